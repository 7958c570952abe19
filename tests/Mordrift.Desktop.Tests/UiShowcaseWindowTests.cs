using Mordrift.Game.DevScripts;

namespace Mordrift.Desktop.Tests;

/// <summary>The widget showcase in the real window, clicked with real pointer events.</summary>
public class UiShowcaseWindowTests
{
    [WindowFact]
    public void Real_clicks_press_a_button_and_the_popup_backdrop_swallows_what_is_under_it()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        using var p = DesktopProcess.Start("--scene", UiShowcaseScene.Name, "--quit-after", "40");
        var window = XInput.FindWindow(p.Id, TimeSpan.FromSeconds(60));
        Assert.True(window != 0, "the window did not appear\n" + p.Describe());
        Assert.True(p.WaitForLog("scene 'dev_ui' active", TimeSpan.FromSeconds(30)), p.Describe());

        XInput.ClickAt(window, UiShowcaseScene.ClickMeCenter);
        Assert.True(p.WaitForLog("dev_ui: clicks 1", TimeSpan.FromSeconds(10)), "the click did not reach the button\n" + p.Describe());
        XInput.ClickAt(window, UiShowcaseScene.ClickMeCenter);
        Assert.True(p.WaitForLog("dev_ui: clicks 2", TimeSpan.FromSeconds(10)), p.Describe());

        // With the popup open its backdrop covers the button: a click there must not count.
        XInput.ClickAt(window, UiShowcaseScene.OpenPopupCenter);
        Thread.Sleep(500);
        XInput.ClickAt(window, UiShowcaseScene.ClickMeCenter);
        Thread.Sleep(800);
        Assert.DoesNotContain("dev_ui: clicks 3", p.ReadLog());

        // That click closed the popup instead; now the button answers again.
        XInput.ClickAt(window, UiShowcaseScene.ClickMeCenter);
        Assert.True(p.WaitForLog("dev_ui: clicks 3", TimeSpan.FromSeconds(10)), "the button stayed blocked after the popup closed\n" + p.Describe());
        XInput.Close(window);
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
