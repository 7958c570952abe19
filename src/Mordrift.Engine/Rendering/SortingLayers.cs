/*
 * Turns layer names into the numbers that Renderer.ComputeSortKey packs into the top of its key.
 */
namespace Mordrift.Engine;

/// <summary>Named sorting layers with their order (lower draws first).</summary>
public static class SortingLayers
{
    static readonly Dictionary<string, int> layers = new()
    {
        ["Background"] = -200, ["Far"] = -100, ["Default"] = 0, ["Characters"] = 100, ["Effects"] = 200, ["Foreground"] = 300,
    };

    public static int ValueOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        if (layers.TryGetValue(name, out var v)) return v;
        Debug.LogWarningOnce("sortlayer:" + name, $"unknown sorting layer '{name}', drawing it in Default");
        return 0;
    }

    /// <summary>
    /// Adds a layer or moves an existing one; orders from -16384 to 16383 fit the 15 bits the key
    /// has for them.
    /// </summary>
    public static void Define(string name, int order) => layers[name] = order;
}
