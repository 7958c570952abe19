using Mordrift.Engine;
using Mordrift.Game.Tests.Kit;
using Xunit;

namespace Mordrift.Game.Tests.Services;

/// <summary>
/// The ad stand-ins show the game's own house ads: creatives from its content in its look, rotating, with the
/// countdown and close button on the ad's frame, the bottom banner in its reserved strip, and none of the ad
/// plumbing (network, unit id) on screen.
/// </summary>
public class HouseAdTests : ServicesFixture
{
    static void Add(GameObject go)
    {
        go.AddComponent<RemoteConfigControl>();
        go.AddComponent<AnalyticsManager>();
        go.AddComponent<AttributionManager>();
        go.AddComponent<AppOpenAdManager>();
        go.AddComponent<BackfillAdManager>();
        go.AddComponent<AdsManager>();
    }

    static AdsManager Ads => AdsManager.Instance!;

    void BootStarted(bool withCreatives = true)
    {
        UserPref.RateTurn = 1;
        Boot(Add, () => { if (withCreatives) HouseAdCatalog.HandToAds(); else HouseAds.Use(null); });
        Ads.Init();
        BackfillAds.Initialize(_ => { });
        Host.Step(2);
        BackfillAdManager.Instance!.Init();
        Host.StepSeconds(1.5f);
    }

    static readonly string[] Plumbing = { "HouseMix", "Backfill", "PLACEHOLDER", "unit", "TYCOON" };

    void AssertNoPlumbingOnScreen(GameObject root, string unitId)
    {
        foreach (var t in LayoutFacts.ActiveTexts(root))
        {
            foreach (var word in Plumbing) Assert.DoesNotContain(word, t.text, StringComparison.OrdinalIgnoreCase);
            if (!string.IsNullOrEmpty(unitId)) Assert.DoesNotContain(unitId, t.text);
        }
    }

