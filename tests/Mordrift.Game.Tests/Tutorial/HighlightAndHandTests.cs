/*
 * Checks the two visual aids of the tutorial on small hand-built objects instead of the real menu.
 * The first test puts a button under a full-screen hint and sends real mouse input through the
 * host, so the click count shows which of the two receives a touch before, during and after the
 * highlight. The second test lets the hand swing on host time and compares its x with a linear
 * path. Both call BootEmpty first, and their steps build on each other, so the order of the phases
 * matters.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;

namespace Mordrift.Game.Tests.Tutorial;

public class HighlightAndHandTests : TutorialFixture
{
    static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// Each input change gets its own frame: a press and release set without a step between them
    /// would leave the button up and no press to see.
    /// </summary>
    void Click(Vector2 screen)
    {
        Input.SetMousePosition(screen);
        Host.Step();
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();
    }

    [Fact]
    public void A_highlighted_button_takes_clicks_over_the_full_screen_hint_until_it_is_undone()
    {
        BootEmpty();
        var root = Ui.Canvas("Screen", 0).transform;
        var view = Ui.Rect("List", root, Mid, Vector2.Zero, new Vector2(600, 400));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = Ui.Stretch("Content", view);
        var target = Ui.Image("Chapter1", scroll.content, Mid, Vector2.Zero, new Vector2(300, 200), null);
        var button = target.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Created after the list under the same canvas, so it lies over the button and takes its
        // touches until the highlight lifts the button to sorting order 1, above the root's 0.
        var hint = Ui.Stretch("Hint", root);
        Ui.Block(hint, Ui.Dim).raycastTarget = true;
        var centre = new Vector2(640, 360);

        Click(centre);
        Assert.Equal(0, clicks);   // the hint swallows every touch

        TutorialHighlight.Show(target.gameObject, scroll);
        Host.Step();
        var canvas = target.gameObject.GetComponent<Canvas>()!;
        Assert.True(canvas.overrideSorting);
        Assert.Equal(1, canvas.sortingOrder);
        Assert.NotNull(target.gameObject.GetComponent<PointerReceiver>());
        Assert.False(scroll.vertical);
        Assert.True(TutorialHighlight.IsShown(target.gameObject));
        Click(centre);
        Assert.Equal(1, clicks);
        // The target is 300 by 200 around the centre, so this point is well outside it.
        Click(new Vector2(100, 100));   // beside the target the hint still takes the touch
        Assert.Equal(1, clicks);

        TutorialHighlight.Hide(target.gameObject, scroll, hint.gameObject);
        Host.Step();
        Assert.Null(target.gameObject.GetComponent<Canvas>());
        Assert.Null(target.gameObject.GetComponent<PointerReceiver>());
        Assert.True(scroll.vertical);
        Assert.False(hint.gameObject.activeSelf);
        Assert.False(TutorialHighlight.IsShown(target.gameObject));
        Click(centre);
        Assert.Equal(2, clicks);   // an ordinary button again, with the hint gone

        // The highlight is already gone here, and neither this call nor a null target may throw.
        TutorialHighlight.Hide(target.gameObject, scroll);   // undoing twice is harmless
        TutorialHighlight.Show(null);
    }

    [Fact]
    public void The_hand_swings_left_and_back_and_a_disabled_hand_stays_where_it_was()
    {
        BootEmpty();
        var go = new GameObject("hand", null, ui: true);
        go.transform.localPosition = new Vector3(200f, 40f, 0f);
        go.SetActive(false);
        var hand = go.AddComponent<HandMove>();
        go.SetActive(true);
        float X() => go.transform.localPosition.X;

        // One leg covers 50 units in 0.5 s, so x should be near 175 now, 150 at 0.5 s and 200
        // again at 1 s.
        Host.StepSeconds(0.25f);
        Assert.Equal(200f, hand.StartX);
        Assert.InRange(X(), 173f, 177f);   // linear: halfway to 150
        Host.StepSeconds(0.25f);
        Assert.InRange(X(), 149f, 153f);
        Host.StepSeconds(0.5f);
        Assert.InRange(X(), 197f, 200f);
        Host.StepSeconds(0.25f);
        Assert.InRange(X(), 173f, 178f);   // swinging again
        Assert.Equal(40f, go.transform.localPosition.Y);

        go.SetActive(false);
        float held = X();
        Host.StepSeconds(1f);
        Assert.Equal(held, X());

        // Enabled again: from where it stopped towards the same resting x − 50.
        go.SetActive(true);
        // The hand stopped near 175. Had it taken that as a new resting x, it would head for 125
        // and miss this range.
        Host.StepSeconds(0.5f);
        Assert.InRange(X(), 149f, 152f);
        Assert.Equal(200f, hand.StartX);

        hand.MoveXLeft = false;
        // Longer than a full swing of 1 s, so the return leg is over before the resting x is read.
        Host.StepSeconds(1.1f);
        float rest = X();
        Host.StepSeconds(1f);
        Assert.Equal(rest, X());   // the switch off ends the swing after its return
        Assert.InRange(rest, 197f, 200f);
    }
}
