/*
 * Draws a polyline as one quad per segment, with width and colour changing along its length.
 * Callers set the point count, then the points; Draw measures the whole line first, then turns
 * each segment's share of that length into the blend at its two ends. The buffer may be longer
 * than the line, so pointCount, not the array length, says which entries belong to it.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>A polyline (usually two points, e.g. a laser sight) with a width and a colour running from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[2];
    int pointCount = 2;

    public float startWidth = 0.05f;
    public float endWidth = 0.05f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Points are world positions; otherwise they are in this object's local space.</summary>
    public bool useWorldSpace = true;
    public Texture? texture;
    public BlendMode blend = BlendMode.Alpha;

    public int positionCount
    {
        get => pointCount;
        set
        {
            int n = Math.Max(0, value);
            // Shrinking keeps the buffer and its old points, so raising the count again brings
            // them back.
            if (n > points.Length) Array.Resize(ref points, n);
            pointCount = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)pointCount) { Debug.LogWarningOnce("line-index:" + name, $"line '{name}': point {index} is outside 0..{pointCount - 1}"); return; }
        points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)pointCount ? points[index] : Vector3.Zero;

    public void SetPositions(Vector3[] positions)
    {
        if (positions == null) return;
        positionCount = positions.Length;
        Array.Copy(positions, points, positions.Length);
    }

    public override void Draw(DrawList list)
    {
        if (pointCount < 2) return;
        var tex = texture is { IsDisposed: false } ? texture : BuiltinTextures.White;
        var m = transform.localToWorldMatrix;
        float total = 0f;
        for (int i = 1; i < pointCount; i++) total += Vector3.Distance(points[i - 1], points[i]);
        // With every point in one place there would be no length to divide by below.
        if (total <= 0f) return;
        float run = 0f;
        for (int i = 1; i < pointCount; i++)
        {
            var a = P(points[i - 1], m);
            var b = P(points[i], m);
            float seg = Vector3.Distance(points[i - 1], points[i]);
            // Segments of length 1 and 3 cover 0 to 0.25 and 0.25 to 1 of the gradient.
            float t0 = run / total, t1 = (run + seg) / total;
            run += seg;
            var d = b - a;
            float len = d.Length();
            // Points that differ only in z give no direction for a normal; run has already
            // advanced, so later segments keep their place in the gradient.
            if (len <= 1e-6f) continue;
            // Unit normal to the left of the segment: d = (2, 0) gives (0, 1). The quad reaches
            // half the width to each side of it.
            var n = new Vector2(-d.Y, d.X) / len;
            float w0 = (startWidth + (endWidth - startWidth) * t0) * widthMultiplier * 0.5f;
            float w1 = (startWidth + (endWidth - startWidth) * t1) * widthMultiplier * 0.5f;
            var c0 = Color.Lerp(startColor, endColor, t0);
            var c1 = Color.Lerp(startColor, endColor, t1);
            list.AddQuad(tex, a + n * w0, b + n * w1, b - n * w1, a - n * w0,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), c0, c1, c1, c0, blend);
        }
    }

    Vector2 P(Vector3 p, in System.Numerics.Matrix3x2 m)
        => useWorldSpace ? new Vector2(p.X, p.Y) : new Vector2(p.X * m.M11 + p.Y * m.M21 + m.M31, p.X * m.M12 + p.Y * m.M22 + m.M32);
}
