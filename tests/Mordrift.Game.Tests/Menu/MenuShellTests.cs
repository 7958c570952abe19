/*
 * Exercises the home menu end to end on a headless host. A test stores the player's state first,
 * calls Open so the menu reads it, then clicks or steps frames and checks widgets, stored values,
 * log lines and analytics counts. State has to be stored before Open wherever the opening itself
 * acts on it, as with the rating offer or a notification title. The second class opens two popups
 * at once and feeds Escape through the input layer to check which one closes.
 */
using System.Globalization;
using Mordrift.Engine;

namespace Mordrift.Game.Tests.Menu;

public class MenuShellTests : MenuFixture
{
    UISettingPopup Settings => Menu.UISettingPopup!;

    [Fact]
    public void Settings_switches_are_stored_as_zero_or_one_and_sound_and_music_are_raised_on_the_bus()
    {
        var raised = new List<string>();
        Open();
        // The listeners are added after Open but before the popup is shown. The exact list checked
        // at the end therefore also proves that showing the popup raises neither event.
        EventDispatcher.Instance.AddListener(EventName.CHANGE_SOUND, (_, p) => raised.Add("sound=" + p), 0);
        EventDispatcher.Instance.AddListener(EventName.CHANGE_MUSIC, (_, p) => raised.Add("music=" + p), 0);
        Menu.ShowSettingPopup();
        Host.Step();
        Assert.Equal("Haptic: ON", Settings.txtHaptic.text);
        Assert.Equal("Sound: ON", Settings.txtSound.text);
        Assert.Equal("Music: ON", Settings.txtMusic.text);

        Click(Settings.btnHaptic);
        Click(Settings.btnSound);
        Click(Settings.btnMusic);
        // The stored number runs opposite to the event: 1 means off and 0 means on, while the bus
        // carries the new on-state. The first press thus stores 1 and raises False. The fallback
        // of -1 tells a key that was not written from a stored 0.
        Assert.Equal(1, PlayerPrefs.GetInt("HAPTIC", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("SOUND", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("MUSIC", -1));
        Assert.Equal("Music: <color=#FF0000>OFF</color>", Settings.txtMusic.text);
        Assert.Same(Settings.sprOff[2], Settings.btnMusic.image!.sprite);

        Click(Settings.btnMusic);
        Assert.Equal(0, PlayerPrefs.GetInt("MUSIC", -1));
        Assert.Equal(new[] { "sound=False", "music=False", "music=True" }, raised);
        Assert.Empty(raised.FindAll(r => r.StartsWith("haptic", StringComparison.Ordinal)));

        Click(Settings.btnClose!);
        Assert.False(Settings.gameObject.activeSelf);
    }

    [Fact]
    public void Any_stored_value_but_zero_reads_as_off_and_the_next_press_turns_it_on()
    {
        // The switches write 0 or 1, so 2 shows that the reading tests for zero rather than for
        // one. The press must then store 0, not a number calculated from the old value.
        PlayerPrefs.SetInt("MUSIC", 2);
        Open();
        Menu.ShowSettingPopup();
        Host.Step();
        Assert.False(Settings.music);
        Click(Settings.btnMusic);
        Assert.Equal(0, PlayerPrefs.GetInt("MUSIC", -1));
    }

    [Fact]
    public void A_click_on_the_first_frame_of_the_chapter_list_opens_the_chapter_drawn_under_it()
    {
        // Inside chapter 1's card, and inside the spot where the four cards lie stacked (chapter 4 on top) until the
        // grid first arranges them.
        var point = new Microsoft.Xna.Framework.Vector2(600, 330);
        Open(beforeFirstFrame: () =>
        {
            // Press and release are both queued before any frame runs, so the first frame has a
            // whole click to handle. If it were tested against the unarranged cards, chapter 4
            // would take it, which the zero count below rules out.
            Input.QueueMouseButton(0, true, point);
            Input.QueueMouseButton(0, false, point);
        });
        Assert.Equal(1, Game.ChapterSelect);
        Assert.Equal(1, Analytics("Click_mode_1"));
        Assert.Equal(0, Analytics("Click_mode_4"));
    }

    /// <summary>
    /// Two of the titles differ by a single exclamation mark yet lead to chapters 1 and 4, so the
    /// match has to be on the whole title and not on a prefix.
    /// </summary>
    [Theory]
    [InlineData("Bridge Showdown", 2)]
    [InlineData("Zombies Are Coming!", 1)]
    [InlineData("Zombies Are Coming!!", 4)]
    [InlineData("Streets Overrun!", 3)]
    public void A_notification_title_reopens_its_chapter(string title, int chapter)
    {
        Open(title, chapter: 0);
        Assert.Equal(chapter, Game.ChapterSelect);
        Assert.True(Setup.gameObject.activeSelf);
        // A matched title is used up. If it stayed set, it could open the chapter again the next
        // time it is read.
        Assert.Equal("", Game.titleNoti);
        Assert.True(Log.Contains("LOAD HOME NITOCE " + chapter, LogLevel.Error));
        // Reopening from a notification is not a press on the chapter button, so it must not count
        // as one in the analytics.
        Assert.Equal(0, Analytics("Click_mode_" + chapter));
    }

    /// <summary>
    /// A trailing space or a change of case is enough to miss, so titles are compared exactly,
    /// without trimming or case folding.
    /// </summary>
    [Theory]
    [InlineData("Bridge Showdown ")]
    [InlineData("bridge showdown")]
    [InlineData("Play now")]
    public void Any_other_title_opens_nothing_and_stays_set(string title)
    {
        Open(title, chapter: 0);
        Assert.False(Setup.gameObject.activeSelf);
        Assert.Equal(title, Game.titleNoti);
    }

    [Fact]
    public void Chapter_buttons_show_their_progress_and_open_the_equipment_screen()
    {
        Data.PassLevel(3, 5);
        Open();
        var modes = EngineObject.FindObjectsOfType<ItemMode>();
        // Picked by ChapterID, so the test does not depend on the order in which the search
        // returns the buttons.
        var third = Array.Find(modes, m => m.ChapterID == 3)!;
        Assert.Equal("3 - 5", third.txtProgress!.text);
        Click(third.btnClick);
        Host.Step();
        Assert.True(Setup.gameObject.activeSelf);
        Assert.Equal(3, Game.ChapterSelect);
        Assert.Equal(1, Analytics("Click_mode_3"));
    }

    [Fact]
    public void The_cash_counter_counts_up_to_each_new_balance()
    {
        UserPref.Cash = 500;
        Open();
        var bar = EngineObject.FindObjectOfType<UITopbar>()!;
        // Longer than one count takes, so the label has settled at 500 before the balance changes
        // again.
        Host.StepSeconds(1.1f);
        Assert.Equal("500", bar.txtCash!.text);

        Data.ChangeCash(500);
        Host.StepSeconds(0.5f);
        int mid = int.Parse(bar.txtCash.text, CultureInfo.InvariantCulture);
        // InRange includes both ends, so 501 to 999 means strictly between the old 500 and the new
        // 1000: half a second in, the count has started but not finished.
        Assert.InRange(mid, 501, 999);
        Data.ChangeCash(200); // a second change starts from the value shown
        Host.StepSeconds(1.1f);
        Assert.Equal("1200", bar.txtCash.text);
    }

    // where the player is: a region that asks for consent, or not
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_popup_offers_privacy_options_only_where_the_consent_library_asks_for_them(bool region)
    {
        // Set before the consent controllers are created below, so they meet this region from
        // their first frame.
        ConsentLibrary.Script.InConsentRegion = region;
        ConsentLibrary.Script.AutoAnswer = true;
        ConsentLibrary.Script.UpdateSeconds = 0f;
        Open();
        // The popup has not been shown yet, so the search must include inactive objects to find
        // the button.
        var privacy = Menu.UISettingPopup!.GetComponentInChildren<Tarvel.AdNetwork.ButtonPrivacyOption>(includeInactive: true);
        Assert.NotNull(privacy);
        var panel = (RectTransform)privacy.transform.parent!;
        // Measured before the first showing, as the base for the comparison below: the panel grows
        // by 110 when the privacy button is offered and keeps its height otherwise.
        float closedHeight = panel.sizeDelta.Y;

        // The consent is settled while the popup is closed; the next opening shows what it asks for.
        var consentGo = new GameObject("Consent");
        var consent = consentGo.AddComponent<Tarvel.AdNetwork.AdConsentController>();
        consentGo.AddComponent<Tarvel.AdNetwork.AdNetworkController>()._consentController = consent;
        Host.StepSeconds(1f);
        Assert.Equal(region, consent.PrivacyButtonStatus);
        Menu.ShowSettingPopup();
        Host.Step();
        Assert.Equal(region, Shown(privacy));
        Assert.Equal(region ? closedHeight + 110 : closedHeight, panel.sizeDelta.Y);
        // Outside the region the button is hidden, so there is nothing to press.
        if (!region) return;

        Click(privacy.GetComponent<Button>()!);
        Host.StepSeconds(1f);
        Assert.True(Log.Contains("Showing privacy options form."));
        Assert.True(Log.Contains("Privacy form opened successfully."));
    }

    [Fact]
    public void The_loading_dots_cycle_once_a_second_and_hold_one_dot_twice_at_the_wrap()
    {
        Open();
        var go = new GameObject("Overlay", null, ui: true);
        // Kept inactive while it is put together, so UILoading is first enabled inside the loop,
        // with txtLoading already assigned.
        go.SetActive(false);
        var label = new GameObject("txtLoading", go.transform, ui: true).AddComponent<Text>();
        go.AddComponent<UILoading>().txtLoading = label;
        // Five steps of 0.2 s make up the one-second cycle. The fifth step is already back at one
        // dot and the next cycle begins with one dot too, so entries 4 and 5 are equal, and so are
        // 9 and 10.
        string[] expected = { "Loading.", "Loading..", "Loading...", "Loading....", "Loading.", "Loading.", "Loading..", "Loading...", "Loading....", "Loading.", "Loading." };

        for (int round = 0; round < 2; round++)   // enabled again, it starts over
        {
            go.SetActive(true);
            Host.StepSeconds(0.1f);   // sample in the middle of each 0.2 s step
            for (int i = 0; i < expected.Length; i++)
            {
                Assert.True(expected[i] == label.text, $"round {round}, step {i}: '{label.text}', expected '{expected[i]}'");
                Host.StepSeconds(0.2f);
            }
            go.SetActive(false);
            // Makes a missing restart visible: if the count ran on while disabled, the second
            // round's first sample would fall 2.7 s in and show four dots instead of one.
            Host.StepSeconds(0.3f);
        }
    }

    [Fact]
    public void Opening_the_menu_forgets_the_weapon_kept_from_the_last_win()
    {
        UserPref.LastWeaponUse = "Gun15_Ak47";
        Open();
        Assert.Equal("", UserPref.LastWeaponUse);
    }

    /// <summary>
    /// The cases fit an exact match on 3 + 2 × turn: turn 0 is offered at 3 started levels and turn
    /// 1 at 5. Four levels with turn 0 is past the mark and offers nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(5, 1, true)]
    [InlineData(4, 0, false)]
    public void The_rating_is_offered_at_the_threshold_and_two_levels_later(int started, int turn, bool offered)
    {
        UserPref.TotalStartLevel = started;
        UserPref.RateTurn = turn;
        Open();
        Assert.Equal(offered, Menu.UIRate!.gameObject.activeSelf);
        // An offer uses up its turn as soon as it is shown, whatever the player answers; without
        // an offer the turn stays.
        Assert.Equal(offered ? turn + 1 : turn, UserPref.RateTurn);
    }
}

public class MenuKeyboardTests : MenuFixture
{
    [Fact]
    public void Escape_closes_the_topmost_popup_first()
    {
        Open();
        Menu.ShowSetup();
        Host.Step(2);
        // Opens the slot picker on top of the setup screen, giving Escape two layers to close.
        Click(Menu.UISetup!.clones[0].btnEquip!);
        Host.Step();
        Assert.True(Menu.UISetup.PickASlot!.gameObject.activeSelf);

        Press();
        Assert.False(Menu.UISetup.PickASlot.gameObject.activeSelf);
        Assert.True(Menu.UISetup.gameObject.activeSelf);
        Press();
        Assert.False(Menu.UISetup.gameObject.activeSelf);
    }

    [Fact]
    public void The_rating_popup_keeps_the_popup_beneath_out_of_sight_and_Escape_takes_it_first()
    {
        Open();
        Menu.ShowDaily();
        Host.Step();
        Menu.UIRate!.Show();
        Host.Step();
        // The daily popup stays active while it is hidden, so activeSelf cannot tell whether the
        // player sees it; Drawn can.
        Assert.True(Menu.UIDailyReward!.gameObject.activeSelf);
        Assert.False(Drawn(Menu.UIDailyReward));

        Press();
        Assert.False(Menu.UIRate.gameObject.activeSelf);
        Assert.True(Drawn(Menu.UIDailyReward));
        Press();
        Assert.False(Menu.UIDailyReward.gameObject.activeSelf);
    }

    // On screen: active, and no group above it fades it out.
    static bool Drawn(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return false;
        // Climbs to the root, because a faded group on an ancestor hides the component as well. A
        // disabled group is passed over.
        for (var t = c.transform; t != null; t = t.parent)
        {
            var g = t.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && g.alpha <= 0.001f) return false;
        }
        return true;
    }

    /// <summary>
    /// The key is down for one step and up for the next. Without the release step, two presses in a
    /// row could look like one held key.
    /// </summary>
    void Press()
    {
        Input.SetKey(Key.Escape, true);
        Host.Step();
        Input.SetKey(Key.Escape, false);
        Host.Step();
    }
}
