using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>
/// Developer tool: while the pointer is held over a collider, rubs the brush into the atlas page behind the
/// skeleton's "body" image, so every image on that page shows the change.
/// </summary>
public class ModifySkeletonTexture : Behaviour
{
    public SkeletonAnimation? skeletonView;
    public Texture? dirtBrush;
    public Camera? mainCamera;

    // The page copy this tool made; released when the next one replaces it (the page keeps the last one).
    [NonSerialized] Texture? made;

    protected override void Update()
    {
        if (!Input.GetMouseButton(0)) return;
        var cam = mainCamera != null ? mainCamera : Camera.main;
        if (cam == null) return;
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        var point = new Vector2(p.X, p.Y);
        if (Physics2D.OverlapPoint(point) == null) return;
        ModifyAttachmentTexture("body", "body", point);
    }

    public void ModifyAttachmentTexture(string slotName, string attachmentName, Vector2 hit)
    {
        if (skeletonView == null || dirtBrush == null) return;
        if (skeletonView.Skeleton?.GetAttachment(slotName, attachmentName) is not RegionAttachment region) return;
        var page = region.Region?.Page;
        var source = page?.Texture;
        if (page == null || source == null) return;
        var copy = new Texture(source.width, source.height, source.GetPixelsRaw()) { name = "newTEXTture" };
        ApplyDirtBrush(copy, region, hit);
        page.Texture = copy;
        if (made != null && made != copy) made.Dispose();
        made = copy;
    }

    void ApplyDirtBrush(Texture target, RegionAttachment a, Vector2 hit)
    {
        var brushTexture = dirtBrush!; // the caller checked it
        int w = target.width, h = target.height, bw = brushTexture.width, bh = brushTexture.height;
        var q = transform.position;
        float aw = a.Width, ah = a.Height;
        if (aw <= 0f || ah <= 0f) return;
        int cx = (int)((hit.X - q.X - a.X) / aw * w) - bw / 2;
        int cy = (int)((hit.Y - q.Y - (h - (ah + a.Y))) / ah * h) - bh / 2;
        var pixels = target.GetPixelsRaw();
        var brush = brushTexture.GetPixelsRaw();
        for (int j = 0; j < bh; j++)
        {
            int y = cy + j;
            if ((uint)y >= (uint)h) continue;
            int row = (h - 1 - y) * w; // y counts up; rows are stored top first
            for (int i = 0; i < bw; i++)
            {
                int x = cx + i;
                if ((uint)x >= (uint)w) continue;
                float r = brush[i + (bh - 1 - j) * bw].A / 255f;
                if (r <= 0f) continue;
                var c = pixels[row + x];
                c.A = (byte)MathF.Round(c.A * (1f - MathF.Min(r, 1f)));
                pixels[row + x] = c;
            }
        }
        target.Apply();
    }
}
