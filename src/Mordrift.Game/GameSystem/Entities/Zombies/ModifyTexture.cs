using Microsoft.Xna.Framework;

/// <summary>
/// Sprite damage of one body part: dresses the part for the zombie's skin, cuts a see-through hole of the part's
/// own random brush at each hit, and swaps to the blood stages while keeping every hole made so far.
/// </summary>
public class ModifyTexture : Behaviour
{
    public const int BrushWidth = 25, BrushHeight = 20;
    const float PixelsPerUnit = 100f;
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public struct ModifiedPixel
    {
        public int index;
        public float alpha;
        public ModifiedPixel(int index, float alpha) { this.index = index; this.alpha = alpha; }
    }

    public SpriteRenderer? spriteRenderer;
    public Texture? dirtBrush;
    public SkeletonAnimation? skeletonView;
    public bool disable;
    public bool getSprtFromSkeleton;
    public GameObject? testPos;
    public string attackment = "";
    public string? sprName;
    public int zombieID;
    public List<Texture> bloodSpr = new();
    public bool change1, change2;
    public List<ModifiedPixel> modifiedPixels = new();
    // The pixels the last cut took from solid to clear.
    readonly List<int> justCleared = new();

    /// <summary>Whether the last cut only made holes inside the part, leaving its traced outline as it was.</summary>
    public bool LastCutKeptOutline { get; private set; }
    /// <summary>The part hangs in a mirrored bone space (the rig is flipped to face left): corrections are mirrored too.</summary>
    public bool mirrorPlacement;

    // The texture this part made and shows; released when a newer one replaces it. A copy of the part (a severed
    // piece) owns nothing until the texture is handed to it.
    [NonSerialized] Texture? owned;
    // The brush is shared with severed copies; the part that made it releases it.
    [NonSerialized] bool ownsBrush;

    static readonly WorldState<Dictionary<string, Sprite?>> skins = new(static () => new());

    public Texture? OwnedTexture => owned;

    protected override void Awake()
    {
        if (skeletonView != null && getSprtFromSkeleton)
        {
            var s = GetSpriteAndOffAttackment(attackment, attackment);
            if (spriteRenderer != null && s != null) spriteRenderer.sprite = s;
        }
        if (disable && skeletonView != null) GetSpriteAndOffAttackment(attackment, attackment);
        if (dirtBrush == null)
        {
            dirtBrush = GenerateRandomPolygonBrush(BrushWidth, BrushHeight);
            ownsBrush = true;
        }
    }

    protected override void OnDestroy()
    {
        Release();
        if (ownsBrush) dirtBrush?.Dispose();
        ownsBrush = false;
    }

    void Release()
    {
        owned?.Dispose();
        owned = null;
    }

    void Show(Texture texture, Rectangle rect)
    {
        var previous = owned;
        spriteRenderer!.sprite = Sprite.Create(texture, rect, Centre, PixelsPerUnit); // callers checked the renderer
        owned = texture;
        if (previous != null && previous != texture) previous.Dispose();
    }

    /// <summary>Gives the texture this part shows to its severed copy, which shows it from now on.</summary>
    public void HandOverTexture(ModifyTexture copy)
    {
        if (copy == null || copy == this) return;
        copy.owned = owned;
        owned = null;
    }

    // ---------------- skins ----------------

    static Sprite? SkinSprite(string path)
    {
        var skinSprites = skins.Value;
        if (skinSprites.TryGetValue(path, out var s)) return s;
        s = Resources.ResolveFile(path, ".png") != null ? Resources.Load<Sprite>(path) : null;
        skinSprites[path] = s;
        return s;
    }

