/*
 * Checks the skin browser of the setup screen: Back and Next move Setup.indexSkinMC through
 * Setup.MCSkin, and the buttons, price and preview follow the skin reached. Skins are bought by
 * tier, so one purchase covers more than one skin. Preferences and owned items are stored before
 * Open and OpenSetup, which pick the starting skin and the preview's weapon from them.
 */
using Mordrift.Engine;

namespace Mordrift.Game.Tests.Menu;

public class SkinBrowserTests : MenuFixture
{
    string Browsed => Setup.MCSkin[Setup.indexSkinMC];

    [Fact]
    public void First_run_opens_at_the_worn_skin_and_browsing_wraps_both_ways()
    {
        Open();
        OpenSetup();
        Assert.Equal("Man/MainMan1", Browsed);
        // The skin being worn offers neither Use nor Purchase.
        Assert.False(Shown(Setup.btnUseMCSkin));
        Assert.False(Shown(Setup.btnPurchase!));

        Click(Setup.btnBack);
        Assert.Equal("Girl/MainGirl1", Browsed);
        Assert.True(Shown(Setup.btnUseMCSkin));
        Assert.False(Shown(Setup.UIPrice!));
        // Browsing alone changes the preview; the stored skin changes on Use or Purchase.
        Assert.Equal("Girl/MainGirl1", Setup.MC!.characterSkin);

        Click(Setup.btnBack);
        Assert.Equal("Man/MainMan4", Browsed);
        Click(Setup.btnNext);
        Assert.Equal("Girl/MainGirl1", Browsed);
    }

    /// <summary>
    /// The tier costs 250, so 240 falls ten short and 250 covers it exactly, leaving 0.
    /// </summary>
    [Theory]
    [InlineData(240, false)]
    [InlineData(250, true)]
    public void Purchase_buys_the_tier_and_wears_the_skin_when_the_balance_covers_it(int cash, bool bought)
    {
        UserPref.Cash = cash;
        Open();
        OpenSetup();
        Click(Setup.btnNext); // Girl/MainGirl2
        Assert.Equal("Girl/MainGirl2", Browsed);
        Assert.True(Shown(Setup.btnPurchase!));
        Assert.Equal("250", Setup.UIPrice!.txtPrice!.text);
        // An unaffordable purchase button stays visible but is drawn with a grayscale material;
        // having no material counts as not grey.
        Assert.Equal(!bought, Setup.btnPurchase!.image!.material != null && Setup.btnPurchase.image.material.grayscale);

        Click(Setup.btnPurchase);
        Setup.OnClickbtnPurchase(); // a second press
        Assert.Equal(bought ? 0 : cash, UserPref.Cash);
        Assert.Equal(bought ? "Girl/MainGirl2" : "Man/MainMan1", UserPref.CurrentSkinMC);
        if (!bought) return;
        Assert.Equal(1, Analytics("Character_SWAG"));
        Assert.Equal("Girl/MainGirl2", Setup.MC!.characterSkin);

        Click(Setup.btnNext); // Man/MainMan2 shares the tier
        Assert.False(Shown(Setup.btnPurchase));
        Assert.True(Shown(Setup.btnUseMCSkin));
    }

    [Fact]
    public void Wearing_a_skin_reports_its_tier_and_the_preview_follows()
    {
        Own(ItemGame.MC_Skin3);
        Open();
        OpenSetup();
        // Four steps on from Man/MainMan1, passing Girl/MainGirl2 and Man/MainMan2 on the way.
        for (int i = 0; i < 4; i++) Click(Setup.btnNext);
        Assert.Equal("Man/MainMan3", Browsed);
        Click(Setup.btnUseMCSkin);
        Assert.Equal("Man/MainMan3", UserPref.CurrentSkinMC);
        Assert.False(Shown(Setup.btnUseMCSkin));
        Assert.Equal(1, Analytics("Character_Army"));
        Assert.Equal("Man/MainMan3", Setup.MC!.characterSkin);
    }

    [Fact]
    public void An_unknown_stored_skin_shows_the_first_run_skin()
    {
        // Written under the raw key to plant a name the browser does not know. It must fall back
        // with a warning rather than fail.
        PlayerPrefs.SetString(UserPref.KeyCurrentSkinMC, "Man/Robot");
        Open();
        OpenSetup();
        Assert.Equal("Man/MainMan1", Browsed);
        Assert.Equal("Man/MainMan1", Setup.MC!.characterSkin);
        Assert.True(Log.Contains("Man/Robot", LogLevel.Warning));
    }

    /// <summary>
    /// The idle's name does not simply follow the weapon's number: Gun24 plays IdleGun5_10, and an
    /// unknown weapon shares the idle of Gun1.
    /// </summary>
    [Theory]
    [InlineData("Gun/Gun1", "IdleGun1_5")]
    [InlineData("Gun/Gun24", "IdleGun5_10")]
    [InlineData("Gun/Archery", "IdleArchery")]
    [InlineData("Gun/Gun14", "IdleGun14")]
    [InlineData("Gun/Unknown", "IdleGun1_5")]
    public void The_preview_plays_the_idle_of_the_stored_weapon(string weapon, string idle)
    {
        UserPref.CurrentSkinWeaponPreview = weapon;
        Open();
        OpenSetup();
        Assert.Equal(idle, Setup.MC!.skeletonAnim!.AnimationState!.GetCurrent(0)!.Animation.Name);
    }
}
