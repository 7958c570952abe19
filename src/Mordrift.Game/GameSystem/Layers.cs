using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>
/// The game's physics layers, declared once. Weapons and blasts address them by number, the ragdoll and the
/// dismemberment by name; the names are declared to the engine when the game's code is first loaded.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Level ground of the developer scenes (the street's ground is found by its "ground" tag).</summary>
    public const int Ground = 8;
    /// <summary>Ragdoll limbs, and the zombies' coarse hit boxes: blasts push what is here.</summary>
    public const int Ragdolls = 9;
    /// <summary>The zombies' body-part hit receivers: blasts damage what is here.</summary>
    public const int ZombieParts = 10;
    /// <summary>Severed body pieces: blasts push them; zombies' own colliders pass them.</summary>
    public const int BodyPartBreak = 11;
    /// <summary>The player and its kick box: weapon rays pass through.</summary>
    public const int Player = 12;
    /// <summary>Zombies' melee boxes and range probes: the first weapon rays pass through.</summary>
    public const int ZombieAttack = 13;
    public const int Arrow = 14;
    public const int Grenade = 15;
    /// <summary>The arrow's tip: meets body parts and the street, not the coarse box the arrow's body opens.</summary>
    public const int ArrowTip = 16;

    public const string RagdollsName = "Ragdolls";
    public const string BodyPartBreakName = "bodypartbreak";

    static readonly (int Layer, string Name)[] names =
    {
        (Default, "Default"),
        (Ground, "Ground"),
        (Ragdolls, RagdollsName),
        (ZombieParts, "ZombieParts"),
        (BodyPartBreak, BodyPartBreakName),
        (Player, "Player"),
        (ZombieAttack, "ZombieAttack"),
    };

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Declare()
    {
        foreach (var (layer, name) in names) LayerMask.DeclareLayerName(layer, name);
    }
}
