namespace CakeStudio.Game;

/// <summary>What the command line asked for.</summary>
public sealed class GameOptions
{
    public bool autoplay;
    public bool headless;
    public string scene;                 // start scene (null: the main menu)
    public double? seconds;              // stop after this much game time
    public string until;                 // stop with 0 as soon as this scene has started
    public string screenshotDir;
    public string benchFile;
    public Platform.Ads.AdsMode ads = Platform.Ads.AdsMode.Demo;
    public int? seed;
    public bool mute;
    public string settingsFile;
    public string cacheDir;
    public bool fullscreen;
    /// <summary>The window's size in pixels (headless: the screen's); null: 1280 x 720.</summary>
    public (int width, int height)? window;
    /// <summary>With the bot: rounds to play in one process, each followed by a line of what memory holds (null: one, no line).</summary>
    public int? rounds;

    /// <summary>Seconds of game time without progress after which the bot gives up.</summary>
    public double stuckSeconds = 60;
}
