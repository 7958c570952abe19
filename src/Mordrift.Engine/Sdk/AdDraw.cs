using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Builds the stand-in ads' screens: plain blocks and labels on their own high canvases.</summary>
internal static class AdDraw
{
    /// <summary>
    /// A full-screen ad sorts above the banner views at 1900, and FormOrder ranks above both.
    /// </summary>
    public const int FullScreenOrder = 2000;
    public const int ViewOrder = 1900;
    public const int FormOrder = 2100;
    public static readonly Color Ink = new(0x16, 0x1A, 0x2A);
    public static readonly Color Paper = new(0xF4, 0xF1, 0xE8);
    public static readonly Color Accent = new(0xF5, 0xC2, 0x3D);

    /// <summary>
    /// DontDestroyOnLoad keeps the canvas across scene changes, so whoever opened the ad must
    /// destroy its game object.
    /// </summary>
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
        // The pivot equals the anchor, so position is measured from the matching corner: with
        // anchor (1, 1) and position (-30, -26), the top-right corner sits 30 left of and 26 below
        // the parent's.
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

    /// <summary>
    /// With blocks on, the image takes the pointer and keeps presses from the UI beneath; the
    /// full-screen backdrop relies on this default.
    /// </summary>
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
        // Half the button's height, capped at 30: height 40 gives 20, height 80 gives 30.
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
        // A size below 12 becomes its own minimum, so the best-fit minimum never exceeds the
        // maximum.
        t.resizeTextMinSize = Math.Min(12, size);
        t.wrap = false;
        return t;
    }

    public static bool IsBottom(AdViewPosition p) => p is AdViewPosition.BottomLeft or AdViewPosition.BottomCenter or AdViewPosition.BottomRight;

    /// <summary>
    /// Here y is 0 at the bottom and 1 at the top; Centered and undefined values fall to the
    /// middle.
    /// </summary>
    public static Vector2 Anchor(AdViewPosition p) => p switch
    {
        AdViewPosition.TopLeft => new(0, 1), AdViewPosition.TopCenter => new(0.5f, 1), AdViewPosition.TopRight => new(1, 1),
        AdViewPosition.CenterLeft => new(0, 0.5f), AdViewPosition.CenterRight => new(1, 0.5f),
        AdViewPosition.BottomLeft => new(0, 0), AdViewPosition.BottomCenter => new(0.5f, 0), AdViewPosition.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };
}
