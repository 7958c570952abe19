using System.Diagnostics;
using System.Text;

namespace Mordrift.Desktop.Tests;

/// <summary>Runs the real built program as a child process with its own temporary data folder.</summary>
public sealed class DesktopProcess : IDisposable
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Mordrift.Desktop.dll");

    /// <summary>The dotnet host running this test (the SDK sets DOTNET_HOST_PATH), else "dotnet" from PATH.</summary>
    static string DotnetHost
    {
        get
        {
            var p = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return !string.IsNullOrEmpty(p) && File.Exists(p) ? p : "dotnet";
        }
    }

    readonly Process process;
    readonly StringBuilder stdout = new(), stderr = new();
    readonly object gate = new();

    public string DataDir { get; }
    public string LogFile => Path.Combine(DataDir, "mordrift.log");
    public int Id => process.Id;

    DesktopProcess(string dataDir, IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null)
    {
        DataDir = dataDir;
        var psi = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Starts the program with a fresh data folder (passed as --data-dir) and the given options.</summary>
    public static DesktopProcess Start(params string[] args) => Start(null, args);

    /// <summary>As <see cref="Start(string[])"/>, with extra environment variables for the child.</summary>
    public static DesktopProcess Start(IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        Assert.True(File.Exists(ProgramDll), $"the desktop program is not next to the tests: {ProgramDll}");
        var dir = Path.Combine(Path.GetTempPath(), "mordrift-desk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var all = new List<string> { "--data-dir", dir };
        all.AddRange(args);
        return new DesktopProcess(dir, all, env);
    }

    /// <summary>
    /// As <see cref="Start(string[])"/>, for a returning player: the data folder already holds first-run data with every
    /// tutorial step done, written by the game's own store, so the game starts on the menu road.
    /// </summary>
    public static DesktopProcess StartReturningPlayer(params string[] args)
    {
        Assert.True(File.Exists(ProgramDll), $"the desktop program is not next to the tests: {ProgramDll}");
        var dir = Path.Combine(Path.GetTempPath(), "mordrift-desk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        SeedReturningPlayer(dir);
        var all = new List<string> { "--data-dir", dir };
        all.AddRange(args);
        return new DesktopProcess(dir, all);
    }

    /// <summary>A later run of the same player: the program on an existing data folder (deleted on dispose).</summary>
    public static DesktopProcess StartIn(string dataDir, params string[] args) => StartIn(dataDir, null, args);

    /// <summary>As <see cref="StartIn(string, string[])"/>, with extra environment variables for the child.</summary>
    public static DesktopProcess StartIn(string dataDir, IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        Assert.True(File.Exists(ProgramDll), $"the desktop program is not next to the tests: {ProgramDll}");
        var all = new List<string> { "--data-dir", dataDir };
        all.AddRange(args);
        return new DesktopProcess(dataDir, all, env);
    }

    static readonly object seedGate = new();

    /// <summary>As <see cref="StartReturningPlayer"/>, with every stand-in ad load filled (for pictures of the ads).</summary>
    public static DesktopProcess StartReturningPlayerWithFilledAds(params string[] args)
    {
        Assert.True(File.Exists(ProgramDll), $"the desktop program is not next to the tests: {ProgramDll}");
        var dir = Path.Combine(Path.GetTempPath(), "mordrift-desk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        SeedReturningPlayer(dir);
        File.WriteAllText(Path.Combine(dir, "sdk-settings.json"), "{\"ads_fill_rate\": \"1\"}");
        var all = new List<string> { "--data-dir", dir };
        all.AddRange(args);
        return new DesktopProcess(dir, all);
    }

    static void SeedReturningPlayer(string dir)
    {
        lock (seedGate)
        {
            var before = Mordrift.Engine.DataPaths.DataFolder;
            using (new Mordrift.Engine.HeadlessHost())
            {
                Mordrift.Engine.DataPaths.DataFolder = dir;
                var store = new Mordrift.Engine.GameObject("seed").AddComponent<Mordrift.Game.UserData>();
                store.InitInstance();
                foreach (Mordrift.Game.TutorialID id in Enum.GetValues<Mordrift.Game.TutorialID>())
                    Mordrift.Game.UserData.Instance!.CompleteTut(id);
            }
            Mordrift.Engine.DataPaths.DataFolder = before;
        }
    }

    /// <summary>Starts the program exactly with these arguments (no data folder added).</summary>
    public static DesktopProcess StartRaw(params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mordrift-desk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new DesktopProcess(dir, args);
    }

    public string Stdout { get { lock (gate) return stdout.ToString(); } }
    public string Stderr { get { lock (gate) return stderr.ToString(); } }

    /// <summary>Waits for the exit and returns the code; kills the process and fails the test on timeout.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            Assert.Fail($"the program did not exit within {timeout.TotalSeconds} s.\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        }
        process.WaitForExit(); // flushes the redirected streams
        return process.ExitCode;
    }

    public bool HasExited => process.HasExited;

    /// <summary>The program's window (needs xdotool); fails at once with the program's output if it ended instead.</summary>
    public long FindWindow(TimeSpan timeout)
    {
        var window = XInput.FindWindow(Id, timeout, () => process.HasExited);
        if (window == 0)
            Assert.Fail((process.HasExited ? $"the program ended (code {process.ExitCode}) before its window appeared" : "the window did not appear")
                        + "\n" + Describe());
        return window;
    }

    public string ReadLog()
    {
        try
        {
            using var fs = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(fs);
            return r.ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    /// <summary>Polls the log until it holds the text; false when the time runs out or the program ends first.</summary>
    public bool WaitForLog(string fragment, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (ReadLog().Contains(fragment, StringComparison.Ordinal)) return true;
            if (process.HasExited) return ReadLog().Contains(fragment, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Design pixel of a full-screen ad's close button (on the ad card's frame).</summary>
    public static readonly Microsoft.Xna.Framework.Vector2 AdClose = new(1020, 146);

    /// <summary>
    /// Closes the first-time app-open ad by its X as a player would (the game stands still beneath it). The stand-in
    /// fills only most loads, so a start may have no ad to show: that counts too, once the game says so. False when
    /// neither happened, or the ad would not close, within the time.
    /// </summary>
    public bool CloseAppOpenAd(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        var window = FindWindow(timeout);
        while (true)
        {
            var log = ReadLog();
            if (log.Contains("App open ad full screen content opened.", StringComparison.Ordinal)) break;
            if (log.Contains("App open ad is not ready yet.", StringComparison.Ordinal)) return true;
            if (DateTime.UtcNow >= until || process.HasExited) return false;
            Thread.Sleep(50);
        }
        while (DateTime.UtcNow < until && !process.HasExited)
        {
            XInput.ClickAt(window, AdClose);
            if (WaitForLog("App open ad full screen content closed.", TimeSpan.FromSeconds(1))) return true;
        }
        return false;
    }

    /// <summary>
    /// Asks the running program (started with --screenshot-requests) for a picture of its next frame and waits for it.
    /// </summary>
    public Screenshot Capture(TimeSpan timeout, string? path = null)
    {
        path ??= Path.Combine(DataDir, $"capture-{Guid.NewGuid():N}.png");
        var request = Path.Combine(DataDir, DesktopOptions.RequestFileName);
        var tmp = request + ".tmp";
        File.WriteAllText(tmp, path);
        File.Move(tmp, request, overwrite: true);
        Assert.True(WaitForLog("screenshot saved: " + path, timeout), "no screenshot came back\n" + Describe());
        return new Screenshot(path);
    }

    public string Describe() => $"stdout:\n{Stdout}\nstderr:\n{Stderr}\nlog:\n{ReadLog()}";

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
