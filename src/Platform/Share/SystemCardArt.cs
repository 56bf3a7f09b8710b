namespace CakeStudio.Platform;

/// <summary>The look of the app's own full-screen cards (the share panel, and any card the game makes); the game
/// supplies it. Without it the cards are plain grey with black text.</summary>
public sealed class SystemCardArt
{
    public Sprite panel;            // the card behind everything on it
    public Sprite photoFrame;       // drawn behind the shared photo
    public Sprite closeButton;
    public Sprite openPictureButton;
    public Sprite savePictureButton;
    public Sprite copyButton;
    public Color panelColor = new(0.95f, 0.95f, 0.95f, 1f);   // where there is no panel picture
    public Color dim = new(0f, 0f, 0f, 0.6f);
    public Color textColor = new(0.1f, 0.1f, 0.1f, 1f);
}
