using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Screen positions of banners and ad views, numbered as the ad SDKs number them.</summary>
public enum AdViewPosition
{
    TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, CenterLeft = 4, CenterRight = 5,
    BottomLeft = 6, BottomCenter = 7, BottomRight = 8,
}

/// <summary>Builds the stand-in ads' screens: plain blocks and labels on their own high canvases.</summary>
internal static class AdDraw
{
    public const int FullScreenOrder = 2000;
    public const int ViewOrder = 1900;
    public const int FormOrder = 2100;
    public static readonly Color Ink = new(0x16, 0x1A, 0x2A);
    public static readonly Color Paper = new(0xF4, 0xF1, 0xE8);
    public static readonly Color Accent = new(0xF5, 0xC2, 0x3D);

    public static Canvas Canvas(string name, int order)
    {
        var go = new GameObject(name, null, true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        go.AddComponent<CanvasScaler>();
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        EngineObject.DontDestroyOnLoad(go);
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent, true).transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = (RectTransform)new GameObject(name, parent, true).transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }

    public static Image Block(RectTransform rt, Color color, bool blocks = true)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = BuiltinTextures.WhiteSprite;
        img.color = color;
        img.raycastTarget = blocks;
        return img;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAlign.MiddleCenter;
        t.fontStyle = FontFace.Bold;
        t.raycastTarget = false;
        return t;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face, Action onClick)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var img = Block(rt, face);
        var btn = rt.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(onClick);
        Label(Stretch("Text", rt), caption, (int)Math.Min(30, size.Y * 0.5f), Ink);
        return btn;
    }

    /// <summary>A kit picture (sliced when it has borders), or a plain block when the game gave none.</summary>
    public static Image Picture(RectTransform rt, Sprite? sprite, Color color, bool keepAspect = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite ?? BuiltinTextures.WhiteSprite;
        img.type = sprite != null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        img.preserveAspect = keepAspect;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAlign align)
    {
        var t = Label(rt, text, size, color);
        t.alignment = align;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        t.resizeTextMinSize = Math.Min(12, size);
        t.wrap = false;
        return t;
    }

    public static bool IsBottom(AdViewPosition p) => p is AdViewPosition.BottomLeft or AdViewPosition.BottomCenter or AdViewPosition.BottomRight;

    public static Vector2 Anchor(AdViewPosition p) => p switch
    {
        AdViewPosition.TopLeft => new(0, 1), AdViewPosition.TopCenter => new(0.5f, 1), AdViewPosition.TopRight => new(1, 1),
        AdViewPosition.CenterLeft => new(0, 0.5f), AdViewPosition.CenterRight => new(1, 0.5f),
        AdViewPosition.BottomLeft => new(0, 0), AdViewPosition.BottomCenter => new(0.5f, 0), AdViewPosition.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };
}

/// <summary>
/// A full-screen ad drawn over everything: one of the game's house creatives on a framed card, with the countdown
/// and, once it runs out (or after the skip delay for interstitials), the close button on the card's own frame.
/// Runs on real time, so it counts while the game is paused. House ads take no click but the close button's.
/// While it is up the game beneath stands still and gets no input, as an app under a phone's full-screen ad does.
/// </summary>
public sealed class FullScreenAdView : Behaviour
{
    /// <summary>The ad on screen, or null (tests close it through this).</summary>
    public static FullScreenAdView? Current { get; private set; }

    public const float CardWidth = 880f, CardHeight = 540f;

    public float Duration = 5f;
    public float CloseAfter = 5f;
    public float Elapsed { get; private set; }
    public bool CanClose => Elapsed >= CloseAfter;
    public bool WatchedToEnd => Elapsed >= Duration;

    /// <summary>Which ad this is: the network that filled it, its format and unit (kept off screen; in the log).</summary>
    public string Network { get; private set; } = "";
    public string Format { get; private set; } = "";
    public string? UnitId { get; private set; }
    /// <summary>The house creative on the card; null when the game handed in none.</summary>
    public HouseCreative? Creative { get; private set; }

    /// <summary>The card and what sits on its frame (layout tests).</summary>
    public RectTransform Card { get; private set; } = null!;
    public Text CountdownText => countdown;
    public Button? CloseButton => closeButton != null ? closeButton.GetComponent<Button>() : null;

