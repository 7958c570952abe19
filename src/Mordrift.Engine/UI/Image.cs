using Microsoft.Xna.Framework;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Mordrift.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A sprite drawn into its rectangle: stretched, nine-sliced, tiled or partly filled (bars, radial timers).
/// Without a sprite it draws a plain rectangle of its colour.
/// </summary>
public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: 0 bottom-left, 1 top-left,
    /// 2 top-right, 3 bottom-right. Radial180: 0 bottom, 1 left, 2 top, 3 right. Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Scales nine-slice borders and tiles (2 = borders drawn half as big).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    float fill = 1f;

    /// <summary>Shown part of a filled image, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Alias kept for scene code that names the sprite "overrideSprite".</summary>
    public Sprite? overrideSprite { get => sprite; set => sprite = value; }

    /// <summary>The sprite's size in UI pixels (100 pixels per unit is one UI pixel per texture pixel).</summary>
    public Vector2 NativeSize => sprite == null ? Vector2.Zero : new Vector2(sprite.rect.Width, sprite.rect.Height) * (100f / sprite.pixelsPerUnit);

    public override Vector2 PreferredSize => sprite != null ? NativeSize : base.PreferredSize;

    public void SetNativeSize()
    {
        var rt = rectTransform;
        if (rt == null || sprite == null) return;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = NativeSize;
    }

    internal override void DrawUI(DrawList list, float groupAlpha)
    {
        var rt = rectTransform;
        if (rt == null) return;
        var c = FinalColor(groupAlpha);
        if (c.A == 0) return;
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var m = rt.localToWorldMatrix;
        Texture tex;
        Vector2 uvTL, uvBR;
        if (sprite != null && sprite.texture != null && !sprite.texture.IsDisposed)
        {
            tex = sprite.texture;
            sprite.GetUV(out uvTL, out uvBR);
        }
        else
        {
            tex = BuiltinTextures.White;
            uvTL = Vector2.Zero;
            uvBR = Vector2.One;
        }
        bool gray = grayscale;

        if (preserveAspect && sprite != null && (type == ImageType.Simple || type == ImageType.Filled)) r = FitAspect(r);

        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                DrawSliced(list, tex, m, r, uvTL, uvBR, c, gray);
                break;
            case ImageType.Tiled when sprite != null:
                DrawTiled(list, tex, m, r, uvTL, uvBR, c, gray);
                break;
            case ImageType.Filled:
                DrawFilled(list, tex, m, r, uvTL, uvBR, c, gray);
                break;
            default:
                UIGeometry.Quad(list, tex, m, r.xMin, r.yMin, r.xMax, r.yMax, uvTL, uvBR, c, gray);
                break;
        }
    }

    Rectangle2 FitAspect(Rectangle2 r)
    {
        float aspect = sprite!.rect.Width / (float)Math.Max(1, sprite.rect.Height);
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        var center = r.center;
        return new Rectangle2(new Vector2(center.X - w * 0.5f, center.Y - h * 0.5f), new Vector2(w, h));
    }

    // Sliced and tiled drawing, the only users, run with a sprite.
    float BorderScale => 100f / sprite!.pixelsPerUnit / Math.Max(0.01f, pixelsPerUnitMultiplier);

    void DrawSliced(DrawList list, Texture tex, in Matrix3x2 m, Rectangle2 r, Vector2 uvTL, Vector2 uvBR, Color c, bool gray)
    {
        var b = sprite!.border; // left, bottom, right, top in pixels
        float k = BorderScale;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Borders larger than the rect shrink together so the corners still meet.
        if (l + ri > r.width && l + ri > 0f) { float s = r.width / (l + ri); l *= s; ri *= s; }
        if (bo + t > r.height && bo + t > 0f) { float s = r.height / (bo + t); bo *= s; t *= s; }
        float tw = tex.width, th = tex.height;
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        xs[0] = r.xMin; xs[1] = r.xMin + l; xs[2] = r.xMax - ri; xs[3] = r.xMax;
        ys[0] = r.yMin; ys[1] = r.yMin + bo; ys[2] = r.yMax - t; ys[3] = r.yMax;
        us[0] = uvTL.X; us[1] = uvTL.X + b.X / tw; us[2] = uvBR.X - b.Z / tw; us[3] = uvBR.X;
        // v grows downwards in the texture: the bottom of the sprite is uvBR.Y.
        vs[0] = uvBR.Y; vs[1] = uvBR.Y - b.Y / th; vs[2] = uvTL.Y + b.W / th; vs[3] = uvTL.Y;
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !fillCenter) continue;
                if (xs[xi + 1] - xs[xi] <= 0f || ys[yi + 1] - ys[yi] <= 0f) continue;
                UIGeometry.Quad(list, tex, m, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1],
                    new Vector2(us[xi], vs[yi + 1]), new Vector2(us[xi + 1], vs[yi]), c, gray);
            }
    }

    void DrawTiled(DrawList list, Texture tex, in Matrix3x2 m, Rectangle2 r, Vector2 uvTL, Vector2 uvBR, Color c, bool gray)
    {
        float k = BorderScale;
        var s = sprite!;
        float tileW = s.rect.Width * k, tileH = s.rect.Height * k;
        if (tileW < 1f || tileH < 1f) return;
        // Keep pathological settings from flooding the draw list.
        if (r.width / tileW * (r.height / tileH) > 4096f)
        {
            UIGeometry.Quad(list, tex, m, r.xMin, r.yMin, r.xMax, r.yMax, uvTL, uvBR, c, gray);
            return;
        }
        for (float y = r.yMin; y < r.yMax - 0.01f; y += tileH)
        {
            float y1 = MathF.Min(y + tileH, r.yMax);
            float fy = (y1 - y) / tileH;
            for (float x = r.xMin; x < r.xMax - 0.01f; x += tileW)
            {
                float x1 = MathF.Min(x + tileW, r.xMax);
                float fx = (x1 - x) / tileW;
                // Partial tiles keep their top-left part of the sprite.
                var tl = new Vector2(uvTL.X, uvBR.Y - (uvBR.Y - uvTL.Y) * fy);
                var br = new Vector2(uvTL.X + (uvBR.X - uvTL.X) * fx, uvBR.Y);
                UIGeometry.Quad(list, tex, m, x, y, x1, y1, tl, br, c, gray);
            }
        }
    }

    void DrawFilled(DrawList list, Texture tex, in Matrix3x2 m, Rectangle2 r, Vector2 uvTL, Vector2 uvBR, Color c, bool gray)
    {
        float f = fill;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * f;
                float x0 = fillOrigin == 1 ? r.xMax - w : r.xMin, x1 = x0 + w;
                float u0 = Lerp(uvTL.X, uvBR.X, (x0 - r.xMin) / r.width), u1 = Lerp(uvTL.X, uvBR.X, (x1 - r.xMin) / r.width);
                UIGeometry.Quad(list, tex, m, x0, r.yMin, x1, r.yMax, new Vector2(u0, uvTL.Y), new Vector2(u1, uvBR.Y), c, gray);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * f;
                float y0 = fillOrigin == 1 ? r.yMax - h : r.yMin, y1 = y0 + h;
                float vTop = Lerp(uvBR.Y, uvTL.Y, (y1 - r.yMin) / r.height), vBot = Lerp(uvBR.Y, uvTL.Y, (y0 - r.yMin) / r.height);
                UIGeometry.Quad(list, tex, m, r.xMin, y0, r.xMax, y1, new Vector2(uvTL.X, vTop), new Vector2(uvBR.X, vBot), c, gray);
                return;
            }
        }

        // Radial fills: the covered angle range, then one sector per quarter box around the centre.
        Vector2 center;
        float startDeg, sweep;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
            {
                int o = fillOrigin & 3;
                center = o switch { 0 => new Vector2(r.xMin, r.yMin), 1 => new Vector2(r.xMin, r.yMax), 2 => new Vector2(r.xMax, r.yMax), _ => new Vector2(r.xMax, r.yMin) };
                // Clockwise from the edge that leaves the origin corner counter-clockwise-most.
                float baseDeg = o switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                startDeg = fillClockwise ? baseDeg : baseDeg - 90f;
                sweep = 90f * f;
                Sectors(list, tex, m, r, center, startDeg, sweep, fillClockwise, uvTL, uvBR, c, gray);
                return;
            }
            case FillMethod.Radial180:
            {
                int o = fillOrigin & 3;
                center = o switch { 0 => new Vector2(r.center.X, r.yMin), 1 => new Vector2(r.xMin, r.center.Y), 2 => new Vector2(r.center.X, r.yMax), _ => new Vector2(r.xMax, r.center.Y) };
                float baseDeg = o switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => -90f };
                startDeg = fillClockwise ? baseDeg : baseDeg - 180f;
                sweep = 180f * f;
                Sectors(list, tex, m, r, center, startDeg, sweep, fillClockwise, uvTL, uvBR, c, gray);
                return;
            }
            default:
            {
                int o = fillOrigin & 3;
                center = r.center;
                startDeg = o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                sweep = 360f * f;
                Sectors(list, tex, m, r, center, startDeg, sweep, fillClockwise, uvTL, uvBR, c, gray);
                return;
            }
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Fills the part of the rect seen from <paramref name="center"/> between startDeg and startDeg ∓ sweep
    /// (clockwise decreases the angle). The rect is split into the four boxes around the centre; each box covers
    /// 90° and gets at most two pieces, each one quad (or a triangle as a quad with a repeated point).
    /// </summary>
    static void Sectors(DrawList list, Texture tex, in Matrix3x2 m, Rectangle2 r, Vector2 center, float startDeg, float sweep,
        bool clockwise, Vector2 uvTL, Vector2 uvBR, Color c, bool gray)
    {
        float lo = clockwise ? startDeg - sweep : startDeg;
        float hi = lo + sweep;
        for (int q = 0; q < 4; q++)
        {
            float qa = q * 90f; // box q spans angles [qa, qa+90]
            float sx = q == 0 || q == 3 ? 1f : -1f, sy = q < 2 ? 1f : -1f;
            float w = sx > 0 ? r.xMax - center.X : center.X - r.xMin;
            float h = sy > 0 ? r.yMax - center.Y : center.Y - r.yMin;
            if (w <= 0.001f || h <= 0.001f) continue;
            for (int k = -2; k <= 2; k++)
            {
                float a0 = MathF.Max(lo, qa + 360f * k), a1 = MathF.Min(hi, qa + 90f + 360f * k);
                if (a1 - a0 <= 0.01f) continue;
                float b0 = a0 - 360f * k - qa, b1 = a1 - 360f * k - qa; // 0..90 inside the box
                Piece(list, tex, m, r, center, qa, sx, sy, w, h, b0, b1, uvTL, uvBR, c, gray);
            }
        }
    }

    static void Piece(DrawList list, Texture tex, in Matrix3x2 m, Rectangle2 r, Vector2 center, float qa, float sx, float sy,
        float w, float h, float b0, float b1, Vector2 uvTL, Vector2 uvBR, Color c, bool gray)
    {
        var p0 = RayToBox(center, qa + b0, sx, sy, w, h);
        var p1 = RayToBox(center, qa + b1, sx, sy, w, h);
        var corner = new Vector2(center.X + sx * w, center.Y + sy * h);
        float cornerDeg = MathF.Atan2(h, w) * Mathf.Rad2Deg; // within the box, measured from its first edge
        if (StartsFromVerticalEdge(qa)) cornerDeg = 90f - cornerDeg;
        Vector2 third = b0 < cornerDeg && b1 > cornerDeg ? corner : p1;
        UIGeometry.Poly(list, tex, m, center, p0, third, p1, Uv(center, r, uvTL, uvBR), Uv(p0, r, uvTL, uvBR),
            Uv(third, r, uvTL, uvBR), Uv(p1, r, uvTL, uvBR), c, gray);
    }

    // Boxes 1 and 3 start from a vertical edge, so their diagonal angle is measured from the other side.
    static bool StartsFromVerticalEdge(float qa) => ((int)(qa / 90f) & 1) == 1;

    static Vector2 RayToBox(Vector2 c, float deg, float sx, float sy, float w, float h)
    {
        float rad = deg * Mathf.Deg2Rad;
        float dx = MathF.Abs(MathF.Cos(rad)), dy = MathF.Abs(MathF.Sin(rad));
        float t = MathF.Min(dx > 1e-6f ? w / dx : float.MaxValue, dy > 1e-6f ? h / dy : float.MaxValue);
        return new Vector2(c.X + sx * dx * t, c.Y + sy * dy * t);
    }

    static Vector2 Uv(Vector2 p, Rectangle2 r, Vector2 uvTL, Vector2 uvBR)
    {
        float fx = (p.X - r.xMin) / r.width, fy = (p.Y - r.yMin) / r.height;
        return new Vector2(Lerp(uvTL.X, uvBR.X, fx), Lerp(uvBR.Y, uvTL.Y, fy));
    }

    public override bool HitTest(Vector2 localPoint)
    {
        if (type != ImageType.Filled || fill >= 1f) return true;
        var rt = rectTransform!; // rays test graphics on rect transforms only
        var r = rt.rect;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                return fillOrigin == 1 ? localPoint.X >= r.xMax - r.width * fill : localPoint.X <= r.xMin + r.width * fill;
            case FillMethod.Vertical:
                return fillOrigin == 1 ? localPoint.Y >= r.yMax - r.height * fill : localPoint.Y <= r.yMin + r.height * fill;
            default:
                return fill > 0f;
        }
    }
}
