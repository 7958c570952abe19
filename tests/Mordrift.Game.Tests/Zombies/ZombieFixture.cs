using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Tests.Zombies;

/// <summary>
/// A fresh engine with a player at the origin and zombies built from the real template, playing a small rig whose
/// animation lengths are known. Counts the deaths announced on the bus.
/// </summary>
public abstract class ZombieFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    // Lengths the tests rely on (seconds).
    public const float AttackSeconds = 1f, StandUpSeconds = 1.2f, HitIdleSeconds = 0.5f, HitBackSeconds = 0.6f;

    protected readonly HeadlessHost Host;
    protected readonly LogCapture Log;
    protected readonly Player Player;
    protected int DeathsAnnounced;
    readonly EventDispatcher.Handler onDead;

    static SkeletonData testRig;

    protected ZombieFixture(float frame = Frame)
    {
        Host = new HeadlessHost(frame);
        Time.timeScale = 1f;
        EventDispatcher.Instance.RemoveAllListeners();
        onDead = (_, _) => DeathsAnnounced++;
        EventDispatcher.Instance.AddListener(EventName.ZOMBIE_DEAD, onDead, 0);
        Log = new LogCapture();

        var go = new GameObject("Player") { tag = "Player" };
        Player = go.AddComponent<Player>();
        Player.movement = go.AddComponent<PlayerMovement>();
        Host.Step();
    }

    public static SkeletonData TestRig => testRig ??= SkeletonData.FromJson($$"""
        {
          "name": "zombie-test",
          "bones": [ { "name": "root" } ],
          "events": { "hit": {} },
          "animations": {
            "walk":         { "events": [ { "time": 0.5, "name": "hit" } ] },
            "limp":         { "events": [ { "time": 0.5, "name": "hit" } ] },
            "crawl":        { "events": [ { "time": 0.5, "name": "hit" } ] },
            "attack":       { "events": [ { "time": {{AttackSeconds}}, "name": "x" } ] },
            "attack_noleg": { "events": [ { "time": 0.4, "name": "x" } ] },
            "eat":          { "events": [ { "time": 1, "name": "x" } ] },
            "standup":      { "events": [ { "time": {{StandUpSeconds}}, "name": "x" } ] },
            "hitidle":      { "events": [ { "time": {{HitIdleSeconds}}, "name": "x" } ] },
            "hitback":      { "events": [ { "time": 0.2, "name": "hit" }, { "time": {{HitBackSeconds}}, "name": "x" } ] },
            "scaredback":   { "events": [ { "time": 0.3, "name": "hit" }, { "time": 1, "name": "x" } ] },
            "cover_head":   { "events": [ { "time": 1, "name": "x" } ] }
          }
        }
        """, "");

    /// <summary>A zombie of the kind, set up like a spawner does, at (x, 0) with the player at the origin.</summary>
    protected ZombieControl Spawn(ZombieSkinType kind = ZombieSkinType.Z1, float x = 10f)
    {
        var z = EngineObject.Instantiate(ZombieTemplate.Prefab, new Vector3(x, 0f, 0f), 0f);
        z.zanimation.skeletonAnim.skeletonData = TestRig;
        z.SetType(kind);
        return z;
    }

    protected void StepSeconds(float s) => Host.StepSeconds(s);

    protected static Event HitEvent() => new(new EventData("hit"), 0f, 0, 0f, null);

    protected static string Names(ZombieControl z)
    {
        var list = z.stateMachine.activeStates;
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].GetType().Name;
        return string.Join(",", names);
    }

    protected static bool Has<T>(ZombieControl z) => z.stateMachine.HasState(typeof(T));

    public virtual void Dispose()
    {
        Time.timeScale = 1f;
        EventDispatcher.Instance.RemoveListener(EventName.ZOMBIE_DEAD, onDead);
        Log.Dispose();
    }
}
