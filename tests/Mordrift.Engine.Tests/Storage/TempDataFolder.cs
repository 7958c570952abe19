using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Storage;

/// <summary>Points the stores at a fresh temporary data folder for one test, and removes it afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; }

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mordrift-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataPaths.DataFolder = Path;
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>What a new process would see: the stores forget their memory and read the files again.</summary>
    public void Reopen() => DataPaths.DataFolder = Path;

    public void Dispose()
    {
        DataPaths.DataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mordrift-test-unused-" + Guid.NewGuid().ToString("N"));
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
