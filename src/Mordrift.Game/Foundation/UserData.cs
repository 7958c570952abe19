using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>
/// The player's stored data: currencies, inventory, daily claims, chapter and tutorial progress. Every value
/// lives in its own preferences key; each operation re-reads what it changes, stores it and rewrites the
/// "UserPref" snapshot, whose presence at start-up tells that the player's data exists.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The store's operations are its instance API, reached through its Instance.")]
public class UserData : Behaviour
{
    public const string SnapshotKey = "UserPref";

    // Owned by the run: a new host starts a new run, which loads the store again.
    static readonly WorldSlot<UserData?> instanceSlot = new(null);
    public static UserData? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public UserPref UserPref = null!; // loaded or first-run data, from InitInstance on

    /// <summary>The snapshot text ("" when absent).</summary>
    public string Data
    {
        get => PlayerPrefs.GetString(SnapshotKey, "");
        set => PlayerPrefs.SetString(SnapshotKey, value);
    }

    protected override void Awake() => InitInstance();

    /// <summary>Loads the store at the start of a run; the first caller (this or the object waking) does the work.</summary>
    public void InitInstance()
    {
        if (Instance != null) return;
        Instance = this;
        if (string.IsNullOrEmpty(Data))
        {
            Init();
            return;
        }
        UserPref = new UserPref();
        using var batch = PlayerPrefs.Batch();
        FloorStoredBalance(UserPref.KeyCash);
        FloorStoredBalance(UserPref.KeyGem);
    }

    // The operations never store a balance below 0; a file that holds one (edited or damaged) is put right at load.
    void FloorStoredBalance(string key)
    {
        int stored = PlayerPrefs.GetInt(key, 0);
        if (stored >= 0) return;
        Debug.LogWarning($"UserData: \"{key}\" holds {stored}, below 0; it is stored as 0");
        PlayerPrefs.SetInt(key, 0);
        SaveSnapshot();
    }

