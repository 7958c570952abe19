/*
 * Checks the weapon cards of the setup screen: which buttons a card offers, what buying or
 * watching an ad does, and what selecting it stores. A card works out its state from ownership,
 * balance and ad readiness when the screen is shown, so tests set these before OpenSetup or call
 * ReopenSetup to have them read again. Between showings, presses and ad callbacks change the card
 * pressed and leave the others as they were drawn. Ads holds the scripted ad side: rewardedReady
 * says whether one can be watched, and rewardedStandIn takes over the answer.
 */
using System.Globalization;
using Mordrift.Engine;

namespace Mordrift.Game.Tests.Menu;

public class WeaponShopTests : MenuFixture
{
    // owned, cash, ad ready → price label, Buy, Buy picture (0 affordable / 1 not / -1 any), Equip, Watch ad
    [Theory]
    [InlineData(true, 900, true, false, false, -1, true, false)]
    [InlineData(true, 100, false, false, false, -1, true, false)]
    [InlineData(false, 500, true, true, true, 0, false, false)]
    [InlineData(false, 500, false, true, true, 0, false, false)]
    [InlineData(false, 499, true, true, false, -1, false, true)]
    [InlineData(false, 499, false, true, true, 1, false, false)]
    public void Card_shows_the_buttons_of_its_ownership_balance_and_ad_state(bool owned, int cash, bool adReady,
        bool priceShown, bool buyShown, int picture, bool equipShown, bool adShown)
    {
        if (owned) Own(ItemGame.Weapon_Gun15_Ak47);
        UserPref.Cash = cash;
        Open();
        Ads.rewardedReady = adReady;
        OpenSetup();
        var card = Card("Gun15_Ak47");

        // Ownership comes first and leaves Equip alone. Otherwise 500 in cash shows Buy whether or
        // not an ad is ready; at 499 Watch ad takes its place if one is ready, and a grey Buy
        // stays if none is.
        Assert.Equal(priceShown, Shown(card.uIPrice));
        Assert.Equal(buyShown, Shown(card.btnPrice));
        Assert.Equal(equipShown, Shown(card.btnEquip));
        Assert.Equal(adShown, Shown(card.btnAds));
        if (picture >= 0) Assert.Same(card.sprPurachase[picture], card.imgPrice!.sprite);
        // The price text is filled in even on an owned card, where the label is hidden.
        Assert.Equal("500", card.uIPrice!.txtPrice!.text);
    }

    [Fact]
    public void An_unaffordable_card_returns_from_watch_ad_to_a_grey_buy_when_no_ad_is_ready_any_more()
    {
        Open();
        OpenSetup();
        var card = Card("Gun24_MGL105");
        Assert.True(Shown(card.btnAds));
        Assert.False(Shown(card.btnPrice));

        // Changing readiness does not touch cards already on screen; the reopening below makes
        // them read it.
        Ads.rewardedReady = false;
        ReopenSetup();
        Assert.False(Shown(card.btnAds));
        Assert.True(Shown(card.btnPrice));
        Assert.Same(card.sprPurachase[1], card.imgPrice!.sprite);
    }

    [Fact]
    public void The_starter_pistol_has_no_price_and_offers_equip_only()
    {
        Open();
        OpenSetup();
        var card = Card("Gun1_M1911");
        // A null price marks a weapon that is not for sale, so the card has to cope without one.
        Assert.Null(card.price);
        Assert.True(Shown(card.btnEquip));
        Assert.False(Shown(card.btnPrice));
        Assert.False(Shown(card.btnAds));
        Assert.False(Shown(card.uIPrice));
        Assert.True(card.equippedBadge!.activeSelf, "the pistol sits in the first slot");
    }

