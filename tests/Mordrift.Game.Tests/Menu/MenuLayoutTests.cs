using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using Mordrift.Game.Tests.Kit;

namespace Mordrift.Game.Tests.Menu;

/// <summary>
/// Layout facts of the menu's screens as built: the equipment screen with its cards, balance and slot picker, and
/// the daily reward panel. Widgets sit inside their panel, clear of each other, and texts fit their boxes.
/// </summary>
public class MenuLayoutTests : MenuFixture
{
    static readonly Rectangle2 DesignScreen = new(Vector2.Zero, new Vector2(Screen.DesignWidth, Screen.DesignHeight));

    /// <summary>The shown pieces drawn on a card (its direct children that are switched on).</summary>
    static List<Component> ShownChildren(Component panel)
    {
        var list = new List<Component>();
        var parent = panel.transform;
        for (int i = 0; i < parent.childCount; i++)
        {
            var t = parent.GetChild(i);
            if (t.gameObject.activeInHierarchy && t is RectTransform rt && !t.gameObject.name.StartsWith("UI", StringComparison.Ordinal)) list.Add(rt);
        }
        return list;
    }

    static void AssertCardLaidOut(ItemWeapon card)
    {
        var pieces = ShownChildren(card);
        foreach (var p in pieces) LayoutFacts.AssertInside(p, card, $"{card.txtName!.text}: {p.gameObject.name}");
        // The picture may sit under the name row's edges but never under a button or tag.
        var apart = pieces.Where(p => p.gameObject.name != "imgAvata").ToArray();
        LayoutFacts.AssertAllApart(apart);
        foreach (var p in apart.Where(p => p.gameObject.name != "txtName"))
            LayoutFacts.AssertApart(card.imgAvata!, p);
        foreach (var t in LayoutFacts.ActiveTexts(card.gameObject)) LayoutFacts.AssertTextFits(t);
    }

    // cash, owned weapons, second slot → what the cards must show without overlap
    public static TheoryData<int, bool, string> Loadouts => new()
    {
        { 0, false, "" },          // a first run: free Watch-ad offers and grey Buy buttons
        { 9000, false, "" },       // every price affordable
        { 0, true, "Gun15_Ak47" }, // everything owned, the Ak47 in slot 2
    };

    [Theory]
    [MemberData(nameof(Loadouts))]
    public void Equipment_cards_keep_their_pieces_inside_and_apart(int cash, bool ownAll, string second)
    {
        UserPref.Cash = cash;
        if (ownAll)
            foreach (var item in new[] { ItemGame.Weapon_Gun15_Ak47, ItemGame.Weapon_Gun24_MGL105, ItemGame.Weapon_Archery, ItemGame.Weapon_Gun21_Aa12, ItemGame.Weapon_Gun14_Barret_M107 })
                Own(item);
        if (second != "") UserPref.SecondWeapon = second;
        Open();
        var setup = OpenSetup();
        Host.Step(2);
        Assert.Equal(6, setup.clones.Count);
        var view = (RectTransform)setup.scrollRect!.transform;
        foreach (var card in setup.clones)
        {
            AssertCardLaidOut(card);
            LayoutFacts.AssertInside(card, view);
        }
        LayoutFacts.AssertAllApart(setup.clones.ToArray());

        // The screen's own pieces: home, header, balance, skin browser, cards, Play.
        var screen = setup.transform;
        var parts = new Component[] { setup.btnClose, screen.Find("Header")!, screen.Find("Balance")!, screen.Find("SkinBrowser")!, view, setup.btnPlay! };
        foreach (var p in parts) LayoutFacts.AssertInside(p, DesignScreen);
        LayoutFacts.AssertAllApart(parts);
        foreach (var t in LayoutFacts.ActiveTexts(screen.Find("SkinBrowser")!.gameObject)) LayoutFacts.AssertTextFits(t);
    }

