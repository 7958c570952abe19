namespace Mordrift.Engine;

/// <summary>A set of physics layers, one bit per layer (0–31); converts to and from an int.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (uint)layer < 32u && (value & (1 << layer)) != 0;

    // The declared names are the project's own (the game's layers); names set during a run go with the next reset.
    static readonly string?[] declared = new string?[32];
    static readonly string?[] names = new string?[32];

    static LayerMask()
    {
        declared[0] = "Default";
        ResetNames();
    }

    internal static void ResetNames() => Array.Copy(declared, names, names.Length);

    /// <summary>Names a layer for good (a game declares its layers once at start-up); an empty name clears it.</summary>
    public static void DeclareLayerName(int layer, string? layerName)
    {
        if ((uint)layer >= 32u) { Debug.LogWarning($"layer {layer} out of range"); return; }
        declared[layer] = names[layer] = string.IsNullOrEmpty(layerName) ? null : layerName;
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

    /// <summary>Names a layer until the next reset (content set-up, tests); an empty name clears it.</summary>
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
