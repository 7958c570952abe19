/*
 * Checks which scene a run enters first, depending on the stored tutorial steps, a tapped
 * notification or a development launch option. Each test prepares that state, calls Boot to
 * register the scenes and start the loading scene, then advances frames and reads the active
 * scene, the tutorial controller and the captured log. Progress must be stored before Boot,
 * because StoreDone ends by replacing the host with a new run. Launch options are static, so a
 * test that sets one puts it back in a finally block.
 */
using Mordrift.Engine;
using Mordrift.Game.Scenes;

namespace Mordrift.Game.Tests.Tutorial;

/// <summary>The real start-up scene deciding the first scene from the stored tutorial progress.</summary>
public class StartupRoadTests : TutorialFixture
{
    /// <summary>
    /// App-open ad requests are recognised by this log text alone, so it has to follow the game's
    /// wording.
    /// </summary>
    const string AppOpen = "SHOW AOA isFirstTime: True";

    void Boot(bool realMenu = false)
    {
        SceneManager.Register(SceneControl.LoadingScene, scene =>
        {
            // The services are created before LoadingScene.Build, so they already exist while the
            // scene is being built, and DontDestroyOnLoad carries them into the next scene.
            var services = new GameObject("Services");
            services.AddComponent<AdsManager>();
            services.AddComponent<NotificationHelper>();
            services.AddComponent<NotificationManager>().datas.Add(new NotificationConfig { _notiContents = new NotiContent { Tittle = "Stop the Zombies!", Des = "" } });
            EngineObject.DontDestroyOnLoad(services);
            LoadingScene.Build(scene);
        });
        if (realMenu) SceneManager.Register(SceneControl.MenuScene, MenuScene.Build);
        else SceneManager.Register(SceneControl.MenuScene, scene => _ = new GameObject("menu-fixture"));
        SceneManager.Register(SceneControl.Gameplay, scene => _ = new GameObject("level-fixture"));
        Host.Boot(SceneControl.LoadingScene);
    }

    static string Active => SceneManager.GetActiveScene()!.name;

    /// <summary>
    /// Counts over the whole captured log, which NewRun does not replace, so the number adds up
    /// across the runs of one test.
    /// </summary>
    int AppOpenRequests()
    {
        int n = 0;
        foreach (var l in Log.Lines) if (l.Text.Contains(AppOpen, StringComparison.Ordinal)) n++;
        return n;
    }

    // steps stored done, first scene, controller still there after the first frame
    [Theory]
    [InlineData(0, SceneControl.Gameplay, true)]
    [InlineData(1, SceneControl.Gameplay, true)]
    [InlineData(2, SceneControl.MenuScene, true)]
    [InlineData(5, SceneControl.MenuScene, true)]
    [InlineData(8, SceneControl.MenuScene, true)]
    [InlineData(9, SceneControl.MenuScene, false)]
    public void The_first_scene_follows_the_current_step(int done, string firstScene, bool running)
    {
        // With done = 2, ids 0 and 1 are stored and the current step is (TutorialID)2, so the
        // count doubles as the expected id at the end. With 9 no step is left.
        StoreDone(done);
        Boot();
        Host.Step();
        Assert.Equal(running, TutorialControl.Running);
        Assert.True(Host.RunUntil(() => Active != SceneControl.LoadingScene, 15f));
        Assert.Equal(firstScene, Active);
        if (firstScene == SceneControl.Gameplay) Assert.Equal(1, GameController.Instance!.ChapterSelect);
        // The controller survives the scene change.
        Assert.Equal(running, TutorialControl.Running);
        if (running) Assert.Equal((TutorialID)done, TutorialControl.Instance!.GetTutMinID()!.TutorialID);
    }

    [Fact]
    public void A_new_player_goes_straight_into_the_level_with_the_app_open_ad_after_nine_seconds()
    {
        Boot();   // nothing stored: first run
        // 8.8 s stops just short of the nine-second mark and the 0.4 s below passes it, at 9.2 s,
        // so the request must fall in between.
        Host.StepSeconds(8.8f);
        Assert.Equal(SceneControl.LoadingScene, Active);   // the first load holds the overlay for its bonus time
        Assert.Equal(0, AppOpenRequests());
        Assert.True(Log.Contains("Corotine Call AOA", LogLevel.Error));
        Host.StepSeconds(0.4f);
        Assert.Equal(1, AppOpenRequests());
        Assert.True(Log.Contains("PASS Corotine Call AOA", LogLevel.Error));
        Assert.True(Host.RunUntil(() => Active == SceneControl.Gameplay, 2f));
        Assert.Equal(1, AppOpenRequests());   // the menu road was not taken
        Host.StepSeconds(20f);
        Assert.Equal(1, AppOpenRequests());
    }

