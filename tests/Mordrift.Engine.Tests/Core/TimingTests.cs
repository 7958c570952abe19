/*
 * Checks coroutine waits, delayed calls and asynchronous scene loads against the engine's clock.
 * Most tests step a host by 0.1 s frames, so a wait can be counted in frames, and set
 * Time.timeScale to 0 to tell scaled time from real time. Runner collects marks, and the tests
 * read from them what has resumed and in which order.
 */
using System.Collections;
using System.Globalization;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Core;

public class TimingTests
{
    sealed class Runner : Behaviour
    {
        public readonly List<string> marks = new();
        public void Mark(string m) => marks.Add(m);
        /// <summary>
        /// Private and reached only by its name as a string, so a rename must also change the
        /// Invoke calls.
        /// </summary>
        void Ping() => marks.Add("ping@" + Time.time.ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A null wait resumes on the next frame.
    /// </summary>
    static IEnumerator WaitThen(YieldInstruction? wait, Runner r, string mark)
    {
        yield return wait;
        r.Mark(mark);
    }

    /// <summary>
    /// At scale 0 no scaled time passes and no fixed step runs, so those two waits never end, while
    /// real time, the next frame and the end of the frame still arrive.
    /// </summary>
    public static IEnumerable<object[]> Waits()
    {
        // wait, time scale, frames of 0.1 s until resumed (-1 = never within 20 frames)
        yield return new object[] { "scaled 0.5", 1f, 5 };
        yield return new object[] { "scaled 0.5", 0f, -1 };
        yield return new object[] { "real 0.5", 1f, 5 };
        yield return new object[] { "real 0.5", 0f, 5 };
        yield return new object[] { "next frame", 0f, 1 };
        yield return new object[] { "fixed", 1f, 1 };
        yield return new object[] { "fixed", 0f, -1 };
        yield return new object[] { "end of frame", 0f, 1 };
    }

    /// <summary>
    /// Rows carry names so that each case gets its wait from here. An unknown name falls through to
    /// null like "next frame", so a misspelt row would quietly test that wait instead.
    /// </summary>
    static YieldInstruction? Make(string kind) => kind switch
    {
        "scaled 0.5" => new WaitForSeconds(0.5f),
        "real 0.5" => new WaitForSecondsRealtime(0.5f),
        "fixed" => WaitForFixedUpdate.Instance,
        "end of frame" => WaitForEndOfFrame.Instance,
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Wait_kinds_under_time_scale(string kind, float scale, int expectedFrame)
    {
        using var host = new HeadlessHost(0.1f);
        var r = new GameObject("r").AddComponent<Runner>();
        Time.timeScale = scale;
        r.StartCoroutine(WaitThen(Make(kind), r, "done"));
        // Stays -1 when nothing resumes, the same value the rows use for never. The loop stops at
        // the first mark, so the number is the frame of resumption.
        int resumedAt = -1;
        for (int f = 1; f <= 20 && resumedAt < 0; f++)
        {
            host.Step();
            if (r.marks.Count > 0) resumedAt = f;
        }
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void Routine_dies_with_its_deactivated_host()
    {
        using var host = new HeadlessHost(0.1f);
        var r = new GameObject("r").AddComponent<Runner>();
        var c = r.StartCoroutine(WaitThen(new WaitForSeconds(0.3f), r, "done"))!;
        host.Step();
        r.gameObject.SetActive(false);
        // Ten frames make a full second, far past the 0.3 s wait, so the routine had every chance
        // to resume.
        host.Step(10);
        Assert.Empty(r.marks);
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void Routine_waits_for_another_routine_and_a_condition()
    {
        using var host = new HeadlessHost(0.1f);
        var r = new GameObject("r").AddComponent<Runner>();
        bool flag = false;
        IEnumerator Outer()
        {
            yield return r.StartCoroutine(WaitThen(new WaitForSeconds(0.2f), r, "inner"));
            r.Mark("outer");
            yield return new WaitUntil(() => flag);
            r.Mark("flag");
        }
        r.StartCoroutine(Outer());
        // The inner wait needs 0.2 s of these 0.5 s. The outer routine goes on after it and then
        // stops at the condition, because flag is still false.
        host.Step(5);
        Assert.Equal(new[] { "inner", "outer" }, r.marks);
        flag = true;
        // The condition is looked at again in each frame, so one step is enough once it holds.
        host.Step();
        Assert.Equal(new[] { "inner", "outer", "flag" }, r.marks);
    }

    [Fact]
    public void Invoke_and_repeating_invoke_follow_scaled_time()
    {
        using var host = new HeadlessHost(0.1f);
        var r = new GameObject("r").AddComponent<Runner>();
        r.InvokeRepeating("Ping", 0.2f, 0.3f);
        host.Step(9); // t = 0.9: pings at 0.2, 0.5, 0.8
        Assert.Equal(3, r.marks.Count);
        Time.timeScale = 0f;
        // No scaled time passes in these ten frames, so no ping falls due, yet the repeat stays
        // scheduled until it is cancelled.
        host.Step(10);
        Assert.Equal(3, r.marks.Count);
        Assert.True(r.IsInvoking("Ping"));
        r.CancelInvoke("Ping");
        Assert.False(r.IsInvoking("Ping"));
    }

    [Fact]
    public void Real_time_delay_is_dropped_when_its_scope_ends()
    {
        using var host = new HeadlessHost(0.1f);
        var r = new GameObject("r").AddComponent<Runner>();
        var kept = new GameObject("k").AddComponent<Runner>();
        // With scaled time stopped, the delays below can only fall due by real time.
        Time.timeScale = 0f;
        MainThread.Delay(0.5f, () => r.Mark("late"), r.LifetimeScope);
        MainThread.Delay(0.5f, () => kept.Mark("late"), kept.LifetimeScope);
        host.Step(2);
        // Only 0.2 s of the 0.5 s have passed, so this ends the scope while its delay is still
        // waiting. The other runner has the same delay and shows that it would have fired.
        EngineObject.Destroy(r.gameObject);
        host.Step(10);
        Assert.Empty(r.marks);
        Assert.Equal(new[] { "late" }, kept.marks);
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_allowed()
    {
        using var host = new HeadlessHost(0.1f);
        SceneManager.Register("a", scene => _ = new GameObject("in-a"));
        SceneManager.Register("b", scene => _ = new GameObject("in-b"));
        host.Boot("a");
        var keep = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(keep);
        var op = SceneManager.LoadSceneAsync("b")!;
        op.allowSceneActivation = false;
        // Two seconds outlast the simulated load, 0.25 s by default, so from here on only the
        // missing permission holds the scene back.
        host.Step(20);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        // The old scene stays in place until the new one is activated.
        Assert.NotNull(GameObject.Find("in-a"));
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("in-a"));
        Assert.NotNull(GameObject.Find("in-b"));
        // Objects marked to be kept survive the change, unlike those built by the old scene.
        Assert.True(EngineObject.Alive(keep));
        Assert.Equal("b", SceneManager.GetActiveScene()!.name);
    }
}
