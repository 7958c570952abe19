using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A rectangle of a texture shown in the world at a size of pixels ÷ pixels-per-unit, placed by its pivot
/// (normalised, (0,0) = bottom-left, (0.5,0.5) = centre). The rectangle is in texture pixels, origin top-left.
/// </summary>
public sealed class Sprite
{
    public string? name;
    public Texture texture { get; private set; } = null!; // set by Create, the only way to make one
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
        ArgumentNullException.ThrowIfNull(texture);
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

    /// <summary>
    /// Loads a PNG as a whole-texture sprite. Settings (pixels per unit, pivot, nine-slice border) come from the first
    /// JSON found of "name.meta.json", "name.json", or the folder's own "folder.json" shared by all its pictures.
    /// </summary>
    [SuppressMessage("Usage", "CA1507", Justification = "The names are the settings file's keys, not this type's members.")]
    internal static Sprite FromFile(string path)
    {
        var tex = Texture.LoadPng(path);
        float ppu = 100f, px = 0.5f, py = 0.5f;
        var b = Vector4.Zero;
        var dir = Path.GetDirectoryName(path) ?? ".";
        var stem = Path.ChangeExtension(path, null);
        foreach (var candidate in new[] { stem + ".meta.json", stem + ".json", Path.Combine(dir, Path.GetFileName(dir).ToLowerInvariant() + ".json") })
        {
            if (!File.Exists(candidate)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(candidate), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) continue;
                if (root.TryGetProperty("pixelsPerUnit", out var p) && p.TryGetSingle(out var v) && v > 0f) ppu = v;
                if (root.TryGetProperty("pivotX", out var pxv) && pxv.TryGetSingle(out var fx)) px = fx;
                if (root.TryGetProperty("pivotY", out var pyv) && pyv.TryGetSingle(out var fy)) py = fy;
                if (root.TryGetProperty("border", out var bo)) b = ReadBorder(bo);
                break;
            }
            catch (Exception e)
            {
                Debug.LogWarning($"sprite settings '{candidate}' unreadable, using defaults: {e.Message}");
            }
        }
        var s = Create(tex, new Rectangle(0, 0, tex.width, tex.height), new Vector2(px, py), ppu, b);
        s.name = Path.GetFileNameWithoutExtension(path);
        return s;
    }

    /// <summary>Border as [left, bottom, right, top] or {left, bottom, right, top}.</summary>
    static Vector4 ReadBorder(JsonElement e)
    {
        float Get(string n) => e.TryGetProperty(n, out var v) && v.TryGetSingle(out var f) ? f : 0f;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 4)
            return new Vector4(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle(), e[3].GetSingle());
        if (e.ValueKind == JsonValueKind.Object) return new Vector4(Get("left"), Get("bottom"), Get("right"), Get("top"));
        return Vector4.Zero;
    }
}
