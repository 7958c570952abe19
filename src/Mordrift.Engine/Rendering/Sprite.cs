using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A rectangle of a texture shown in the world at a size of pixels ÷ pixels-per-unit, placed by its pivot
/// (normalised, (0,0) = bottom-left, (0.5,0.5) = centre). The rectangle is in texture pixels, origin top-left.
/// </summary>
public sealed class Sprite
{
    public string name;
    public Texture texture { get; private set; }
    public Rectangle rect { get; private set; }
    public Vector2 pivot { get; private set; }
    public float pixelsPerUnit { get; private set; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; private set; }

    public Vector2 size => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);
    public Vector2 pivotPixels => new(pivot.X * rect.Width, pivot.Y * rect.Height);

    Sprite() { }

    public static Sprite Create(Texture texture, Rectangle rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        if (texture == null) throw new ArgumentNullException(nameof(texture));
        if (pixelsPerUnit <= 0f) pixelsPerUnit = 100f;
        return new Sprite { texture = texture, rect = rect, pivot = pivot, pixelsPerUnit = pixelsPerUnit, border = border, name = texture.name };
    }

    public static Sprite Create(Texture texture) => Create(texture, new Rectangle(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    /// <summary>Texture coordinates of the rectangle's corners (u0,v0 top-left; u1,v1 bottom-right).</summary>
    public void GetUV(out Vector2 topLeft, out Vector2 bottomRight)
    {
        float iw = 1f / texture.width, ih = 1f / texture.height;
        topLeft = new Vector2(rect.X * iw, rect.Y * ih);
        bottomRight = new Vector2(rect.Right * iw, rect.Bottom * ih);
    }

    sealed class Meta
    {
        public float pixelsPerUnit = 100f;
        public float pivotX = 0.5f, pivotY = 0.5f;
        public float[] border;
    }

    /// <summary>Loads a PNG as a whole-texture sprite; an optional "name.meta.json" beside it sets pixels per unit, pivot and borders.</summary>
    internal static Sprite FromFile(string path)
    {
        var tex = Texture.LoadPng(path);
        var meta = new Meta();
        var metaPath = Path.ChangeExtension(path, null) + ".meta.json";
        if (File.Exists(metaPath))
        {
            try { meta = JsonSerializer.Deserialize<Meta>(File.ReadAllText(metaPath), Resources.JsonOptions) ?? new Meta(); }
            catch (Exception e) { Debug.LogWarning($"sprite settings '{metaPath}' unreadable, using defaults: {e.Message}"); meta = new Meta(); }
        }
        var b = meta.border is { Length: 4 } ? new Vector4(meta.border[0], meta.border[1], meta.border[2], meta.border[3]) : Vector4.Zero;
        var s = Create(tex, new Rectangle(0, 0, tex.width, tex.height), new Vector2(meta.pivotX, meta.pivotY), meta.pixelsPerUnit, b);
        s.name = Path.GetFileNameWithoutExtension(path);
        return s;
    }
}