    FullScreenAdView Show(string format)
    {
        switch (format)
        {
            case "interstitial": Ads.ShowInterstitial(null, "WinNext", ignoreCapping: true); break;
            case "rewarded": Ads.ShowRewarded(() => { }, "Revive"); break;
            case "app open": Host.Step(3); Ads.ShowAOA(true); break;
        }
        Host.Step(2);
        Assert.NotNull(FullScreenAdView.Current);
        return FullScreenAdView.Current;
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("app open")]
    public void A_full_screen_ad_is_a_house_ad_laid_out_on_its_own_frame(string format)
    {
        BootStarted();
        var ad = Show(format);
        var ids = HouseAdCatalog.Build().Select(c => c.Id).ToList();
        Assert.NotNull(ad.Creative);
        Assert.Contains(ad.Creative.Id, ids);
        // Which ad it is stays known, in the view and the log, but not on screen.
        Assert.False(string.IsNullOrEmpty(ad.UnitId));
        Assert.True(Log.Contains(ad.UnitId, LogLevel.Info), "the unit id is not in the log");
        Assert.True(Log.Contains(ad.Creative.Id), "the creative is not in the log");
        AssertNoPlumbingOnScreen(ad.gameObject, ad.UnitId);
        Assert.Contains(LayoutFacts.ActiveTexts(ad.gameObject), t => t.text == ad.Creative.Headline);

        // Mid-countdown and once it may close: the countdown and the close button sit on the card, apart, and
        // every text fits its box.
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) Host.StepSeconds(ad.Duration + 0.2f);
            if (FullScreenAdView.Current != ad) break; // an app-open ad may be closed by its owner once run out
            var card = ad.Card;
            var widgets = new List<Component>();
            foreach (var rt in card.GetComponentsInChildren<RectTransform>())
                if (rt.parent == card.transform && rt.gameObject.activeInHierarchy) widgets.Add(rt);
            foreach (var w in widgets) LayoutFacts.AssertInside(w, card);
            LayoutFacts.AssertAllApart(widgets.ToArray());
            foreach (var t in LayoutFacts.ActiveTexts(ad.gameObject)) LayoutFacts.AssertTextFits(t);
            if (pass == 0 && ad.CloseAfter > 0.5f) Assert.False(ad.CloseButton!.gameObject.activeInHierarchy);
            if (pass == 1) Assert.True(ad.CloseButton!.gameObject.activeInHierarchy);
            if (ad.Rewarded && pass == 0) Assert.StartsWith("Reward in", ad.CountdownText.text);
        }
        // A house ad takes no click but its close button's.
        foreach (var b in ad.GetComponentsInChildren<Button>(true)) Assert.Same(ad.CloseButton, b);
    }

    [Fact]
    public void House_ads_come_from_the_shop_the_skins_and_the_chapters_and_take_turns()
    {
        var catalog = HouseAdCatalog.Build();
        Assert.Contains(catalog, c => c.Id == "weapon/Gun15_Ak47" && c.Headline == "Ak47" && c.Price == "500" && c.PriceIcon != null);
        Assert.Contains(catalog, c => c.Id.StartsWith("skin/", StringComparison.Ordinal) && c.Price != null);
        Assert.Contains(catalog, c => c.Id == "chapter/Bridge" && c.Price == null);
        Assert.DoesNotContain(catalog, c => c.Id == "weapon/Gun1_M1911"); // the starter pistol is not for sale
        Assert.All(catalog, c => Assert.NotNull(c.Picture));
        // Kinds interleave, so each comes round within a few ads.
        Assert.Equal(new[] { "weapon", "chapter", "skin" }, catalog.Take(3).Select(c => c.Id[..c.Id.IndexOf('/')]).ToArray());

        BootStarted();
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var ad = Show("interstitial");
            shown.Add(ad.Creative!.Id);
            ad.WatchAndClose();
            Host.StepSeconds(1.5f);
        }
        Assert.Equal(3, shown.Distinct().Count());
    }

    [Fact]
    public void The_bottom_banners_sit_in_the_reserved_strip_and_rotate()
    {
        BootStarted();
        Ads.ShowBanner();
        Host.Step(2);
        var mediated = AdMediation.Banners.View(AdsManager.BannerAdUnitId);
        var backfill = new BackfillBannerView("test_backfill_banner");
        backfill.LoadAd(new BackfillRequest());
        Host.Step(2);
        backfill.Show();
        Host.Step();
        foreach (var view in new[] { mediated, backfill.Box })
        {
            Assert.True(view!.Visible);
            Assert.True(view.InBannerBand);
            var r = LayoutFacts.Bounds(view.Box);
            // Below the design screen, inside the strip: it covers no control and no popup.
            Assert.InRange(r.yMin, Screen.DesignHeight - 0.5f, Screen.DesignHeight + Screen.BannerBandHeight);
            Assert.InRange(r.yMax, Screen.DesignHeight, Screen.DesignHeight + Screen.BannerBandHeight + 0.5f);
            Assert.NotNull(view.Creative);
            AssertNoPlumbingOnScreen(view.Box.gameObject, view.UnitId!);
            foreach (var t in LayoutFacts.ActiveTexts(view.Box.gameObject))
            {
                LayoutFacts.AssertInside(t, view.Box);
                LayoutFacts.AssertTextFits(t, 12);
            }
            foreach (var g in view.Box.GetComponentsInChildren<Graphic>()) Assert.False(g.raycastTarget, $"{g.name} takes clicks");
        }
        var first = mediated!.Creative!.Id;
        Host.StepSeconds(HouseAds.BannerRotateSeconds + 0.5f);
        Assert.NotEqual(first, mediated.Creative.Id);

        // The medium rectangle shows a creative stacked in its box, on the design screen.
        Ads.ShowMRec();
        Host.Step(2);
        var mrec = AdMediation.MRecs.View(AdsManager.MrecAdUnitId)!;
        Assert.True(mrec.Visible && !mrec.InBannerBand);
        Assert.NotNull(mrec.Creative);
        AssertNoPlumbingOnScreen(mrec.Box.gameObject, mrec.UnitId!);
        var pieces = LayoutFacts.ActiveTexts(mrec.Box.gameObject).Cast<Component>().ToList();
        pieces.Add(mrec.Box.Find("Picture")!);
        foreach (var p in pieces) LayoutFacts.AssertInside(p, mrec.Box);
        LayoutFacts.AssertAllApart(pieces.ToArray());
        foreach (var t in LayoutFacts.ActiveTexts(mrec.Box.gameObject)) LayoutFacts.AssertTextFits(t);

        // A banner placed at a point (over a popup) is drawn on the design screen, not in the strip.
        AdMediation.Banners.SetPoint(AdsManager.BannerAdUnitId, 100, 100);
        Assert.False(mediated.InBannerBand);
        backfill.Destroy();
    }

    [Fact]
    public void Without_creatives_the_stand_in_shows_an_empty_frame_not_made_up_copy()
    {
        BootStarted(withCreatives: false);
        var ad = Show("rewarded");
        Assert.Null(ad.Creative);
        AssertNoPlumbingOnScreen(ad.gameObject, ad.UnitId!);
        Assert.All(LayoutFacts.ActiveTexts(ad.gameObject), t => Assert.True(t.text == "AD" || t.text.StartsWith("Reward in", StringComparison.Ordinal), t.text));
        Assert.True(Log.Contains("no house ads", LogLevel.Warning));
        ad.WatchAndClose();
    }
}
