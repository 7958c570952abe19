using Mordrift.Engine;
using Mordrift.Game;

namespace Mordrift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var o = DesktopOptions.Parse(args);
        if (o.Error != null)
        {
            Console.Error.WriteLine($"Mordrift: {o.Error}");
            Console.Error.WriteLine();
            Console.Error.Write(DesktopOptions.HelpText);
            return 2;
        }
        if (o.Help)
        {
            Console.Out.Write(DesktopOptions.HelpText);
            return 0;
        }

        if (o.DataDir != null) Application.persistentDataPath = Path.GetFullPath(o.DataDir);
        if (o.ContentDir != null)
        {
            var content = Path.GetFullPath(o.ContentDir);
            if (!Directory.Exists(content))
            {
                Console.Error.WriteLine($"Mordrift: the content folder {content} does not exist");
                return 2;
            }
            Resources.ContentRoot = content;
        }
        LaunchOptions.NotificationIntent = o.Notification;
        LaunchOptions.Scene = o.Scene;
        LaunchOptions.StartChapter = o.Level;
        LaunchOptions.StartTraining = o.Training;
        LaunchOptions.FixedDelta = o.FixedDelta;

        using var log = FileLog.Open(Application.persistentDataPath, o.LogFile);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Debug.LogError($"unhandled exception: {e.ExceptionObject}");
        TaskScheduler.UnobservedTaskException += (_, e) => { Debug.LogError($"unobserved task exception: {e.Exception}"); e.SetObserved(); };
        Application.UrlOpener = Browser.Open;
        Debug.Log($"Mordrift {Application.version} starting; data in {Application.persistentDataPath}, content in {Resources.ContentRoot}");
        if (o.Notification != null) Debug.Log("opened from a notification");

        GameBoot.RegisterAll();
        if (o.Scene != null && !SceneManager.IsRegistered(o.Scene))
        {
            var known = new List<string>();
            for (int i = 0; i < SceneManager.sceneCountInBuildSettings; i++) known.Add(SceneManager.NameOf(i));
            var message = $"unknown scene '{o.Scene}' (known: {string.Join(", ", known)})";
            Debug.LogError(message);
            Console.Error.WriteLine($"Mordrift: {message}");
            return 2;
        }

        // The fight's code is compiled while the player is still in the menu.
        JitWarmup.Start(typeof(GameBoot).Assembly);

        try
        {
            using var game = new MordriftGame(o);
            game.Run();
            Debug.Log("Mordrift closed");
            return 0;
        }
        catch (Exception e)
        {
            Debug.LogError($"the game stopped: {e}");
            return 1;
        }
    }
}
