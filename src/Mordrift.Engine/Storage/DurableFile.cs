using System.Runtime.InteropServices;

namespace Mordrift.Engine;

/// <summary>
/// Whole-file saves that survive both a killed process and a power cut: the new content is written beside the
/// file, flushed to the device, renamed over the old one, and the folder entry is then flushed as well (on the
/// <see cref="DiskSync"/> worker). A reader never sees half a file; after the rename the old or the new content
/// is there, never an empty file.
/// </summary>
public static class DurableFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws what the file system throws.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = path + TempSuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        DiskSync.RequestFolder(Path.GetDirectoryName(path)!);
    }

    /// <summary>Replaces <paramref name="path"/> with a text in UTF-8.</summary>
    public static void Replace(string path, string text) => Replace(path, System.Text.Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>
    /// Removes the temp files a killed save left in <paramref name="folder"/> (their content never became the
    /// file: the rename is the moment a save counts). Logs what it removed.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        int removed = 0;
        string[] temps;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            temps = Directory.GetFiles(folder, "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var t in temps)
        {
            try
            {
                if ((File.GetAttributes(t) & FileAttributes.Directory) != 0) continue;
                File.Delete(t);
                removed++;
                Debug.Log($"removed {Path.GetFileName(t)}, left by a save that was cut short");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"cannot remove the leftover {t}: {e.Message}");
            }
        }
        return removed;
    }

    /// <summary>Flushes a folder's entries (the names in it) to the device; false where that cannot be done.</summary>
    internal static bool FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return false; // NTFS journals the rename itself
        int fd = open(folder, O_RDONLY);
        if (fd < 0) return false;
        try { return fsync(fd) == 0; }
        finally { _ = close(fd); }
    }

    const int O_RDONLY = 0;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "The path goes as UTF-8 (LPUTF8Str), which has no best-fit mapping.")]
    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