    Action<bool>? onClosed;
    Text countdown = null!;
    GameObject closeButton = null!;
    int shownSecond = -1;
    bool closed;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() => Current = null);

    /// <summary>True: the ad pays out when watched to the end (its countdown is the reward's).</summary>
    public bool Rewarded { get; private set; }

    internal static FullScreenAdView Open(string network, string format, string? unitId, float duration, float closeAfter, Action<bool> onClosed,
        bool rewarded = false)
    {
        if (Current != null) Current.Finish();
        var canvas = AdDraw.Canvas($"{network} {format} ad", AdDraw.FullScreenOrder);
        var view = canvas.gameObject.AddComponent<FullScreenAdView>();
        view.Duration = duration;
        view.CloseAfter = closeAfter;
        view.onClosed = onClosed;
        view.Rewarded = rewarded;
        view.Network = network;
        view.Format = format;
        view.UnitId = unitId;
        view.Creative = HouseAds.Next();
        var style = HouseAds.Style;
        Debug.Log($"{format} ad shown: {network} unit {unitId}, house creative {view.Creative?.Id ?? "(none)"}");

        var root = canvas.transform;
        AdDraw.Block(AdDraw.Stretch("Backdrop", root), new Color(8, 10, 18, 235));
        var card = AdDraw.Rect("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        AdDraw.Picture(card, style.Panel, style.Panel != null ? Color.White : style.Frame);
        view.Card = card;

        // The frame's top row: the ad tag and countdown on the left, the close button on the right.
        var tag = AdDraw.Rect("AdTag", card, new Vector2(0, 1), new Vector2(40, -36), new Vector2(64, 34));
        AdDraw.Picture(tag, style.Tag, style.Tag != null ? Color.White : style.Accent);
        AdDraw.Label(AdDraw.Stretch("Text", tag), "AD", 22, style.Ink);
        view.countdown = AdDraw.Label(AdDraw.Rect("Countdown", card, new Vector2(0, 1), new Vector2(120, -36), new Vector2(300, 34)), "", 24,
            style.Muted, TextAlign.MiddleLeft);
        var close = AdDraw.Rect("Close", card, new Vector2(1, 1), new Vector2(-30, -26), new Vector2(60, 60));
        var closeImage = AdDraw.Picture(close, style.Close, style.Close != null ? Color.White : style.Accent);
        closeImage.raycastTarget = true;
        var closeBtn = close.gameObject.AddComponent<Button>();
        closeBtn.targetGraphic = closeImage;
        closeBtn.onClick.AddListener(view.Close);
        if (style.Close == null) AdDraw.Label(AdDraw.Stretch("Text", close), "X", 30, style.Ink);
        view.closeButton = close.gameObject;
        view.closeButton.SetActive(false);

        var c = view.Creative;
        if (c != null)
        {
            var stage = AdDraw.Rect("Stage", card, new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(CardWidth - 80, 280));
            AdDraw.Picture(stage, style.Inner, style.Inner != null ? Color.White : style.Ink);
            AdDraw.Picture(AdDraw.Rect("Picture", stage, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth - 120, 250)), c.Picture, Color.White, true);
            AdDraw.Label(AdDraw.Rect("Headline", card, new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(CardWidth - 80, 56)), c.Headline, 46,
                style.Text, TextAlign.MiddleCenter);
            bool priced = !string.IsNullOrEmpty(c.Price);
            if (!string.IsNullOrEmpty(c.Line))
                AdDraw.Label(AdDraw.Rect("Line", card, new Vector2(0.5f, 0), new Vector2(priced ? -110 : 0, 52), new Vector2(priced ? 560 : CardWidth - 80, 44)),
                    c.Line, 28, style.Muted, priced ? TextAlign.MiddleLeft : TextAlign.MiddleCenter);
            if (priced)
            {
                var pill = AdDraw.Rect("Price", card, new Vector2(0.5f, 0), new Vector2(290, 52), new Vector2(200, 56));
                AdDraw.Picture(pill, style.Inner, style.Ink);
                if (c.PriceIcon != null)
                    AdDraw.Picture(AdDraw.Rect("Icon", pill, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(44, 44)), c.PriceIcon, Color.White, true);
                AdDraw.Label(AdDraw.Stretch("Text", pill), c.Price ?? "", 30, style.Accent, TextAlign.MiddleCenter).rectTransform.offsetMin = new Vector2(52, 0);
            }
        }
        Current = view;
        Time.Hold(view);
        Input.Capture(view);
        return view;
    }

    void LetGo()
    {
        Time.Release(this);
        Input.ReleaseCapture(this);
    }

    protected internal override void OnDestroy() => LetGo();

    protected internal override void Update()
    {
        if (closed) return;
        Elapsed += Time.unscaledDeltaTime;
        if (!closeButton.activeSelf && CanClose) closeButton.SetActive(true);
        int left = (int)MathF.Ceiling(MathF.Max(0f, (Rewarded ? Duration : CloseAfter) - Elapsed));
        if (left != shownSecond)
        {
            shownSecond = left;
            countdown.text = left > 0 ? (Rewarded ? $"Reward in {left}" : $"Skip in {left}") : "";
        }
    }

    /// <summary>The close button: ignored until it shows.</summary>
    public void Close()
    {
        if (CanClose) Finish();
    }

    /// <summary>Closes at once, as a player backing out would (a rewarded ad then grants nothing).</summary>
    public void Finish()
    {
        if (closed) return;
        closed = true;
        if (Current == this) Current = null;
        LetGo();
        var done = onClosed;
        onClosed = null;
        bool watched = WatchedToEnd;
        EngineObject.Destroy(gameObject);
        done?.Invoke(watched);
    }

    /// <summary>Runs the countdown out and closes (tests and the developer's skip key).</summary>
    public void WatchAndClose()
    {
        Elapsed = MathF.Max(Duration, CloseAfter);
        Finish();
    }
}

