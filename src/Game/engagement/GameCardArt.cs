using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Game.Engagement;

/// <summary>The pictures of the app's own cards (the share panel, the parents' check), in the game's style.</summary>
public static class GameCardArt
{
    public static SystemCardArt Create() => new()
    {
        panel = CardSprites.Panel,
        photoFrame = CardSprites.PhotoFrame,
        closeButton = UiSprites.CloseButton,
        openPictureButton = CardSprites.OpenPictureButton,
        copyButton = CardSprites.CopyButton,
        holdButton = CardSprites.HoldButton,
        holdRing = CardSprites.HoldRing,
        textColor = Palette.TextDark,
        ringColor = Palette.Green.ToColor(),
    };
}
