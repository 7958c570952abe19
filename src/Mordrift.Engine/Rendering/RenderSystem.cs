namespace Mordrift.Engine;

/// <summary>Collects the frame's draw list: world renderers sorted, then screen drawers sorted.</summary>
public static class RenderSystem
{
    /// <summary>The world's registered renderers and screen drawers.</summary>
    sealed class Registry
    {
        public readonly List<Renderer> Renderers = new(512);
        public readonly List<IScreenDrawer> Screens = new(16);
        public int Sequence;
    }

    static readonly WorldState<Registry> state = new(static () => new Registry());
    // Scratch for one Collect pass, emptied as it draws.
    static Renderer[] sortBuffer = new Renderer[512];
    static IScreenDrawer[] screenBuffer = new IScreenDrawer[16];

    public static int RendererCount => state.Value.Renderers.Count;

    /// <summary>Extra world-space drawing after the sorted renderers (debug lines, overlays).</summary>
    public static event Action<DrawList>? AfterWorld;

    internal static void Add(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        var s = state.Value;
        r.registryIndex = s.Renderers.Count;
        r.sequence = s.Sequence++;
        s.Renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        var renderers = state.Value.Renderers;
        int last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].registryIndex = i;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    public static void AddScreen(IScreenDrawer d) { var screens = state.Value.Screens; if (!screens.Contains(d)) screens.Add(d); }
    public static void RemoveScreen(IScreenDrawer d) => state.Value.Screens.Remove(d);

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
        var registry = state.Value;
        var renderers = registry.Renderers;
        var screens = registry.Screens;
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
}
