using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Bench;

/// <summary>
/// 600 headless frames (10 s) of the real player holding a weapon's trigger (the assault rifle, and for comparison
/// the shotgun and the sniper rifle) at a row of ten zombie-like
/// targets (coarse box and one part receiver each, which count hits and never die), with the reloads that a held
/// trigger brings. Every shot runs the full path: delayed fire request, two rays, the hit, bus events, camera shake,
/// recoil, fire animation, muzzle flash, laser and pooled impact effects. Divide by 600 for a frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class WeaponFireBench
{
    public const int Frames = 600, Targets = 10;
    const string SceneName = "bench_weapons";

    /// <summary>The rifle is the figure asked for; the others show what their own shots cost.</summary>
    [Params("Gun15_Ak47", "Gun21_Aa12", "Gun14_Barret_M107")]
    public string Weapon = "Gun15_Ak47";

    HeadlessHost host = null!;
    Player player = null!;
    string dataDir = null!;

    sealed class CountingReceiver : HitTrigger
    {
        public int hits;
        public override void TakeHit(Vector3 position, int normalDamage, int headshotDamage, float bulletForce, bool refitNow)
        {
            hits++;
            VfxControl.Instance!.OnHit(position);
        }

        public override void TakeHitNoCleanPixcelWithEffect(int normalDamage, int headshotDamage, float bulletForce, bool addForce, Vector2 position)
        {
            hits++;
            VfxControl.Instance!.OnHit(new Vector3(position, 4f));
        }
    }

    [IterationSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "mordrift-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        host = new HeadlessHost(1f / 60f, dataDir);
        UserPref.FirstWeapon = Weapon;
        UserPref.SecondWeapon = "";
        UserPref.LastWeaponUse = "";
        SceneManager.Register(SceneName, _ =>
        {
            player = GameplayRig.Build(Color.Gray);
            EngineObject.DestroyImmediate(player.GetComponent<DesktopInput>());
            for (int i = 0; i < Targets; i++) Target(new Vector3(2f + i * 2.5f, 0f, 0f));
        });
        host.Boot(SceneName);
        // Aim at the row, chest high, and hold the trigger; past the first shots and reload into the steady state.
        var cam = Camera.main;
        var aim = cam!.WorldToScreenPoint(new Vector3(8f, 4f, 0f));
        Input.SetMousePosition(new Vector2(aim.X, aim.Y));
        player.Input.Aiming = true;
        player.Input.Firing = true;
        player.Input.FireUp = true;
        host.Step(360);
    }

    static void Target(Vector3 at)
    {
        var root = new GameObject("Target");
        root.transform.position = at;
        var control = root.AddComponent<ZombieControl>();
        var boxGo = new GameObject("HitColider", root.transform);
        boxGo.layer = Layers.Ragdolls;
        boxGo.transform.localPosition = new Vector3(0f, 3.6f, 0f);
        var box = boxGo.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2.6f, 7.2f);
        box.isTrigger = true;
        var coarse = boxGo.AddComponent<ZombieHitCollider>();
        coarse.Control = control;
        control.HitColider = box;
        control.hitCollider = coarse;
        var part = new GameObject("body", root.transform);
        part.layer = Layers.ZombieParts;
        part.transform.localPosition = new Vector3(0f, 4f, 0f);
        var c = part.AddComponent<PolygonCollider2D>();
        c.isTrigger = true;
        c.points = new[] { new Vector2(-1f, -2f), new Vector2(1f, -2f), new Vector2(1f, 2f), new Vector2(-1f, 2f) };
        c.enabled = false;
        part.AddComponent<CountingReceiver>();
        control.allColliderHit.Add(c);
        control.hittrigerMid.Add(c);
    }

    [Benchmark(Description = "600 frames of held fire, 10 targets")]
    public int Run()
    {
        for (int f = 0; f < Frames; f++) host.Step();
        return player.WeaponManager.currentWeapon!.CurrentAmmo;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (Environment.GetEnvironmentVariable("MORDRIFT_BENCH_REPORT") == "1")
        {
            int hits = 0;
            foreach (var r in EngineObject.FindObjectsOfType<CountingReceiver>()) hits += r.hits;
            Console.WriteLine($"// weapon bench: {hits} hits, {player.WeaponManager.currentWeapon!.CurrentAmmo} rounds left");
        }
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