    [Fact]
    public void Buy_pays_once_unlocks_the_weapon_and_reports_only_weapons_past_the_starters()
    {
        // Exactly the Ak47 at 500 plus the bow at 300, so the balance ends at 0 after both
        // purchases.
        UserPref.Cash = 800;
        Open();
        OpenSetup();
        var ak = Card("Gun15_Ak47");
        var bow = Card("Archery");

        Click(ak.btnPrice!);
        Assert.Equal(300, UserPref.Cash);
        Assert.True(Data.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun15_Ak47, 1)));
        Assert.True(Shown(ak.btnEquip));
        Assert.False(Shown(ak.btnPrice));
        // The Ak47 counts among the starters, so its unlock is not reported, while the bow's is,
        // both to analytics and as an error-level log line.
        Assert.False(Log.Contains("Unlock_gun_Gun15_Ak47"));

        ak.OnClickbtnUnlock(); // a second press reaching the handler
        Assert.Equal(300, UserPref.Cash);

        Click(bow.btnPrice!);
        Assert.Equal(0, UserPref.Cash);
        Assert.Equal(1, Analytics("Unlock_gun_Archery"));
        Assert.True(Log.Contains("Unlock_gun_Archery", LogLevel.Error));
    }

    // unlocked by Buy (cash covers the price) or by Watch ad (it does not)
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_price_label_keeps_its_state_after_an_unlock_until_the_screen_is_shown_again(bool bought)
    {
        // With no cash the card offers Watch ad, so both ways of unlocking go through the same
        // checks.
        UserPref.Cash = bought ? 500 : 0;
        Open();
        OpenSetup();
        var card = Card("Gun15_Ak47");
        Assert.True(Shown(card.uIPrice));

        var equip = (RectTransform)card.btnEquip!.transform;
        // The pistol is owned from the start, so its Equip button gives the full width that the
        // unlocked card must return to on reopening.
        float wide = ((RectTransform)Card("Gun1_M1911").btnEquip!.transform).sizeDelta.X;   // an owned card's Equip
        Click((bought ? card.btnPrice : card.btnAds)!);
        Assert.True(Shown(card.btnEquip));
        Assert.True(Shown(card.uIPrice));
        Assert.Equal("500", card.uIPrice!.txtPrice!.text);
        var a = equip.GetScreenBounds();
        var b = ((RectTransform)card.uIPrice.transform).GetScreenBounds();
        // Two rectangles are apart when one ends before the other begins on either axis. Edges
        // that just touch pass: an Equip ending at x = 100 does not cover a label starting there.
        Assert.True(a.xMax <= b.xMin || b.xMax <= a.xMin || a.yMax <= b.yMin || b.yMax <= a.yMin, $"Equip {a} covers the price label {b}");

        ReopenSetup();   // the state rule: an owned weapon shows no price, and Equip has the row again
        Assert.False(Shown(card.uIPrice));
        Assert.Equal(wide, equip.sizeDelta.X);
    }

    [Fact]
    public void Buy_without_the_balance_does_nothing_even_on_a_card_still_showing_the_affordable_picture()
    {
        // Enough for either weapon when the cards are drawn, so both get the affordable picture.
        // Buying the Ak47 then leaves 0 while the bow still looks affordable, so the handler has
        // to check the balance itself.
        UserPref.Cash = 500;
        Open();
        Ads.rewardedReady = false;
        OpenSetup();
        var bow = Card("Archery");
        Click(Card("Gun15_Ak47").btnPrice!);

        Assert.Same(bow.sprPurachase[0], bow.imgPrice!.sprite); // not re-evaluated until the screen is shown again
        Click(bow.btnPrice!);
        Assert.Equal(0, UserPref.Cash);
        Assert.False(Data.CheckOwner(new ItemInGame(ItemGame.Weapon_Archery, 1)));
    }

    [Fact]
    public void A_failed_ad_brings_buy_back_and_a_late_reward_still_unlocks_the_weapon()
    {
        Open();
        Action? reward = null, failed = null;
        // Keeps both callbacks instead of answering, so the test can fire the failure first and
        // the reward afterwards.
        Ads.rewardedStandIn = (r, placement, f) => { Assert.Equal("GetWeapon", placement); reward = r; failed = f; };
        OpenSetup();
        var card = Card("Gun24_MGL105");

        Click(card.btnAds);
        failed!();
        // Buy returns although rewardedReady has not changed: after a failure the card stops
        // offering the ad without asking whether another is ready.
        Assert.True(Shown(card.btnPrice));
        Assert.False(Shown(card.btnAds));
        Assert.False(Data.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun24_MGL105, 1)));

        // The reward is honoured even after a failure was reported, and the unlock costs nothing,
        // so the balance stays at 0.
        reward!();
        Assert.True(Data.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun24_MGL105, 1)));
        Assert.True(Shown(card.btnEquip));
        Assert.False(Shown(card.btnPrice));
        Assert.False(Shown(card.btnAds));
        Assert.Equal(1, Analytics("Unlock_gun_Gun24_MGL105"));
        Assert.Equal(0, UserPref.Cash);
    }

    [Fact]
    public void A_failure_arriving_after_the_reward_leaves_the_unlocked_card_alone()
    {
        Open();
        // Both callbacks run within the click, reward first. The failure handler must notice that
        // the weapon is now owned, or it would put Buy back on an unlocked card.
        Ads.rewardedStandIn = (r, _, f) => { r!(); f!(); };
        OpenSetup();
        var card = Card("Gun21_Aa12");
        Click(card.btnAds);
        Assert.True(Shown(card.btnEquip));
        Assert.False(Shown(card.btnPrice));
    }

    [Fact]
    public void Selecting_a_card_moves_the_highlight_and_stores_its_weapon_for_the_preview()
    {
        Open();
        OpenSetup();
        var ak = Card("Gun15_Ak47");
        var bow = Card("Archery");

        Click(ak.btnClick);
        Assert.Same(ak.BGSelect[1], ak.imgBG!.sprite);
        // What is stored is the preview's skin name, not the card's: Gun15_Ak47 becomes Gun/Gun15,
        // while Archery keeps its whole name.
        Assert.Equal("Gun/Gun15", UserPref.CurrentSkinWeaponPreview);

        Click(bow.btnClick);
        // Only one card is highlighted at a time, so selecting the bow has to give the Ak47 its
        // plain background back.
        Assert.Same(ak.BGSelect[0], ak.imgBG.sprite);
        Assert.Same(bow.BGSelect[1], bow.imgBG!.sprite);
        Assert.Equal("Gun/Archery", UserPref.CurrentSkinWeaponPreview);
        Assert.Equal("Gun/Archery", Setup.MC!.weaponSkin);
        Assert.Equal("IdleArchery", Setup.MC.skeletonAnim!.AnimationState!.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Statistics_fill_their_bars_by_hundredths()
    {
        Open();
        OpenSetup();
        var card = Card("Gun15_Ak47");
        Click(card.btnInfo);
        Assert.True(Shown(card.uiWeaponInfo));
        // A statistic of 100 fills the bar and 75 would fill three quarters. The comparison is to
        // three decimals, since the fill is a float.
        Assert.Equal(card.data!.Accuracy / 100f, card.uiWeaponInfo!.fillAccuracy.fillAmount, 3);
        Assert.Equal(card.data.Damage.ToString(CultureInfo.InvariantCulture), card.uiWeaponInfo.txtDmg.text);
        Assert.Equal("Ak47", card.uiWeaponInfo.txtName!.text);
    }

    [Fact]
    public void Every_shipped_weapon_is_one_the_shop_can_sell()
    {
        Open();
        OpenSetup();
        // The starter pistol and the five weapons that have a price.
        Assert.Equal(6, Setup.clones.Count);
        foreach (var card in Setup.clones)
            Assert.NotNull(card.convertWeaponData());
        // Catches a weapon that was reported and dropped while the list was built, which the loop
        // over the existing cards could not see.
        Assert.False(Log.Contains("is not one of the shop's weapons"));
    }
}
