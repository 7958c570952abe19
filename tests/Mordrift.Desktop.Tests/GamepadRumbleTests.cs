using Microsoft.Xna.Framework;

namespace Mordrift.Desktop.Tests;

public class GamepadRumbleTests
{
    sealed class Pad
    {
        public bool Connected = true;
        public readonly List<(float At, float Level)> Changes = new();
        public float Now;
        public GamepadRumble Rumble;

        public Pad()
        {
            // Connected is read whenever the delegate is called, so a test can plug the pad in
            // after construction.
            Rumble = new GamepadRumble(() => Connected ? PlayerIndex.One : null, (_, level) => Changes.Add((Now, level)));
        }

        public void Run(float seconds, float step = 0.01f)
        {
            // The small slack absorbs float rounding: 0.05 seconds at 0.01 per step gives five
            // updates, not a sixth.
            for (float t = 0; t < seconds - 1e-4f; t += step)
            {
                Now += step;
                Rumble.Update(step);
            }
        }

        /// <summary>
        /// The last reported level decides; with no change recorded yet the motor counts as off.
        /// </summary>
        public bool IsOn => Changes.Count > 0 && Changes[^1].Level > 0;
    }

    [Fact]
    public void A_short_vibration_turns_the_motor_on_then_off()
    {
        var pad = new Pad();
        pad.Rumble.Vibrate(60);
        Assert.True(pad.IsOn);
        // 50 ms into a 60 ms buzz the motor still runs; the next 30 ms reach 80 ms, past its end.
        pad.Run(0.05f);
        Assert.True(pad.IsOn);
        pad.Run(0.03f);
        Assert.False(pad.IsOn);
        Assert.Equal(2, pad.Changes.Count);
    }

    [Fact]
    public void A_pattern_alternates_waits_and_buzzes_and_can_repeat_or_be_cancelled()
    {
        var pad = new Pad();
        // Entries alternate wait and buzz in milliseconds: buzzes run from 100 to 150 and from 250
        // to 300. The checks fall at 120, 170, 270 and 470 ms, and -1 means no repeat.
        pad.Rumble.VibratePattern(new long[] { 100, 50, 100, 50 }, -1);
        Assert.Empty(pad.Changes);           // starts with a 100 ms wait
        pad.Run(0.12f);
        Assert.True(pad.IsOn);
        pad.Run(0.05f);
        Assert.False(pad.IsOn);
        pad.Run(0.1f);
        Assert.True(pad.IsOn);
        pad.Run(0.2f);
        Assert.False(pad.IsOn);
        Assert.Equal(4, pad.Changes.Count); // two buzzes, then it stays quiet
        pad.Run(1f);
        Assert.Equal(4, pad.Changes.Count);

        // Repeating from index 0 gives a 60 ms cycle with two changes, so one second adds roughly
        // 33 to the four already recorded.
        pad.Rumble.VibratePattern(new long[] { 0, 30, 30 }, 0);
        pad.Run(1f);
        Assert.True(pad.Changes.Count > 20, "a repeating pattern keeps buzzing");
        // The motor must stop within the call itself, as no time passes before the check.
        pad.Rumble.Cancel();
        Assert.False(pad.IsOn);
        int after = pad.Changes.Count;
        pad.Run(0.5f);
        Assert.Equal(after, pad.Changes.Count);
    }

    [Fact]
    public void Without_a_pad_or_with_an_empty_pattern_nothing_happens()
    {
        var pad = new Pad { Connected = false };
        Assert.False(pad.Rumble.HasVibrator);
        pad.Rumble.Vibrate(100);
        pad.Run(0.2f);
        Assert.Empty(pad.Changes);

        pad.Connected = true;
        pad.Rumble.VibratePattern(new long[] { 50, 0 }, 0); // no buzz in it, repeating: nothing to do
        pad.Run(0.2f);
        Assert.Empty(pad.Changes);
        // A null pattern, a negative duration and a cancel with nothing playing must be harmless
        // even with a pad connected.
        pad.Rumble.VibratePattern(null, -1);
        pad.Rumble.Vibrate(-5);
        pad.Rumble.Cancel();
        Assert.False(pad.IsOn);
    }
}
