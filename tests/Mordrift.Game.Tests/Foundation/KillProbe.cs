using System.Diagnostics;
using System.Globalization;
using Mordrift.Engine;
using Mordrift.Game;

namespace Mordrift.Game.Tests.Foundation;

/// <summary>
/// The test assembly's entry point. Run as "--kill-probe DIR" it plays a player earning cash one coin at a time
/// in DIR, printing each completed change, until it is killed; as "--store-probe DIR SEED" it shops
/// (<see cref="Menu.StoreProbe"/>); otherwise it does nothing.
/// </summary>
public static class KillProbe
{
    public const string Option = "--kill-probe";

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == Menu.StoreProbe.Option) return Menu.StoreProbe.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        if (args.Length != 2 || args[0] != Option) return 0;
        Engine.Debug.WriteToConsole = false;
        using var host = new HeadlessHost();
        DataPaths.DataFolder = args[1];
        var data = new GameObject("UserData").AddComponent<UserData>();
        data.InitInstance();
        UserPref.FirstWeapon = "Gun15_Ak47";
        Console.Out.WriteLine("equipped");
        Console.Out.Flush();
        for (int i = 1; ; i++)
        {
            data.ChangeCash(1);
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }

    /// <summary>Starts this assembly as a probe child writing into <paramref name="dataDir"/>.</summary>
    public static Process Start(string dataDir) => Start(Option, dataDir);

    /// <summary>Starts this assembly as a child with these arguments.</summary>
    public static Process Start(params string[] args)
    {
        var assembly = typeof(KillProbe).Assembly.Location;
        var dotnet = Environment.ProcessPath;
        if (dotnet == null || !Path.GetFileNameWithoutExtension(dotnet).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(assembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}

public class KillTests : FoundationFixture
{
    [Fact]
    public void Killing_the_process_right_after_ChangeCash_loses_nothing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // Kill() is SIGKILL on these
        using var child = KillProbe.Start(DataDir);
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        int lastDone = 0;
        bool equipped = false;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        try
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null && DateTime.UtcNow < deadline)
            {
                if (line == "equipped") { equipped = true; continue; }
                lastDone = int.Parse(line, CultureInfo.InvariantCulture);
                if (lastDone >= 150) break;
            }
        }
        finally
        {
            child.Kill(); // SIGKILL: no quit notice, no flush, no finaliser
            child.WaitForExit(10_000);
        }
        // The child ran on while we read; what it printed before dying is what it finished.
        string? rest;
        while ((rest = child.StandardOutput.ReadLine()) != null)
            if (int.TryParse(rest, out int n)) lastDone = n;
        Assert.True(equipped, "the child never started");
        Assert.True(lastDone >= 150, $"the child stopped after {lastDone} changes");
        Assert.Equal(137, child.ExitCode); // 128 + SIGKILL

        Restart();
        var data = NewUserData();

        // Every change the child finished is on disk; one more may have landed between its last print and the kill.
        Assert.InRange(UserPref.Cash, lastDone, lastDone + 1);
        Assert.Equal("Gun15_Ak47", UserPref.FirstWeapon);
        Assert.Equal("[{\"Type\":\"Weapon_Gun1_M1911\",\"Quanlity\":1},{\"Type\":\"MC_Skin1\",\"Quanlity\":1}]", UserPref.UserInventory);
        Assert.Contains("\"Cash\":", data.Data);
        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt-*"));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
