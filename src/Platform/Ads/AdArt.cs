namespace CakeStudio.Platform.Ads;

/// <summary>Pictures the SDK's house cards use; the game supplies them (without, cards are plain colour).</summary>
public sealed class AdArt
{
    public Sprite cardBackground;     // full-screen interstitial / app-open card
    public Sprite rewardedBackground; // the rewarded "video"
    public Sprite appOpenBackground;  // the app-open card (the interstitial's picture when absent)
    public Sprite banner;             // bottom banner strip
    public Sprite native;             // native ad card
    public Sprite closeButton;
    public bool titlesInArt;          // the card pictures carry their own titles: no title text over them
    // the cards' titles when they are written over the pictures
    public string interstitialTitle = "", rewardedTitle = "", appOpenTitle = "";
    public Color dim = new(0f, 0f, 0f, 0.7f);        // over the game behind a full-screen card
    public Color textColor = new(0.1f, 0.1f, 0.1f, 1f);
}