/// <summary>
/// A banner or medium-rectangle stand-in showing the game's house creatives in turn. A bottom banner sits in the
/// strip reserved under the design screen, so it covers nothing of the game; house ads take no click.
/// </summary>
public sealed class AdBoxView
{
    readonly Canvas canvas;
    readonly RectTransform box;
    readonly Vector2 size;
    readonly HouseBannerRotator rotator;
    public bool Visible => canvas != null && EngineObject.Alive(canvas) && canvas.gameObject.activeSelf;
    public AdViewPosition Position { get; private set; }
    /// <summary>Which ad this is (kept off screen; in the log).</summary>
    public string Name { get; }
    public string? UnitId { get; }
    /// <summary>The creative on show; null when the game handed in none.</summary>
    public HouseCreative? Creative => rotator != null && EngineObject.Alive(rotator) ? rotator.Creative : null;
    /// <summary>True while drawn in the banner strip under the design screen.</summary>
    public bool InBannerBand => canvas != null && EngineObject.Alive(canvas) && canvas.inBannerBand;
    public RectTransform Box => box;

    internal AdBoxView(string name, Vector2 size, AdViewPosition position, Color background, string? unitId = null)
    {
        Name = name;
        UnitId = unitId;
        this.size = size;
        canvas = AdDraw.Canvas(name, AdDraw.ViewOrder);
        box = AdDraw.Rect("Box", canvas.transform, AdDraw.Anchor(position), Vector2.Zero, size);
        var style = HouseAds.Style;
        AdDraw.Picture(box, style.Inner, style.Frame).raycastTarget = false;
        rotator = canvas.gameObject.AddComponent<HouseBannerRotator>();
        rotator.Build(box, name, unitId);
        canvas.gameObject.SetActive(false);
        SetPosition(position);
    }

    public void SetPosition(AdViewPosition p)
    {
        Position = p;
        if (!EngineObject.Alive(box)) return;
        var a = AdDraw.Anchor(p);
        box.anchorMin = a; box.anchorMax = a; box.pivot = a; box.anchoredPosition = Vector2.Zero;
        bool band = AdDraw.IsBottom(p);
        canvas.inBannerBand = band;
        if (band)
        {
            // Centred in the strip under the design screen (UI +y is up, so the strip is below the canvas' bottom).
            float h = MathF.Min(size.Y, Screen.BannerBandHeight);
            box.sizeDelta = new Vector2(box.sizeDelta.X, h);
            box.anchoredPosition = new Vector2(0, -(Screen.BannerBandHeight + h) * 0.5f);
        }
        else box.sizeDelta = new Vector2(box.sizeDelta.X, size.Y);
        rotator?.Layout();
    }

    /// <summary>Places the box's top-left corner at a point in design pixels from the top-left.</summary>
    public void SetPoint(Vector2 topLeft)
    {
        if (!EngineObject.Alive(box)) return;
        canvas.inBannerBand = false;
        box.sizeDelta = new Vector2(box.sizeDelta.X, size.Y);
        box.anchorMin = new Vector2(0, 1); box.anchorMax = new Vector2(0, 1); box.pivot = new Vector2(0, 1);
        box.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        rotator?.Layout();
    }

    public void SetWidth(float w) { if (EngineObject.Alive(box)) { box.sizeDelta = new Vector2(w, box.sizeDelta.Y); rotator?.Layout(); } }

    public void Show(bool on) { if (EngineObject.Alive(canvas)) canvas.gameObject.SetActive(on); }

    public void Destroy() { if (EngineObject.Alive(canvas)) EngineObject.Destroy(canvas.gameObject); }
}

/// <summary>Fills a banner box with one house creative and moves to the next on real time.</summary>
public sealed class HouseBannerRotator : Behaviour
{
    // Wired by Build, straight after the component is added.
    RectTransform box = null!;
    Image picture = null!, priceIcon = null!;
    Text headline = null!, price = null!;
    float shownFor;
    string adName = "";
    string? unitId;

