/*
 * Builds the modal consent notice in code and passes the player's choice to one callback. Open
 * creates the canvas, attaches the view and stores the callback; both buttons go through Choose,
 * which closes the form and then reports the answer.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>The modal consent form: a dimmed screen with the notice and Accept / Decline.</summary>
public sealed class ConsentFormView : Behaviour
{
    /// <summary>
    /// Null once the form has been answered.
    /// </summary>
    Action<bool>? answer;

    internal static ConsentFormView Open(string title, Action<bool> answer)
    {
        var canvas = AdDraw.Canvas("Consent form", AdDraw.FormOrder);
        var view = canvas.gameObject.AddComponent<ConsentFormView>();
        view.answer = answer;
        AdDraw.Block(AdDraw.Stretch("Dim", canvas.transform), new Color(0, 0, 0, 200));
        var card = AdDraw.Rect("Card", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 400));
        AdDraw.Block(card, AdDraw.Paper);
        AdDraw.Label(AdDraw.Rect("Title", card, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(660, 60)), title, 40, AdDraw.Ink);
        AdDraw.Label(AdDraw.Rect("Body", card, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(640, 160)),
            "We and our partners use data to show you ads that fit your interests and to measure them. You can change your choice later in Settings.",
            22, AdDraw.Ink).wrap = true;
        // The button centres are 300 apart and each is 240 wide, which leaves a gap of 60.
        AdDraw.Button("Accept", card, new Vector2(0.5f, 0), new Vector2(150, 30), new Vector2(240, 70), "ACCEPT", AdDraw.Accent, () => view.Choose(true));
        AdDraw.Button("Decline", card, new Vector2(0.5f, 0), new Vector2(-150, 30), new Vector2(240, 70), "DECLINE", new Color(200, 200, 210), () => view.Choose(false));
        return view;
    }

    public void Choose(bool accept)
    {
        var a = answer;
        // Cleared before anything else, so a second tap or a call from inside the callback finds
        // null and does nothing.
        answer = null;
        if (a == null) return;
        EngineObject.Destroy(gameObject);
        a(accept);
    }
}