    /// <summary>First-run data.</summary>
    public void Init()
    {
        UserPref = new UserPref(FirstRunInventory());
        UserPref.StartPlayTime = StoredTime.Format(DateTime.UtcNow);
        UserPref.DailyReward = Json.Serialize(FirstRunDaily());
        UserPref.LevelProgress = Json.Serialize(FirstRunProgress());
        UserPref.TutorialProgress = Json.Serialize(FirstRunTutorial());
        SaveSnapshot();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance == this) SaveSnapshot();
    }

    // ---------------------------------------------------------------- operations
    // Each one writes its keys and the snapshot to disk together, in one write, before it returns.

    public void AddItem(ItemInGame _item)
    {
        using var batch = PlayerPrefs.Batch();
        if (_item == null) return;
        var inventory = ReadInventory();
        var entry = FindItem(inventory, _item.Type);
        if (entry != null)
        {
            Debug.LogError("Contail old item");
            entry.Quanlity = SaturatingAdd(entry.Quanlity, _item.Quanlity);
        }
        else
        {
            inventory.Add(new ItemInGame { Type = _item.Type, Quanlity = _item.Quanlity });
        }
        UserPref.UserInventory = Json.Serialize(inventory);
        if (_item.Type == nameof(ItemGame.Cash)) ChangeCash(_item.Quanlity);
        if (_item.Type == nameof(ItemGame.Gem)) ChangeGem(_item.Quanlity);
        SaveSnapshot();
    }

    public void RemoveItem(ItemInGame _item)
    {
        using var batch = PlayerPrefs.Batch();
        if (_item == null) return;
        var inventory = ReadInventory();
        var entry = FindItem(inventory, _item.Type);
        if (entry != null)
        {
            entry.Quanlity = SaturatingAdd(entry.Quanlity, -(long)_item.Quanlity);
            if (entry.Quanlity <= 0) inventory.Remove(entry);
        }
        else
        {
            Debug.LogError("Inventory Not contais " + _item.Type);
        }
        UserPref.UserInventory = Json.Serialize(inventory);
        SaveSnapshot();
    }

    public void ChangeCash(int _value)
    {
        using var batch = PlayerPrefs.Batch();
        UserPref.Cash = SaturatingAdd(UserPref.Cash, _value);
        if (UserPref.Cash < 0) UserPref.Cash = 0;
        SaveSnapshot();
    }

    public void ChangeGem(int _value)
    {
        using var batch = PlayerPrefs.Batch();
        UserPref.Gem = SaturatingAdd(UserPref.Gem, _value);
        if (UserPref.Gem < 0) UserPref.Gem = 0;
        SaveSnapshot();
    }

    public bool CheckOwner(ItemInGame _item)
    {
        if (_item == null) return false;
        var entry = FindItem(ReadInventory(), _item.Type);
        return entry != null && entry.Quanlity > 0;
    }

    public bool CheckClaimedAt(int _day)
    {
        foreach (var d in ReadDaily())
            if (d.day == _day) return d.claimed;
        return false;
    }

    public void SetClaimAt(int _day, bool _claimed)
    {
        using var batch = PlayerPrefs.Batch();
        var list = ReadDaily();
        var entry = list.Find(d => d.day == _day);
        if (entry == null)
        {
            Debug.LogWarning($"UserData.SetClaimAt: day {_day} is not stored; adding it");
            list.Add(entry = new DailyReward(_day, false));
        }
        entry.claimed = _claimed;
        UserPref.DailyReward = Json.Serialize(list);
        SaveSnapshot();
    }

    /// <summary>That chapter's stored record, parsed afresh (changing it stores nothing).</summary>
    public LevelProgress GetLevelProgress(int _chapterID)
    {
        foreach (var p in ReadProgress())
            if (p.ChapterID == _chapterID) return p;
        Debug.LogWarning($"UserData.GetLevelProgress: chapter {_chapterID} is not stored; answering its first-run progress");
        return new LevelProgress(_chapterID, 1, LevelsPerChapter);
    }

    public void PassLevel(int _chapterID, int _levelId)
    {
        using var batch = PlayerPrefs.Batch();
        var list = ReadProgress();
        var entry = list.Find(p => p.ChapterID == _chapterID);
        if (entry == null)
        {
            Debug.LogWarning($"UserData.PassLevel: chapter {_chapterID} is not stored; adding it");
            list.Add(entry = new LevelProgress(_chapterID, 1, LevelsPerChapter));
        }
        entry.LevelPass = _levelId;
        UserPref.LevelProgress = Json.Serialize(list);
        SaveSnapshot();
    }

    public void CompleteTut(TutorialID tutorialID)
    {
        using var batch = PlayerPrefs.Batch();
        int step = (int)tutorialID + 1;
        var list = ReadTutorialProgress();
        var entry = list.Find(t => t.Step == step);
        if (entry == null)
        {
            Debug.LogWarning($"UserData.CompleteTut: step {step} is not stored; adding it");
            list.Add(entry = new TutorialProgress(step, false));
        }
        entry.Done = true;
        UserPref.TutorialProgress = Json.Serialize(list);
        SaveSnapshot();
    }

    /// <summary>
    /// The first-run time ("StartPlay") in universal time. An unreadable text is logged and replaced by now.
    /// </summary>
    public static DateTime StartPlayTimeUtc => StoredTime.Read(UserPref.KeyStartPlay, DateTimeKind.Utc);

    // ---------------------------------------------------------------- stored lists

    public const int LevelsPerChapter = 9;

    /// <summary>The stored inventory; an unreadable list is set aside and replaced by the first-run one.</summary>
    public static List<ItemInGame> ReadInventory()
        => ReadList(UserPref.KeyInventory, FirstRunInventory, static i => i != null && !string.IsNullOrEmpty(i.Type));

    public static List<DailyReward> ReadDaily()
        => ReadList(UserPref.KeyDaily, FirstRunDaily, static d => d != null);

    public static List<LevelProgress> ReadProgress()
        => ReadList(UserPref.KeyProgress, FirstRunProgress, static p => p != null);

    public static List<TutorialProgress> ReadTutorialProgress()
        => ReadList(UserPref.KeyTutorial, FirstRunTutorial, static t => t != null);

    static List<T> ReadList<T>(string key, Func<List<T>> firstRun, Predicate<T> valid)
    {
        var text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text))
        {
            Debug.LogWarning($"UserData: \"{key}\" is missing; storing its first-run value");
            return Regenerate(key, firstRun);
        }
        string? problem;
        if (Json.TryDeserialize<List<T>>(text, out var list, out problem))
        {
            bool ok = true;
            foreach (var e in list) if (!valid(e)) { ok = false; break; }
            if (ok) return list;
            problem = "it holds an empty or malformed entry";
        }
        var backupKey = $"{key}_bad_{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";
        PlayerPrefs.SetString(backupKey, text);
        Debug.LogError($"UserData: \"{key}\" does not parse ({problem}); the text is kept under \"{backupKey}\" and the first-run value is stored");
        var fresh = Regenerate(key, firstRun);
        if (Instance != null) Instance.SaveSnapshot();
        return fresh;
    }

    static List<T> Regenerate<T>(string key, Func<List<T>> firstRun)
    {
        var fresh = firstRun();
        PlayerPrefs.SetString(key, Json.Serialize(fresh));
        return fresh;
    }

    static List<ItemInGame> FirstRunInventory() => new()
    {
        new ItemInGame(ItemGame.Weapon_Gun1_M1911, 1),
        new ItemInGame(ItemGame.MC_Skin1, 1),
    };

    static List<DailyReward> FirstRunDaily()
    {
        var list = new List<DailyReward>(7);
        for (int day = 0; day < 7; day++) list.Add(new DailyReward(day, false));
        return list;
    }

    static List<LevelProgress> FirstRunProgress()
    {
        var list = new List<LevelProgress>(4);
        for (int chapter = 1; chapter <= 4; chapter++) list.Add(new LevelProgress(chapter, 1, LevelsPerChapter));
        return list;
    }

    static List<TutorialProgress> FirstRunTutorial()
    {
        var list = new List<TutorialProgress>(9);
        for (int step = 1; step <= 9; step++) list.Add(new TutorialProgress(step, false));
        return list;
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>Rewrites the "UserPref" snapshot from the current keys.</summary>
    public void SaveSnapshot() => Data = UserPref.ToSnapshotJson();

    static ItemInGame? FindItem(List<ItemInGame> inventory, string type)
    {
        foreach (var i in inventory)
            if (i.Type == type) return i;
        return null;
    }

    // A balance pushed past the int range would wrap to a large negative number; stop at the edge instead.
    static int SaturatingAdd(long a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    /// <summary>Forgets the live store so a test can start a fresh run in the same process.</summary>
    internal static void ResetInstance() => Instance = null;
}
