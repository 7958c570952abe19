/*
 * Gives the menu builders common anchor points, colours and small factories, so that popups, icon
 * buttons and tutorial shades look and behave alike. The factories create objects under a parent
 * supplied by the caller and return what has to be wired up, partly through out parameters. They
 * attach no click handlers.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Scenes;

/// <summary>What the menu's builders share: anchors, colours and the popup pieces.</summary>
internal static class MenuKit
{
    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left and (1, 1) at the top
    /// right. Y grows upwards, so offsets from Top are negative to move into the parent.
    /// </summary>
    internal static readonly Vector2 Center = new(0.5f, 0.5f);
    internal static readonly Vector2 Top = new(0.5f, 1f);
    internal static readonly Vector2 Bottom = new(0.5f, 0f);
    internal static readonly Color Muted = new(0xA9, 0xB1, 0xCC);
    internal static readonly Color Good = new(0x6B, 0xD4, 0x6B);

    /// <summary>
    /// Components go on the returned root, content goes into panel. The popup is left active, so
    /// the caller hides it once it is filled.
    /// </summary>
    internal static RectTransform Popup(string name, Transform root, Vector2 size, string title, out RectTransform panel, out Button close)
    {
        var go = PopupFrame.Build(name, root, size, title, PopupHeader.Menu, out panel);
        close = CloseButton(panel);
        return go;
    }

    /// <summary>The close X, inside the panel's top-right corner.</summary>
    internal static Button CloseButton(Transform parent)
    {
        var close = Ui.Button("btnClose", parent, new Vector2(1, 1), new Vector2(-50, -48), new Vector2(64, 64), "UI/Icons/close");
        return close;
    }

    /// <summary>A button with an icon left of its caption (price labels, ad buttons).</summary>
    internal static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string face, string pressed, string icon, string caption, int fontSize, out Image iconImage, out Text label)
    {
        var btn = Ui.Button(name, parent, anchor, pos, size, face, null, fontSize, pressed);
        // Icon and text scale with the button's height: at 72 the icon is about 45 wide and ends
        // near 62, and the text starts at 68.
        iconImage = Ui.Image("Icon", btn.transform, new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 3), new Vector2(size.Y * 0.62f, size.Y * 0.62f), icon);
        iconImage.raycastTarget = false;
        label = Ui.Label(Ui.Stretch("Text", btn.transform, size.Y * 0.95f, 10, 10, 6), caption, fontSize);
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = fontSize;
        return btn;
    }

    internal static GameObject Hint(Transform parent, string name)
    {
        var hint = Ui.Stretch(name, parent);
        // Dims the parent and swallows clicks meant for siblings made before it.
        Ui.Block(hint, Ui.Dim).raycastTarget = true;
        hint.gameObject.SetActive(false);
        return hint.gameObject;
    }
}
