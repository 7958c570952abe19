using System.Globalization;

namespace Mordrift.Engine;

/// <summary>Process-level facts and requests: frame rate target, focus, data folder, quitting, opening links.</summary>
public static class Application
{
    static readonly List<Action> beforeFirstScene = new();
    static string? dataPath;

    // What a run requests or learns of the process: a new world starts focused, not quitting, at the default rate.
    static readonly WorldSlot<int> targetFrameRateSlot = new(-1);
    static readonly WorldSlot<bool> focusedSlot = new(true);
    static readonly WorldSlot<bool> quitSlot = new(false);

    public static int targetFrameRate { get => targetFrameRateSlot.Value; set => targetFrameRateSlot.Value = value; }
    public static bool isFocused { get => focusedSlot.Value; internal set => focusedSlot.Value = value; }
    public static bool isPlaying => true;
    public static bool QuitRequested { get => quitSlot.Value; private set => quitSlot.Value = value; }
    public static string version { get; set; } = "1.0.0";
    public static string identifier { get; set; } = "com.mordrift.game";
    public static string productName { get; set; } = "Mordrift";

    /// <summary>Where the player's data lives: $XDG_DATA_HOME/mordrift, else ~/.local/share/mordrift; settable.</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataPath();
        set => dataPath = value;
    }

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "mordrift");
    }

    /// <summary>The device culture (formats of stored date texts follow it).</summary>
    public static CultureInfo culture { get; set; } = CultureInfo.CurrentCulture;

    /// <summary>Called by the host for http/https links; others are refused.</summary>
    public static Action<string>? UrlOpener { get; set; }

    public static event Action? quitting;

    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"refused to open '{url}': only http and https links are opened");
            return;
        }
        Debug.Log($"open url: {uri}");
        UrlOpener?.Invoke(uri.ToString());
    }

    public static void Quit()
    {
        QuitRequested = true;
    }

    /// <summary>Registers work that runs once before the first scene loads (services bootstrap).</summary>
    public static void BeforeFirstSceneLoad(Action action)
    {
        if (action != null && !beforeFirstScene.Contains(action)) beforeFirstScene.Add(action);
    }

    internal static void RunBeforeFirstScene()
    {
        foreach (var a in beforeFirstScene.ToArray())
        {
            World.BeginConstruction();
            try { a(); }
            catch (Exception e) { Debug.LogError($"start-up hook failed: {e}"); }
            finally { World.EndConstruction(); }
        }
    }

    internal static void RaiseQuitting()
    {
        try { quitting?.Invoke(); } catch (Exception e) { Debug.LogError(e.ToString()); }
    }

    public static void ClearStartupHooks() => beforeFirstScene.Clear();
}

/// <summary>The logical screen: a fixed 16:9 design resolution; the host letterboxes it into the window.</summary>
public static class Screen
{
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    /// <summary>
    /// The strip reserved under the design screen for the bottom banner (design pixels tall, design-screen wide):
    /// the host fits the screen and the strip together, so a banner never covers a control or a popup. Canvases
    /// drawn in it (<see cref="Canvas.inBannerBand"/>) place their content at y from DesignHeight down.
    /// </summary>
    public const int BannerBandHeight = 60;

    public static int width => DesignWidth;
    public static int height => DesignHeight;
    public static float dpi => 96f;

    /// <summary>The real window size in pixels (for information; game coordinates use the design size).</summary>
    public static int WindowWidth { get; internal set; } = DesignWidth;
    public static int WindowHeight { get; internal set; } = DesignHeight;
}
