namespace Mordrift.Engine;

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
