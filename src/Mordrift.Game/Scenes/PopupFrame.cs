using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Scenes;

/// <summary>The ribbon a popup's title sits on; the level's popups wear a larger one than the menu's.</summary>
internal readonly record struct PopupHeader(Vector2 Size, int FontSize)
{
    public static readonly PopupHeader Menu = new(new Vector2(480, 100), 40);
    public static readonly PopupHeader InGame = new(new Vector2(520, 110), 46);
}

/// <summary>A popup's frame: a dimmer over the whole screen, the panel in its middle and the title ribbon on the panel's top edge.</summary>
internal static class PopupFrame
{
    public static RectTransform Build(string name, Transform root, Vector2 size, string title, PopupHeader style, out RectTransform panel)
    {
        var go = Ui.Stretch(name, root);
        Ui.Block(go, Ui.Dim).raycastTarget = true; // nothing behind an open popup takes a click
        panel = Ui.Rect("Panel", go, new Vector2(0.5f, 0.5f), new Vector2(0, -10), size);
        Ui.Image(panel, "UI/Panels/panel").raycastTarget = true;
        var header = Ui.Image("Header", panel, new Vector2(0.5f, 1f), new Vector2(0, 4), style.Size, "UI/Panels/header");
        header.raycastTarget = false;
        Ui.Label(Ui.Stretch("Title", header.transform, 40, 22, 40, 12), title, style.FontSize, Ui.TextLight, TextAlign.MiddleCenter, FontFace.Bold);
        return go;
    }
}
