using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Mordrift.Engine;
using Mordrift.Game.Tests.Foundation;
using Xunit.Abstractions;

namespace Mordrift.Game.Tests.Menu;

/// <summary>
/// A child process that plays the shop as fast as it can in one data folder: weapon and skin purchases, daily
/// claims and slot swaps through the real menu's handlers, in a random order, until it is killed.
/// </summary>
public static class StoreProbe
{
    public const string Option = "--store-probe";

    public static int Run(string dir, int seed)
    {
        Engine.Debug.WriteToConsole = false;
        var rng = new Random(seed);
        // The first call of each handler compiles a lot of code; a copy of the folder takes that, so the kills
        // land among the real folder's actions rather than in the compiler.
        var scratch = dir + ".warm";
        Directory.CreateDirectory(scratch);
        File.Copy(Path.Combine(dir, PlayerPrefs.FileName), Path.Combine(scratch, PlayerPrefs.FileName), overwrite: true);
        Play(scratch, rng, 60);
        Directory.Delete(scratch, recursive: true);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        Play(dir, rng, int.MaxValue);
        return 0;
    }

    static void Play(string dir, Random rng, int actions)
    {
        using var host = new HeadlessHost();
        Time.timeScale = 1f;
        DataPaths.DataFolder = dir;
        var data = new GameObject("UserData").AddComponent<UserData>();
        data.InitInstance();
        MenuFixture.Boot(host, data);
        var menu = MenuPopupControl.Instance!;
        menu.ShowDaily();
        host.Step(2);
        var days = new List<ItemDaily>(menu.UIDailyReward!.clonedays) { menu.UIDailyReward.day7! };
        menu.ShowSetup();
        host.Step(2);
        var setup = menu.UISetup!;
        var cells = setup.PickASlot!.itemMCWeapons;
        for (int i = 0; i < actions; i++)
        {
            switch (rng.Next(4))
            {
                case 0:
                    setup.clones[rng.Next(setup.clones.Count)].OnClickbtnUnlock();
                    break;
                case 1:
                    setup.indexSkinMC = rng.Next(setup.MCSkin.Count);
                    setup.OnClickbtnPurchase();
                    break;
                case 2:
                    days[rng.Next(days.Count)].OnclickbtnClaim();
                    break;
                default:
                    var card = setup.clones[rng.Next(setup.clones.Count)];
                    if (!data.CheckOwner(card.convertWeaponData()!)) break;
                    card.OnClickbtnEquip();
                    host.Step();
                    cells[rng.Next(cells.Count)].Onclick();
                    break;
            }
            host.Step();
        }
    }
}

public class StoreKillTests : FoundationFixture
{
    readonly ITestOutputHelper output;

    public StoreKillTests(ITestOutputHelper output) => this.output = output;

    const int StartCash = 20_000;

    // What the shop sells, by stored item name.
    static readonly Dictionary<string, int> Prices = new()
    {
        ["Weapon_Gun15_Ak47"] = 500, ["Weapon_Gun24_MGL105"] = 2000, ["Weapon_Archery"] = 300,
        ["Weapon_Gun21_Aa12"] = 4000, ["Weapon_Gun14_Barret_M107"] = 8500,
        ["MC_Skin2"] = 250, ["MC_Skin3"] = 300, ["MC_Skin4"] = 500,
    };

    // The seven days' rewards: cash, or one item.
    static readonly (string type, int quantity)[] DayRewards =
    {
        ("Cash", 500), ("Weapon_Archery", 1), ("Cash", 1500), ("Cash", 2000), ("MC_Skin4", 1), ("Cash", 3500),
        ("Weapon_Gun14_Barret_M107", 1),
    };