    public void LoadSpr(int id)
    {
        zombieID = id;
        string basePath = $"ZombieSkin/Z{id}/{sprName}";
        var main = SkinSprite(basePath);
        var s1 = SkinSprite(basePath + "-1");
        var s2 = SkinSprite(basePath + "-2");
        if (s1 != null) bloodSpr.Add(s1.texture);
        if (s2 != null) bloodSpr.Add(s2.texture);
        if (main != null)
        {
            if (spriteRenderer != null) spriteRenderer.sprite = main;
            // The part's collider takes the new skin's outline in place (a spawn dresses some twenty parts at once).
            var outline = GetComponent<PolygonCollider2D>();
            if (outline != null)
            {
                outline.CreateFromSprite(main, spriteRenderer != null && spriteRenderer.flipX, spriteRenderer != null && spriteRenderer.flipY);
                outline.enabled = false;
            }
            gameObject.SetActive(true);
        }
        else gameObject.SetActive(false);
        ConfigFollowType();
    }

    readonly struct Correction
    {
        public readonly int skin;
        public readonly string attackment;
        public readonly float x, y, rotation;
        public readonly int order;
        public readonly bool hasPosition, hasRotation, hasOrder;

        public Correction(int skin, string attackment, float? x = null, float? y = null, float? rotation = null, int? order = null)
        {
            this.skin = skin; this.attackment = attackment;
            hasPosition = x.HasValue; this.x = x ?? 0f; this.y = y ?? 0f;
            hasRotation = rotation.HasValue; this.rotation = rotation ?? 0f;
            hasOrder = order.HasValue; this.order = order ?? 0;
        }
    }

    static readonly Correction[] Corrections =
    {
        new(2, "head", 1.18f, 0.04f),
        new(3, "r_leg2", 1.038f, 0.023f, 79.5f),
        new(3, "r_leg", 0.979f, -0.066f, -269.78f),
        new(3, "Layer 20 copy", rotation: -289.3f),
        new(3, "r_forearm", rotation: 58.2f),
        new(3, "head", 1.07f, 0.12f),
        new(4, "body", order: 7),
        new(4, "Layer 20", order: 8),
        new(4, "ZoombieGirl2/Layer 270", order: 6),
        new(4, "l_leg2", order: 5),
        new(4, "r_leg2", 1f, 0f, 78.3f),
        new(4, "r_leg", 0.91f, -0.05f, -273.54f),
        new(4, "hat", 1.73f, 0.16f, -76.74f),
        new(4, "head", 1.06f, 0.07f, -78.9f),
        new(4, "neck", 0.08f, 0f, -80.36f),
        new(4, "Layer 20 copy", rotation: -292.3f),
        new(6, "hat", 1.08f, 0.12f, -76.74f),
        new(7, "hat", 0.98f, 0.1f, -71.9f),
        new(8, "hat", 1.04f, -0.16f, -76.74f),
        new(8, "neck", 0f, -0.08f, -80.36f),
    };

    /// <summary>Per-skin placement corrections of the parts whose art sits differently on the rig.</summary>
    public void ConfigFollowType()
    {
        if (string.IsNullOrEmpty(attackment)) return;
        float sign = mirrorPlacement ? -1f : 1f;
        foreach (var c in Corrections)
        {
            if (c.skin != zombieID || c.attackment != attackment) continue;
            var t = transform;
            if (c.hasPosition) t.localPosition = new Vector3(c.x, c.y * sign, 0f);
            if (c.hasRotation) t.localRotationZ = c.rotation * sign;
            if (c.hasOrder && spriteRenderer != null) spriteRenderer.sortingOrder = c.order;
        }
    }

    // ---------------- the skeleton's own image of the part ----------------

    /// <summary>Empties the skeleton's own image of this part again when the part draws instead of it.</summary>
    public void HideAttachment()
    {
        if (disable && skeletonView != null) CutAttachment(skeletonView.Skeleton, attackment, attackment, log: false);
    }

    public Sprite? GetSpriteAndOffAttackment(string slotName, string attachmentName)
    {
        if (skeletonView == null) return null;
        return CutAttachment(skeletonView.Skeleton, slotName, attachmentName, log: true);
    }

