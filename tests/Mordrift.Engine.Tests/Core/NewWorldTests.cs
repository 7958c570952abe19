/*
 * Checks that building a HeadlessHost resets the engine's static state. The test changes scenes,
 * routines, time, input, application settings, renderers and the main-thread queue under one host,
 * and confirms that several of the changes took hold. It then builds a second host and reads the
 * same state again. Last, the new world runs for two seconds to show that no call scheduled
 * earlier still fires.
 */
using System.Collections;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Core;

public class NewWorldTests
{
    sealed class Caller : Behaviour
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    sealed class ScreenDrawer : IScreenDrawer
    {
        public int ScreenSortOrder => 0;
        public void DrawScreen(DrawList list) { }
    }

    /// <summary>
    /// It never ends by itself, so a stopped routine can only be the work of the reset.
    /// </summary>
    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_new_host_starts_with_none_of_the_engine_core_state_of_the_earlier_run()
    {
        SceneManager.Register("core-world", static _ => { });
        var host = new HeadlessHost();
        host.Boot("core-world");
        var keeper = new GameObject("keeper");
        var caller = keeper.AddComponent<Caller>();
        // The first call is due at 0.5 s, so the zero count at the end also needs the frames run
        // under the first host to stay short of that.
        caller.InvokeRepeating(nameof(Caller.Ping), 0.5f, 0.5f);
        var routine = caller.StartCoroutine(Forever());
        var cam = new GameObject("cam").AddComponent<Camera>();
        new GameObject("sprite").AddComponent<SpriteRenderer>();
        RenderSystem.AddScreen(new ScreenDrawer());
        var holder = new object();
        Time.fixedDeltaTime = 0.01f;
        Input.Capture(holder);
        Input.QueueKey(Key.A, true);
        Input.SetMousePosition(new Microsoft.Xna.Framework.Vector2(100f, 100f));
        Application.targetFrameRate = 30;
        Application.Quit();
        SceneManager.SimulatedLoadSeconds = 3f;
        SceneManager.LoadSceneAsync("core-world");
        EngineLoop.NotifyPause(true);
        MainThread.Delay(0.1f, static () => { });
        using (var before = new LogCapture())
        {
            // This uses up the key; the same message can be logged again below only if the record
            // of used keys was cleared.
            Debug.LogWarningOnce("core-world-key", "said once");
            Assert.True(before.Contains("said once"));
        }
        host.Step(2);
        // These checks prove the state was really changed; without them the later ones could pass
        // on values that were never set.
        Assert.True(EngineLoop.FixedStepsLastFrame > 0);
        // Taken after the frames have run, so the hold cannot affect the fixed steps counted
        // above.
        Time.Hold(holder);
        Assert.Same(cam, Camera.main);
        Assert.True(RenderSystem.RendererCount > 0);
        Assert.True(Input.captured);
        var activeBefore = SceneManager.GetActiveScene();

        // The first host has not been disposed yet, so the reset must come from building the
        // second.
        using var next = new HeadlessHost();

        // Objects and routines of the earlier run read as destroyed and finished; nothing of theirs runs on.
        Assert.True(keeper.destroyed);
        Assert.False(routine!.IsRunning);
        Assert.Equal(0, EngineLoop.ObjectCount);
        Assert.Equal(0, EngineLoop.RoutineCount);
        Assert.Null(Camera.main);
        Assert.Equal(0, RenderSystem.RendererCount);
        Assert.Null(SceneManager.GetActiveScene());
        // The active scene is null by now, so this also shows that the earlier run did have one.
        Assert.NotSame(activeBefore, SceneManager.GetActiveScene());
        Assert.False(SceneManager.Loading);
        // The default is back in place of the 3 seconds set above.
        Assert.Equal(0.25f, SceneManager.SimulatedLoadSeconds);
        Assert.False(EngineLoop.Booted);
        Assert.Equal(0, EngineLoop.FixedStepsLastFrame);
        Assert.Equal(0, MainThread.PendingCount);
        // Time starts again from zero with the default step and no hold.
        Assert.False(Time.isHeld);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(0f, Time.time);
        // Input: no capture, no queued press, the pointer at the origin.
        Assert.False(Input.captured);
        Assert.Equal(0, Input.QueuedEvents);
        Assert.Equal(Microsoft.Xna.Framework.Vector3.Zero, Input.mousePosition);
        Assert.Equal(-1, Application.targetFrameRate);
        Assert.False(Application.QuitRequested);
        Assert.True(Application.isFocused);
        using (var after = new LogCapture())
        {
            Debug.LogWarningOnce("core-world-key", "said once");
            Assert.True(after.Contains("said once"));
        }

        // The new world runs on clean: the earlier invoke never fires, and the loop's fixed steps start afresh.
        next.StepSeconds(2f);
        Assert.Equal(0, caller.Calls);
        Assert.False(Input.GetKey(Key.A));
        // Disposed only after the checks, so that it has no part in the reset.
        host.Dispose();
    }
}
