/*
 * Tests how AnimationState plays, mixes, queues and ends animations on a skeleton. Rig builds a
 * small skeleton with held poses "a" and "b" and a moving "swing", and Step advances time and then
 * writes the pose, after which the tests read bones, slots or raised events. The held poses keep
 * their values constant, so a mixed result depends only on the weights and can be worked out by
 * hand. An entry must have been applied once before a replacement will fade from it, which is why
 * many tests step before changing animation.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests;

public class AnimationStateTests
{
    /// <summary>
    /// The upper bone has equal keys at both ends, which holds its rotation and gives the animation
    /// its length. The lower bone is keyed only for the arguments given, so a test can have a value
    /// that just one of two animations touches.
    /// </summary>
    static AnimationDocument Hold(float upperRotation, float? lowerRotation = null, float? lowerX = null, float duration = 1f)
    {
        var a = new AnimationDocument();
        a.Bones["upper"] = new BoneTimelinesDocument { Rotate = { RigFixture.Key(0, upperRotation), RigFixture.Key(duration, upperRotation) } };
        if (lowerRotation != null || lowerX != null)
        {
            var tl = new BoneTimelinesDocument();
            if (lowerRotation != null) tl.Rotate.Add(RigFixture.Key(0, lowerRotation.Value));
            if (lowerX != null) tl.Translate.Add(new KeyDocument { Time = 0, X = lowerX.Value });
            a.Bones["lower"] = tl;
        }
        return a;
    }

    /// <summary>
    /// The edit callback runs before the document is loaded, so a test can still add animations,
    /// events or a default mix there. "a" and "b" share the upper rotation, but only "a" turns the
    /// lower bone and only "b" moves it.
    /// </summary>
    static (Mordrift.Engine.Skeleton, AnimationState) Rig(Action<SkeletonDocument>? edit = null)
    {
        var doc = RigFixture.Chain();
        doc.Animations["a"] = Hold(40f, lowerRotation: 20f);
        doc.Animations["b"] = Hold(80f, lowerX: 1f);
        doc.Animations["swing"] = RigFixture.Swing();
        edit?.Invoke(doc);
        var data = RigFixture.Load(doc);
        return (new Mordrift.Engine.Skeleton(data), new AnimationState(new AnimationStateData(data)));
    }

    /// <summary>
    /// Update must come first: Apply poses the skeleton at the times Update has just set.
    /// </summary>
    static void Step(AnimationState state, Mordrift.Engine.Skeleton skeleton, float delta)
    {
        state.Update(delta);
        state.Apply(skeleton);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Crossfade_weights_each_value_by_how_far_the_mix_has_gone(float fraction)
    {
        var (s, state) = Rig();
        state.SetAnimation(0, "a", true);
        // A step of zero moves no time but applies "a", so it counts as shown and is faded from
        // instead of being dropped.
        Step(state, s, 0f);
        state.SetAnimation(0, "b", true)!.MixDuration = 1f;
        Step(state, s, fraction);

        var upper = s.FindBone("upper")!;
        var lower = s.FindBone("lower")!;
        // At a fraction of 0.25 the upper rotation is 40 + 40 * 0.25 = 50, the lower rotation 20 *
        // 0.75 = 15 and the lower X 1.25. Translate keys add to the setup position, so "b" at full
        // weight gives 2.
        Assert.Equal(40f + 40f * fraction, upper.Rotation, 3);     // keyed by both
        Assert.Equal(20f * (1 - fraction), lower.Rotation, 3);      // only by the old one: fades to setup
        Assert.Equal(1f + 1f * fraction, lower.X, 3);               // only by the new one: fades in from setup (1)
    }

    [Fact]
    public void Higher_track_mixes_over_the_lower_by_its_alpha_and_fades_out_to_it()
    {
        var (s, state) = Rig();
        state.SetAnimation(0, "a", true);
        var over = state.SetAnimation(1, "b", true)!;
        over.Alpha = 0.5f;
        Step(state, s, 0.1f);
        // Track 0 gives 40 and track 1 gives 80 at half alpha, so the result is 60.
        Assert.Equal(60f, s.FindBone("upper")!.Rotation, 3);

        over.Alpha = 1f;
        // The empty animation fades the track out over 0.4 seconds. After 0.2 the upper bone is
        // halfway from 80 to 40, after 0.4 it is at 40, and one more short step clears the track.
        state.SetEmptyAnimation(1, 0.4f);
        Step(state, s, 0.2f);
        Assert.Equal(60f, s.FindBone("upper")!.Rotation, 3);
        Step(state, s, 0.2f);
        Assert.Equal(40f, s.FindBone("upper")!.Rotation, 3);
        Step(state, s, 0.01f);
        Assert.Null(state.GetCurrent(1));
    }

    [Fact]
    public void Interrupted_entry_raises_interrupt_then_the_new_start_and_ends_once_mixed_out()
    {
        var (s, state) = Rig(d => d.DefaultMix = 0.2f);
        var log = new List<string>();
        state.Start += e => log.Add("state start " + e);
        state.End += e => log.Add("state end " + e);
        var a = state.SetAnimation(0, "a", true)!;
        a.Interrupt += e => log.Add("interrupt " + e);
        a.End += e => log.Add("end " + e);
        Step(state, s, 0.05f);

        var b = state.SetAnimation(0, "b", true)!;
        b.Start += e => log.Add("never: start handlers are added after the call");
        // Start is raised inside SetAnimation, before the caller has the entry, so a handler on
        // the entry itself comes too late and only the state's handler hears it.
        Assert.Equal(new[] { "state start a", "interrupt a", "state start b" }, log);

        Step(state, s, 0.1f);
        Assert.Equal(3, log.Count);
        // The mix has now run 0.25 of its 0.2 seconds, so "a" ends here; at 0.1 it was still
        // fading. The entry's own handler is called before the state's.
        Step(state, s, 0.15f);
        Assert.Equal(new[] { "state start a", "interrupt a", "state start b", "end a", "state end a" }, log);
        Assert.Null(state.GetCurrent(0)!.MixingFrom);
    }

    [Fact]
    public void Entry_replaced_before_it_was_shown_ends_at_once_and_is_not_mixed_from()
    {
        var (s, state) = Rig(d => d.DefaultMix = 0.5f);
        var log = new List<string>();
        var a = state.SetAnimation(0, "a", true)!;
        a.End += e => log.Add("end a");
        var b = state.SetAnimation(0, "b", true)!;
        // No step was made in between, so "a" was never applied and its End comes during the
        // second SetAnimation call.
        Assert.Equal(new[] { "end a" }, log);
        Assert.Null(b.MixingFrom);
        Step(state, s, 0.01f);
        // The full 80 at once shows there is no fade: a 0.5 second mix from "a" would be near 41
        // after 0.01 seconds.
        Assert.Equal(80f, s.FindBone("upper")!.Rotation, 3);
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(2.5f)]
    [InlineData(10f)]
    public void Event_keyed_once_per_loop_fires_once_per_loop_and_complete_once_per_loop_end(float delta)
    {
        var (s, state) = Rig();
        int events = 0, completes = 0;
        var entry = state.SetAnimation(0, "swing", true)!;
        entry.Event += (_, e) => { Assert.Equal("hit", e.Data.Name); events++; };
        entry.Complete += _ => completes++;
        // Ten whole one-second loops and a quarter, which stops short of the event in the
        // eleventh. Deltas above 1 pass several loop ends in one update, and none of their events
        // may be lost or merged.
        float total = 10.25f, done = 0f;
        state.Apply(s);
        while (done < total - 1e-4f)
        {
            // The last step is cut to land on the total: with a delta of 10 the steps are 10 and
            // 0.25. The small tolerance in the loop condition absorbs float rounding in the sum.
            float d = Math.Min(delta, total - done);
            Step(state, s, d);
            done += d;
        }
        Assert.Equal(10, events);
        Assert.Equal(10, completes);
    }

    [Fact]
    public void Once_entry_fires_its_event_and_complete_once_and_holds_the_last_pose()
    {
        var (s, state) = Rig();
        int events = 0, completes = 0;
        var entry = state.SetAnimation(0, "swing", false)!;
        state.Event += (_, _) => events++;
        entry.Complete += _ => completes++;
        // 3.5 seconds in all, over three times the animation's length, so a repeated event or
        // complete would show up in the counts.
        for (int i = 0; i < 5; i++) Step(state, s, 0.7f);
        Assert.Equal((1, 1), (events, completes));
        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal(0f, s.FindBone("upper")!.Rotation, 3);
    }

    [Fact]
    public void Handler_may_replace_the_animation_from_a_complete_callback()
    {
        var (s, state) = Rig();
        var entry = state.SetAnimation(1, "swing", false)!;
        // This changes the track while the state is still working on it. The swing ends after one
        // second and the fade takes 0.1, so two seconds of steps leave the track empty.
        entry.Complete += _ => state.SetEmptyAnimation(1, 0.1f);
        for (int i = 0; i < 20; i++) Step(state, s, 0.1f);
        Assert.Null(state.GetCurrent(1));
    }

    [Fact]
    public void Queued_animation_starts_when_the_previous_one_ends()
    {
        var (s, state) = Rig();
        state.SetAnimation(0, "swing", false);
        // A delay of 0 means waiting for the end of the previous animation, not starting now.
        var next = state.AddAnimation(0, "b", true, 0f)!;
        Step(state, s, 0.6f);
        Assert.NotSame(next, state.GetCurrent(0));
        Step(state, s, 0.5f);
        Assert.Same(next, state.GetCurrent(0));
        // The steps add up to 1.1 seconds and the swing lasts 1, so the 0.1 left over is carried
        // into the new entry and no time is lost.
        Assert.Equal(0.1f, next.TrackTime, 3);
    }

    [Fact]
    public void Missing_animation_is_logged_and_ignored()
    {
        var (s, state) = Rig();
        var a = state.SetAnimation(0, "a", true);
        using var log = new LogCapture();
        Assert.Null(state.SetAnimation(0, "no such anim", true));
        Assert.Null(state.AddAnimation(0, "no such anim", true, 0));
        Assert.True(log.Contains("no such anim", LogLevel.Warning));
        // Both calls return null and leave the track as it was, so callers must be ready for a
        // null entry.
        Assert.Same(a, state.GetCurrent(0));
    }

    [Fact]
    public void Time_scale_zero_freezes_every_track()
    {
        var (s, state) = Rig();
        var e = state.SetAnimation(0, "swing", true)!;
        Step(state, s, 0.25f);
        float held = s.FindBone("upper")!.Rotation;
        state.TimeScale = 0f;
        for (int i = 0; i < 10; i++) Step(state, s, 0.1f);
        Assert.Equal(0.25f, e.TrackTime, 4);
        Assert.Equal(held, s.FindBone("upper")!.Rotation, 4);
    }

    [Fact]
    public void Attachment_keys_switch_when_reached_so_a_slot_emptied_by_code_stays_empty()
    {
        var (s, state) = Rig(d =>
        {
            // The arm is shown at 0 and emptied at 0.5. The rotation key at 1 is there to make the
            // animation last beyond the second attachment key.
            d.Animations["blink"] = new AnimationDocument
            {
                Slots = { ["arm"] = new SlotTimelinesDocument { Attachment = { new() { Time = 0, Name = "arm" }, new() { Time = 0.5f, Name = null } } } },
                Bones = { ["upper"] = new BoneTimelinesDocument { Rotate = { RigFixture.Key(1, 0) } } },
            };
        });
        state.SetAnimation(0, "blink", false);
        Step(state, s, 0.1f);
        Assert.NotNull(s.FindSlot("arm")!.Attachment);
        // The animation has no attachment keys for the body slot, so later applies must leave this
        // change alone.
        s.SetAttachment("body", null);
        Step(state, s, 0.5f);
        Assert.Null(s.FindSlot("arm")!.Attachment);
        Assert.Null(s.FindSlot("body")!.Attachment);
    }

    [Fact]
    public void Bezier_and_stepped_curves_shape_the_value_between_keys()
    {
        var (s, state) = Rig(d =>
        {
            // Read as fractions of the time and value between the keys, the bezier points give
            // about 16 at half time. The stepped curve keeps 0 until the next key is reached and
            // then jumps to 100.
            d.Animations["ease"] = new AnimationDocument
            {
                Bones =
                {
                    ["upper"] = new BoneTimelinesDocument { Rotate = { new KeyDocument { Time = 0, Value = 0, Curve = "bezier", Bezier = new[] { 0.5f, 0f, 1f, 0.5f } }, RigFixture.Key(1, 100) } },
                    ["lower"] = new BoneTimelinesDocument { Rotate = { new KeyDocument { Time = 0, Value = 0, Curve = "stepped" }, RigFixture.Key(1, 100) } },
                },
            };
        });
        state.SetAnimation(0, "ease", false);
        Step(state, s, 0.5f);
        float eased = s.FindBone("upper")!.Rotation;
        Assert.InRange(eased, 5f, 40f); // an ease-in is well behind the linear 50 at half time
        Assert.Equal(0f, s.FindBone("lower")!.Rotation, 4);
        Step(state, s, 0.5f);
        Assert.Equal(100f, s.FindBone("upper")!.Rotation, 3);
        Assert.Equal(100f, s.FindBone("lower")!.Rotation, 3);
    }

    [Fact]
    public void Colour_blends_draw_order_switches_and_events_carry_their_payload()
    {
        var (s, state) = Rig(d =>
        {
            // The event key sets only its string, so the int and float come from these defaults
            // and the handler sees 3, 1.5 and "left".
            d.Events["hit"] = new EventDocument { Int = 3, Float = 1.5f, String = "default" };
            d.Animations["fx"] = new AnimationDocument
            {
                Slots = { ["body"] = new SlotTimelinesDocument { Color = { new() { Time = 0, Color = "ffffffff" }, new() { Time = 1, Color = "00000000" } } } },
                DrawOrder = { new() { Time = 0.5f, Order = new() { "arm" } } },
                Events = { new() { Time = 0.25f, Name = "hit", String = "left" } },
            };
        });
        var seen = new List<(int, float, string?)>();
        state.Event += (_, e) => seen.Add((e.Int, e.Float, e.String));
        state.SetAnimation(0, "fx", false);
        // Half a second is halfway through the colour fade, 127.5 of 255, hence the small range.
        // It also reaches the draw order key, which names only the arm: the arm goes first and the
        // unnamed body follows.
        Step(state, s, 0.5f);

        var c = s.FindSlot("body")!.Color;
        Assert.InRange(c.R, 126, 129);
        Assert.InRange(c.A, 126, 129);
        Assert.Equal(new[] { "arm", "body" }, s.DrawOrder.Select(x => x.Data.Name));
        Assert.Equal(new (int, float, string?)[] { (3, 1.5f, "left") }, seen);

        // Resetting the slots restores the draw order as well as the colours.
        s.SetSlotsToSetupPose();
        Assert.Equal(new[] { "body", "arm" }, s.DrawOrder.Select(x => x.Data.Name));
        Assert.Equal(255, s.FindSlot("body")!.Color.A);
    }

    [Fact]
    public void Clearing_a_track_ends_the_current_and_fading_entries_and_drops_queued_ones()
    {
        var (s, state) = Rig(d => d.DefaultMix = 0.5f);
        var ended = new List<string>();
        state.End += e => ended.Add(e.Animation.Name);
        state.SetAnimation(0, "a", true);
        Step(state, s, 0.1f);
        state.SetAnimation(0, "b", true);
        state.AddAnimation(0, "swing", true, 0f);
        // The fade has run 0.1 of its 0.5 seconds, so "a" is still mixing out and "swing" is still
        // queued when the track is cleared.
        Step(state, s, 0.1f);

        state.ClearTrack(0);
        // The current entry ends before the one fading out. The queued "swing" never started, so
        // it raises no End.
        Assert.Equal(new[] { "b", "a" }, ended);
        Assert.Null(state.GetCurrent(0));
        float held = s.FindBone("upper")!.Rotation;
        Step(state, s, 1f);
        // Compared without a tolerance, because with no entry left on the track nothing should
        // write to the bone.
        Assert.Equal(held, s.FindBone("upper")!.Rotation); // the pose stays as last applied
    }
}
