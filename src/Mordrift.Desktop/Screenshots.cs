using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mordrift.Engine;
using Texture = Mordrift.Engine.Texture;

namespace Mordrift.Desktop;

/// <summary>
/// The screenshots of a run: those the command line schedules by game time, and those asked for while it runs by a
/// request file in the data folder. Taken from the back buffer after the frame is drawn.
/// </summary>
sealed class Screenshots(IReadOnlyList<(string Path, float After)> scheduled, bool takeRequests)
{
    int next;
    bool due;
    string? requested;
    string? requestFile;
    Color[]? captureBuffer;

    /// <summary>Every scheduled screenshot is taken (a quit-after waits for them).</summary>
    public bool ScheduledDone => next >= scheduled.Count;

    /// <summary>A screenshot is to be taken after this frame's drawing.</summary>
    public bool Pending => due || requested != null;

    /// <summary>After each update: marks the next scheduled shot due, and looks for a request every sixth frame.</summary>
    public void AfterUpdate(double gameSeconds, int frameIndex)
    {
        if (!ScheduledDone && gameSeconds >= scheduled[next].After - 1e-6) due = true;
        if (takeRequests && requested == null && frameIndex % 6 == 0) CheckRequest();
    }

    /// <summary>Saves what is due from the drawn frame; <paramref name="facts"/> ends the log line.</summary>
    public void TakeDue(GraphicsDevice device, string facts)
    {
        if (due)
        {
            due = false;
            Save(device, scheduled[next++].Path, facts);
        }
        if (requested != null)
        {
            Save(device, requested, facts);
            requested = null;
        }
    }

    void CheckRequest()
    {
        requestFile ??= Path.Combine(Application.persistentDataPath, DesktopOptions.RequestFileName);
        if (!File.Exists(requestFile)) return;
        try
        {
            var path = File.ReadAllText(requestFile).Trim();
            File.Delete(requestFile);
            if (path.Length > 0) requested = path;
            else Debug.LogWarning("an empty screenshot request was ignored");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot read the screenshot request: {e.Message}");
        }
    }

    void Save(GraphicsDevice device, string path, string facts)
    {
        try
        {
            var pp = device.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            if (captureBuffer == null || captureBuffer.Length != w * h) captureBuffer = new Color[w * h];
            device.GetBackBufferData(captureBuffer);
            for (int i = 0; i < captureBuffer.Length; i++) captureBuffer[i].A = 255;
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Written beside and renamed, so whoever waits for the file never reads half of it.
            var tmp = full + ".tmp";
            using (var fs = File.Create(tmp)) Texture.EncodePng(fs, w, h, captureBuffer);
            File.Move(tmp, full, overwrite: true);
            Debug.Log(FormattableString.Invariant($"screenshot saved: {full} ({w}x{h}, {facts})"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"cannot save the screenshot to {path}: {e.Message}");
        }
    }
}
