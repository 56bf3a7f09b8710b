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
    /// The same, with the big pictures (three full-screen cards, the banner, the native card) handed over after
    /// the host's first frame, as soon as they are ready: the first picture does not wait for ads that show a
    /// second later at the earliest. The window reads or draws them on a worker thread meanwhile; when nothing
    /// has made them after <see cref="FramesToWait"/> frames (no worker: headless), they are drawn then.
    /// </summary>
    public static AdArt Create(GameHost host)
    {
        var art = Frame();
        int frames = 0;
        void AfterFrame(GameHost h)
        {
            if (++frames <= FramesToWait && !AdSprites.CardsMade) return;
            h.afterFrame -= AfterFrame;
            Fill(art);
        }
        host.afterFrame += AfterFrame;
        return art;
    }

    /// <summary>Frames the big pictures are waited for (half a second at 60 frames a second).</summary>
    public const int FramesToWait = 30;

    static AdArt Frame() => new()
    {
        closeButton = UiSprites.CloseButton,
        titlesInArt = true,
        interstitialTitle = "More fun games!",
        rewardedTitle = "Watch to unlock!",
        appOpenTitle = "Welcome back!",
        textColor = Palette.TextDark,
        dim = Palette.CardDim,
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
