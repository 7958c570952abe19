using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Tests.Zombies;

/// <summary>
/// A fresh engine with a player at the origin and zombies built from the real template and rig. Counts the deaths announced on the bus.
/// </summary>
public abstract class ZombieFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    // Lengths of the rig's animations that the states wait for (seconds).
    public static float AttackSeconds => Length("attack");
    public static float StandUpSeconds => Length("standUp");

    protected readonly HeadlessHost Host;
    protected readonly LogCapture Log;
    protected readonly Player Player;
    protected int DeathsAnnounced;
    readonly EventDispatcher.Handler onDead;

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

    static SkeletonData Rig => Resources.Load<SkeletonDataAsset>(ZombieTemplate.RigPath)!.GetSkeletonData(false)!;

    static float Length(string animation) => Rig.FindAnimation(animation)!.Duration;

    /// <summary>A zombie of the kind, set up like a spawner does, at (x, 0) with the player at the origin.</summary>
    protected ZombieControl Spawn(ZombieSkinType kind = ZombieSkinType.Z1, float x = 10f)
    {
        var z = EngineObject.Instantiate(ZombieTemplate.Prefab, new Vector3(x, 0f, 0f), 0f)!;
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
