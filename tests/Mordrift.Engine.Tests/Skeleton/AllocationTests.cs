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
        doc.Ik.Add(new IkConstraintDocument { Name = "ik", Bones = { "upper", "lower" }, Target = "target", Mix = 0.5f });
        var data = RigFixture.Load(doc);
        var s = new Mordrift.Engine.Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        int events = 0;
        state.Event += (_, _) => events++;
        state.SetAnimation(1, "swing2", true).Alpha = 0.5f;
        var a = data.FindAnimation("swing");
        var b = data.FindAnimation("swing2");

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                if (f % 30 == 0) state.SetAnimation(0, f % 60 == 0 ? a : b, true);
                state.Update(1f / 60f);
                state.Apply(s);
                s.UpdateWorldTransform();
            }
        }

        Run(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(events > 0);
        Assert.Equal(0, allocated);
    }
}
