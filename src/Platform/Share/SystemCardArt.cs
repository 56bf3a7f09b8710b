namespace CakeStudio.Platform;

/// <summary>Pictures of the app's own full-screen cards (the share panel, the parents' check); the game supplies
/// them. Without them the cards are plain colour with text.</summary>
public sealed class SystemCardArt
{
    public Sprite panel;            // the card behind everything on it
    public Sprite photoFrame;       // drawn behind the shared photo
    public Sprite closeButton;
    public Sprite openPictureButton;
    public Sprite copyButton;
    public Sprite holdButton;       // the parents' check: the button to hold
    public Sprite holdRing;         // a ring drawn over it, filled as the hold goes on
    public Color dim = new(0.1f, 0.05f, 0.2f, 0.72f);
    public Color textColor = new(0.28f, 0.16f, 0.36f, 1f);
    public Color ringColor = new(0.36f, 0.8f, 0.36f, 1f);
}
