using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A full-screen ad drawn over everything: one of the game's house creatives on a framed card, with the countdown
/// and, once it runs out (or after the skip delay for interstitials), the close button on the card's own frame.
/// Runs on real time, so it counts while the game is paused. House ads take no click but the close button's.
/// While it is up the game beneath stands still and gets no input, as an app under a phone's full-screen ad does.
/// </summary>
public sealed class FullScreenAdView : Behaviour
{
    /// <summary>The ad on screen, or null (tests close it through this).</summary>
    public static FullScreenAdView? Current { get => current.Value; private set => current.Value = value; }
    static readonly WorldSlot<FullScreenAdView?> current = new(null);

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
                AdDraw.Label(AdDraw.Stretch("Text", pill), c.Price ?? "", 30, style.Accent, TextAlign.MiddleCenter).rectTransform!.offsetMin = new Vector2(52, 0); // made on a rect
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
