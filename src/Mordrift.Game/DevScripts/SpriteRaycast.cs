using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>What a pointer ray found: the collider, the scene point and where on the sprite's texture it landed.</summary>
public struct SpriteRaycastHit
{
    public Collider2D? collider;
    public SpriteRenderer? renderer;
    public Vector2 point;
    /// <summary>Texture coordinate of the point on the drawn sprite: u from the left, v from the bottom (0..1).</summary>
    public Vector2 textureCoord;
}

/// <summary>
/// The pointer ray of a side-view world: the ray through a screen point meets the world at one point, so the hit is
/// the collider there, and the texture coordinate comes from the quad of the sprite drawn on that collider's object.
/// A collider without a sprite reports the coordinate (0, 0).
/// </summary>
public static class SpriteRaycast
{
    public static bool Raycast(Camera? cam, Vector3 screenPosition, out SpriteRaycastHit hit, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        hit = default;
        if (cam == null) return false;
        var w = cam.ScreenToWorldPoint(screenPosition);
        var point = new Vector2(w.X, w.Y);
        var collider = Physics2D.OverlapPoint(point, layerMask);
        if (collider == null) return false;
        hit.collider = collider;
        hit.point = point;
        hit.renderer = collider.GetComponent<SpriteRenderer>();
        if (hit.renderer != null) hit.textureCoord = TextureCoordAt(hit.renderer, point);
        return true;
    }

    /// <summary>The texture coordinate under a scene point on a drawn sprite (clamped to the sprite's rectangle).</summary>
    public static Vector2 TextureCoordAt(SpriteRenderer renderer, Vector2 point)
    {
        var s = renderer.sprite;
        if (s == null || s.texture == null) return Vector2.Zero;
        var size = renderer.size ?? s.size;
        if (size.X <= 0f || size.Y <= 0f) return Vector2.Zero;
        var local = renderer.transform.InverseTransformPoint(new Vector3(point, 0f));
        float x = renderer.flipX ? -local.X : local.X, y = renderer.flipY ? -local.Y : local.Y;
        // Fractions across the drawn quad, from its bottom-left corner.
        float fx = Math.Clamp((x + s.pivot.X * size.X) / size.X, 0f, 1f);
        float fy = Math.Clamp((y + s.pivot.Y * size.Y) / size.Y, 0f, 1f);
        // The sprite's rectangle counts pixels from the texture's top.
        var r = s.rect;
        float u = (r.X + fx * r.Width) / s.texture.width;
        float v = 1f - (r.Y + (1f - fy) * r.Height) / s.texture.height;
        return new Vector2(u, v);
    }
}
