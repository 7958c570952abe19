using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The level's switchboard: opens the win, lose and pause popups, and offers the rate-us popup after a level by the
/// count of started levels.
/// </summary>
public class PopupControl : Behaviour
{
    /// <summary>Used when the remote threshold is missing or not a whole number.</summary>
    public const int DefaultLevelShowRate = 3;

    static readonly WorldSlot<PopupControl?> instanceSlot = new(null);
    public static PopupControl? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public UILose? UILose;
    public UIPause? UIPause;
    public UIWin? UIWin;
    public PanelRating? UIRate;
    public bool blockClick;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowWin(int zombieDeath, int cash, int gem, bool tut)
    {
        int rate = LevelShowRate();
        if (UIWin != null)
        {
            UIWin.UpdateContent(zombieDeath, cash, gem, tut);
            UIWin.gameObject.SetActive(true);
        }
        else Debug.LogError("PopupControl: no win popup in the scene");
        ApplyRatingRule(rate);
        EventDispatcher.Instance.Dispatch(EventName.SHOW_WIN, null);
    }

    public void ShowLose(int zombieDeath, int cash, int gem)
    {
        int rate = LevelShowRate();
        if (UILose != null)
        {
            UILose.UpdateContent(zombieDeath, cash, gem);
            UILose.gameObject.SetActive(true);
        }
        else Debug.LogError("PopupControl: no lose popup in the scene");
        ApplyRatingRule(rate);
    }

    public void ShowPause()
    {
        if (blockClick) return;
        if (UIPause != null) UIPause.gameObject.SetActive(true);
    }

    public void ShowRate()
    {
        if (UIRate != null) UIRate.Show();
    }

    public void SetBlockClick(bool _block) => blockClick = _block;

    /// <summary>The prompt when the started levels reach the threshold, and once more two levels later.</summary>
    void ApplyRatingRule(int rate)
    {
        int started = UserPref.TotalStartLevel;
        if (started == rate && UserPref.RateTurn <= 0)
        {
            ShowRate();
            UserPref.RateTurn += 1;
        }
        if (started == rate + 2 && UserPref.RateTurn <= 1)
        {
            ShowRate();
            UserPref.RateTurn += 1;
        }
    }

    /// <summary>
    /// The remote threshold as an int (its low 32 bits); anything missing or not a whole number gives the default,
    /// so a bad remote value never keeps a popup closed.
    /// </summary>
    public static int LevelShowRate()
    {
        try
        {
            var remote = RemoteConfigControl.Instance;
            if (remote == null || !Alive(remote))
                return DefaultLevelShowRate;
            switch (remote.GetValue(EnumRemoteVarible.level_show_rate))
            {
                case long l: return unchecked((int)l);
                case int i: return i;
                case double d when d == Math.Floor(d) && !double.IsInfinity(d): return unchecked((int)(long)d);
                case string s when long.TryParse(s, out var parsed): return unchecked((int)parsed);
                case var other:
                    Debug.LogWarningOnce("rate-threshold", $"PopupControl: level_show_rate is '{other}', not a whole number; using {DefaultLevelShowRate}");
                    return DefaultLevelShowRate;
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning($"PopupControl: level_show_rate could not be read ({e.Message}); using {DefaultLevelShowRate}");
            return DefaultLevelShowRate;
        }
    }
}
