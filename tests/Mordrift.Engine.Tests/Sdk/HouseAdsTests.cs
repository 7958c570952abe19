/*
 * Exercises the game's own ads, whose list of creatives and style are held statically by HouseAds
 * and so are shared by callers. Both tests start a HeadlessHost, hand creatives in through Use or
 * UseWhenNeeded, then draw them in rotation. One draws with Next directly. The other does it by
 * constructing BackfillNativeAd objects, which take their texts and icon from the creative they
 * got.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine.Tests.Sdk;

public class HouseAdsTests
{
    // A null picture makes the kind of creative the ads leave out.
    static HouseCreative Creative(string id, Sprite? picture) => new() { Id = id, Headline = id.ToUpperInvariant(), Picture = picture! };

    [Fact]
    public void Creatives_handed_in_for_later_are_built_once_at_the_first_ad_and_rotate_as_if_handed_in_at_once()
    {
        using var host = new HeadlessHost();
        var picture = Sprite.Create(new Texture(8, 8), new Rectangle(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100f);
        int built = 0;
        var look = new HouseAdStyle { Brand = "Brand" };
        // The builder only counts and returns, so the counter shows when it runs: still 0 after
        // this call, then 1 once Next has been called.
        HouseAds.UseWhenNeeded(() =>
        {
            built++;
            return new[] { Creative("a", picture), Creative("no picture", null), Creative("b", picture) };
        }, () => look);
        Assert.Equal(0, built);

        Assert.Equal("a", HouseAds.Next()!.Id);
        Assert.Equal(1, built);
        Assert.Equal("b", HouseAds.Next()!.Id);
        Assert.Equal("a", HouseAds.Next()!.Id);
        // Three creatives were built but the one without a picture was left out, which is why the
        // third Next above had already wrapped round to "a".
        Assert.Equal(2, HouseAds.Creatives.Count);
        Assert.Same(look, HouseAds.Style);
        Assert.Equal(1, built);

        // Whatever is handed in next replaces a list still waiting to be built.
        HouseAds.UseWhenNeeded(() => { built++; return new[] { Creative("late", picture) }; });
        HouseAds.Use(new[] { Creative("now", picture) });
        Assert.Equal("now", HouseAds.Next()!.Id);
        Assert.Equal(1, built);
    }

    [Fact]
    public void A_backfill_native_ad_shows_the_games_creatives_in_turn_and_without_any_shows_no_copy()
    {
        using var host = new HeadlessHost();
        var whole = Sprite.Create(new Texture(8, 8), new Rectangle(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100f);
        var sheet = new Texture(16, 8);
        var cut = Sprite.Create(sheet, new Rectangle(8, 0, 8, 8), new Vector2(0.5f, 0.5f), 100f);
        var shop = new HouseCreative { Id = "shop", Headline = "NEW RIFLE", Picture = whole, CallToAction = "SHOP" };
        var play = new HouseCreative { Id = "play", Headline = "CHAPTER 2", Picture = cut, CallToAction = "PLAY" };
        HouseAds.Use(new[] { shop, play }, new HouseAdStyle { Brand = "The Game" });

        // Construction takes the next creative, so the order of these two lines decides that the
        // first ad gets shop and the second gets play.
        var first = new BackfillNativeAd();
        var second = new BackfillNativeAd();
        Assert.Same(shop, first.Creative);
        Assert.Equal(("NEW RIFLE", "SHOP", "The Game"), (first.GetHeadlineText(), first.GetCallToActionText(), first.GetAdvertiserText()));
        Assert.Same(whole.texture, first.GetIconTexture());
        Assert.Equal(("CHAPTER 2", "PLAY"), (second.GetHeadlineText(), second.GetCallToActionText()));
        // A creative cut from a sheet gives an icon of its own rectangle.
        Assert.Equal((8, 8), (second.GetIconTexture().width, second.GetIconTexture().height));

        // A null list empties the rotation. The ad then has no creative and its texts are empty
        // strings, not null, while the icon is still a texture.
        HouseAds.Use(null);
        var none = new BackfillNativeAd();
        Assert.Null(none.Creative);
        Assert.Equal(("", "", ""), (none.GetHeadlineText(), none.GetCallToActionText(), none.GetAdvertiserText()));
        Assert.NotNull(none.GetIconTexture());
    }
}
