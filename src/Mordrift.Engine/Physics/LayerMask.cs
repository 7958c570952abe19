namespace Mordrift.Engine;

/// <summary>A set of physics layers, one bit per layer (0–31); converts to and from an int.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (uint)layer < 32u && (value & (1 << layer)) != 0;

    static readonly string?[] names = new string?[32];

    static LayerMask() => ResetNames();

    /// <summary>The layers the game addresses; numbered ones are used by number as well as by name.</summary>
    internal static void ResetNames()
    {
        Array.Clear(names);
        names[0] = "Default";
        names[8] = "Ground";
        names[9] = "Ragdolls";        // ragdoll limbs: pushed by blasts
        names[10] = "ZombieParts";    // body-part hit receivers: blast damage
        names[11] = "bodypartbreak";  // severed pieces: pushed by blasts
        names[12] = "Player";         // the player and what it fires: weapon rays pass through
        names[13] = "ZombieAttack";   // melee boxes and range probes: the first weapon rays pass through
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < 32; i++) if (names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty when unnamed or out of range.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? names[layer] ?? "" : "";

    /// <summary>Names a layer (content set-up); an empty name clears it.</summary>
    public static void SetLayerName(int layer, string? layerName)
    {
        if ((uint)layer >= 32u) { Debug.LogWarning($"layer {layer} out of range"); return; }
        names[layer] = string.IsNullOrEmpty(layerName) ? null : layerName;
    }

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params string[]? layerNames)
    {
        int mask = 0;
        if (layerNames == null) return 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l < 0) Debug.LogWarningOnce("layer-name:" + n, $"no physics layer named '{n}'");
            else mask |= 1 << l;
        }
        return mask;
    }

    public override string ToString() => $"LayerMask(0x{value:X8})";
}
