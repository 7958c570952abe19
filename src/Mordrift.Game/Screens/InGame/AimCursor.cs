using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>
/// On a desktop the mouse aims: over the level the pointer is a crosshair drawn at the aim point, and the system
/// pointer comes back over the HUD's controls, over popups and while an ad holds the input.
/// </summary>
public class AimCursor : Behaviour
{
    public Image? crosshair;

    /// <summary>True while the crosshair stands in for the pointer (tests).</summary>
    public bool Showing { get; private set; }

    protected override void LateUpdate()
    {
        bool show = false;
        if (crosshair != null && Input.mousePresent && !Input.captured)
        {
            var m = Input.mousePosition;
            var p = new Vector2(m.X, m.Y);
            bool inside = p.X >= 0 && p.Y >= 0 && p.X <= Screen.DesignWidth && p.Y <= Screen.DesignHeight;
            show = inside && EventSystem.RaycastUI(p) == null;
            if (show) crosshair.rectTransform!.anchoredPosition = new Vector2(p.X, -p.Y);
        }
        if (show != Showing)
        {
            Showing = show;
            if (crosshair != null) crosshair.enabled = show;
        }
        Cursor.visible = !show;
    }

    protected override void OnDisable()
    {
        Showing = false;
        if (crosshair != null) crosshair.enabled = false;
        Cursor.visible = true;
    }
}

/// <summary>
/// Lays the tutorial's hint captions out side by side in the band under the HUD's top row, above the zombies'
/// heads, however many of them are up at once (each keeps its own rule for showing and hiding).
/// </summary>
public class HintRow : Behaviour
{
    public RectTransform[] captions = System.Array.Empty<RectTransform>();
    public float top = 108f, height = 64f, width = 1240f, gap = 12f;
    int shownMask = -1;

    protected override void LateUpdate()
    {
        int mask = 0;
        for (int i = 0; i < captions.Length; i++)
            if (captions[i] != null && captions[i].gameObject.activeInHierarchy) mask |= 1 << i;
        if (mask == shownMask) return;
        shownMask = mask;
        Arrange(mask);
    }

    /// <summary>Places the shown captions in a centred row, each as wide as its share (at most 560).</summary>
    public void Arrange(int mask)
    {
        int n = 0;
        for (int i = 0; i < captions.Length; i++) if ((mask & (1 << i)) != 0) n++;
        if (n == 0) return;
        float w = MathF.Min(560f, (width - gap * (n - 1)) / n);
        float x = Screen.DesignWidth * 0.5f - (n * w + (n - 1) * gap) * 0.5f;
        for (int i = 0; i < captions.Length; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            var c = captions[i];
            c.anchorMin = c.anchorMax = new Vector2(0f, 1f);
            c.pivot = new Vector2(0f, 1f);
            c.anchoredPosition = new Vector2(x, -top);
            c.sizeDelta = new Vector2(w, height);
            x += w + gap;
        }
    }
}
