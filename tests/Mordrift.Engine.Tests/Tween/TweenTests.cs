/*
 * Runs tweens and sequences on a HeadlessHost whose argument is the frame length in seconds, so
 * Step(n) advances n frames and the expected values can be worked out by hand. The tests tween
 * local variables or transforms, step the host, then compare values and callback counts. Where a
 * value is checked midway the ease is linear, which makes it proportional to the elapsed time.
 * Tweens keeps static pools and counts, and creating a host resets the engine between tests.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine.Tests.Tween;

public class TweenTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void Time_scale_zero_stalls_scaled_tweens_only(bool ignoreTimeScale, float expected)
    {
        using var host = new HeadlessHost(0.1f);
        float v = 0f;
        Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale);
        bool called = false;
        Tweens.DelayedCall(0.3f, () => called = true, ignoreTimeScale);
        Time.timeScale = 0f;
        // Ten frames are 1 s of real time, past both the 0.5 s tween and the 0.3 s delay, but with
        // the scale at zero the scaled pair sees no time pass.
        host.Step(10);
        Assert.Equal(expected, v, 3);
        Assert.Equal(ignoreTimeScale, called);
        Time.timeScale = 1f;
        // Now 0.6 s of scaled time is enough for the stalled pair to finish; the unscaled pair is
        // already done and must stay at its end.
        host.Step(6);
        Assert.Equal(10f, v, 3);
        Assert.True(called);
    }

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.OutExpo)]
    public void Int_count_up_ends_exactly_on_its_end_value(Ease ease)
    {
        using var host = new HeadlessHost(1f / 60f);
        var canvas = new GameObject("c", null, ui: true).AddComponent<Canvas>();
        var text = new GameObject("t", canvas.transform, ui: true).AddComponent<Text>();
        int last = -1, steps = 0;
        text.TweenCount(17, 2503, 1f, "{0}$", n => { last = n; steps++; }).SetEase(ease);
        host.StepSeconds(0.5f);
        // OutBack and InOutElastic can overshoot the range 17 to 2503, so these wide bounds only
        // catch a wild or overflowed count.
        Assert.InRange(last, -100000, 100000);
        // The total is 1.1 s, past the 1 s duration.
        host.StepSeconds(0.6f);
        Assert.Equal(2503, last);
        Assert.Equal("2503$", text.text);
        Assert.Equal(0, Tweens.ActiveCount);

        // A plain int tween too.
        int x = 3;
        Tweens.To(() => x, v => x = v, 1000, 0.37f).SetEase(ease);
        host.StepSeconds(0.5f);
        Assert.Equal(1000, x);
    }

    [Fact]
    public void Tween_dies_with_its_linked_object_or_target_without_completing()
    {
        using var host = new HeadlessHost(0.1f);
        var go = new GameObject("o");
        float v = 0f;
        bool completed = false, killed = false;
        var t = Tweens.To(() => v, x => v = x, 1f, 1f).SetLink(go).OnComplete(() => completed = true).OnKill(() => killed = true);
        var moved = new GameObject("m");
        var move = moved.transform.TweenMoveX(50f, 1f);
        host.Step(3);
        EngineObject.Destroy(go);
        EngineObject.Destroy(moved);
        // These two frames let the tweens notice the destroyed objects before the value is
        // recorded.
        host.Step(2);
        float frozen = v;
        // Twenty frames are 2 s, in which a tween still alive would have reached its end.
        host.Step(20);
        Assert.Equal(frozen, v);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(t.IsActive());
        Assert.False(move.IsActive());
    }

    [Fact]
    public void Kill_stops_in_place_complete_jumps_to_end_and_stale_handles_are_inert()
    {
        using var host = new HeadlessHost(0.1f);
        float a = 0f, b = 0f;
        int completes = 0;
        var ta = Tweens.To(() => a, x => a = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        var tb = Tweens.To(() => b, x => b = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        // Half of the 1 s duration puts both values at 5. Kill then leaves a there, while Complete
        // takes b to 10 and counts as the one completion.
        host.Step(5);
        ta.Kill();
        tb.Complete();
        host.Step(2);
        Assert.Equal(5f, a, 3);
        Assert.Equal(10f, b, 3);
        Assert.Equal(1, completes);

        // The pooled state is reused by the next tween; the old handles must not reach it.
        float c = 0f;
        var tc = Tweens.To(() => c, x => c = x, 1f, 1f);
        // If an old handle still reached the reused state, this would kill the new tween, and
        // Pause would stop it.
        ta.Kill();
        tb.Pause();
        host.Step(3);
        Assert.True(tc.IsPlaying());
        Assert.True(c > 0f);
    }

    [Fact]
    public void Yoyo_loops_and_step_callbacks()
    {
        using var host = new HeadlessHost(0.05f);
        float v = 0f;
        int steps = 0, done = 0;
        // The three loops run 0 to 1, 1 to 0 and 0 to 1, taking 1.5 s in all, so an odd count ends
        // at the far value.
        Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => done++);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, v, 3);
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, v, 2);
        host.StepSeconds(0.25f);
        Assert.Equal(0f, v, 3);
        // The total is 1.6 s, past the end: three steps, one completion.
        host.StepSeconds(0.6f);
        Assert.Equal(1f, v, 3);
        Assert.Equal((3, 1), (steps, done));

        float w = 0f;
        var endless = Tweens.To(() => w, x => w = x, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // Two full loops add 2 each and half of the third adds 1, which gives 5.
        host.StepSeconds(1.25f);
        Assert.Equal(5f, w, 2);
        Assert.True(endless.IsActive());
        // A loop count of -1 does not end by itself.
        endless.Kill();
    }

    [Fact]
    public void Sequence_places_appends_joins_intervals_and_callbacks_on_one_timeline()
    {
        using var host = new HeadlessHost(0.05f);
        var go = new GameObject("s");
        var log = new List<string>();
        // X goes to 10 and Y to 4 during 0 to 0.5 s, "mid" fires at 0.5 s, the interval lasts
        // until 1.0 s, and X returns by 1.5 s. Join starts with the tween appended before it, so
        // it adds no length.
        var seq = Tweens.Sequence()
            .Append(go.transform.TweenLocalMoveX(10f, 0.5f).SetEase(Ease.Linear))
            .Join(go.transform.TweenLocalMoveY(4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("mid"))
            .AppendInterval(0.5f)
            .Append(go.transform.TweenLocalMoveX(0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("back")))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1.5f, seq.Duration(), 3);
        host.StepSeconds(0.25f);
        Assert.Equal(5f, go.transform.localPosition.X, 2);
        Assert.Equal(2f, go.transform.localPosition.Y, 2);
        // At 0.75 s the timeline is inside the interval, so X rests at 10.
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "mid" }, log);
        Assert.Equal(10f, go.transform.localPosition.X, 2);
        // At 1.25 s X is halfway back.
        host.StepSeconds(0.5f);
        Assert.Equal(5f, go.transform.localPosition.X, 2);
        host.StepSeconds(0.5f);
        // The child's own OnComplete runs before that of the sequence.
        Assert.Equal(new[] { "mid", "back", "done" }, log);
        Assert.Equal(0f, go.transform.localPosition.X, 2);
        Assert.Equal(4f, go.transform.localPosition.Y, 2);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost(1f / 60f);
        var canvas = new GameObject("c", null, ui: true).AddComponent<Canvas>();
        var img = new GameObject("i", canvas.transform, ui: true).AddComponent<Image>();
        img.type = ImageType.Filled;
        // Each tween here is endless or lasts 100 s, so none finishes, and allocates for it, while
        // the frames are measured.
        img.TweenFillAmount(0f, 100f).SetLoops(-1, LoopType.Yoyo);
        img.rectTransform!.TweenAnchorPos(new Vector2(100, 50), 100f);
        img.TweenFade(0.2f, 100f);
        float f = 0f;
        Tweens.To(() => f, x => f = x, 1f, 100f);
        Tweens.Sequence().Append(img.transform.TweenScale(2f, 50f)).AppendInterval(10f).SetLoops(-1);
        // Warm-up frames take the one-time allocations of first use out of the measurement.
        host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // The limit is under 10 bytes a frame, so even one small object per frame would fail; the
        // slack allows a stray single allocation.
        Assert.True(after - before < 1000, $"allocated {after - before} bytes in 100 frames");
    }

    [Theory]
    [InlineData(false)]   // the sequence is killed in the frame it was built
    [InlineData(true)]    // the engine is reset in that frame (a new run or test)
    public void A_sequence_ended_before_its_first_frame_returns_each_state_to_the_pool_once(bool reset)
    {
        using var host = new HeadlessHost(0.1f);
        float a = 0f;
        var seq = Tweens.Sequence().Append(Tweens.To(() => a, x => a = x, 1f, 1f));
        // Counted while the sequence and its child are both in use, so ending them must add
        // exactly two; a double return would add more.
        int before = Tweens.PooledCount;
        // The new host is made only for the reset its constructor performs.
        if (reset) _ = new HeadlessHost(0.1f);
        else { seq.Kill(); host.Step(); }
        Assert.Equal(before + 2, Tweens.PooledCount);

        // Tweens made now never share one state: each reaches its own end value.
        var ends = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // Each closure needs its own copy of the index, since the loop variable is shared and
            // ends at 3.
            int k = i;
            Tweens.To(() => ends[k], x => ends[k] = x, k + 5f, 0.5f).SetEase(Ease.Linear);
        }
        host.Step(10);
        Assert.Equal(new[] { 5f, 6f, 7f }, ends);
    }
}
