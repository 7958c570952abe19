/*
 * Connects the chapter list to the equipment screen, by a click or by a pending notification title
 * held in GameController. UiMode looks the title up, stores the chapter in ChapterSelect and hands
 * over to the matching card. That card clears the title and opens the screen. A card also checks
 * title and ChapterSelect itself on waking and on return from pause, so clearing the title is what
 * stops a second opening.
 */
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>One chapter button: its progress label, and the road into that chapter's equipment screen.</summary>
public class ItemMode : Behaviour
{
    public int ChapterID = 1;
    public Button btnClick = null!;
    public Text? txtProgress;
    /// <summary>Fill of the chapter's progress bar (levels passed of the chapter's levels).</summary>
    public Image? imgProgress;

    protected override void Awake()
    {
        ScreenButtons.Wire(btnClick, OnClick);
        var gc = GameController.Instance;
        if (gc != null && !string.IsNullOrEmpty(gc.titleNoti) && gc.ChapterSelect == ChapterID) AutoSelectMode();
    }

    protected override void OnEnable()
    {
        if (UserData.Instance == null) return;
        var progress = UserData.Instance.GetLevelProgress(ChapterID);
        if (txtProgress != null) txtProgress.text = string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0} - {1}", ChapterID, progress.LevelPass);
        // LevelPass 1 gives an empty bar; 6 with LevelEnd 20 gives 5 / 20 = 0.25. A LevelEnd of 0
        // would divide by zero, so the fill is left as it was.
        if (imgProgress != null && progress.LevelEnd > 0)
            imgProgress.fillAmount = Mathf.Clamp01((progress.LevelPass - 1) / (float)progress.LevelEnd);
    }

    public void OnClick()
    {
        AdsManager.Instance?.ShowInterstitial(() => { }, "ClickGameMode", false);
        MenuPopupControl.Instance?.ShowSetup();
        if (GameController.Instance != null) GameController.Instance.ChapterSelect = ChapterID;
        var tut = TutorialControl.Instance;
        if (tut == null || !Alive(tut))
        {
            var evt = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Click_mode_{0}", ChapterID);
            Debug.LogError(evt);
            AnalyticsManager.Instance?.LogEvent(evt);
        }
        else if (ChapterID == 1)
        {
            // During the tutorial a click is not logged; only chapter 1 at Step5 finishes the step
            // and lifts the highlight and scroll lock.
            var step = tut.GetTutMinID();
            if (step != null && step.TutorialID == TutorialID.Step5)
            {
                step.CompleteTut();
                MenuPopupControl.Instance?.RemoveTut5();
            }
        }
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }

    /// <summary>
    /// Leaves ChapterSelect alone: both callers reach this only once it equals this card's chapter.
    /// </summary>
    public void AutoSelectMode()
    {
        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Auto ShowMode : {0}", ChapterID));
        if (GameController.Instance != null) GameController.Instance.titleNoti = "";
        MenuPopupControl.Instance?.ShowSetup();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only the return from pause matters. If UiMode has already opened the card, the title is
        // empty and the next check stops here.
        if (paused) return;
        var gc = GameController.Instance;
        if (gc == null || string.IsNullOrEmpty(gc.titleNoti) || gc.ChapterSelect != ChapterID) return;
        Debug.LogError("Auto ShowMode");
        OnClick();
    }
}

/// <summary>The chapter list; it also reopens a chapter when a local notification opened the game.</summary>
public class UiMode : Behaviour
{
    public List<ItemMode> itemModes = new();

    /// <summary>
    /// Keys match exactly, by case and punctuation: "Zombies Are Coming!" is chapter 1, while
    /// "Zombies Are Coming!!" is chapter 4.
    /// </summary>
    static readonly Dictionary<string, int> TitleChapter = new(StringComparer.Ordinal)
    {
        ["Defend the Hospital!"] = 1, ["Can You Survive?"] = 1, ["Battle in the Hospital"] = 1, ["Zombies Are Coming!"] = 1, ["Urgent! In the Hospital"] = 1,
        ["Zombies on the Bridge"] = 2, ["Bridge Under Siege!"] = 2, ["Hold the Bridge!"] = 2, ["Control the Bridge!"] = 2, ["Bridge Showdown"] = 2,
        ["Clear the Streets!"] = 3, ["Can You Hold the Line?"] = 3, ["Street Battle Begins!"] = 3, ["Danger in the Streets"] = 3, ["Streets Overrun!"] = 3,
        ["Playground Battle!"] = 4, ["Stop the Zombies!"] = 4, ["Time to Fight Back!"] = 4, ["Defend the Area!"] = 4, ["Zombies Are Coming!!"] = 4,
    };

    /// <summary>The chapter a notification title reopens; 0 for any other text.</summary>
    public static int ChapterOfTitle(string title)
        => title != null && TitleChapter.TryGetValue(title, out var chapter) ? chapter : 0;

    protected override void Awake() => FlowOpenGameOnNotice();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) FlowOpenGameOnNotice();
    }

    public void FlowOpenGameOnNotice()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        int chapter = ChapterOfTitle(gc.titleNoti);
        if (chapter == 0) return;
        // Set before the search: if no listed card matches, the title stays pending and a card
        // waking later can still open itself.
        gc.ChapterSelect = chapter;
        Debug.LogError("LOAD HOME NITOCE " + chapter);
        foreach (var item in itemModes)
        {
            if (item != null && item.ChapterID == chapter)
            {
                item.AutoSelectMode();
                return;
            }
        }
    }
}