    [Fact]
    public void The_equipment_screen_shows_the_cash_balance_and_follows_it()
    {
        UserPref.Cash = 750;
        Open();
        var setup = OpenSetup();
        var balance = setup.transform.Find("Balance")!.GetComponent<UITopbar>();
        Assert.NotNull(balance);
        Assert.Equal("750", balance.txtCash!.text);
        LayoutFacts.AssertTextFits(balance.txtCash);

        // Buying the Ak47 takes its price off the shown balance.
        Click(Card("Gun15_Ak47").btnPrice!);
        Host.StepSeconds(1.5f);
        Assert.Equal("250", balance.txtCash.text);
    }

    [Fact]
    public void The_bow_picture_keeps_its_size_inside_its_card_frame()
    {
        Open();
        OpenSetup();
        var bow = Card("Archery");
        Assert.Equal(new Vector2(316, 150), bow.imgAvata!.rectTransform!.sizeDelta);
        var card = LayoutFacts.Bounds(bow);
        // Inside the card's frame line, not just its outer edge.
        var frame = new Rectangle2(card.min + new Vector2(8, 8), card.size - new Vector2(16, 16));
        LayoutFacts.AssertInside(bow.imgAvata, frame, "bow picture");
    }

    [Theory]
    [InlineData("buy")]
    [InlineData("ad")]
    public void Just_after_an_unlock_equip_and_the_price_label_sit_apart(string how)
    {
        UserPref.Cash = how == "buy" ? 500 : 0;
        Open();
        OpenSetup();
        var card = Card("Gun15_Ak47");
        Click((how == "buy" ? card.btnPrice : card.btnAds)!);
        Host.Step(3);
        Assert.True(Shown(card.btnEquip));
        Assert.True(Shown(card.uIPrice)); // it keeps its state until the screen is shown again
        AssertCardLaidOut(card);
        ReopenSetup();
        Assert.False(Shown(card.uIPrice));
        AssertCardLaidOut(card);
        Assert.True(LayoutFacts.Bounds(card.btnEquip!).width >= 200, "an owned card's Equip is the wide button again");
    }

