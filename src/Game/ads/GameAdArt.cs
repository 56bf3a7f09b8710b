using CakeStudio.Game.Art;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Ads;

/// <summary>The pictures of the desktop SDK's house ads, in the game's own style.</summary>
public static class GameAdArt
{
    public static AdArt Create() => new()
    {
        cardBackground = UiSprites.Panel,
        rewardedBackground = UiSprites.Panel,
        banner = UiSprites.Panel,
        native = UiSprites.Panel,
        closeButton = UiSprites.CloseButton,
        textColor = Palette.TextDark,
    };
}
