using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Scenes;

/// <summary>
/// The rate-us popup, the same on the menu and in the level: the stars with Later and Rate, and the thank-you page
/// after Rate. It has no close X: Later is the way out.
/// </summary>
internal static class RatingPopup
{
    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Builds it hidden under <paramref name="parent"/>, its ribbon in the style of the screen it opens on.</summary>
    public static PanelRating Build(Transform parent, PopupHeader header)
    {
        var go = PopupFrame.Build("PanelRating", parent, new Vector2(640, 420), "ENJOYING IT?", header, out var panel);
        var rate = go.gameObject.AddComponent<PanelRating>();

        var step1 = Ui.Stretch("Step1", panel);
        for (int i = 0; i < 5; i++)
            Ui.Image("Star" + i, step1, Center, new Vector2(-200 + i * 100, 60), new Vector2(86, 86), "UI/Icons/star").raycastTarget = false;
        rate._btnLater = Ui.Button("btnLater", step1, Center, new Vector2(-140, -100), new Vector2(250, 96), "UI/Buttons/button_blue", "LATER", 36, "UI/Buttons/button_blue_pressed");
        rate._btnRate = Ui.Button("btnRate", step1, Center, new Vector2(140, -100), new Vector2(250, 96), "UI/Buttons/button_green", "RATE", 36, "UI/Buttons/button_green_pressed");
        var step2 = Ui.Stretch("Step2", panel);
        Ui.Label("Thanks", step2, Center, new Vector2(0, 40), new Vector2(560, 70), "THANK YOU!", 48, Ui.Accent);
        Ui.Label("Review", step2, Center, new Vector2(0, -40), new Vector2(560, 50), "Opening the store review...", 28, Ui.TextLight);
        step2.gameObject.SetActive(false);
        rate._step1 = step1.gameObject;
        rate._step2 = step2.gameObject;

        go.gameObject.SetActive(false);
        return rate;
    }
}
