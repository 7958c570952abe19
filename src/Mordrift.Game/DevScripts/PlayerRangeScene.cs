using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;

namespace Mordrift.Game.DevScripts;

/// <summary>
/// "dev_player": the player on a plain street with a few zombies to shoot. Starts with the loadout given by
/// <see cref="FirstWeapon"/> / <see cref="SecondWeapon"/>, or the stored one.
/// </summary>
public static class PlayerRangeScene
{
    public const string Name = "dev_player";

    public static string? FirstWeapon { get; set; }
    public static string? SecondWeapon { get; set; }
    public static int ZombieCount { get; set; } = 3;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Environment switch for unattended runs: a weapon id to hold and fire from the start.</summary>
    public const string AutoFireVariable = "MORDRIFT_RANGE_AUTOFIRE";
    /// <summary>Environment switch for unattended runs: kick once this many seconds in (and stop firing then).</summary>
    public const string KickVariable = "MORDRIFT_RANGE_KICK";

    static void Build(Scene scene)
    {
        var auto = Environment.GetEnvironmentVariable(AutoFireVariable);
        if (!string.IsNullOrEmpty(auto)) FirstWeapon = auto;
        // The range borrows the stored loadout for its player and puts the player's own back once it is armed.
        var keep = new GameObject("RangeLoadout").AddComponent<RangeLoadout>();
        keep.first = UserPref.FirstWeapon;
        keep.second = UserPref.SecondWeapon;
        keep.last = UserPref.LastWeaponUse;
        if (!string.IsNullOrEmpty(FirstWeapon)) UserPref.FirstWeapon = FirstWeapon;
        if (SecondWeapon != null) UserPref.SecondWeapon = SecondWeapon;
        UserPref.LastWeaponUse = "";
        var player = GameplayRig.Build(new Color(58, 58, 64));
        if (!string.IsNullOrEmpty(auto)) player.gameObject.AddComponent<RangeAutoFire>();
        if (float.TryParse(Environment.GetEnvironmentVariable(KickVariable), System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out var kickAt))
            player.gameObject.AddComponent<RangeKick>().at = kickAt;
        for (int i = 0; i < ZombieCount; i++)
        {
            var z = EngineObject.Instantiate(ZombieTemplate.Prefab, new Vector3(2f + i * 5f, GameplayRig.StreetTop, 0f), 0f);
            if (z == null) continue;
            z.SetType(ZombieSkinType.Z1 + i % 4);
        }
    }
}

/// <summary>Holds the trigger (re-armed every frame for one-shot weapons) so a run without a mouse shows the firing.</summary>
public class RangeAutoFire : Behaviour
{
    protected override void LateUpdate()
    {
        var f = GetComponent<InputManager>();
        if (f == null) return;
        f.Firing = true;
        f.FireUp = true;
    }
}

/// <summary>Restores the stored loadout that the range replaced for its own player.</summary>
public class RangeLoadout : Behaviour
{
    public string first = "", second = "", last = "";

    protected override void Start()
    {
        UserPref.FirstWeapon = first;
        UserPref.SecondWeapon = second;
        UserPref.LastWeaponUse = last;
    }
}

/// <summary>Kicks once at a set time, so a run without a keyboard shows the kick.</summary>
public class RangeKick : Behaviour
{
    public float at = 1f;

    protected override void Update()
    {
        var f = GetComponent<InputManager>();
        if (f == null) return;
        f.Kick = Time.time >= at && Time.time < at + 0.2f;
    }
}