    [Fact]
    public void An_equipped_weapon_says_which_slot_holds_it()
    {
        Own(ItemGame.Weapon_Gun15_Ak47);
        UserPref.SecondWeapon = "Gun15_Ak47";
        Open();
        OpenSetup();
        var pistol = Card("Gun1_M1911");
        var rifle = Card("Gun15_Ak47");
        var bow = Card("Archery");
        Assert.True(pistol.equippedBadge!.activeInHierarchy);
        Assert.Equal("SLOT 1", pistol.equippedSlot!.text);
        Assert.True(rifle.equippedBadge!.activeInHierarchy);
        Assert.Equal("SLOT 2", rifle.equippedSlot!.text);
        Assert.False(bow.equippedBadge!.activeInHierarchy);
        // The Equip button stays: it is how weapons change slots.
        Assert.True(Shown(pistol.btnEquip) && Shown(rifle.btnEquip));
        LayoutFacts.AssertTextFits(rifle.equippedSlot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the tutorial's step 7 shades the panel
    public void The_slot_picker_is_laid_out_on_its_panel(bool tutorial)
    {
        Open();
        var setup = OpenSetup();
        setup.SetWeaponChoosing(Card("Gun15_Ak47").data);
        setup.ActivePickASlot(true);
        Host.Step(2);
        var picker = setup.PickASlot!;
        if (tutorial) picker.UItutStep7!.SetActive(true);
        var panel = (RectTransform)picker.transform.Find("Panel")!;
        var header = panel.Find("Header")!;
        var cells = picker.itemMCWeapons.Select(c => (Component)c).ToList();
        foreach (var c in cells) LayoutFacts.AssertInside(c, panel);
        LayoutFacts.AssertInside(picker.btnClose, panel, "close button");
        LayoutFacts.AssertAllApart(cells.Append(picker.btnClose).Append(header).ToArray());
        foreach (var cell in picker.itemMCWeapons)
        {
            foreach (var p in ShownChildren(cell)) LayoutFacts.AssertInside(p, cell);
            // The marker looks like the kit's buttons (a sliced button picture), not a flat block.
            var marker = cell.imgCanAdd!.GetComponent<Image>()!;
            Assert.Equal(Ui.Sprite("UI/Buttons/button_green"), marker.sprite);
        }
        foreach (var t in LayoutFacts.ActiveTexts(picker.gameObject)) LayoutFacts.AssertTextFits(t);

        // The step-7 shade has the panel's rounded shape and is drawn under the ribbon, which stays whole.
        var shade = picker.UItutStep7!.GetComponent<Image>()!;
        Assert.Same(panel.GetComponent<Image>()!.sprite, shade.sprite);
        Assert.True(header.GetSiblingIndex() > picker.UItutStep7.transform.GetSiblingIndex(), "the shade is drawn over the ribbon");
    }

    /// <summary>Design-pixel bounds of a rig figure as drawn (its region attachments).</summary>
    static Rectangle2 FigureBounds(SkeletonGraphic g)
    {
        var m = System.Numerics.Matrix3x2.CreateScale(g.pixelsPerUnit) * g.transform.localToWorldMatrix
            * new System.Numerics.Matrix3x2(1f, 0f, 0f, -1f, 0f, Screen.DesignHeight);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var v = new float[8];
        foreach (var slot in g.Skeleton!.Slots)
        {
            if (slot.Attachment is not RegionAttachment r) continue;
            r.ComputeWorldVertices(slot.Bone, v);
            for (int i = 0; i < 8; i += 2)
            {
                var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(v[i], v[i + 1]), m);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return new Rectangle2(min, max - min);
    }

    [Fact]
    public void Daily_reward_days_close_button_and_skin_figure_are_laid_out_on_the_panel()
    {
        Open();
        Menu.ShowDaily();
        Host.Step(3);
        var daily = Menu.UIDailyReward!;
        var panel = (RectTransform)daily.transform.Find("Panel")!;
        var days = daily.clonedays.Append(daily.day7!).ToList();
        Assert.Equal(7, days.Count);
        foreach (var d in days) LayoutFacts.AssertInside(d, panel);
        LayoutFacts.AssertInside(daily.btnclose!, panel, "close button");
        LayoutFacts.AssertAllApart(days.Cast<Component>().Append(daily.btnclose!).ToArray());
        foreach (var t in LayoutFacts.ActiveTexts(daily.gameObject)) LayoutFacts.AssertTextFits(t);

        // Day 7 stands as tall as the two rows of days beside it: no empty band above or below it.
        var rows = LayoutFacts.Bounds(daily.clonedays[0]).yMin;
        var rowsEnd = LayoutFacts.Bounds(daily.clonedays[5]).yMax;
        var seventh = LayoutFacts.Bounds(daily.day7!);
        Assert.InRange(seventh.yMin, rows - 2, rows + 2);
        Assert.InRange(seventh.yMax, rowsEnd - 2, rowsEnd + 2);

        // Day 5's skin figure stands between its label and its lock, covering neither.
        var day5 = daily.clonedays[4];
        var figure = day5.GetComponentsInChildren<SkeletonGraphic>().Single();
        Host.Step(2);
        var body = FigureBounds(figure);
        var label = LayoutFacts.Bounds(day5.txtDay!);
        var lockIcon = LayoutFacts.Bounds((day5.Locked!.activeInHierarchy ? day5.Locked.GetComponent<RectTransform>() : day5.btnClaim.GetComponent<RectTransform>())!);
        Assert.True(body.yMin >= label.yMax - 2, $"the figure {body} covers the label {label}");
        Assert.True(body.yMax <= lockIcon.yMin + 2, $"the figure {body} covers the lock {lockIcon}");
        LayoutFacts.AssertInside(day5, panel);
        Assert.True(LayoutFacts.Inside(body, LayoutFacts.Bounds(day5)), $"the figure {body} leaves its day {LayoutFacts.Bounds(day5)}");
    }
}
