using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>
/// One property per stored key of the player's data. Getters read the preferences, setters write them.
/// Setters that announce a change raise their bus event with the new value first, so listeners still read
/// the old value from the key while they run; the key is written whatever a listener does.
/// </summary>
public class UserPref
{
    public const string KeyStartPlay = "StartPlay";
    public const string KeyCash = "cash";
    public const string KeyGem = "gem";
    public const string KeyCurrentSkinMC = "currentSkinMC";
    public const string KeyCurrentSkinWeapon = "currentSkinWeapon";
    public const string KeyFirstWeapon = "firstWeapon";
    public const string KeySecondWeapon = "secondWeapon";
    public const string KeyLastWeaponUse = "last_weapon_use";
    public const string KeyInventory = "inventory";
    public const string KeyDaily = "daily";
    public const string KeyProgress = "progress";
    public const string KeyTutorial = "tut";
    public const string KeyTotalStartLevel = "end";
    public const string KeyTotalEndLevelAfterRate = "end_afterRate";
    public const string KeyRateTurn = "rateturn";
    public const string KeyLastLevel = "lastlevel";

    public UserPref() { }

    /// <summary>First run only: stores the starting inventory.</summary>
    public UserPref(List<ItemInGame> item)
    {
        UserInventory = Json.Serialize(item ?? new List<ItemInGame>());
    }

    public static string StartPlayTime
    {
        get => PlayerPrefs.GetString(KeyStartPlay, "");
        set => PlayerPrefs.SetString(KeyStartPlay, value);
    }

    public static int Cash
    {
        get => PlayerPrefs.GetInt(KeyCash, 0);
        set => Announce(EventName.CASH_CHANGE, value, KeyCash);
    }

    public static int Gem
    {
        get => PlayerPrefs.GetInt(KeyGem, 0);
        set => Announce(EventName.GEM_CHANGE, value, KeyGem);
    }

    public static string CurrentSkinMC
    {
        get => PlayerPrefs.GetString(KeyCurrentSkinMC, "Man/MainMan1");
        set => Announce(EventName.MC_CHANGE_SKIN, value, KeyCurrentSkinMC);
    }

    public static string CurrentSkinWeaponPreview
    {
        get => PlayerPrefs.GetString(KeyCurrentSkinWeapon, "Gun/Gun1");
        set => PlayerPrefs.SetString(KeyCurrentSkinWeapon, value);
    }

    public static string FirstWeapon
    {
        get => PlayerPrefs.GetString(KeyFirstWeapon, "Gun1_M1911");
        set => Announce(EventName.FIRST_WP_CHANGE, value, KeyFirstWeapon);
    }

    public static string SecondWeapon
    {
        get => PlayerPrefs.GetString(KeySecondWeapon, "");
        set => Announce(EventName.SECOND_WP_CHANGE, value, KeySecondWeapon);
    }

    public static string LastWeaponUse
    {
        get => PlayerPrefs.GetString(KeyLastWeaponUse, "");
        set => PlayerPrefs.SetString(KeyLastWeaponUse, value);
    }

    /// <summary>JSON text: the list of <see cref="ItemInGame"/>.</summary>
    public static string UserInventory
    {
        get => PlayerPrefs.GetString(KeyInventory, "");
        set => PlayerPrefs.SetString(KeyInventory, value);
    }

    /// <summary>JSON text: the list of <see cref="Game.DailyReward"/>.</summary>
    public static string DailyReward
    {
        get => PlayerPrefs.GetString(KeyDaily, "");
        set => PlayerPrefs.SetString(KeyDaily, value);
    }

    /// <summary>JSON text: the list of <see cref="Game.LevelProgress"/>.</summary>
    public static string LevelProgress
    {
        get => PlayerPrefs.GetString(KeyProgress, "");
        set => PlayerPrefs.SetString(KeyProgress, value);
    }

    /// <summary>JSON text: the list of <see cref="Game.TutorialProgress"/>.</summary>
    public static string TutorialProgress
    {
        get => PlayerPrefs.GetString(KeyTutorial, "");
        set => PlayerPrefs.SetString(KeyTutorial, value);
    }

    public static int TotalStartLevel
    {
        get => PlayerPrefs.GetInt(KeyTotalStartLevel, 0);
        set => PlayerPrefs.SetInt(KeyTotalStartLevel, value);
    }

    public static int TotalEndLevelAfterRate
    {
        get => PlayerPrefs.GetInt(KeyTotalEndLevelAfterRate, 0);
        set => PlayerPrefs.SetInt(KeyTotalEndLevelAfterRate, value);
    }

    public static int RateTurn
    {
        get => PlayerPrefs.GetInt(KeyRateTurn, 0);
        set => PlayerPrefs.SetInt(KeyRateTurn, value);
    }

    /// <summary>"{chapter}_{level ID}" of the last story level started.</summary>
    public static string LastLevel
    {
        get => PlayerPrefs.GetString(KeyLastLevel, "0_0");
        set => PlayerPrefs.SetString(KeyLastLevel, value);
    }

    static void Announce(EventName evt, int value, string key)
    {
        try { EventDispatcher.Instance.Dispatch(evt, value); }
        finally { PlayerPrefs.SetInt(key, value); }
    }

    static void Announce(EventName evt, string value, string key)
    {
        try { EventDispatcher.Instance.Dispatch(evt, value); }
        finally { PlayerPrefs.SetString(key, value); }
    }

    /// <summary>All 16 values as one JSON object, in declaration order (the "UserPref" snapshot).</summary>
    public static string ToSnapshotJson() => Json.Serialize(new Snapshot
    {
        StartPlayTime = StartPlayTime,
        Cash = Cash,
        Gem = Gem,
        CurrentSkinMC = CurrentSkinMC,
        CurrentSkinWeaponPreview = CurrentSkinWeaponPreview,
        FirstWeapon = FirstWeapon,
        SecondWeapon = SecondWeapon,
        LastWeaponUse = LastWeaponUse,
        UserInventory = UserInventory,
        DailyReward = DailyReward,
        LevelProgress = LevelProgress,
        TutorialProgress = TutorialProgress,
        TotalStartLevel = TotalStartLevel,
        TotalEndLevelAfterRate = TotalEndLevelAfterRate,
        RateTurn = RateTurn,
        LastLevel = LastLevel,
    });

    // Fields (not properties) so the members come out in exactly this order.
    sealed class Snapshot
    {
        public string StartPlayTime = "";
        public int Cash;
        public int Gem;
        public string CurrentSkinMC = "";
        public string CurrentSkinWeaponPreview = "";
        public string FirstWeapon = "";
        public string SecondWeapon = "";
        public string LastWeaponUse = "";
        public string UserInventory = "";
        public string DailyReward = "";
        public string LevelProgress = "";
        public string TutorialProgress = "";
        public int TotalStartLevel;
        public int TotalEndLevelAfterRate;
        public int RateTurn;
        public string LastLevel = "";
    }
}
