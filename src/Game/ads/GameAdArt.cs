using CakeStudio.Game.Art;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Ads;

/// <summary>The pictures of the desktop SDK's house ads, in the game's own style.</summary>
public static class GameAdArt
{
    public static AdArt Create()
    {
        var art = Frame();
        Fill(art);
        return art;
    }

    /// <summary>
    /// The same, with the big pictures (three full-screen cards, the banner, the native card) handed over at
    /// the end of the host's first frame: the first picture does not wait for ads that show a second later at
    /// the earliest. The window draws them on a worker thread meanwhile; without one, they are drawn then.
    /// </summary>
    public static AdArt Create(GameHost host)
    {
        var art = Frame();
        void AfterFirst(GameHost h)
        {
            h.afterFrame -= AfterFirst;
            Fill(art);
        }
        host.afterFrame += AfterFirst;
        return art;
    }

    static AdArt Frame() => new()
    {
        closeButton = UiSprites.CloseButton,
        titlesInArt = true,
        interstitialTitle = "More fun games!",
        rewardedTitle = "Watch to unlock!",
        appOpenTitle = "Welcome back!",
        textColor = Palette.TextDark,
    };

    static void Fill(AdArt art)
    {
        art.cardBackground = AdSprites.InterstitialCard;
        art.rewardedBackground = AdSprites.RewardedCard;
        art.appOpenBackground = AdSprites.AppOpenCard;
        art.banner = AdSprites.Banner;
        art.native = AdSprites.Native;
    }
}
