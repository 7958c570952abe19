/*
 * Measures a full engine frame in which animated skeletons are scene components, including the
 * building of their draw list. Setup creates the rigs from the zombie asset, or from the synthetic
 * rig of SkeletonBench when that does not load, and warms them by calling Frame 300 times. Frame
 * changes animations by each rig's place in a 120-frame cycle, then steps the host, which updates
 * and draws them.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Bench;

/// <summary>A whole headless frame with 100 zombie rigs as world components: walk/limp crossfades on track 0,
/// the cover-head overlay on track 1, world pose and the draw list (one batched run per atlas page).</summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class SkeletonComponentBench
{
    const int Rigs = 100;
    HeadlessHost host = null!;
    SkeletonAnimation[] rigs = null!;
    int frame;
    string walkA = null!, walkB = null!, overlay = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f) { CollectDraws = true };
        var asset = Resources.Load<SkeletonDataAsset>("skeletons/zombie") ?? new SkeletonDataAsset(SkeletonBench.BuildRig());
        var data = asset.GetSkeletonData(false)!;
        // The animation names must exist in the loaded data, so they are picked by what it
        // contains.
        bool real = data.FindAnimation("walk_normal") != null;
        (walkA, walkB, overlay) = real ? ("walk_normal", "Limp", "cover_head") : ("walk", "walk2", "overlay");
        rigs = new SkeletonAnimation[Rigs];
        for (int i = 0; i < Rigs; i++)
        {
            var go = new GameObject("zombie" + i);
            go.transform.position = new Vector3(i * 0.3f - 15f, 0f, 0f);
            var sa = go.AddComponent<SkeletonAnimation>();
            sa.skeletonDataAsset = asset;
            sa.initialSkinName = data.FindSkin("Z" + (1 + i % 8)) != null ? "Z" + (1 + i % 8) : "";
            sa.AnimationName = walkA;
            sa.Initialize(true);
            // Staggers the walks so that the rigs are not all in the same pose.
            sa.AnimationState!.GetCurrent(0)!.TrackTime = i * 0.037f;
            rigs[i] = sa;
        }
        for (int i = 0; i < 300; i++) Frame();
    }

    [Benchmark(Description = "frame: 100 zombie components (update, 2 tracks, pose, draw list)")]
    public int Frame()
    {
        frame++;
        for (int i = 0; i < Rigs; i++)
        {
            // A rig changes walk at phase 0, starts the overlay at 30 and fades it out from 60
            // over 0.5 s (30 frames). Steps of 7 give the 100 rigs distinct phases, so no two
            // change walk in the same frame.
            int phase = (frame + i * 7) % 120;
            var state = rigs[i].AnimationState!;
            if (phase == 0) state.SetAnimation(0, state.GetCurrent(0)?.Animation.Name == walkB ? walkA : walkB, true);
            else if (phase == 30) state.SetAnimation(1, overlay, false);
            else if (phase == 60) state.SetEmptyAnimation(1, 0.5f);
        }
        host.Step();
        return host.DrawList.QuadCount;
    }
}
