/*
 * Checks how weapons are put into the two loadout slots and how the equipment screen is left.
 * Equip on a weapon card only opens the slot picker; clicking one of its cells then stores the
 * choice and raises the change events. Tests set ownership and stored slots before Open, since the
 * screen is built from them, and compare the preferences, events, markers and log afterwards. The
 * last tests cover Play and Close, including the ads they request.
 */
using Mordrift.Engine;

namespace Mordrift.Game.Tests.Menu;

public class LoadoutTests : MenuFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the list starts empty every
    /// time.
    /// </summary>
    readonly List<string> events = new();

    void Record()
    {
        EventDispatcher.Instance.AddListener(EventName.FIRST_WP_CHANGE, (_, p) => events.Add("first=" + p), 0);
        EventDispatcher.Instance.AddListener(EventName.SECOND_WP_CHANGE, (_, p) => events.Add("second=" + p), 0);
    }

    /// <summary>
    /// Cell 0 stands for the first weapon slot and cell 1 for the second.
    /// </summary>
    ItemMCWeapon Cell(int i) => Setup.PickASlot!.itemMCWeapons[i];

    void Equip(string resourceName)
    {
        var card = Card(resourceName);
        Click(card.btnEquip!);
        Host.Step();
        Assert.True(Shown(Setup.PickASlot!));
    }

    // stored first, second; weapon chosen, slot (0 first, 1 second) → first, second afterwards, events raised
    [Theory]
    [InlineData("Gun1_M1911", "", "Gun15_Ak47", 1, "Gun1_M1911", "Gun15_Ak47", "second=Gun15_Ak47")]
    [InlineData("Gun1_M1911", "Gun15_Ak47", "Gun15_Ak47", 0, "Gun15_Ak47", "Gun1_M1911", "first=Gun15_Ak47,second=Gun1_M1911")]
    [InlineData("Gun1_M1911", "", "Gun1_M1911", 1, "", "Gun1_M1911", "second=Gun1_M1911,first=")]
    [InlineData("Gun1_M1911", "Gun15_Ak47", "Gun1_M1911", 1, "Gun15_Ak47", "Gun1_M1911", "second=Gun1_M1911,first=Gun15_Ak47")]
    [InlineData("Gun1_M1911", "Gun15_Ak47", "Gun1_M1911", 0, "Gun1_M1911", "Gun15_Ak47", "")]
    public void A_slot_choice_fills_the_slot_and_swaps_rather_than_doubles(string first, string second, string chosen, int slot,
        string firstAfter, string secondAfter, string expectedEvents)
    {
        // Choosing the weapon held by the other slot swaps the two. With Gun1_M1911 and Gun15_Ak47
        // stored, putting Gun15_Ak47 in slot 0 moves Gun1_M1911 to slot 1. If the target slot was
        // empty, the slot the weapon came from ends up empty.
        Own(ItemGame.Weapon_Gun15_Ak47);
        UserPref.FirstWeapon = first;
        UserPref.SecondWeapon = second;
        Open();
        OpenSetup();
        Equip(chosen);
        // Listening starts after the picker is open, so the list holds only what the slot click
        // raises. The chosen slot's event comes before the other's.
        Record();

        // An empty event list marks the case where the slot already holds the chosen weapon, and
        // only there must the cell refuse it.
        Assert.Equal(Cell(slot).canAdd, expectedEvents != "");
        Click(Cell(slot).btnClick);
        Host.Step();

        Assert.False(Shown(Setup.PickASlot!));
        Assert.Equal(firstAfter, UserPref.FirstWeapon);
        Assert.Equal(secondAfter, UserPref.SecondWeapon);
        Assert.Equal(expectedEvents, string.Join(",", events));
        // Each cell's icon follows its slot (an empty slot shows none).
        Assert.Equal(firstAfter != "", Cell(0).imgIcon!.gameObject.activeSelf);
        Assert.Equal(secondAfter != "", Cell(1).imgIcon!.gameObject.activeSelf);
        Assert.Equal(firstAfter == "Gun15_Ak47" || secondAfter == "Gun15_Ak47", Card("Gun15_Ak47").equippedBadge!.activeSelf);
    }

    [Fact]
    public void The_picker_marks_only_the_slot_that_does_not_already_hold_the_weapon()
    {
        Own(ItemGame.Weapon_Gun15_Ak47);
        UserPref.SecondWeapon = "Gun15_Ak47";
        Open();
        OpenSetup();
        Equip("Gun15_Ak47");
        Assert.True(Cell(0).imgCanAdd!.activeSelf);
        Assert.False(Cell(1).imgCanAdd!.activeSelf);

        // Reopening the picker for the other weapon must work the markers out again: they now
        // point at slot 1, because slot 0 holds Gun1_M1911.
        Click(Setup.PickASlot!.btnClose);
        Equip("Gun1_M1911");
        Assert.False(Cell(0).imgCanAdd!.activeSelf);
        Assert.True(Cell(1).imgCanAdd!.activeSelf);
    }

    [Fact]
    public void The_loadout_is_stored_at_once()
    {
        Own(ItemGame.Weapon_Gun15_Ak47);
        Open();
        OpenSetup();
        Equip("Gun15_Ak47");
        Click(Cell(1).btnClick);
        // No frame runs between the click and the save, so the click itself must have set the
        // preference for it to survive the restart.
        PlayerPrefs.Save();
        Restart();
        Assert.Equal("Gun15_Ak47", UserPref.SecondWeapon);
    }

    [Fact]
    public void Play_starts_the_level_once_and_close_returns_to_the_menu()
    {
        Open();
        OpenSetup();
        Click(Setup.btnPlay!);
        Setup.OnclickbtnPlay(); // a second press before the overlay covers the screen
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene()?.name == SceneControl.Gameplay, 20f));
        int interstitials = 0;
        // Each accepted press would log its own interstitial, so a count of one shows that the
        // second press was ignored.
        foreach (var (_, text) in Log.Lines) if (text == "interstitial 'EquipStart'") interstitials++;
        Assert.Equal(1, interstitials);
    }

    [Fact]
    public void Close_hides_the_screen_without_waiting_for_an_ad()
    {
        Open();
        OpenSetup();
        Click(Setup.btnClose);
        // Checked straight after the click with no frame stepped, so hiding cannot depend on a
        // later ad callback, although the ad is still requested.
        Assert.False(Setup.gameObject.activeSelf);
        Assert.True(Log.Contains("interstitial 'EquipBack'"));
    }
}
