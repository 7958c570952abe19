/*
 * Boots the UI showcase scene in a headless host, checks that it draws, then plays a mouse session
 * against it. Buttons are found by name, turned into screen points and clicked through simulated
 * input, so hit testing is exercised too. The click label and the log show what a click reached.
 * The clicks build on one another, since the count carries over.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.DevScripts;

namespace Mordrift.Game.Tests.Kit;

public sealed class UiShowcaseTests : IDisposable
{
    /// <summary>
    /// Draw collection is switched on because the test counts the quads in DrawList.
    /// </summary>
    readonly HeadlessHost host = new(1f / 60f) { CollectDraws = true };
    readonly LogCapture log = new();
    public void Dispose() => log.Dispose();

    /// <summary>
    /// Move, press and release each get their own frame, so the UI meets them as separate changes.
    /// </summary>
    static void Click(HeadlessHost host, Vector2 p)
    {
        Input.SetMousePosition(p);
        host.Step();
        Input.SetMouseButton(0, true);
        host.Step();
        Input.SetMouseButton(0, false);
        host.Step();
    }

    static Vector2 ScreenOf(string name) => ((RectTransform)GameObject.Find(name)!.transform).LocalToScreen(Vector2.Zero);

    [Fact]
    public void Showcase_builds_draws_and_reacts_to_clicks_and_the_popup_blocks_below()
    {
        UiShowcaseScene.Register();
        host.Boot(UiShowcaseScene.Name);
        host.StepSeconds(2f);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.True(host.DrawList.QuadCount > 150, $"quads: {host.DrawList.QuadCount}");

        var label = GameObject.Find(UiShowcaseScene.ClickLabelName)!.GetComponent<Text>()!;
        // The published centres (for window tests) match the laid-out buttons.
        Assert.True(Vector2.Distance(UiShowcaseScene.ClickMeCenter, ScreenOf("ClickMe")) < 1f, $"Click me at {ScreenOf("ClickMe")}");
        Assert.True(Vector2.Distance(UiShowcaseScene.OpenPopupCenter, ScreenOf("OpenPopup")) < 1f, $"Open popup at {ScreenOf("OpenPopup")}");
        var clickMe = ScreenOf("ClickMe");
        Click(host, clickMe);
        Click(host, clickMe);
        Assert.Equal("Clicks: 2", label.text);
        Assert.True(log.Contains("dev_ui: clicks 2"));

        // With the popup open, the same point hits the backdrop, and a click there closes it without counting.
        Click(host, ScreenOf("OpenPopup"));
        // Keeping this reference lets activeSelf be read again after the click that closes the
        // popup.
        var popup = GameObject.Find("Popup")!;
        Assert.True(popup.activeSelf);
        Click(host, clickMe);
        Assert.Equal("Clicks: 2", label.text);
        Assert.False(popup.activeSelf);
        Click(host, clickMe);
        Assert.Equal("Clicks: 3", label.text);
        host.StepSeconds(1f);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