    /// <summary>
    /// The region attachment's image as a centred sprite, and the slot emptied; none (and nothing changed) when the
    /// slot shows no such region. Atlas rows count from the top of the page, as sprite rectangles do.
    /// </summary>
    public static Sprite? CutAttachment(Skeleton? skeleton, string slotName, string attachmentName, bool log)
    {
        if (skeleton == null || string.IsNullOrEmpty(slotName)) return null;
        if (skeleton.GetAttachment(slotName, attachmentName) is not RegionAttachment region) return null;
        var r = region.Region;
        var page = r?.Page.Texture;
        if (r == null || page == null) return null;
        // Developer traces: logged as information so that real errors stand out.
        if (log)
        {
            Debug.Log($"Region Rect: x={r.X}, y={r.Y}, width={r.Width}, height={r.Height}");
            // Atlas rows and sprite rows both count from the top, so the sprite takes the region's rectangle as it is.
            Debug.Log($"Sprite Rect: x={r.X}, y={r.Y}, width={r.Width}, height={r.Height}");
        }
        var sprite = Sprite.Create(page, new Rectangle(r.X, r.Y, r.Width, r.Height), Centre, PixelsPerUnit);
        sprite.name = "generate_" + attachmentName;
        var slot = skeleton.FindSlot(slotName);
        if (slot != null) slot.Attachment = null;
        return sprite;
    }

    // ---------------- the brush ----------------

