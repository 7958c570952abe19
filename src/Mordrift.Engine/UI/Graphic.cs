using Microsoft.Xna.Framework;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Mordrift.Engine;

/// <summary>Something a canvas draws: a coloured, optionally clickable rectangle's content.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Pointer rays stop here (even when fully transparent).</summary>
    public bool raycastTarget = true;
    /// <summary>Parameters of the draw; its grayscale flag desaturates the graphic.</summary>
    public Material? material;

    // Tint applied by selectable transitions, multiplied with the colour (kept apart so game code owns `color`).
    [NonSerialized] internal Color stateTint = Color.White;
    [NonSerialized] Color fadeFrom, fadeTo;
    [NonSerialized] float fadeTime, fadeDuration = -1f;
    [NonSerialized] bool fadeUnscaled;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    public float alpha
    {
        get => color.A / 255f;
        set => color = WithAlpha(color, value);
    }

    protected internal override void OnEnable()
    {
        if (transform is not RectTransform)
            Debug.LogWarningOnce("graphic-rect:" + name, $"{GetType().Name} on '{name}' has no rect transform and draws nothing (create the object with ui: true)");
    }

    /// <summary>Emits the graphic into the list. <paramref name="alpha"/> is the inherited group alpha.</summary>
    internal abstract void DrawUI(DrawList list, float alpha);

    /// <summary>Whether a local point (inside the rect) really hits this graphic.</summary>
    public virtual bool HitTest(Vector2 localPoint) => true;

    /// <summary>Preferred size for layout (a sprite's native size, a text's extent).</summary>
    public virtual Vector2 PreferredSize => rectTransform != null ? rectTransform.Size : Vector2.Zero;

    /// <summary>Fades the transition tint towards a colour over time (0 = at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f) { stateTint = target; fadeDuration = -1f; return; }
        fadeFrom = stateTint;
        fadeTo = target;
        fadeTime = 0f;
        fadeDuration = duration;
        fadeUnscaled = ignoreTimeScale;
    }

    internal void AdvanceFade()
    {
        if (fadeDuration < 0f) return;
        fadeTime += fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = fadeTime / fadeDuration;
        if (t >= 1f) { stateTint = fadeTo; fadeDuration = -1f; }
        else stateTint = Color.Lerp(fadeFrom, fadeTo, t);
    }

    protected internal bool grayscale => material != null && material.grayscale;

    protected internal Color FinalColor(float groupAlpha)
    {
        var c = UIColor.Multiply(color, stateTint);
        if (material != null && material.color != Color.White) c = UIColor.Multiply(c, material.color);
        if (groupAlpha < 1f) c = WithAlpha(c, c.A / 255f * groupAlpha);
        return c;
    }

    internal static Color WithAlpha(Color c, float a)
    {
        c.A = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
        return c;
    }
}

public static class UIColor
{
    public static Color Multiply(Color a, Color b)
        => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (leading '#' optional).</summary>
    public static bool TryParseHex(string s, int start, int length, out Color c)
    {
        c = Color.White;
        if (length > 0 && s[start] == '#') { start++; length--; }
        if (length != 6 && length != 8) return false;
        uint v = 0;
        for (int i = 0; i < length; i++)
        {
            int d = Hex(s[start + i]);
            if (d < 0) return false;
            v = (v << 4) | (uint)d;
        }
        if (length == 6) c = new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255);
        else c = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    static int Hex(char ch) => ch >= '0' && ch <= '9' ? ch - '0' : ch >= 'a' && ch <= 'f' ? ch - 'a' + 10 : ch >= 'A' && ch <= 'F' ? ch - 'A' + 10 : -1;
}

/// <summary>Textures made in code: a white pixel for plain rectangles and a soft disc for particles.</summary>
public static class BuiltinTextures
{
    static Texture? white, softCircle, circle;

    public static Texture White => white is { IsDisposed: false } ? white : white = MakeWhite();
    public static Sprite WhiteSprite => whiteSprite ??= Sprite.Create(White);
    static Sprite? whiteSprite;

    /// <summary>A 64×64 disc whose alpha falls off smoothly to the edge.</summary>
    public static Texture SoftCircle => softCircle is { IsDisposed: false } ? softCircle : softCircle = MakeCircle(64, true);

    /// <summary>A 64×64 disc with a crisp (anti-aliased) edge.</summary>
    public static Texture Circle => circle is { IsDisposed: false } ? circle : circle = MakeCircle(64, false);

    static Texture MakeWhite()
    {
        var t = new Texture(4, 4) { name = "white" };
        var px = new Color[16];
        Array.Fill(px, Color.White);
        t.SetPixels(px);
        t.Apply();
        return t;
    }

    static Texture MakeCircle(int n, bool soft)
    {
        var t = new Texture(n, n) { name = soft ? "soft-circle" : "circle" };
        var px = new Color[n * n];
        float r = n * 0.5f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                float a = soft ? Mathf.Clamp01(1f - d) : Mathf.Clamp01((1f - d) * r);
                if (soft) a *= a * (3f - 2f * a);
                // White with straight alpha.
                px[y * n + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f));
            }
        t.SetPixels(px);
        t.Apply();
        return t;
    }
}

/// <summary>Emits UI geometry (for graphics of any assembly): local rectangles (y up) through a UI-space matrix into screen-space quads.</summary>
public static class UIGeometry
{
    /// <summary>Local rectangle [x0,x1]×[y0,y1] (y up) with UVs (uvTL = top-left in texture space).</summary>
    public static void Quad(DrawList list, Texture tex, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        Vector2 uvTL, Vector2 uvBR, Color c, bool gray)
    {
        var tl = S(x0, y1, m);
        var tr = S(x1, y1, m);
        var br = S(x1, y0, m);
        var bl = S(x0, y0, m);
        list.AddQuad(tex, tl, tr, br, bl, uvTL, uvBR, c, BlendMode.Alpha, gray);
    }

    /// <summary>Four local points with their own UVs (fills, triangles as quads with a repeated corner).</summary>
    public static void Poly(DrawList list, Texture tex, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color col, bool gray)
    {
        list.AddQuad(tex, S(a.X, a.Y, m), S(b.X, b.Y, m), S(c.X, c.Y, m), S(d.X, d.Y, m), ua, ub, uc, ud, col, BlendMode.Alpha, gray);
    }

    public static Vector2 S(float x, float y, in Matrix3x2 m)
        => new(x * m.M11 + y * m.M21 + m.M31, Screen.DesignHeight - (x * m.M12 + y * m.M22 + m.M32));
}
