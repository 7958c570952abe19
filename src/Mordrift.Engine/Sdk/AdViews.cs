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

    public static Vector2 Anchor(AdViewPosition p) => p switch
    {
        AdViewPosition.TopLeft => new(0, 1), AdViewPosition.TopCenter => new(0.5f, 1), AdViewPosition.TopRight => new(1, 1),
        AdViewPosition.CenterLeft => new(0, 0.5f), AdViewPosition.CenterRight => new(1, 0.5f),
        AdViewPosition.BottomLeft => new(0, 0), AdViewPosition.BottomCenter => new(0.5f, 0), AdViewPosition.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };
}

/// <summary>
/// A full-screen ad drawn over everything: the advertiser's card, a countdown and, once it runs out (or after
/// the skip delay for interstitials), a close button. Runs on real time, so it counts while the game is paused.
/// While it is up the game beneath stands still and gets no input, as an app under a phone's full-screen ad does.
/// </summary>
public sealed class FullScreenAdView : Behaviour
{
    /// <summary>The ad on screen, or null (tests close it through this).</summary>
    public static FullScreenAdView Current { get; private set; }

    public float Duration = 5f;
    public float CloseAfter = 5f;
    public float Elapsed { get; private set; }
    public bool CanClose => Elapsed >= CloseAfter;
    public bool WatchedToEnd => Elapsed >= Duration;

    Action<bool> onClosed;
    Text countdown;
    GameObject closeButton;
    int shownSecond = -1;
    bool closed;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() => Current = null);

    /// <summary>True: the ad pays out when watched to the end (its countdown is the reward's).</summary>
    public bool Rewarded { get; private set; }

    internal static FullScreenAdView Open(string network, string format, string unitId, float duration, float closeAfter, Action<bool> onClosed,
        bool rewarded = false)
    {
        if (Current != null) Current.Finish();
        var canvas = AdDraw.Canvas($"{network} {format} ad", AdDraw.FullScreenOrder);
        var view = canvas.gameObject.AddComponent<FullScreenAdView>();
        view.Duration = duration;
        view.CloseAfter = closeAfter;
        view.onClosed = onClosed;
        view.Rewarded = rewarded;
        var root = canvas.transform;
        AdDraw.Block(AdDraw.Stretch("Backdrop", root), new Color(10, 12, 20, 245));
        var card = AdDraw.Rect("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 420));
        card.pivot = new Vector2(0.5f, 0.5f);
        AdDraw.Block(card, AdDraw.Paper);
        AdDraw.Label(AdDraw.Rect("Brand", card, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(700, 80)), "ZOMBIE TYCOON 3", 54, AdDraw.Ink);
        AdDraw.Label(AdDraw.Rect("Pitch", card, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(700, 120)),
            "Build the last safe town. Free to play!", 30, AdDraw.Ink);
        AdDraw.Label(AdDraw.Rect("Network", card, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(700, 40)),
            $"{format} ad · {network} · {unitId}", 18, new Color(90, 90, 110));
        view.countdown = AdDraw.Label(AdDraw.Rect("Countdown", root, new Vector2(0, 1), new Vector2(20, -20), new Vector2(320, 50)), "", 26, AdDraw.Paper);
        view.closeButton = AdDraw.Button("Close", root, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(70, 70), "X", AdDraw.Accent, view.Close).gameObject;
        view.closeButton.SetActive(false);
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

/// <summary>A banner or medium-rectangle stand-in: a labelled block at one of the nine positions.</summary>
public sealed class AdBoxView
{
    readonly Canvas canvas;
    readonly RectTransform box;
    public bool Visible => canvas != null && EngineObject.Alive(canvas) && canvas.gameObject.activeSelf;
    public AdViewPosition Position { get; private set; }

    internal AdBoxView(string name, Vector2 size, AdViewPosition position, Color background)
    {
        canvas = AdDraw.Canvas(name, AdDraw.ViewOrder);
        box = AdDraw.Rect("Box", canvas.transform, AdDraw.Anchor(position), Vector2.Zero, size);
        AdDraw.Block(box, background);
        AdDraw.Label(AdDraw.Stretch("Text", box), name, (int)Math.Clamp(size.Y * 0.3f, 14, 30), AdDraw.Accent);
        canvas.gameObject.SetActive(false);
        SetPosition(position);
    }

    public void SetPosition(AdViewPosition p)
    {
        Position = p;
        if (!EngineObject.Alive(box)) return;
        var a = AdDraw.Anchor(p);
        box.anchorMin = a; box.anchorMax = a; box.pivot = a; box.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Places the box's top-left corner at a point in design pixels from the top-left.</summary>
    public void SetPoint(Vector2 topLeft)
    {
        if (!EngineObject.Alive(box)) return;
        box.anchorMin = new Vector2(0, 1); box.anchorMax = new Vector2(0, 1); box.pivot = new Vector2(0, 1);
        box.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
    }

    public void SetWidth(float w) { if (EngineObject.Alive(box)) box.sizeDelta = new Vector2(w, box.sizeDelta.Y); }

    public void Show(bool on) { if (EngineObject.Alive(canvas)) canvas.gameObject.SetActive(on); }

    public void Destroy() { if (EngineObject.Alive(canvas)) EngineObject.Destroy(canvas.gameObject); }
}
