using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using Mordrift.Game.Tests.Kit;

namespace Mordrift.Game.Tests.Startup;

public class LoadingOverlayTests
{
    [Fact]
    public void The_picture_strip_covers_the_screen_width_for_its_whole_scroll()
    {
        var host = new HeadlessHost(1f / 60f);
        SceneControl? control = null;
        SceneManager.Register("loading-strip", scene =>
        {
            LoadingScene.Build(scene);
            // Only the overlay is looked at: the start-up road stays asleep.
            EngineObject.FindObjectOfType<GameController>()!.gameObject.SetActive(false);
            control = EngineObject.FindObjectOfType<SceneControl>();
        });
        host.Boot("loading-strip");
        control!.Loading!.SetActive(true);
        var strip = control.Loading.GetComponent<UILoading>()!.BG!;
        var pictures = strip.GetComponentsInChildren<Image>();
        Assert.True(pictures.Length > 0);

        // From the scroll's start to past its end (20 s), sampled every second.
        for (int second = 0; second <= 21; second++)
        {
            var spans = pictures.Select(p => LayoutFacts.Bounds(p)).OrderBy(r => r.xMin).ToList();
            float covered = 0f;
            foreach (var r in spans)
            {
                if (r.xMin > covered + 12f) break; // a gap wider than the pictures' own spacing
                covered = MathF.Max(covered, r.xMax);
            }
            Assert.True(covered >= Screen.DesignWidth, $"at {second} s the strip covers only up to x = {covered:0}");
            Assert.InRange(spans[0].yMin, 0, Screen.DesignHeight);
            host.StepSeconds(1f);
        }
    }
}
