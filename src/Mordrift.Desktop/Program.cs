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
        Mordrift.Game.GameLaunchOptions.StartChapter = o.Level;
        Mordrift.Game.GameLaunchOptions.StartTraining = o.Training;
        LaunchOptions.FixedDelta = o.FixedDelta;

        // Before anything is written: a second copy on a folder in use leaves it exactly as it is.
        using var folderLock = DataFolderLock.TryTake(Application.persistentDataPath, out var lockOutcome, out var lockProblem);
        if (lockOutcome == DataFolderLock.Outcome.Held) return AlreadyRunning(Application.persistentDataPath, o.LogFile);

        using var log = FileLog.Open(Application.persistentDataPath, o.LogFile);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Debug.LogError($"unhandled exception: {e.ExceptionObject}");
        TaskScheduler.UnobservedTaskException += (_, e) => { Debug.LogError($"unobserved task exception: {e.Exception}"); e.SetObserved(); };
        Application.UrlOpener = Browser.Open;
        Debug.Log($"Mordrift {Application.version} starting; data in {Application.persistentDataPath}, content in {Resources.ContentRoot}");
        if (o.Notification != null) Debug.Log("opened from a notification");
        if (lockOutcome == DataFolderLock.Outcome.Unavailable)
            Debug.LogWarning($"cannot lock the data folder ({lockProblem}); another copy started on it would not be noticed");
        // Saves cut short by a killed run: their content never became the file, and no other copy is writing now.
        if (folderLock != null) DurableFile.RemoveLeftovers(Application.persistentDataPath);

        GameBoot.RegisterAll();
        if (o.Scene != null && !SceneManager.IsRegistered(o.Scene))
        {
            var known = new List<string>();
            for (int i = 0; i < SceneManager.sceneCountInBuildSettings; i++) known.Add(SceneManager.NameOf(i) ?? "");
            var message = $"unknown scene '{o.Scene}' (known: {string.Join(", ", known)})";
            Debug.LogError(message);
            Console.Error.WriteLine($"Mordrift: {message}");
            return 2;
        }

        // The fight's code is compiled while the player is still in the menu.
        JitWarmup.Start(typeof(GameBoot).Assembly);

        try
        {
            var window = o.WindowGiven ? null : WindowSettings.Load(Application.persistentDataPath);
            using var game = new MordriftGame(o, window);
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

    /// <summary>Exit code of a copy that found its data folder in use by another.</summary>
    public const int ExitFolderInUse = 3;

    /// <summary>The title of the message window such a copy shows before it exits.</summary>
    public const string AlreadyRunningTitle = "Mordrift is already running";

    static int AlreadyRunning(string dataDir, string? extraLog)
    {
        var message = $"Mordrift is already running with the data folder {dataDir}; this copy does not start and changes nothing there (close the other one first, or start this one with another --data-dir)";
        Console.Error.WriteLine($"Mordrift: {message}");
        // The folder's own log belongs to the copy that runs; a log named on the command line gets the line.
        if (!string.IsNullOrEmpty(extraLog))
        {
            try
            {
                var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
                File.AppendAllText(extraLog, $"{stamp} [error] {message}{Environment.NewLine}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        }
        SdlMessageBox.TryShow(AlreadyRunningTitle,
            $"Mordrift is already running with the data folder\n{dataDir}\n\nThis copy does not start and changes nothing there.\nClose the other one first, or start this one with another --data-dir.");
        return ExitFolderInUse;
    }
}
