using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Bench;

/// <summary>
/// 600 headless frames (10 s) of 60 zombies from the real template. Walk: the crowd starts far off and only walks.
/// Fight: the near ones attack the player while the far ones walk in. Hits: the fight, with three parts a frame
/// shot (no damage, so the crowd stays alive and keeps staggering). Divide by 600 for a frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class ZombieCrowdBench
{
    public const int Zombies = 60, Frames = 600;

    public enum Scenario { Walk, Fight, Hits }

    [Params(Scenario.Walk, Scenario.Fight, Scenario.Hits)]
    public Scenario Case;

    HeadlessHost host = null!;
    readonly List<HitTrigger> parts = new();
    Random random = null!;

    [IterationSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f);
        var go = new GameObject("Player") { tag = "Player" };
        var player = go.AddComponent<Player>();
        player.movement = go.AddComponent<PlayerMovement>();
        var kinds = new[] { ZombieSkinType.Z1, ZombieSkinType.Z5, ZombieSkinType.Z7 };
        for (int i = 0; i < Zombies; i++)
        {
            var z = EngineObject.Instantiate(ZombieTemplate.Prefab, new Vector3((Case == Scenario.Walk ? 40f : 3f) + i * 0.6f, 0f, 0f), 0f);
            z!.SetType(kinds[i % kinds.Length]);
        }
        // Past the first frames (starts, first events, list growth) into the steady state.
        host.Step(60);
        parts.Clear();
        foreach (var t in EngineObject.FindObjectsOfType<HitTrigger>()) parts.Add(t);
        random = new Random(7);
    }

    [Benchmark(Description = "600 frames, 60 zombies")]
    public int Run()
    {
        for (int f = 0; f < Frames; f++)
        {
            if (Case == Scenario.Hits)
                for (int k = 0; k < 3; k++)
                    parts[random.Next(parts.Count)].TakeHitNoCleanPixcel(0, 0, 1f, false);
            host.Step();
        }
        return parts.Count;
    }
}
