using Mordrift.Engine;
using Mordrift.Game.Scenes;
using Mordrift.Game.Tests.Foundation;

namespace Mordrift.Game.Tests.Menu;

/// <summary>
/// The real "1_Menu" over the start-up objects it talks to (data store, a sleeping game controller with its scene
/// loader, ads and analytics stand-ins), in a fresh data folder. Arrange stored data before <see cref="Open"/>.
/// </summary>
public abstract class MenuFixture : FoundationFixture
{
    protected GameController Game = null!;
    protected AdsManager Ads = null!;
    protected MenuPopupControl Menu = null!;
    protected UserData Data;

    protected MenuFixture()
    {
        Host.FrameDelta = 1f / 60f;
        Time.timeScale = 1f;
        Data = NewUserData();
    }

    /// <summary>Builds the menu (after the persistent objects) and runs its first frames.</summary>
    protected void Open(string titleNoti = "", int chapter = 0, Action? beforeFirstFrame = null)
    {
        (Game, Ads) = Boot(Host, Data, titleNoti, chapter, beforeFirstFrame);
        Menu = MenuPopupControl.Instance!;
        Assert.NotNull(Menu);
    }

    /// <summary>
    /// Boots the real menu on <paramref name="host"/> over the persistent objects (a sleeping game controller,
    /// ads and analytics stand-ins) and runs its first frames; also used by child processes of kill tests.
    /// </summary>
    internal static (GameController game, AdsManager ads) Boot(HeadlessHost host, UserData data, string titleNoti = "", int chapter = 0,
        Action? beforeFirstFrame = null)
    {
        GameController? game = null;
        AdsManager? ads = null;
        SceneManager.Register(SceneControl.Gameplay, scene => _ = new GameObject("level"));
        SceneManager.Register("menu-test", scene =>
        {
            EngineObject.DontDestroyOnLoad(data.gameObject);
            var loaderGo = new GameObject("SceneControl");
            var overlay = new GameObject("Overlay", loaderGo.transform, true);
            overlay.SetActive(false);
            var loader = loaderGo.AddComponent<SceneControl>();
            loader.Loading = overlay;

            var gameGo = new GameObject("GameController");
            gameGo.SetActive(false); // asleep: it would start its own road to the menu
            game = gameGo.AddComponent<GameController>();
            game.sceneControl = loader;
            game.userData = data;
            game.titleNoti = titleNoti;
            game.ChapterSelect = chapter;
            GameController.Instance = game;
            EngineObject.DontDestroyOnLoad(gameGo);

            var services = new GameObject("Services");
            // No ad SDK runs here: a rewarded ad is ready and grants its reward at once unless a test says otherwise.
            ads = services.AddComponent<AdsManager>();
            ads.rewardedReady = true;
            ads.rewardedStandIn = static (reward, _, _) => reward?.Invoke();
            services.AddComponent<AnalyticsManager>();
            EngineObject.DontDestroyOnLoad(services);

            MenuScene.Build(scene);
        });
        host.Boot("menu-test");
        beforeFirstFrame?.Invoke();
        host.Step(3);
        return (game!, ads!); // set by the scene builder, which the boot ran
    }

    protected UISetup Setup => Menu.UISetup!;

    /// <summary>Shows the equipment screen the way a chapter button does, and lets the cards appear.</summary>
    protected UISetup OpenSetup()
    {
        Menu.ShowSetup();
        Host.Step(2);
        return Setup;
    }

    /// <summary>Hides and shows the screen again: every card re-reads ownership, balance and ad readiness.</summary>
    protected void ReopenSetup()
    {
        Setup.gameObject.SetActive(false);
        Host.Step();
        Setup.gameObject.SetActive(true);
        Host.Step();
    }

    protected ItemWeapon Card(string resourceName)
    {
        foreach (var c in Setup.clones)
            if (c.data!.presentData.resourceName == resourceName) return c;
        throw new InvalidOperationException("no card for " + resourceName);
    }

    /// <summary>A click as the player can make it: only on a shown, interactable button.</summary>
    protected static void Click(Button b)
    {
        Assert.True(b.gameObject.activeInHierarchy, $"button '{b.name}' is not shown");
        Assert.True(b.IsInteractable(), $"button '{b.name}' is not interactable");
        b.onClick.Invoke();
    }

    protected static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    protected int Analytics(string name)
    {
        int n = 0;
        foreach (var (_, text) in Log.Lines)
            if (text == "analytics: " + name) n++;
        return n;
    }

    protected void Own(ItemGame item) => Data.AddItem(new ItemInGame(item, 1));
}
