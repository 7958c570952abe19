/*
 * Measures what it costs to bring one zombie into a running headless scene and take it out again.
 * Setup builds the host and a player, then calls Spawn a few times so that first-use work stays
 * out of the figures; the benchmark repeats the same Spawn, and the counter they share keeps the
 * skins rotating.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Bench;

/// <summary>One zombie spawned from the real template and dressed in a skin, stepped once, then removed.</summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class ZombieSpawnBench
{
    HeadlessHost host = null!;
    int n;
    static readonly ZombieSkinType[] Kinds = { ZombieSkinType.Z1, ZombieSkinType.Z5, ZombieSkinType.Z7 };

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        host = new HeadlessHost(1f / 60f);
        var go = new GameObject("Player") { tag = "Player" };
        var player = go.AddComponent<Player>();
        player.movement = go.AddComponent<PlayerMovement>();
        // Six spawns dress each of the three kinds twice and leave n at 6, so the next one starts
        // again at Z1.
        for (int i = 0; i < 6; i++) Spawn(); // skins and outlines read once
    }

    ZombieControl Spawn()
    {
        var z = EngineObject.Instantiate(ZombieTemplate.Prefab, new Vector3(20f, 0f, 0f), 0f);
        z!.SetType(Kinds[n++ % Kinds.Length]);
        host.Step();
        EngineObject.Destroy(z.gameObject);
        return z;
    }

    [Benchmark(Description = "spawn, dress, one frame, remove")]
    public ZombieControl SpawnOne() => Spawn();
}
