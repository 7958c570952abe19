using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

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
