/*
 * Drives small UI, parallax and level-loading components in a headless engine and checks their
 * state after a set number of simulated frames. Tests that switch scenes first register two named
 * scenes and boot the first; the others create their objects directly. Each then calls the
 * component, steps the host so that updates and pending loads can run, and asserts on fields,
 * callbacks or the captured log. The order of acting, stepping and asserting therefore matters.
 */
using Fennroot;
using Fennroot.Common;
using Fennroot.Common2D;
using Fennroot.UICommon;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

namespace Mordrift.Game.Tests.Kit;

public sealed class KitTests : IDisposable
{
    /// <summary>
    /// A step of 0.1 s makes StepSeconds(1f) about ten frames. xUnit creates a new instance of the
    /// class for each test, so host and log are not carried over.
    /// </summary>
    readonly HeadlessHost host = new(0.1f);
    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The first scene gets an empty builder; the second builder comes from the test, which can set
    /// a captured flag in it to learn whether that scene was really built.
    /// </summary>
    static void RegisterScenes(Action<Scene> second)
    {
        SceneManager.Register("kit_first", s => { });
        SceneManager.Register("kit_second", second);
    }

    [Fact]
    public void Held_load_shows_full_bar_and_ends_loading_while_the_scene_waits_for_activation()
    {
        bool built = false;
        RegisterScenes(s => built = true);
        host.Boot("kit_first");
        var canvas = new GameObject("c", null, ui: true).AddComponent<Canvas>();
        var bar = new GameObject("bar", canvas.transform, ui: true).AddComponent<Image>();
        bar.type = ImageType.Filled;
        var percent = new GameObject("pct", canvas.transform, ui: true).AddComponent<Text>();
        var screen = canvas.gameObject.AddComponent<LoadingScreen>();
        screen.progressBar = bar;
        screen.percentText = percent;
        // The canvas must outlive the scene switch, because the load operation is still read
        // through its LoadingScreen after activation.
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        screen.LoadingScene((byte)SceneManager.GetActiveScene()!.buildIndex);
        // The bar moves at most 0.15 per second: about 6.7 s from empty to full.
        host.StepSeconds(6.0f);
        // After 6.0 s the bar is near 6.0 × 0.15 = 0.9; another second would carry it to 1.05, so
        // it stops at 1.
        Assert.True(screen.isLoading);
        Assert.InRange(bar.fillAmount, 0.85f, 0.91f);
        host.StepSeconds(1.0f);
        Assert.False(screen.isLoading);
        Assert.Equal(1f, bar.fillAmount, 4);
        Assert.Equal("100%", percent.text);
        // A full bar does not mean the scene is in place: its builder has not run, and the
        // operation stays unfinished until activation is allowed.
        Assert.False(built);
        Assert.False(screen.loadOperation!.isDone);

        screen.AllowSceneActivatation();
        host.Step(2);
        Assert.True(screen.loadOperation.isDone);
    }

    [Fact]
    public void Screen_base_flags_follow_show_and_hide()
    {
        var ui = new GameObject("ui").AddComponent<UIBase>();
        var heard = new List<string>();
        ui.OnShow += () => heard.Add("show");
        ui.OnHide += () => heard.Add("hide");
        ui.Show();
        ui.ShowAnimationFinish();
        ui.Hide();
        // Hide only begins the closing: IsOpen stays true beside IsClosing, and the hide-finished
        // flag waits for HideAnimationFinish.
        Assert.True(ui.IsOpen);
        Assert.True(ui.IsClosing);
        Assert.True(ui.IsShowAnimationFinish);
        Assert.False(ui.IsHideAnimationFinish);
        ui.HideAnimationFinish();
        Assert.True(ui.IsHideAnimationFinish);
        // One entry each, in call order: the two animation-finish calls raise neither event.
        Assert.Equal(new[] { "show", "hide" }, heard);
    }

    [Fact]
    public void Parallax_layers_are_named_by_child_index_and_move_against_the_camera()
    {
        var camGo = new GameObject("cam");
        camGo.AddComponent<Camera>();
        var pcam = camGo.AddComponent<ParallaxCamera>();
        var bg = new GameObject("bg");
        var back = bg.AddComponent<ParallaxBackground>();
        var far = new GameObject("far", bg.transform).AddComponent<ParallaxLayer>();
        far.parallaxFactor = 0.5f;
        // A child without a layer still takes index 1, so the near layer becomes Layer-2 rather
        // than Layer-1.
        _ = new GameObject("plain", bg.transform);
        var near = new GameObject("near", bg.transform).AddComponent<ParallaxLayer>();
        near.parallaxFactor = 0.2f;
        host.Step();
        Assert.Equal(new[] { "Layer-0", "Layer-2" }, back.parallaxLayers.Select(l => l.gameObject.name));
        Assert.Same(pcam, back.parallaxCamera);

        camGo.transform.position = new Vector3(4, 0, 0);
        host.Step();
        // Each layer shifts by the camera's movement times its factor: 4 × 0.5 = 2 and 4 × 0.2 =
        // 0.8.
        Assert.Equal(2f, far.transform.localPosition.X, 4);
        Assert.Equal(0.8f, near.transform.localPosition.X, 4);

        EngineObject.Destroy(bg);
        // Lets the destruction go through before the camera moves again, so the error count covers
        // a camera whose layers are gone.
        host.Step();
        camGo.transform.position = new Vector3(10, 0, 0);
        host.Step();
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Level_manager_loads_scenes_and_objects_by_address()
    {
        bool built = false;
        RegisterScenes(s => built = true);
        host.Boot("kit_first");
        var manager = new GameObject("lm").AddComponent<LevelManager>();
        // A Single load replaces the current scene, so the manager has to persist through it.
        EngineObject.DontDestroyOnLoad(manager.gameObject);
        var template = new GameObject("Crate");
        template.SetActive(false);
        AddressableAssets.RegisterObject("Props/Crate", template);
        GameObject? got = null;
        manager.LoadLevelObject("Props/Crate", go => got = go);
        // Shared by both bad requests: it must end at 0, because neither a missing address nor an
        // unknown scene calls back.
        int failures = 0;
        manager.LoadLevelObject("Props/Missing", _ => failures++);
        bool sceneLoaded = false;
        manager.LoadScene("kit_second", LoadSceneMode.Single, () => sceneLoaded = true);
        manager.LoadScene("nowhere", LoadSceneMode.Single, () => failures++);
        host.StepSeconds(1f);
        Assert.NotNull(got);
        Assert.NotSame(template, got);
        Assert.True(sceneLoaded && built);
        Assert.Equal(0, failures);
        Assert.True(log.Contains("Props/Missing", LogLevel.Error));
        manager.SetLevelIndex(7);
        Assert.Equal(7, manager.LevelIndex);
    }
}
