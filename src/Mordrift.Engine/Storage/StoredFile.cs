using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Mordrift.Engine;

public enum StoredFileRead { Missing, Read, Refused, Failed }

/// <summary>
/// Reading the data folder's files with care: only a regular file of a sane size is opened (a pipe would hang the
/// start, a link to a device would fill the memory), and what is refused can be set aside under a dated name so
/// the game starts afresh without losing it.
/// </summary>
public static class StoredFile
{
    /// <summary>No file of the data folder is read past this size.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Reads <paramref name="path"/> whole. Refused (with the reason in <paramref name="problem"/>): a folder, an
    /// empty or non-regular file (pipes, devices and sockets report no size), or one over <see cref="MaxBytes"/>.
    /// </summary>
    public static StoredFileRead TryRead(string path, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        problem = null;
        try
        {
            if (Directory.Exists(path)) { problem = "it is a folder, not a file"; return StoredFileRead.Refused; }
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                // Judged by what the link leads to (a link's own size is that of the name it holds).
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is DirectoryInfo) return Refuse("it is a link to a folder", out problem);
                if (target is not FileInfo file || !file.Exists) return Refuse("it is a link to nothing", out problem);
                info = file;
            }
            else if (!info.Exists) return StoredFileRead.Missing;
            long length = info.Length;
            if (length == 0) return Refuse("it is empty or not a regular file", out problem);
            if (length > MaxBytes) return Refuse(TooBig(length), out problem);
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            // Never more than the cap, whatever the size said a moment ago.
            var buffer = new byte[(int)Math.Min(length, MaxBytes) + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > MaxBytes) return Refuse(TooBig(total), out problem);
            bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
            return StoredFileRead.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return StoredFileRead.Failed;
        }
    }

    /// <summary><see cref="TryRead(string, out byte[], out string)"/> as UTF-8 text.</summary>
    public static StoredFileRead TryReadText(string path, out string? text, out string? problem)
    {
        var r = TryRead(path, out var bytes, out problem);
        text = r == StoredFileRead.Read ? System.Text.Encoding.UTF8.GetString(bytes!) : null; // read: the bytes are there
        return r;
    }

    /// <summary>
    /// Reads a small data file of the game's as text. A refused one is set aside; a refusal or a failure is logged as
    /// one warning ending with what the caller does instead (<paramref name="instead"/>). True only when read.
    /// </summary>
    public static bool TryReadTextOrWarn(string path, string name, string instead, [NotNullWhen(true)] out string? text)
    {
        switch (TryReadText(path, out text, out var problem))
        {
            case StoredFileRead.Read:
                return text != null;
            case StoredFileRead.Refused:
                Debug.LogWarning($"{name} is not read ({problem}); kept as {SetAside(path, "corrupt") ?? "(could not move it)"}; {instead}");
                break;
            case StoredFileRead.Failed:
                Debug.LogWarning($"{name} unreadable ({problem}); {instead}");
                break;
        }
        return false;
    }

    /// <summary>
    /// Renames <paramref name="path"/> (a file or a folder) to "NAME.WHY-STAMP" beside it; the new path, or null
    /// when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, string why)
    {
        var aside = $"{path}.{why}-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";
        try
        {
            if (Directory.Exists(path) && (File.GetAttributes(path) & FileAttributes.ReparsePoint) == 0) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static StoredFileRead Refuse(string why, out string? problem)
    {
        problem = why;
        return StoredFileRead.Refused;
    }

    static string TooBig(long length)
        => string.Create(CultureInfo.InvariantCulture, $"it holds {length / (1024.0 * 1024.0):0.#} MB, over the {MaxBytes / (1024 * 1024)} MB a stored file may hold");
}
