using Stopwatch = System.Diagnostics.Stopwatch;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Bench;

/// <summary>
/// 600 headless frames (10 s) of a crowd from the real zombie template on a street: walkers coming at the player
/// (the first ones reach and bite him) and, further on, ragdolls thrown down and settling during the run, or, for the
/// "lying" cases, already lying still when it starts. The cases are the crowd alone, the ragdolls alone and the two
/// together, so a cost that grows faster than the crowd shows as a ratio.
/// The mean, p99 and worst frame of each iteration are written to the log. Divide the time by 600 for a frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class CrowdBench
{
    public const int Frames = 600;

    /// <summary>Walking zombies and ragdolls, written "200+20"; " lying" when the ragdolls have come to rest before the run.</summary>
    [Params("200+20", "200+20 lying", "25+0", "50+0", "100+0", "200+0", "400+0", "0+10", "0+20", "0+40", "0+80", "0+20 lying", "0+80 lying")]
    public string Crowd = null!;

    HeadlessHost host = null!;
    readonly double[] frameMs = new double[Frames];
    readonly Stopwatch watch = new();

    [IterationSetup]
    public void Setup()
    {
        int plus = Crowd.IndexOf('+');
        int space = Crowd.IndexOf(' ');
        bool lying = space > 0;
        int zombies = int.Parse(Crowd.AsSpan(0, plus), System.Globalization.CultureInfo.InvariantCulture), ragdolls = int.Parse(lying ? Crowd.AsSpan(plus + 1, space - plus - 1) : Crowd.AsSpan(plus + 1), System.Globalization.CultureInfo.InvariantCulture);
        host = new HeadlessHost(1f / 60f);
        var go = new GameObject("Player") { tag = "Player" };
        var player = go.AddComponent<Player>();
        player.movement = go.AddComponent<PlayerMovement>();
        var ground = new GameObject("Ground") { tag = "ground" };
        ground.transform.position = new Vector3(200f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(1000f, 1f);

        var kinds = new[] { ZombieSkinType.Z1, ZombieSkinType.Z4, ZombieSkinType.Z5, ZombieSkinType.Z7 };
        for (int i = 0; i < zombies; i++)
        {
            var z = EngineObject.Instantiate(ZombieTemplate.Prefab, new Vector3(3f + i * 0.6f, 0f, 0f), 0f);
            z!.SetType(kinds[i % kinds.Length]);
        }
        var thrown = new List<ZombieControl>();
        for (int i = 0; i < ragdolls; i++)
        {
            var z = EngineObject.Instantiate(ZombieTemplate.Prefab, new Vector3(-6f - i * 2.5f, 0f, 0f), 0f);
            z!.SetType(kinds[i % kinds.Length]);
            thrown.Add(z);
        }
        host.Step(30);
        // Thrown and left down: their own states are off, so no stand-up takes the ragdolls away.
        foreach (var z in thrown)
        {
            z.enabled = false;
            z.ZombieRagdoll.Launch(false);
        }
        // Past the first frames (starts, first events, list growth) into the steady state.
        host.Step(lying ? 480 : 30);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        var sorted = (double[])frameMs.Clone();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var ms in sorted) sum += ms;
        Console.WriteLine($"// {Crowd}: frame mean {sum / Frames:0.000} ms, p99 {sorted[(int)(Frames * 0.99) - 1]:0.000} ms, worst {sorted[^1]:0.000} ms");
    }

    [Benchmark(Description = "600 frames of a crowd")]
    public int Run()
    {
        for (int f = 0; f < Frames; f++)
        {
            watch.Restart();
            host.Step();
            watch.Stop();
            frameMs[f] = watch.Elapsed.TotalMilliseconds;
        }
        return Physics2D.BodyCount;
    }
}
