using BenchmarkDotNet.Attributes;
using Mordrift.Engine;

namespace Mordrift.Bench;

/// <summary>One frame of skeletal animation for a crowd: 100 rigs of 30 bones, every bone keyed, a looping
/// walk crossfading to a second walk every second on track 0 and an overlay on track 1.</summary>
[MemoryDiagnoser]
public class SkeletonBench
{
    const int Rigs = 100;
    Skeleton[] skeletons = null!;
    AnimationState[] states = null!;
    Animation walk = null!, walk2 = null!, overlay = null!;
    int frame;
    int events;

    /// <summary>A 30-bone tree (a torso chain of 6 with four limbs of 6), two looping walks and an overlay, all bones keyed.</summary>
    public static SkeletonData BuildRig(int bones = 30)
    {
        var doc = new SkeletonDocument { Name = "crowd", DefaultMix = 0.2f };
        doc.Bones.Add(new BoneDocument { Name = "b0" });
        for (int i = 1; i < bones; i++)
        {
            // Torso 1..5, then limbs hanging off torso bones in chains of six.
            string parent = i <= 5 ? "b" + (i - 1) : (i - 6) % 6 == 0 ? "b" + (1 + (i - 6) / 6 % 5) : "b" + (i - 1);
            doc.Bones.Add(new BoneDocument { Name = "b" + i, Parent = parent, Length = 0.3f, X = 0.3f, Rotation = (i * 37) % 90 - 45 });
            doc.Slots.Add(new SlotDocument { Name = "s" + i, Bone = "b" + i, Attachment = "a" + i });
        }
        var skin = new SkinDocument { Name = "default" };
        for (int i = 1; i < bones; i++)
            skin.Attachments["s" + i] = new() { ["a" + i] = new AttachmentDocument { Width = 0.3f, Height = 0.1f } };
        doc.Skins.Add(skin);
        doc.Animations["walk"] = Anim(bones, 1.0f, 20f, withEvent: true);
        doc.Animations["walk2"] = Anim(bones, 0.8f, -25f, withEvent: false);
        doc.Animations["overlay"] = Anim(bones, 0.5f, 10f, withEvent: false);
        return SkeletonData.FromJson(doc.ToJson(), null!); // no images to look for
    }

    static readonly float[] EaseInOut = [0.3f, 0f, 0.7f, 1f];

    static AnimationDocument Anim(int bones, float duration, float amplitude, bool withEvent)
    {
        var a = new AnimationDocument();
        for (int i = 0; i < bones; i++)
        {
            var tl = new BoneTimelinesDocument();
            tl.Rotate.Add(new KeyDocument { Time = 0, Value = 0, Curve = "bezier", Bezier = EaseInOut });
            tl.Rotate.Add(new KeyDocument { Time = duration / 2, Value = amplitude });
            tl.Rotate.Add(new KeyDocument { Time = duration, Value = 0 });
            tl.Translate.Add(new KeyDocument { Time = 0, X = 0, Y = 0 });
            tl.Translate.Add(new KeyDocument { Time = duration, X = 0.02f, Y = 0.01f });
            a.Bones["b" + i] = tl;
        }
        if (withEvent) a.Events.Add(new EventKeyDocument { Time = duration / 2, Name = "step" });
        return a;
    }

    [GlobalSetup]
    public void Setup()
    {
        var data = BuildRig();
        var mix = new AnimationStateData(data);
        walk = data.FindAnimation("walk")!; walk2 = data.FindAnimation("walk2")!; overlay = data.FindAnimation("overlay")!;
        skeletons = new Skeleton[Rigs];
        states = new AnimationState[Rigs];
        for (int i = 0; i < Rigs; i++)
        {
            skeletons[i] = new Skeleton(data);
            states[i] = new AnimationState(mix);
            states[i].Event += OnEvent;
            states[i].SetAnimation(0, walk, true);
            states[i].SetAnimation(1, overlay, true)!.Alpha = 0.5f;
        }
        for (int i = 0; i < 300; i++) Frame(); // warm the entry pools
    }

    void OnEvent(TrackEntry entry, Event e) => events++;

    [Benchmark(Description = "100 rigs × 30 bones: update, apply (2 tracks, crossfades), world pose")]
    public int Frame()
    {
        frame++;
        for (int i = 0; i < Rigs; i++)
        {
            var state = states[i];
            // Each rig switches walks once a second, staggered, so some are always mid-crossfade.
            if ((frame + i) % 60 == 0) state.SetAnimation(0, state.GetCurrent(0)!.Animation == walk ? walk2 : walk, true);
            state.Update(1f / 60f);
            state.Apply(skeletons[i]);
            skeletons[i].UpdateWorldTransform();
        }
        return events;
    }
}
