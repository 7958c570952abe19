using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>
/// Draws a flag into a texture step by step: red rings from the edge inwards while a yellow five-pointed star grows
/// from the centre; after six seconds the drawing is hidden and <see cref="done"/> is shown.
/// </summary>
public class VietnamFlag : Behaviour
{
    public int width = 800;
    public int height = 533;
    public float borderSpeed = 0.001f;
    public float starSpeed = 0.04f;
    public Texture flagTexture = null!; // made in Start
    public Color red = new(1f, 0f, 0f, 1f);
    public Color yellow = new(1f, 1f, 0f, 1f);
    public Sprite? flagSprite;
    public GameObject? done;

    const float Deg2Rad = 0.017453292f;

    protected override void Start()
    {
        if (width <= 0 || height <= 0) { Debug.LogWarning($"VietnamFlag: bad size {width}×{height}"); return; }
        flagTexture = new Texture(width, height) { name = "flag" };
        Array.Fill(flagTexture.GetPixelsRaw(), new Color(0, 0, 0, 0));
        flagTexture.Apply();
        flagSprite = Sprite.Create(flagTexture, new Rectangle(0, 0, width, height), new Vector2(0.5f, 0.5f));
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.sprite = flagSprite;
        StartCoroutine(Border());
        StartCoroutine(Star());
        Invoke(nameof(CreateFlagObject), 6f);
    }

    public static int MaxMargin(int width, int height) => Math.Min(width, height) / 2;

    IEnumerator Border()
    {
        int maxMargin = MaxMargin(width, height);
        var wait = new WaitForSeconds(borderSpeed);
        for (int margin = 0; margin <= maxMargin; margin++)
        {
            PaintRing(flagTexture, margin, red);
            flagTexture.Apply();
            yield return wait;
        }
    }

    /// <summary>Colours the frame of the rectangle inset by <paramref name="margin"/> (only the frame's pixels are visited).</summary>
    public static void PaintRing(Texture texture, int margin, Color color)
    {
        int w = texture.width, h = texture.height;
        int left = margin, right = w - margin - 1, top = margin, bottom = h - margin - 1;
        if (left > right || top > bottom) return;
        var px = texture.GetPixelsRaw();
        for (int x = left; x <= right; x++)
        {
            px[top * w + x] = color;
            px[bottom * w + x] = color;
        }
        for (int y = top; y <= bottom; y++)
        {
            px[y * w + left] = color;
            px[y * w + right] = color;
        }
    }

    /// <summary>The star's outer radius for a flag of this height.</summary>
    public static float OuterRadius(int height) => height / 3.5f;

    /// <summary>Inner radius of a regular five-pointed star.</summary>
    public static float InnerRadius(float outer) => outer * 0.309017f / 0.809017f;

    /// <summary>The ten corners of the star, tips and notches in turn, on texture pixels (y counts down the image).</summary>
    public static Vector2[] StarPoints(int width, int height)
    {
        var centre = new Vector2(width / 2, height / 2);
        float outer = OuterRadius(height), inner = InnerRadius(outer);
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (36f * i - 18f) * Deg2Rad;
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    IEnumerator Star()
    {
        int cx = width / 2, cy = height / 2;
        float outer = OuterRadius(height);
        var star = StarPoints(width, height);
        var wait = new WaitForSeconds(starSpeed);
        for (int radius = 0; radius <= outer; radius++)
        {
            PaintStarDisc(flagTexture, star, cx, cy, radius, yellow);
            flagTexture.Apply();
            yield return wait;
        }
    }

    /// <summary>Colours the pixels of the star within <paramref name="radius"/> of the centre (only the disc's box is visited).</summary>
    public static void PaintStarDisc(Texture texture, Vector2[] star, int cx, int cy, int radius, Color color)
    {
        int w = texture.width, h = texture.height;
        var px = texture.GetPixelsRaw();
        int x0 = Math.Max(0, cx - radius), x1 = Math.Min(w - 1, cx + radius);
        int y0 = Math.Max(0, cy - radius), y1 = Math.Min(h - 1, cy + radius);
        long r2 = (long)radius * radius;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                long dx = x - cx, dy = y - cy;
                if (dx * dx + dy * dy <= r2 && IsPointInPolygon(new Vector2(x, y), star)) px[y * w + x] = color;
            }
    }

    /// <summary>Even-odd test; an edge counts when the point's y lies in its half-open span.</summary>
    public static bool IsPointInPolygon(Vector2 p, Vector2[] polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            bool spans = (a.Y <= p.Y && p.Y < b.Y) || (b.Y <= p.Y && p.Y < a.Y);
            if (spans && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        return inside;
    }

    protected override void OnDestroy()
    {
        flagTexture?.Dispose();
    }

    void CreateFlagObject()
    {
        if (done != null) done.SetActive(true);
        gameObject.SetActive(false);
    }
}