    public HouseCreative? Creative { get; private set; }

    internal void Build(RectTransform target, string name, string? unit)
    {
        box = target;
        adName = name;
        unitId = unit;
        var style = HouseAds.Style;
        picture = AdDraw.Picture(AdDraw.Rect("Picture", box, new Vector2(0, 0.5f), Vector2.Zero, Vector2.One), null, Color.White, true);
        headline = AdDraw.Label(AdDraw.Rect("Headline", box, new Vector2(0, 0.5f), Vector2.Zero, Vector2.One), "", 24, style.Text, TextAlign.MiddleLeft);
        priceIcon = AdDraw.Picture(AdDraw.Rect("PriceIcon", box, new Vector2(1, 0.5f), Vector2.Zero, Vector2.One), null, Color.White, true);
        price = AdDraw.Label(AdDraw.Rect("Price", box, new Vector2(1, 0.5f), Vector2.Zero, Vector2.One), "", 24, style.Accent, TextAlign.MiddleRight);
        Show(HouseAds.Next());
    }

    /// <summary>Fits the pieces to the box: picture on the left, headline beside it, the price on the right.</summary>
    internal void Layout()
    {
        if (box == null) return;
        var s = box.sizeDelta;
        if (s.Y > 120f)
        {
            // A medium rectangle: the picture on top, the headline under it, the price at the bottom.
            float m = 14f;
            Place(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -m - s.Y * 0.275f), new Vector2(s.X - 2 * m, s.Y * 0.55f));
            Place(headline.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 78), new Vector2(s.X - 2 * m, 40));
            Place(priceIcon.rectTransform, new Vector2(0.5f, 0f), new Vector2(-40, 34), new Vector2(36, 36));
            Place(price.rectTransform, new Vector2(0.5f, 0f), new Vector2(26, 34), new Vector2(90, 36));
            headline.alignment = TextAlign.MiddleCenter;
            price.alignment = TextAlign.MiddleLeft;
            headline.resizeTextMaxSize = headline.fontSize = 28;
            price.resizeTextMaxSize = price.fontSize = 28;
            return;
        }
        headline.alignment = TextAlign.MiddleLeft;
        price.alignment = TextAlign.MiddleRight;
        float h = s.Y, pad = MathF.Max(4f, h * 0.08f), picH = h - 2 * pad, picW = MathF.Min(picH * 2.2f, s.X * 0.3f);
        Place(picture.rectTransform, new Vector2(0, 0.5f), new Vector2(pad + picW / 2, 0), new Vector2(picW, picH));
        bool priced = Creative != null && !string.IsNullOrEmpty(Creative.Price);
        float priceW = priced ? MathF.Min(h * 1.9f, s.X * 0.3f) : 0f;
        float icon = MathF.Min(picH * 0.8f, 40f);
        Place(priceIcon.rectTransform, new Vector2(1, 0.5f), new Vector2(-pad - priceW + icon / 2, 0), new Vector2(icon, icon));
        Place(price.rectTransform, new Vector2(1, 0.5f), new Vector2(-pad - (priceW - icon - 4) / 2, 0), new Vector2(MathF.Max(priceW - icon - 4, 1), picH));
        float left = 2 * pad + picW, right = pad + priceW + pad;
        Place(headline.rectTransform, new Vector2(0, 0.5f), new Vector2(left + (s.X - left - right) / 2, 0), new Vector2(MathF.Max(s.X - left - right, 1), picH));
        int font = (int)MathF.Round(MathF.Min(h * 0.46f, 28f));
        headline.resizeTextMaxSize = headline.fontSize = font;
        price.resizeTextMaxSize = price.fontSize = font;
    }

    static void Place(RectTransform rt, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
    }

    void Show(HouseCreative? c)
    {
        Creative = c;
        shownFor = 0f;
        picture.sprite = c?.Picture ?? BuiltinTextures.WhiteSprite;
        picture.enabled = c != null;
        headline.text = c?.Headline ?? "";
        price.text = c?.Price ?? "";
        priceIcon.sprite = c?.PriceIcon ?? BuiltinTextures.WhiteSprite;
        priceIcon.enabled = c?.PriceIcon != null && !string.IsNullOrEmpty(c.Price);
        Layout();
        if (c != null) Debug.Log($"{adName} ad: unit {unitId ?? "(none)"}, house creative {c.Id}");
    }

    protected internal override void Update()
    {
        if (HouseAds.Creatives.Count < 2) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= HouseAds.BannerRotateSeconds) Show(HouseAds.Next());
    }
}
