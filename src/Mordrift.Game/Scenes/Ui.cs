using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Scenes;

/// <summary>
/// Small builders for authoring screens in code, the way a scene editor would place them: a rect under a parent with
/// anchors, position and size (UI units: +y up inside the parent), images with kit sprites, labels and buttons.
/// </summary>
public static class Ui
{
    public static readonly Color Ink = new(0x16, 0x1A, 0x2A);
    public static readonly Color TextLight = new(0xF4, 0xF1, 0xE8);
    public static readonly Color Accent = new(0xF5, 0xC2, 0x3D);
    public static readonly Color Danger = new(0xE0, 0x4B, 0x3F);
    public static readonly Color Dim = new(0, 0, 0, 170);

    /// <summary>A root canvas at a sort order, covering the design screen.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent, true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return canvas;
    }

    /// <summary>A rect anchored at one point of its parent (anchor (0.5,0.5) = centre).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent, true);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rect stretched over its parent with margins (left, bottom, right, top).</summary>
    public static RectTransform Stretch(string name, Transform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = new GameObject(name, parent, true);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>A kit sprite, or null when the content has none by that name.</summary>
    public static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);

    public static Image Image(RectTransform rt, string? spritePath, Color? color = null, ImageType? type = null)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = spritePath != null ? Sprite(spritePath) : BuiltinTextures.WhiteSprite;
        if (img.sprite == null) img.sprite = BuiltinTextures.WhiteSprite;
        img.color = color ?? Color.White;
        img.type = type ?? (img.sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
        return img;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string? spritePath, Color? color = null)
        => Image(Rect(name, parent, anchor, position, size), spritePath, color);

    /// <summary>
    /// A clipped, vertically scrolling grid of fixed columns. Drags anywhere in the view scroll it; the cells go
    /// under the returned scroll view's content.
    /// </summary>
    public static ScrollRect ScrollGrid(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2 cellSize, Vector2 spacing, int columns, TextAlign alignment)
    {
        var view = Rect(name, parent, anchor, position, size);
        view.gameObject.AddComponent<RectMask2D>();
        Block(view, new Color(0, 0, 0, 1)).raycastTarget = true;
        var content = Stretch("Content", view);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cellSize;
        grid.spacing = spacing;
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = alignment;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        scroll.movementType = ScrollMovement.Clamped;
        return scroll;
    }

    /// <summary>A plain colour block (backgrounds, dimmers).</summary>
    public static Image Block(RectTransform rt, Color color)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = BuiltinTextures.WhiteSprite;
        img.color = color;
        return img;
    }

    public static Text Label(RectTransform rt, string text, int size, Color? color = null, TextAlign align = TextAlign.MiddleCenter, FontFace face = FontFace.Bold)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? TextLight;
        t.alignment = align;
        t.fontStyle = face;
        t.raycastTarget = false;
        return t;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color? color = null,
        TextAlign align = TextAlign.MiddleCenter, FontFace face = FontFace.Bold)
        => Label(Rect(name, parent, anchor, position, size), text, fontSize, color, align, face);

    /// <summary>A kit button: a face image, an optional caption, optional pressed sprite.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string? faceSprite,
        string? caption = null, int fontSize = 30, string? pressedSprite = null)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var img = Image(rt, faceSprite);
        var btn = rt.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        btn.pressScale = 0.95f;
        if (pressedSprite != null)
        {
            btn.transition = SelectableTransition.SpriteSwap;
            btn.spriteState = new SpriteState { pressedSprite = Sprite(pressedSprite) };
        }
        if (caption != null)
        {
            var lbl = Label(Stretch("Text", rt, 10, 14, 10, 6), caption, fontSize);
            lbl.resizeTextForBestFit = true;
            lbl.resizeTextMaxSize = fontSize;
        }
        return btn;
    }
}
