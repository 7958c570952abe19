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
        var read = StoredFile.TryReadText(path, out var text, out var problem);
        if (read == StoredFileRead.Missing) return settings;
        // Small: a window's settings are a few dozen bytes.
        if (read != StoredFileRead.Read || text is null || text.Length > 4096)
        {
            Debug.LogWarning($"cannot read {FileName} ({problem ?? "too large for window settings"}): using the default window");
            return settings;
        }
        try
        {
            var stored = JsonSerializer.Deserialize<WindowSettings>(text);
            if (stored == null) return settings;
            if (!DesktopOptions.TryParseSize($"{stored.Width}x{stored.Height}", out _, out _))
            {
                Debug.LogWarning($"{FileName} holds a window size of {stored.Width}x{stored.Height}: keeping {settings.Width}x{settings.Height}");
                stored.Width = settings.Width;
                stored.Height = settings.Height;
            }
            return stored;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Debug.LogWarning($"cannot read {FileName} ({e.Message}): using the default window");
            return settings;
        }
    }

    /// <summary>Written beside, flushed and renamed, so a start never reads half a file.</summary>
    public void Save(string dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return;
        var path = Path.Combine(dataDir, FileName);
        try { DurableFile.Replace(path, JsonSerializer.Serialize(this)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot save the window settings to {path}: {e.Message}");
        }
    }
}
