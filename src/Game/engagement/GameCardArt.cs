using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Game.Engagement;

/// <summary>The look and the words of the app's own cards (the share panel, the parents' check and corner), in
/// the game's style.</summary>
public static class GameCardArt
{
    public static SystemCardArt Create() => new()
    {
        panel = CardSprites.Panel,
        photoFrame = CardSprites.PhotoFrame,
        closeButton = UiSprites.CloseButton,
        openPictureButton = CardSprites.OpenPictureButton,
        savePictureButton = CardSprites.SavePictureButton,
        copyButton = CardSprites.CopyButton,
        panelColor = Palette.Cream.ToColor(),
        dim = new Color(0.1f, 0.05f, 0.2f, 0.72f),
        textColor = Palette.TextDark,
    };

    /// <summary>The game's pictures go in "Cake Studio" inside the user's pictures folder.</summary>
    public const string PicturesFolderName = "Cake Studio";

    public static SharePanelTexts ShareTexts() => new()
    {
        openPicture = "Open picture",
        savePicture = "Save picture",
        copyMessage = "Copy message",
        copied = "Copied!",
        savedAt = where => "Saved in " + where,
        cannotSave = "The picture could not be saved",
        picturesFolderName = PicturesFolderName,
        savedFileStem = "cake",
    };
}
