using Mordrift.Engine;
using Mordrift.Game;

namespace Mordrift.Game.Tests.Startup;

public class SceneControlTests
{
    const float Frame = 1f / 60f;

    sealed class Rig
    {
        public HeadlessHost Host = null!;
        public SceneControl Control = null!;
        public GameObject Overlay = null!;
        public Image Fill = null!;
    }

    static Rig Make()
    {
        var host = new HeadlessHost(Frame);
        SceneManager.Register("from", scene => _ = new GameObject("old-scene"));
        SceneManager.Register("to", scene => _ = new GameObject("new-scene"));
        host.Boot("from");
        var go = new GameObject("SceneControl");
        var overlay = new GameObject("Overlay", go.transform, true);
        overlay.SetActive(false);
        var fill = new GameObject("Fill", overlay.transform, true).AddComponent<Image>();
        var sc = go.AddComponent<SceneControl>();
        sc.Loading = overlay;
        sc.imgfillLoading = fill;
        return new Rig { Host = host, Control = sc, Overlay = overlay, Fill = fill };
    }

    static void CloseAppOpenAd() => EventDispatcher.Instance.Dispatch(EventName.CLOSE_ADS_AOA, null);

    /// <summary>Steps until the new scene is active; returns seconds from the request.</summary>
    static float TimeToActivation(Rig r, Action<float>? perFrame = null, float limit = 20f)
    {
        float t = 0f;
        while (t < limit)
        {
            perFrame?.Invoke(t);
            r.Host.Step();
            t += Frame;
            if (SceneManager.GetActiveScene()!.name == "to") return t;
        }
        return float.PositiveInfinity;
    }

    // bonus, when the app-open ad closes (-1 never, 0 before the request, >0 at that second), expected activation (s)
    [Theory]
    [InlineData(10f, -1f, 9.5f)]   // 3 s wait, then 6.5 s from the load start
    [InlineData(10f, 0f, 3.25f)]   // a close before the load skips the bonus time
    [InlineData(10f, 5f, 5f)]      // a close during the load activates at once (scene is ready)
    [InlineData(0.5f, -1f, 3.25f)] // home: as soon as the scene is ready
    [InlineData(0f, -1f, 3.25f)]   // into a level
    public void Activation_time_follows_bonus_and_app_open_close(float bonus, float closeAt, float expected)
    {
        var r = Make();
        if (closeAt == 0f) CloseAppOpenAd();
        r.Control.LoadScene("to", bonus);
        Assert.True(r.Overlay.activeSelf);
        bool closed = false;
        float t = TimeToActivation(r, now =>
        {
            if (closeAt > 0f && !closed && now >= closeAt) { closed = true; CloseAppOpenAd(); }
        });
        Assert.InRange(t, expected - 0.1f, expected + 0.1f);
        Assert.Null(GameObject.Find("old-scene"));

        // The overlay stays 1.5 s more, then the loader is idle again.
        r.Host.StepSeconds(1.4f);
        Assert.True(r.Overlay.activeSelf);
        r.Host.StepSeconds(0.2f);
        Assert.False(r.Overlay.activeSelf);
        Assert.False(r.Control.isloading);
        Assert.False(r.Control.skipLoading);
    }

    [Fact]
    public void Bar_fills_by_progress_times_time_and_stays_empty_below_three_and_a_half()
    {
        var r = Make();
        r.Control.LoadScene("to", 10f);
        r.Host.StepSeconds(3f + 3.25f); // half of the 6.5 s
        Assert.InRange(r.Fill.fillAmount, 0.45f, 0.55f);

        var r2 = Make();
        r2.Control.LoadScene("to", 0.5f);
        float max = 0f;
        TimeToActivation(r2, _ => max = MathF.Max(max, r2.Fill.fillAmount));
        Assert.Equal(0f, max);
    }

    [Fact]
    public void Lost_focus_holds_the_load_until_focus_returns()
    {
        var r = Make();
        r.Control.LoadScene("to", 0f);
        r.Host.Focus(false);
        r.Host.StepSeconds(6f);
        Assert.Equal("from", SceneManager.GetActiveScene()!.name);
        r.Host.Focus(true);
        float t = TimeToActivation(r);
        Assert.InRange(t, 0.2f, 0.4f);
    }

    [Fact]
    public void Second_request_during_a_load_is_ignored()
    {
        var r = Make();
        SceneManager.Register("other", scene => _ = new GameObject("other-scene"));
        r.Control.LoadScene("to", 0f);
        r.Host.StepSeconds(1f);
        r.Control.LoadScene("other", 0f);
        TimeToActivation(r);
        r.Control.LoadScene("other", 0f); // still settling: ignored too
        r.Host.StepSeconds(8f);
        Assert.Equal("to", SceneManager.GetActiveScene()!.name);
    }

    [Fact]
    public void App_open_close_between_loads_hides_the_cover_at_once()
    {
        var r = Make();
        r.Control.ShowLoading(6f);
        r.Host.StepSeconds(1f);
        Assert.True(r.Overlay.activeSelf);
        CloseAppOpenAd();
        Assert.False(r.Overlay.activeSelf);
        Assert.True(r.Control.skipLoading);
    }
}
