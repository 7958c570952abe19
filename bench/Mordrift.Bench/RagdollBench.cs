using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Bench;

/// <summary>
/// 600 headless frames (10 s) of 20 zombies from the real template thrown into their ragdolls and settling on the
/// street, with 30 severed pieces in flight. Settle: the pieces are cut before the run and go after their 3 s.
/// Cutting: ten legs are cut every 3 s, so about 30 pieces are always in flight (the cuts are in the figures).
/// Divide by 600 for a frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class RagdollBench
{
    public const int Ragdolls = 20, LegsPerBatch = 10, Frames = 600, CutEvery = 175;

    public enum Scenario { Settle, Cutting }

    [Params(Scenario.Settle, Scenario.Cutting)]
    public Scenario Case;

    HeadlessHost host = null!;
    readonly List<ZombieControl> donors = new();
    int nextDonor;

    [IterationSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f);
        var go = new GameObject("Player") { tag = "Player" };
        var player = go.AddComponent<Player>();
        player.movement = go.AddComponent<PlayerMovement>();
        var ground = new GameObject("Ground") { tag = "ground" };
        ground.transform.position = new Vector3(50f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(400f, 1f);

        var kinds = new[] { ZombieSkinType.Z1, ZombieSkinType.Z4, ZombieSkinType.Z5, ZombieSkinType.Z7 };
        var bodies = new List<ZombieControl>();
        for (int i = 0; i < Ragdolls; i++) bodies.Add(Spawn(kinds[i % kinds.Length], 6f + i * 2.5f));
        donors.Clear();
        nextDonor = 0;
        int batches = Case == Scenario.Cutting ? 4 : 1;
        for (int i = 0; i < batches * LegsPerBatch; i++) donors.Add(Spawn(kinds[i % kinds.Length], 70f + i * 2.5f));
        host.Step(30);
        // Thrown and left down: the zombies' own states are off, so no stand-up takes the ragdolls away.
        foreach (var z in bodies)
        {
            z.enabled = false;
            z.ZombieRagdoll.Launch(false);
        }
        Cut();
        host.Step();
    }

    static ZombieControl Spawn(ZombieSkinType kind, float x)
    {
        var z = EngineObject.Instantiate(ZombieTemplate.Prefab, new Vector3(x, 0f, 0f), 0f);
        z!.SetType(kind);
        return z;
    }

    void Cut()
    {
        for (int i = 0; i < LegsPerBatch && nextDonor < donors.Count; i++)
        {
            var z = donors[nextDonor++];
            z.disableAnimation.RemoveLeftLeg(15f);
        }
    }

    [Benchmark(Description = "600 frames, 20 ragdolls + 30 pieces")]
    public int Run()
    {
        for (int f = 1; f <= Frames; f++)
        {
            if (Case == Scenario.Cutting && f % CutEvery == 0) Cut();
            host.Step();
        }
        return nextDonor;
    }
}
