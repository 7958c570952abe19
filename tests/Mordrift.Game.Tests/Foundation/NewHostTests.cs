/*
 * Checks that constructing a HeadlessHost is in itself a full reset of the engine's and the game's
 * static state. Both tests follow one path: dirty as much global state as they can under the
 * fixture's host, confirm that the dirt is really there, construct a second host, and compare
 * against the defaults. The first covers singletons, the bus, sounds, time, input, physics and the
 * network answer; the second covers tweens, debug rays, gameplay links and UI. The first host is
 * left running up to that point, so no clean-up of its own can help.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.GameplaySystem;

namespace Mordrift.Game.Tests.Foundation;

/// <summary>A new host is a clean world: nothing an earlier run set survives it, with no reset done by hand.</summary>
public class NewHostTests : FoundationFixture
{
    /// <summary>
    /// Never finishes, so the routine stays counted until something else removes it.
    /// </summary>
    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// The holder has to be inactive already, or adding the component would wake it and run its
    /// start-up code.
    /// </summary>
    static T Dormant<T>(GameObject holder) where T : Component, new() => holder.AddComponent<T>();

    [Fact]
    public void A_new_host_starts_with_no_state_of_the_earlier_run()
    {
        // Read before gravity is changed below, to have the engine's own default for the
        // comparison.
        var defaultGravity = Physics2D.gravity;
        SceneManager.Register("clean-world", static _ => { });
        Host.Boot("clean-world");

        // Singletons of every kind, kept on a sleeping object so none of them runs.
        var holder = new GameObject("holder");
        holder.SetActive(false);
        // Since sleeping components don't run, the singletons are assigned by hand.
        GameController.Instance = Dormant<GameController>(holder);
        TutorialControl.Instance = Dormant<TutorialControl>(holder);
        LevelController.Instance = Dormant<LevelController>(holder);
        UIGameplay.Instance = Dormant<UIGameplay>(holder);
        RemoteConfigControl.Instance = Dormant<RemoteConfigControl>(holder);
        NewUserData();
        var pool = ObjectPool.instance;
        int heard = 0;
        EventDispatcher.Handler listener = (_, _) => heard++;
        var bus = EventDispatcher.Instance;
        bus.AddListener(EventName.Lose, listener, 0);
        // The old bus is left paused with a listener on it, so both the pause and the registration
        // could leak.
        bus.Paused = true;
        // Routines, sounds, time, input, physics, the network answer, the pointer.
        CoroutineRunner.Instance.StartCoroutine(Forever());
        var sounds = SoundManager.Instance;
        SoundManager.Enable = false;
        SoundManager.EnableMusic = false;
        Time.timeScale = 0.25f;
        Input.SetKey(Key.A, true);
        Physics2D.gravity = new Vector2(0f, 5f);
        new GameObject("body").AddComponent<Rigidbody2D>();
        Network.Override = NetworkReachability.NotReachable;
        Cursor.visible = false;
        Host.Step();
        // These three checks keep the test honest: if the state had never been set, the zeros
        // expected later would prove nothing.
        Assert.True(Input.GetKey(Key.A));
        Assert.True(EngineLoop.RoutineCount > 0);
        Assert.True(Physics2D.BodyCount > 0);

        using var next = new HeadlessHost();

        Assert.Null(GameController.Instance);
        Assert.Null(TutorialControl.Instance);
        Assert.Null(LevelController.Instance);
        Assert.Null(UIGameplay.Instance);
        Assert.Null(RemoteConfigControl.Instance);
        Assert.Null(UserData.Instance);
        Assert.NotSame(bus, EventDispatcher.Instance);
        // Checked before the dispatch below, because a bus that was still paused would drop the
        // event and leave "heard" at 0 for the wrong reason.
        Assert.False(EventDispatcher.Instance.Paused);
        EventDispatcher.Instance.Dispatch(EventName.Lose, null!);
        Assert.Equal(0, heard);
        Assert.Equal(0, EngineLoop.RoutineCount);
        // Counted before the lookups at the end, as those create objects on first use.
        Assert.Equal(0, EngineLoop.ObjectCount);
        Assert.True(SoundManager.Enable);
        Assert.True(SoundManager.EnableMusic);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Input.GetKey(Key.A));
        Assert.Equal(defaultGravity, Physics2D.gravity);
        Assert.Equal(0, Physics2D.BodyCount);
        Assert.Null(Network.Override);
        Assert.True(Cursor.visible);

        // What the new world makes on first use is its own.
        Assert.NotSame(pool, ObjectPool.instance);
        Assert.NotSame(sounds, SoundManager.Instance);
        Assert.NotSame(holder, CoroutineRunner.Instance.gameObject);
    }
    [Fact]
    public void Tweens_ui_debug_rays_and_gameplay_links_of_the_earlier_run_are_gone_in_a_new_host()
    {
        SceneManager.Register("clean-world-2", static _ => { });
        Host.Boot("clean-world-2");

        float value = 0f;
        // 100 seconds, like the debug ray below, so that a single step can't finish it and its end
        // must come from the new host.
        var tween = Tweens.To(() => value, v => value = v, 1f, 100f);
        bool killed = false;
        tween.OnKill(() => killed = true);
        Tweens.DefaultEase = Ease.Linear;
        TimedDebugRays.Add(Vector3.Zero, Vector3.UnitX, Color.Red, 100f);
        int lost = 0;
        GameplayLinks.Lose = () => lost++;
        ScreenLabel.Draw("left over", Vector2.Zero);
        Host.Step();
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.Equal(1, TimedDebugRays.Count);

        using var next = new HeadlessHost();

        Assert.Equal(0, Tweens.ActiveCount);
        // Clearing the tweens has to run their kill callbacks, not just drop them from the list.
        Assert.True(killed);
        Assert.False(tween.IsActive());
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Equal(0, TimedDebugRays.Count);
        // Called without a null check: the link must hold a callable default, and no longer the
        // lambda that counts.
        GameplayLinks.Lose();
        Assert.Equal(0, lost);
        Assert.False(EventSystem.IsPointerOverUI());
        Assert.Null(EventSystem.hoveredObject);
        // The new world must also be able to run a frame after the reset.
        next.Step();
    }
}
