/*
 * Guards the animation code that runs per frame against garbage, by reading the current thread's
 * allocated byte count before and after a loop and requiring no difference. Both tests run the
 * same code once before measuring, so that one-time costs such as first-call setup are not
 * counted. The second test also checks that event handlers are called in the order and with the
 * snapshot behaviour of an ordinary delegate.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests;

public class AllocationTests
{
    [Fact]
    public void Steady_state_update_apply_and_pose_allocate_nothing()
    {
        var doc = RigFixture.Chain();
        doc.DefaultMix = 0.2f;
        doc.Animations["swing"] = RigFixture.Swing();
        doc.Animations["swing2"] = RigFixture.Swing(0.8f, -40f);
        // Adds a constraint at half mix, so UpdateWorldTransform has IK to solve inside the
        // measured loop too.
        doc.Ik.Add(new IkConstraintDocument { Name = "ik", Bones = { "upper", "lower" }, Target = "target", Mix = 0.5f });
        var data = RigFixture.Load(doc);
        var s = new Mordrift.Engine.Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        int events = 0;
        state.Event += (_, _) => events++;
        state.SetAnimation(1, "swing2", true)!.Alpha = 0.5f;
        var a = data.FindAnimation("swing");
        var b = data.FindAnimation("swing2");

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Track 0 changes animation every 30 frames, half a second, while the mix lasts
                // 0.2 seconds or about 12 frames. The loop therefore covers starting, running and
                // finished crossfades: a at frame 0, b at 30, a at 60.
                if (f % 30 == 0) state.SetAnimation(0, f % 60 == 0 ? a : b, true);
                state.Update(1f / 60f);
                state.Apply(s);
                s.UpdateWorldTransform();
            }
        }

        // Warm-up of eight animation switches before the first reading; what is allocated here is
        // not measured.
        Run(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without an event raised, the zero below would say nothing about the event path.
        Assert.True(events > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Event_handlers_come_and_go_without_allocating_and_are_called_as_a_delegate_would()
    {
        var doc = RigFixture.Chain();
        doc.Animations["swing"] = RigFixture.Swing();
        var data = RigFixture.Load(doc);
        var s = new Mordrift.Engine.Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        var calls = new List<string>(64);
        Action<TrackEntry, Event> first = (_, _) => calls.Add("first");
        Action<TrackEntry, Event> third = (_, _) => calls.Add("third");
        // Taking another handler out during a call: it still hears this event, not the next.
        Action<TrackEntry, Event> second = (_, _) => { calls.Add("second"); state.Event -= third; };
        Action<TrackEntry, Event> passing = (_, _) => calls.Add("passing");

        state.Event += passing;
        state.Event -= passing;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            state.Event += passing;
            state.Event -= passing;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        state.Event += first;
        state.Event += second;
        state.Event += third;
        state.SetAnimation(0, "swing", true);
        // 130 frames are about 2.17 seconds, enough for two loops' events. The second handler
        // removes the third during the first event, so the second round has two calls.
        for (int f = 0; f < 130; f++)
        {
            state.Update(1f / 60f);
            state.Apply(s);
        }
        Assert.Equal(new[] { "first", "second", "third", "first", "second" }, calls);
    }
}
