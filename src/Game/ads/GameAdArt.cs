using CakeStudio.Game.Art;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Ads;

/// <summary>The pictures of the desktop SDK's house ads, in the game's own style.</summary>
public static class GameAdArt
{
    public static AdArt Create() => new()
    {
        cardBackground = AdSprites.InterstitialCard,
        rewardedBackground = AdSprites.RewardedCard,
        appOpenBackground = AdSprites.AppOpenCard,
        banner = AdSprites.Banner,
        native = AdSprites.Native,
        closeButton = UiSprites.CloseButton,
        titlesInArt = true,
        interstitialTitle = "More fun games!",
        rewardedTitle = "Watch to unlock!",
        appOpenTitle = "Welcome back!",
        textColor = Palette.TextDark,
    };
}
