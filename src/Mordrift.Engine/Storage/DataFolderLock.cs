namespace Mordrift.Engine;

/// <summary>
/// One game per data folder. Two copies on one folder would each rewrite the whole files from their own memory
/// and lose each other's progress, so the first takes an exclusive lock of the operating system on a file in the
/// folder and holds it for the life of the process; the system drops it when the process ends, however it ends,
/// so no stale lock is ever left behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "mordrift.lock";

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Taken,
        /// <summary>Another process holds it.</summary>
        Held,
        /// <summary>The lock file cannot be made or opened (the folder cannot be written, for one).</summary>
        Unavailable,
    }

    FileStream? stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    public string? Path => stream?.Name;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Taken: the lock, to keep until the process ends. Held: null,
    /// and nothing was written. Unavailable: null, with the reason in <paramref name="problem"/>.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out Outcome outcome, out string? problem)
    {
        problem = null;
        var path = System.IO.Path.Combine(folder, FileName);
        // Looking first keeps a second copy from creating anything: the holder has already made the file.
        bool existed = File.Exists(path);
        try
        {
            if (!existed) Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock of the file system (flock on Unix, a sharing lock on Windows).
            var fs = new FileStream(path, existed ? FileMode.Open : FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            outcome = Outcome.Taken;
            return new DataFolderLock(fs);
        }
        catch (UnauthorizedAccessException e) when (existed)
        {
            // A folder that cannot be written still holds a lock file to lock for reading.
            try
            {
                var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1);
                outcome = Outcome.Taken;
                return new DataFolderLock(fs);
            }
            catch (IOException held) when (IsHeld(held)) { outcome = Outcome.Held; return null; }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                outcome = Outcome.Unavailable;
                return null;
            }
        }
        catch (IOException e) when (IsHeld(e))
        {
            outcome = Outcome.Held;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            outcome = Outcome.Unavailable;
            return null;
        }
    }

    // The lock lost to a holder, as each system reports it (EWOULDBLOCK on Linux and macOS; a sharing or lock
    // violation on Windows), unlike other failed opens (a folder in the way, a full disk).
    static bool IsHeld(IOException e)
        => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
