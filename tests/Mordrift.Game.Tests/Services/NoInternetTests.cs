/*
 * Checks how the no-internet panel reacts when connectivity changes, with the network state forced
 * through Network.Override and frames driven by Host. Each test calls BootPanel first, which
 * builds the panel, sets the offline switch and enters a scene, then changes the override and
 * steps so the panel can poll it. The scene decides whether time stops: a level freezes, the menu
 * does not.
 */
using Mordrift.Engine;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class NoInternetTests : ServicesFixture
{
    PanelNoInternet panel = null!;

    void BootPanel(string scene, bool offlineSwitch)
    {
        // The scene gets an empty loader, since its name is what matters here.
        SceneManager.Register(scene, _ => { });
        Boot(go =>
        {
            go.AddComponent<RemoteConfigControl>();
            go.AddComponent<AdsManager>();
            // Kept in the field so the tests can look at the panel's content after boot.
            panel = PanelNoInternet.Build(go.transform);
        }, () => RemoteConfigControl.Instance!.localValues[EnumRemoteVarible.offline_play_on_off] = offlineSwitch);
        SceneManager.LoadSceneImmediate(scene);
        Host.Step();
    }

    [Fact]
    public void Offline_in_a_level_freezes_it_until_either_carrier_brings_the_connection_back()
    {
        BootPanel(SceneControl.Gameplay, true);
        Network.Override = NetworkReachability.NotReachable;
        Host.Step();
        Assert.True(panel._content!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        Network.Override = NetworkReachability.ReachableViaCarrierDataNetwork;
        Host.Step();
        Assert.False(panel._content.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Offline_in_the_menu_shows_the_panel_without_touching_time()
    {
        BootPanel(SceneControl.MenuScene, true);
        // Half speed is neither frozen nor normal, so a panel that wrote 0 or 1 to the time scale
        // would be caught.
        Time.timeScale = 0.5f;
        Network.Override = NetworkReachability.NotReachable;
        Host.Step();
        Assert.True(panel._content!.activeSelf);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void With_the_switch_off_the_panel_never_shows()
    {
        BootPanel(SceneControl.Gameplay, false);
        Network.Override = NetworkReachability.NotReachable;
        Host.Step(3);
        Assert.False(panel._content!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_medium_rectangle_on_screen_is_taken_down_and_brought_back()
    {
        BootPanel(SceneControl.MenuScene, true);
        // The rectangle must be up before the connection drops, since the test expects it to be
        // restored afterwards.
        AdsManager.Instance!.ShowMRec();
        Network.Override = NetworkReachability.NotReachable;
        Host.Step();
        Assert.False(AdsManager.Instance.IsMrecShow);
        Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Host.Step();
        Assert.True(AdsManager.Instance.IsMrecShow);
    }
}