    [Fact]
    public void Purchases_claims_and_swaps_killed_at_random_moments_never_lose_or_double_anything()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // Kill() is SIGKILL on these
        // A longer run (bench/store-kills.sh) sets how many kills and seconds it may take.
        int target = int.TryParse(Environment.GetEnvironmentVariable("MORDRIFT_STORE_KILLS"), out var k) ? k : 300;
        var limit = TimeSpan.FromSeconds(int.TryParse(Environment.GetEnvironmentVariable("MORDRIFT_STORE_SECONDS"), out var sec) ? sec : 40);
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 2, 6);
        var folders = new string[lanes];
        for (int i = 0; i < lanes; i++) folders[i] = Seed(i, 0);

        var budget = Stopwatch.StartNew();
        int kills = 0, completed = 0, seen = 0;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var rng = new Random(1234 + lane);
            var folder = folders[lane];
            int round = 0;
            while (budget.Elapsed < limit && Volatile.Read(ref kills) < target && failures.IsEmpty)
            {
                using (var child = KillProbe.Start(StoreProbe.Option, folder, rng.Next().ToString(CultureInfo.InvariantCulture)))
                {
                    child.ErrorDataReceived += (_, _) => { };
                    child.BeginErrorReadLine();
                    // Now and then the kill comes during the start-up; mostly in the middle of the shopping.
                    if (rng.Next(8) > 0)
                    {
                        var ready = child.StandardOutput.ReadLineAsync();
                        if (!ready.Wait(TimeSpan.FromSeconds(20)) || ready.Result != "ready")
                        {
                            failures.Enqueue($"lane {lane}: the child did not start ({ready.Status})");
                            child.Kill();
                            return;
                        }
                        // The shopping itself takes a few tens of milliseconds; the swaps go on after it.
                        Thread.Sleep(rng.Next(2) == 0 ? rng.Next(0, 30) : rng.Next(0, 250));
                    }
                    else Thread.Sleep(rng.Next(0, 400));
                    child.Kill(); // SIGKILL: no quit notice, no flush, no finaliser
                    child.WaitForExit(10_000);
                }
                Interlocked.Increment(ref kills);
                var problem = Check(folder, out bool done);
                if (problem != null) { failures.Enqueue($"after kill {kills}: {problem}"); return; }
                Interlocked.Increment(ref seen);
                if (done)
                {
                    Interlocked.Increment(ref completed);
                    lock (folders) folders[lane] = folder = Seed(lane, ++round);
                }
            }
        });

        output.WriteLine($"{kills} kills in {budget.Elapsed.TotalSeconds:0.0} s on {lanes} lanes; {completed} folders shopped out");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.True(kills >= 60, $"only {kills} kills in the time given");
        Assert.True(completed >= 1, $"no folder was shopped out in {kills} kills; the first lane's: {File.ReadAllText(Path.Combine(folders[0], PlayerPrefs.FileName))}");
    }

    /// <summary>A returning player's folder: tutorial done, ten days since the first start, cash to spend.</summary>
    string Seed(int lane, int round)
    {
        lock (typeof(StoreKillTests))
        {
            var folder = Path.Combine(DataDir, $"lane{lane}-{round}");
            Directory.CreateDirectory(folder);
            UserData.ResetInstance();
            DataPaths.DataFolder = folder;
            var data = NewUserData();
            using (PlayerPrefs.Batch())
            {
                PlayerPrefs.SetInt(UserPref.KeyCash, StartCash);
                UserPref.StartPlayTime = StoredTime.Format(DateTime.UtcNow - TimeSpan.FromDays(10));
                foreach (TutorialID step in Enum.GetValues<TutorialID>()) data.CompleteTut(step);
            }
            DiskSync.WaitIdle();
            UserData.ResetInstance();
            DataPaths.DataFolder = DataDir;
            return folder;
        }
    }

    /// <summary>
    /// Reads the folder as a new run would (straight from the file) and checks the books: the cash left plus the
    /// prices of everything bought is the cash ever granted, each day's reward is there exactly when the day is
    /// marked, and the two slots never hold the same weapon. Null when all holds.
    /// </summary>
    static string? Check(string folder, out bool done)
    {
        done = false;
        if (Directory.GetFiles(folder, "*.corrupt-*").Length > 0) return "a file was set aside as corrupt";
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, PlayerPrefs.FileName)));
        var root = prefs.RootElement;
        int Int(string key) => root.TryGetProperty(key, out var v) ? v.GetProperty("int").GetInt32() : 0;
        string Text(string key, string absent) => root.TryGetProperty(key, out var v) ? v.GetProperty("string").GetString()! : absent;

        var owned = new Dictionary<string, int>();
        foreach (var item in JsonDocument.Parse(Text(UserPref.KeyInventory, "[]")).RootElement.EnumerateArray())
            owned[item.GetProperty("Type").GetString()!] = item.GetProperty("Quanlity").GetInt32();
        var claimed = new bool[7];
        foreach (var d in JsonDocument.Parse(Text(UserPref.KeyDaily, "[]")).RootElement.EnumerateArray())
            claimed[d.GetProperty("day").GetInt32()] = d.GetProperty("claimed").GetBoolean();

        int granted = StartCash;
        var fromClaims = new Dictionary<string, int>();
        for (int day = 0; day < 7; day++)
        {
            if (!claimed[day]) continue;
            var (type, quantity) = DayRewards[day];
            if (type == "Cash") granted += quantity;
            else fromClaims[type] = fromClaims.GetValueOrDefault(type) + quantity;
        }
        int cash = Int(UserPref.KeyCash), spent = 0;
        bool all = true;
        foreach (var (type, price) in Prices)
        {
            int n = owned.GetValueOrDefault(type) - fromClaims.GetValueOrDefault(type);
            if (n is < 0 or > 1) return $"{type}: {owned.GetValueOrDefault(type)} owned, {fromClaims.GetValueOrDefault(type)} from claims";
            spent += n * price;
            all &= owned.GetValueOrDefault(type) > 0;
        }
        if (cash + spent != granted) return $"cash {cash} + spent {spent} = {cash + spent}, but {granted} was granted (claimed: {string.Join(",", claimed)})";
        if (owned.GetValueOrDefault("Cash") != cash - StartCash) return $"the inventory's cash entry {owned.GetValueOrDefault("Cash")} does not match the balance {cash}";

        var first = Text(UserPref.KeyFirstWeapon, "Gun1_M1911");
        var second = Text(UserPref.KeySecondWeapon, "");
        if (first != "" && first == second) return $"both slots hold {first}";
        foreach (var slot in new[] { first, second })
            if (slot != "" && owned.GetValueOrDefault("Weapon_" + slot) <= 0) return $"a slot holds {slot}, which is not owned";

        done = all && Array.TrueForAll(claimed, c => c);
        return null;
    }
}