    public static Texture GenerateRandomPolygonBrush(int width, int height)
    {
        var tex = new Texture(width, height) { name = "brush" };
        var pixels = tex.GetPixelsRaw();
        int n = Rand.Range(4, 15);
        float step = 360f / n;
        var polygon = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float angle = (i * step + Rand.Range(-step / 4f, step / 4f)) * Mathf.Deg2Rad;
            float radius = Rand.Range(width * 0.25f, width * 0.5f);
            polygon[i] = new Vector2(width / 2f + MathF.Cos(angle) * radius, height / 2f + MathF.Sin(angle) * radius);
        }
        var black = new Color(0, 0, 0, 255);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (IsPointInPolygon(new Vector2(x, y), polygon))
                    pixels[x + (height - 1 - y) * width] = black; // y counts up; rows are stored top first
        tex.Apply();
        return tex;
    }

    /// <summary>Even-odd test: a horizontal ray from the point crosses the outline an odd number of times.</summary>
    public static bool IsPointInPolygon(Vector2 point, Vector2[] polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    // ---------------- holes ----------------

    public static Texture CreateEditableTexture(Texture source)
    {
        var copy = source.Clone();
        copy.Apply();
        return copy;
    }

    /// <summary>Cuts the brush's shape out of the part's sprite at a world position (brush scaled by a whole factor).</summary>
    public void ClearPixel(Vector3 position, int scale)
    {
        LastCutKeptOutline = false;
        justCleared.Clear();
        if (spriteRenderer == null || spriteRenderer.sprite == null || dirtBrush == null) return;
        if (scale < 1) scale = 1;
        var p = spriteRenderer.transform.InverseTransformPoint(position);
        // A flipped sprite shows its pixels mirrored about its origin: cut where the shot landed on the picture.
        if (spriteRenderer.flipX) p.X = -p.X;
        if (spriteRenderer.flipY) p.Y = -p.Y;

        var current = spriteRenderer.sprite;
        Texture target;
        if (owned != null && current.texture == owned) target = owned;
        else
        {
            target = CreateEditableTexture(current.texture);
            Show(target, current.rect);
        }
        var sprite = spriteRenderer.sprite;
        float u = sprite.pixelsPerUnit;
        var pivot = sprite.pivotPixels;
        int bw = scale * dirtBrush.width, bh = scale * dirtBrush.height;
        int x0 = (int)(p.X * u + pivot.X) - bw / 2;
        int y0 = (int)(p.Y * u + pivot.Y) - bh / 2;
        Cut(target, sprite.rect, x0, y0, scale);
        target.Apply();
        LastCutKeptOutline = SpriteOutline.ClearingKeepsOutline(sprite, justCleared);
    }

    /// <summary>
    /// The brush loop. (x0, y0) is the brush's first pixel in the sprite's own pixels, y counted up from the sprite's
    /// bottom row; only pixels inside the sprite's rectangle are touched.
    /// </summary>
    void Cut(Texture target, Rectangle rect, int x0, int y0, int scale)
    {
        var brushTexture = dirtBrush!; // the caller checked the brush
        var pixels = target.GetPixelsRaw();
        var brush = brushTexture.GetPixelsRaw();
        int tw = target.width, th = target.height;
        int brushW = brushTexture.width, brushH = brushTexture.height;
        int bw = scale * brushW, bh = scale * brushH;
        for (int i = 0; i < bw; i++)
        {
            int sx = x0 + i;
            if ((uint)sx >= (uint)rect.Width) continue;
            int tx = rect.X + sx;
            if ((uint)tx >= (uint)tw) continue;
            for (int j = 0; j < bh; j++)
            {
                int sy = y0 + j;
                if ((uint)sy >= (uint)rect.Height) continue;
                int ty = rect.Y + rect.Height - 1 - sy;
                if ((uint)ty >= (uint)th) continue;
                int k = tx + tw * ty;
                int bx = i / scale, by = j / scale;
                float b = brush[bx + (brushH - 1 - by) * brushW].A / 255f;
                if (b <= 0f) continue;
                var c = pixels[k];
                float oldA = c.A / 255f;
                float newA = (1f - b) * oldA;
                if (newA < oldA)
                {
                    byte a = (byte)MathF.Round(newA * 255f);
                    if (c.A >= SpriteOutline.AlphaThreshold && a < SpriteOutline.AlphaThreshold) justCleared.Add(k);
                    c.A = a;
                    pixels[k] = c;
                    modifiedPixels.Add(new ModifiedPixel(k, newA));
                }
            }
        }
    }

    // ---------------- blood stages ----------------

    public void ReplaceTextureH1()
    {
        if (change1 || bloodSpr.Count < 1) return;
        change1 = true;
        ReplaceTexture(bloodSpr[0]);
    }

    public void ReplaceTextureH2()
    {
        if (change2 || bloodSpr.Count < 2) return;
        change2 = true;
        ReplaceTexture(bloodSpr[1]);
    }

    /// <summary>Shows another picture of the part (a blood stage) with every hole made so far cut into it.</summary>
    public void ReplaceTexture(Texture newTexture)
    {
        if (spriteRenderer == null || newTexture == null || spriteRenderer.sprite == null) return;
        var current = spriteRenderer.sprite;
        if (newTexture.width != current.texture.width || newTexture.height != current.texture.height)
        {
            Debug.LogError("Texture mới không cùng kích thước với texture hiện tại!");
            return;
        }
        // The part's own editable picture, once it has one, takes the stage's pixels in place: no new texture per stage.
        bool inPlace = owned != null && current.texture == owned;
        if (!inPlace && modifiedPixels.Count == 0)
        {
            // Nothing cut yet: the stage's shared picture is shown as it is, and the first cut copies it.
            Release();
            spriteRenderer.sprite = Sprite.Create(newTexture, current.rect, Centre, PixelsPerUnit);
            return;
        }
        // The stage is shared by every part showing it: it is read, never counted as written.
        var copy = inPlace ? owned! : newTexture.Clone();
        if (inPlace) copy.CopyPixelsFrom(newTexture);
        copy.name = newTexture.name;
        var pixels = copy.GetPixelsRaw();
        for (int i = 0; i < modifiedPixels.Count; i++)
        {
            var m = modifiedPixels[i];
            if ((uint)m.index >= (uint)pixels.Length) continue;
            var c = pixels[m.index];
            c.A = (byte)MathF.Round(m.alpha * 255f);
            pixels[m.index] = c;
        }
        copy.Apply();
        if (!inPlace) Show(copy, current.rect);
    }
}
