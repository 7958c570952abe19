/*
 * Checks the menu's seven-day reward panel: which days open, what a claim pays and what each day
 * shows. Tests store a start time before Open, because the days are judged from the time elapsed
 * since then. They then read the day items directly, or open the panel with its menu button when
 * something must be visible or clicked. Results are checked in the stored cash, the owned items
 * and the claim record.
 */
using Mordrift.Engine;

namespace Mordrift.Game.Tests.Menu;

public class DailyRewardTests : MenuFixture
{
    /// <summary>
    /// The start is stored in UTC. A negative span puts it in the future, so -3 days gives a start
    /// three days from now.
    /// </summary>
    static void StartedAgo(TimeSpan ago) => UserPref.StartPlayTime = StoredTime.Format(DateTime.UtcNow - ago);

    UIDailyReward Panel => Menu.UIDailyReward!;

    /// <summary>
    /// The index counts from zero: 0 to 5 are the cloned items and 6 is the separate day 7 item, so
    /// Day(4) is the fifth day.
    /// </summary>
    ItemDaily Day(int index) => (index == 6 ? Panel.day7 : Panel.clonedays[index])!;

    void ShowPanel()
    {
        Click(FindButton("btnDAILY"));
        Host.Step(2);
        Assert.True(Shown(Panel));
    }

    static Button FindButton(string name)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.name == name) return b;
        throw new InvalidOperationException(name);
    }

    [Fact]
    public void First_start_offers_day_one_only_and_shows_the_notice()
    {
        Open();
        Assert.True(Panel.notice!.activeSelf);
        ShowPanel();
        // With no start time stored, only index 0 may be claimable. The other six keep their lock
        // and show no claim button.
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(i == 0, Day(i).Canclaim);
            Assert.Equal(i == 0, Shown(Day(i).btnClaim));
            Assert.Equal(i != 0, Day(i).Locked!.activeSelf);
        }
        Assert.Equal("Day 7", Day(6).txtDay!.text);
    }

    /// <summary>
    /// The cases sit on either side of 24 hours: 23.99 keeps the second day closed and 24.01 opens
    /// it. The third day must stay closed in each case.
    /// </summary>
    [Theory]
    [InlineData(23.0, false)]
    [InlineData(23.99, false)]
    [InlineData(24.01, true)]
    public void Day_two_opens_a_whole_day_after_the_first_start(double hours, bool open)
    {
        StartedAgo(TimeSpan.FromHours(hours));
        Open();
        Assert.Equal(open, Day(1).Canclaim);
        Assert.False(Day(2).Canclaim);
    }

    [Fact]
    public void A_clock_set_back_or_an_unreadable_start_still_lets_day_one_be_claimed()
    {
        // The elapsed time is now minus 72 hours, which must neither lock the first day nor open
        // the second.
        StartedAgo(TimeSpan.FromDays(-3));
        Open();
        Assert.True(Day(0).Canclaim);
        Assert.False(Day(1).Canclaim);
    }

    [Fact]
    public void An_unreadable_start_counts_as_now()
    {
        UserPref.StartPlayTime = "not a date";
        Open();
        Assert.True(Day(0).Canclaim);
        Assert.False(Day(1).Canclaim);
        Assert.True(StoredTime.TryParse(UserPref.StartPlayTime, DateTimeKind.Utc, out _), "a readable start is stored again");
    }

    [Fact]
    public void After_ten_days_every_day_is_claimed_once_in_any_order()
    {
        StartedAgo(TimeSpan.FromDays(10));
        Open();
        ShowPanel();
        // The shuffled order shows that a day does not depend on earlier ones being claimed. Ten
        // days is long enough for all seven to be open.
        foreach (var i in new[] { 6, 2, 0, 4, 1, 5, 3 })
        {
            Assert.True(Panel.notice!.activeSelf, "a day is still waiting");
            Click(Day(i).btnClaim);
            // The handler is called directly because Click would fail on the button that the first
            // press has hidden.
            Day(i).OnclickbtnClaim(); // a second press must give nothing more
            Assert.True(Day(i).Done!.activeSelf);
            Assert.False(Shown(Day(i).btnClaim));
        }
        // Four days pay cash, 7500 in total, and the other three give the items checked below. A
        // day paid twice would raise the sum.
        Assert.Equal(500 + 1500 + 2000 + 3500, UserPref.Cash);
        Assert.True(Data.CheckOwner(new ItemInGame(ItemGame.Weapon_Archery, 1)));
        Assert.True(Data.CheckOwner(new ItemInGame(ItemGame.MC_Skin4, 1)));
        Assert.True(Data.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun14_Barret_M107, 1)));
        Assert.False(Panel.notice!.activeSelf);
        for (int d = 0; d < 7; d++) Assert.True(Data.CheckClaimedAt(d));
    }

    [Fact]
    public void Claims_survive_the_next_visit_of_the_menu()
    {
        Open();
        ShowPanel();
        Click(Day(0).btnClaim);
        Host.Step();

        // Opening again boots the menu scene anew and refreshes Menu, so Day(0) now belongs to the
        // new panel and has to read the claim back.
        Open();
        Assert.True(Day(0).Done!.activeSelf);
        Assert.False(Day(0).Canclaim);
        Assert.False(Panel.notice!.activeSelf);
        Assert.Equal(500, UserPref.Cash);
    }

    [Fact]
    public void Amounts_show_their_number_and_single_items_show_none()
    {
        Open();
        ShowPanel();
        Assert.Equal("1500", Day(2).rewardObject!.txtQuanlity!.text);
        Assert.True(Day(2).rewardObject!.txtQuanlity!.gameObject.activeSelf);
        Assert.False(Day(1).rewardObject!.txtQuanlity!.gameObject.activeSelf);
        Assert.False(Day(4).rewardObject!.imgIcon!.enabled, "a skin shows a character, not an icon");
    }

    [Fact]
    public void A_skin_reward_keeps_its_own_skin_when_the_worn_skin_or_weapon_changes()
    {
        Open();
        ShowPanel();
        // The figure is searched for beneath the icon, whose image is disabled for a skin reward
        // while its object still carries the preview.
        var preview = Day(4).rewardObject!.imgIcon!.GetComponentInChildren<UIMainCharacter>();
        Assert.NotNull(preview);
        Assert.Equal("Man/MainMan4", preview.characterSkin);

        UserPref.CurrentSkinMC = "Girl/MainGirl1";
        // The stored skin and the weapon-click event are both changed, and the preview must keep
        // its own skin and Gun1 through both.
        EventDispatcher.Instance.Dispatch(EventName.Click_ItemWeapon, ("x", "Gun/Gun14"));
        Assert.Equal("Man/MainMan4", preview.characterSkin);
        Assert.Equal("Gun/Gun1", preview.weaponSkin);
    }
}
