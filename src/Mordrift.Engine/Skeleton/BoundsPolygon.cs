namespace Mordrift.Engine;

/// <summary>A polygon in skeleton space: x, y pairs in <see cref="Vertices"/>[0 .. Count).</summary>
public sealed class BoundsPolygon
{
    public float[] Vertices = new float[16];
    public int Count;

    /// <summary>Even-odd test.</summary>
    public bool ContainsPoint(float x, float y)
    {
        var v = Vertices;
        int n = Count;
        if (n < 6) return false;
        bool inside = false;
        for (int i = 0, j = n - 2; i < n; j = i, i += 2)
        {
            float xi = v[i], yi = v[i + 1], xj = v[j], yj = v[j + 1];
            if ((yi > y) != (yj > y) && x < xi + (y - yi) * (xj - xi) / (yj - yi)) inside = !inside;
        }
        return inside;
    }
}
