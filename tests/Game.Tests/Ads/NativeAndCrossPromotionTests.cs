/*
 * Tests two ad pieces that live in a scene of their own: the cross-promotion banner, which changes
 * its picture every few seconds and opens a link when tapped, and the native ad, which starts the
 * SDK without the ad manager. Banner builds a room with a chosen number of pictures and links, and
 * NextChange steps the game frame by frame until the picture changes. The banner's shownIndex
 * picks both the picture and the link, so the tests keep checking that the two agree.
 */
using CakeStudio.Game.Ads;
using CakeStudio.Game.Art;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;
using CakeStudio.Tests.Engagement;

namespace CakeStudio.Tests.Ads;

public class NativeAndCrossPromotionTests
{
    static readonly string[] Links = { "https://example.com/a", "https://example.com/b", "https://example.com/c" };

    /// <summary>
    /// Pictures and links are cut to the same count, so index i means the same promotion in both; 0
    /// gives two empty arrays. The component is caught in cp while the room is being built, so it
    /// is set by the time Open returns.
    /// </summary>
    static (GameFixture g, CP cp) Banner(int pictures)
    {
        CP cp = null;
        var g = Rooms.Open("PromoRoom", canvas =>
        {
            cp = AdsKit.CrossPromotion(canvas.transform, SceneKit.BottomRight, new Vector2(-40, 150));
            cp.AdsImages = AdSprites.Promos.Take(pictures).ToArray();
            cp.GamesStoreLinksHere = Links.Take(pictures).ToArray();
        });
        return (g, cp);
    }

    static Sprite Shown(CP cp) => cp.AdObjectNumOne.GetComponent<Image>().sprite;

    /// <summary>Frames until the picture on show changes, and the index it changes to.</summary>
    static (int frames, int index) NextChange(GameFixture g, CP cp)
    {
        // Watches the index and the sprite, so a change of either one ends the wait. If neither
        // changes, the loop gives up and returns 600 frames with the old index.
        int from = cp.shownIndex, frames = 0;
        var sprite = Shown(cp);
        while (frames < 600) { g.host.Frames(1); frames++; if (cp.shownIndex != from || Shown(cp) != sprite) break; }
        return (frames, cp.shownIndex);
    }

    [Fact]
    public void Three_pictures_show_in_order_each_for_three_or_four_seconds()
    {
        var (g, cp) = Banner(3);
        // The tuple itself is not disposable, so the fixture is put in a using variable of its own
        // and goes when the test ends.
        using var _ = g;
        g.host.Frames(1);
        Assert.Equal(0, cp.shownIndex);
        Assert.Same(cp.AdsImages[0], Shown(cp));
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            var (frames, index) = NextChange(g, cp);
            // At 60 frames a second, 180 frames are three seconds and 240 are four; one frame
            // either way is allowed.
            Assert.True(Math.Abs(frames - 180) <= 1 || Math.Abs(frames - 240) <= 1, $"change {i} after {frames} frames");
            Assert.Same(cp.AdsImages[index], Shown(cp));   // the picture and the link index agree
            order.Add(index);
        }
        // After index 2 the banner goes back to 0, the picture it started with.
        Assert.Equal(new[] { 1, 2, 0, 1, 2 }, order);
    }

    [Fact]
    public void One_picture_is_set_again_every_few_seconds_and_a_tap_opens_its_link()
    {
        var (g, cp) = Banner(1);
        using var _ = g;
        g.host.Frames(1);
        int starts = g.world.routines.Count;
        // With three or four seconds a picture, nine seconds hold at least two renewals. If each
        // one left its routine running, the count below would have grown.
        g.host.Seconds(9f);
        Assert.Equal(0, cp.shownIndex);
        Assert.Same(cp.AdsImages[0], Shown(cp));
        Assert.Equal(starts, g.world.routines.Count);   // one run at a time
        g.TapUi("CrossPromotion");
        g.host.Frames(2);
        Assert.Equal(new[] { Links[0] }, g.Opened());
    }

    [Fact]
    public void A_tap_right_after_a_change_opens_the_link_of_the_picture_now_shown()
    {
        var (g, cp) = Banner(3);
        using var _ = g;
        g.host.Frames(1);
        NextChange(g, cp);
        g.TapUi("CrossPromotion");   // the press lands on the next frame, the click on the one after
        g.host.Frames(2);
        Assert.Equal(new[] { Links[cp.shownIndex] }, g.Opened());
        Assert.Equal(1, cp.shownIndex);
    }

    [Fact]
    public void No_pictures_show_nothing_and_a_tap_past_the_links_opens_nothing()
    {
        var (g, cp) = Banner(0);
        using var _ = g;
        g.host.Seconds(5f);
        Assert.Same(AdSprites.Promos[0], Shown(cp));   // the banner as the scene made it
        // The index still stands at its first value but there is no link for it, so the tap must
        // neither throw nor open anything.
        cp.GamesStoreLinksHere = Array.Empty<string>();
        g.TapUi("CrossPromotion");
        g.host.Frames(2);
        Assert.Empty(g.Opened());
    }

    [Theory]
    [InlineData(AdsMode.Demo, "[Zelto1 Mas] OnNativeAdLoadedEvent event received")]
    [InlineData(AdsMode.None, "[Zelto1 Mas] OnNativeAdFailedToLoadEvent event received with error: code 204: no fill: ads are switched off")]
    public void The_native_ad_starts_the_sdk_itself_without_the_ad_manager_and_goes_with_its_scene(AdsMode mode, string line)
    {
        // The room holds the native ad and no ad manager, so any start of the SDK comes from the
        // ad itself.
        using var g = Rooms.Open("NativeRoom", _ => AdsKit.Native(), new GameFixture(mode));
        g.host.Frames(1);
        var view = Assert.Single(g.ads.nativeViews);
        Assert.Equal((0, 0, 375, 200), (view.x, view.y, view.width, view.height));
        g.host.Seconds(2f);
        Assert.Equal(mode == AdsMode.Demo, g.ads.initialized);
        Assert.Single(g.Log, l => l == line);
        Assert.Equal(mode == AdsMode.Demo, g.Find(AdCardNames.Native) != null);
        // Unlike the full-screen cards, a native ad leaves the focus with the game.
        Assert.True(g.world.app.hasFocus);

        // Loading another scene destroys the room, and the native view has to go with its card.
        g.Load("MainMenue");
        g.host.Frames(1);
        Assert.Empty(g.ads.nativeViews);
        Assert.Null(g.Find(AdCardNames.Native));
    }
}