    [Fact]
    public void A_restart_during_the_fight_reloads_it_at_once_without_an_app_open_ad()
    {
        StoreDone(1);
        Boot();
        // The 4 s limit is under half of a first run's nine seconds, so that wait cannot have been
        // taken. The 15 s that follow outlast it and would bring out a late request.
        Assert.True(Host.RunUntil(() => Active == SceneControl.Gameplay, 4f));
        Assert.True(Log.Contains("Active tut Step2", LogLevel.Error));
        Host.StepSeconds(15f);
        Assert.Equal(0, AppOpenRequests());
    }

    [Fact]
    public void A_returning_player_opens_the_menu_and_the_controller_is_gone_before_the_second_frame()
    {
        StoreDone(9);
        Boot();
        // Taken before the first frame: afterwards Instance is null and the object could not be
        // reached to check its destruction.
        var go = TutorialControl.Instance!.gameObject;   // bound when the game controller woke
        Host.Step();
        Assert.Null(TutorialControl.Instance);
        Host.Step();
        Assert.False(EngineObject.Alive(go));
        Assert.True(Host.RunUntil(() => Active == SceneControl.MenuScene, 12f));
        Assert.Null(TutorialControl.Instance);
        Host.StepSeconds(1f);
        Assert.Equal(1, AppOpenRequests());   // the menu road's own request
    }

    [Fact]
    public void A_cold_start_from_a_notification_opens_the_chapter_its_title_names_on_the_equipment_screen()
    {
        StoreDone(9);
        // The schedule an earlier run stored: the tapped notification is the day-2 one.
        BootEmpty();
        // The entries are scheduled in a run of their own, and NewRun then starts on the same data
        // folder. The intent "2" set below matches the IntentData of "Bridge Showdown" only.
        LocalNotifications.RegisterChannel(new NotificationChannel { Id = NotificationHelper.channelID });
        LocalNotifications.Send(new ScheduledNotification { Title = "Bridge Showdown", IntentData = "2" }, NotificationHelper.channelID);
        LocalNotifications.Send(new ScheduledNotification { Title = "Streets Overrun!", IntentData = "3" }, NotificationHelper.channelID);
        NewRun();

        LaunchOptions.NotificationIntent = "2";
        try
        {
            Boot(realMenu: true);
            Host.Step();
            Assert.Equal(22, LocalNotifications.All.Count);   // the new schedule replaced the stored one
            Assert.DoesNotContain(LocalNotifications.All, n => n.Title == "Bridge Showdown");
            Assert.True(Log.Contains("Current Title: Bridge Showdown", LogLevel.Error));
            Assert.True(Log.Contains("Noti_D2", LogLevel.Error));
            Assert.True(Host.RunUntil(() => Active == SceneControl.MenuScene, 12f));
            Host.Step(3);
            Assert.Equal(2, GameController.Instance!.ChapterSelect);
            Assert.Equal("", GameController.Instance.titleNoti);
            Assert.True(MenuPopupControl.Instance!.UISetup!.gameObject.activeSelf);
            Assert.True(Log.Contains("Auto ShowMode : 2", LogLevel.Error));
            Assert.False(Log.Contains("Auto ShowMode : 1"));
        }
        finally { LaunchOptions.NotificationIntent = null; }
    }

    [Fact]
    public void A_development_start_plays_the_chapter_asked_for_and_leaves_the_tutorial_for_the_next_run()
    {
        // Nothing is stored, so without this option the run would enter the tutorial in chapter 1.
        GameLaunchOptions.StartChapter = 2;
        try
        {
            Boot();
            Host.Step();
            Assert.False(TutorialControl.Running);
            Assert.True(Host.RunUntil(() => Active == SceneControl.Gameplay, 5f));
            Assert.Equal(2, GameController.Instance!.ChapterSelect);
            Assert.True(StoredTut().TrueForAll(t => !t.Done));
        }
        finally { GameLaunchOptions.StartChapter = 0; }

        // StartChapter is back at 0 here; left at 2, this run would be a development start too,
        // with no controller to ask.
        NewRun();
        Boot();
        Host.Step();
        Assert.Equal(TutorialID.Step1, TutorialControl.Instance!.GetTutMinID()!.TutorialID);
    }
}
