using System.Text.Json;
using Mordrift.Engine;

namespace Mordrift.Desktop;

/// <summary>
/// How the window was left, kept in the data folder for the next start: windowed or borderless fullscreen, and the
/// window's size. A missing file is a first start; a bad one is logged and the defaults are used.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";

    public bool Fullscreen { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public static WindowSettings Load(string dataDir)
    {
        var settings = new WindowSettings();
        if (string.IsNullOrEmpty(dataDir)) return settings;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return settings;
            if (info.Length > 4096)
            {
                Debug.LogWarning($"{FileName} is {info.Length} bytes, too large for window settings: using the defaults");
                return settings;
            }
            var read = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path));
            if (read == null) return settings;
            if (!DesktopOptions.TryParseSize($"{read.Width}x{read.Height}", out _, out _))
            {
                Debug.LogWarning($"{FileName} holds a window size of {read.Width}x{read.Height}: keeping {settings.Width}x{settings.Height}");
                read.Width = settings.Width;
                read.Height = settings.Height;
            }
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Debug.LogWarning($"cannot read {FileName} ({e.Message}): using the default window");
            return settings;
        }
    }

    /// <summary>Written beside and renamed, so a start never reads half a file.</summary>
    public void Save(string dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return;
        var path = Path.Combine(dataDir, FileName);
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(tmp, JsonSerializer.Serialize(this));
            File.Move(tmp, path, overwrite: true);
            DiskSync.Request(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot save the window settings to {path}: {e.Message}");
        }
    }
}
