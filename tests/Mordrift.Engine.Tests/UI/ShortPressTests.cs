using Microsoft.Xna.Framework;
using static Mordrift.Engine.Tests.UI.UiTestKit;

namespace Mordrift.Engine.Tests.UI;

/// <summary>
/// Presses and releases the window reports between two frames (a tap-to-click, a key tapped in a few milliseconds)
/// each reach the game: every change of a button or key gets a frame of its own.
/// </summary>
public class ShortPressTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> frames = new();

        protected internal override void Update()
        {
            var s = "";
            if (Input.GetMouseButtonDown(0)) s += "down ";
            if (Input.GetMouseButtonUp(0)) s += "up ";
            if (Input.GetKeyDown(Key.Q)) s += "Q-down ";
            if (Input.GetKeyUp(Key.Q)) s += "Q-up ";
            if (Input.GetKey(Key.Q)) s += "Q ";
            if (Input.GetMouseButton(0)) s += "held ";
            frames.Add(s.Trim());
        }
    }

    // Each string is what the window reported before one frame: "b+"/"b-" the left button, "q+"/"q-" the key Q.
    [Theory]
    [InlineData("b+ b-", "down held|up|")]
    [InlineData("b+ b- b+ b-", "down held|up|down held|up|")]
    [InlineData("b+", "down held|held|held")]
    [InlineData("b-", "||")]
    [InlineData("q+ q-", "Q-down Q|Q-up|")]
    [InlineData("q+ q- b+ b-", "Q-down Q|down Q-up held|up|")]
    [InlineData("b+ q+ q- b-", "down Q-down Q held|up Q-up|")]
    public void Every_press_and_release_between_frames_gets_a_frame(string reported, string expectedFrames)
    {
        using var host = new HeadlessHost();
        var rec = new GameObject("rec").AddComponent<Recorder>();
        host.Step();
        rec.frames.Clear();

        foreach (var e in reported.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool down = e[1] == '+';
            if (e[0] == 'b') Input.QueueMouseButton(0, down, Center);
            else Input.QueueKey(Key.Q, down);
        }
        var expected = expectedFrames.Split('|');
        host.Step(expected.Length);
        Assert.Equal(expected, rec.frames);
        Assert.Equal(0, Input.QueuedEvents);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_presses_the_button_under_it_even_after_the_pointer_moved_on()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var button = MakeButton("b", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Input.SetMousePosition(new Vector2(50, 50));
        host.Step();

        // Down and up over the button between two frames; by the frame the pointer is sampled elsewhere.
        Input.QueueMouseButton(0, true, Center);
        Input.QueueMouseButton(0, false, Center);
        Input.SetMousePosition(new Vector2(50, 50));
        host.Step(3);
        Assert.Equal(1, clicks);
    }
}
