using Microsoft.Xna.Framework;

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

    public static void Define(string name, int order) => layers[name] = order;
}

/// <summary>Puts every renderer below it in one block of the draw order (one zombie's parts stay together).</summary>
public sealed class SortingGroup : Behaviour
{
    public string sortingLayerName = "Default";
    public int sortingOrder;
}

/// <summary>Something drawn in the world, ordered by sorting layer, then order, then submission.</summary>
public abstract class Renderer : Behaviour
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    [NonSerialized] internal int registryIndex = -1;
    [NonSerialized] internal long sortKey;
    [NonSerialized] internal int sequence;

    public bool isVisible => isActiveAndEnabled;

    /// <summary>Emits this renderer's quads into the list (world space).</summary>
    public abstract void Draw(DrawList list);

    internal override void OnActiveChanged(bool active)
    {
        if (active && enabled) RenderSystem.Add(this);
        else RenderSystem.Remove(this);
    }

    internal override void OnDetached() => RenderSystem.Remove(this);

    internal long ComputeSortKey()
    {
        // The nearest sorting group decides the block; the renderer's own order sorts within it.
        SortingGroup? group = null;
        for (var t = transform; t != null; t = t.parentRef)
        {
            var g = t.gameObject.GetComponent<SortingGroup>();
            if (g != null && g.enabled) group = g;
        }
        int layer = SortingLayers.ValueOf(group != null ? group.sortingLayerName : sortingLayerName);
        int outer = group != null ? group.sortingOrder : sortingOrder;
        int inner = group != null ? sortingOrder : 0;
        // Layers sit in the top 15 bits so the key stays positive (a layer at 0 or above must not wrap below the rest).
        return ((long)(layer + 16384) << 48) | ((long)(outer + 32768) << 32) | ((long)(inner + 32768) << 16);
    }
}

/// <summary>Something drawn in screen space after the world (UI canvases), ordered by its sort order.</summary>
public interface IScreenDrawer
{
    int ScreenSortOrder { get; }
    void DrawScreen(DrawList list);
}

/// <summary>Collects the frame's draw list: world renderers sorted, then screen drawers sorted.</summary>
public static class RenderSystem
{
    static readonly List<Renderer> renderers = new(512);
    static readonly List<IScreenDrawer> screens = new(16);
    static Renderer[] sortBuffer = new Renderer[512];
    static IScreenDrawer[] screenBuffer = new IScreenDrawer[16];
    static int sequence;

    public static int RendererCount => renderers.Count;

    /// <summary>Extra world-space drawing after the sorted renderers (debug lines, overlays).</summary>
    public static event Action<DrawList>? AfterWorld;

    internal static void Add(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        r.sequence = sequence++;
        renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        int last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].registryIndex = i;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    public static void AddScreen(IScreenDrawer d) { if (!screens.Contains(d)) screens.Add(d); }
    public static void RemoveScreen(IScreenDrawer d) => screens.Remove(d);

    sealed class KeyComparer : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b)
        {
            // The sort buffer holds live renderers only.
            int c = a!.sortKey.CompareTo(b!.sortKey);
            return c != 0 ? c : a.sequence.CompareTo(b.sequence);
        }
    }

    sealed class ScreenComparer : IComparer<IScreenDrawer>
    {
        public int Compare(IScreenDrawer? a, IScreenDrawer? b) => a!.ScreenSortOrder.CompareTo(b!.ScreenSortOrder);
    }

    static readonly KeyComparer keyComparer = new();
    static readonly ScreenComparer screenComparer = new();
    // Sorting a span with a cached delegate: Array.Sort with a comparer makes a new delegate on every call.
    static readonly Comparison<Renderer> keyComparison = keyComparer.Compare;

    public static void Collect(DrawList list)
    {
        list.Clear();
        var cam = Camera.main;
        if (cam != null)
        {
            list.WorldToScreen = cam.WorldToScreenMatrix;
            list.ClearColor = cam.backgroundColor;
        }

        list.Space = DrawSpace.World;
        int n = renderers.Count;
        if (sortBuffer.Length < n) sortBuffer = new Renderer[n * 2];
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            r.sortKey = r.ComputeSortKey();
            sortBuffer[i] = r;
        }
        sortBuffer.AsSpan(0, n).Sort(keyComparison);
        for (int i = 0; i < n; i++)
        {
            var r = sortBuffer[i];
            sortBuffer[i] = null!; // a drawn slot is cleared so the buffer keeps no renderer alive; refilled before use
            try { r.Draw(list); }
            catch (Exception e) { Debug.LogErrorOnce("draw:" + r.GetType().Name, $"{r.GetType().Name} failed to draw: {e}"); }
        }
        DebugLines.Emit(list);
        AfterWorld?.Invoke(list);

        list.Space = DrawSpace.Screen;
        int m = screens.Count;
        if (screenBuffer.Length < m) screenBuffer = new IScreenDrawer[m * 2];
        // Stable (insertion) sort: drawers of equal order keep their registration order.
        for (int i = 0; i < m; i++)
        {
            var d = screens[i];
            int j = i;
            while (j > 0 && screenBuffer[j - 1].ScreenSortOrder > d.ScreenSortOrder) { screenBuffer[j] = screenBuffer[j - 1]; j--; }
            screenBuffer[j] = d;
        }
        for (int i = 0; i < m; i++)
        {
            var s = screenBuffer[i];
            screenBuffer[i] = null!; // as above
            try { s.DrawScreen(list); }
            catch (Exception e) { Debug.LogErrorOnce("drawscreen:" + s.GetType().Name, $"{s.GetType().Name} failed to draw: {e}"); }
        }
    }

    internal static void Reset()
    {
        renderers.Clear();
        screens.Clear();
        sequence = 0;
    }
}
