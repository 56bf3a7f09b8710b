using CakeStudio.Game.Ads;
using CakeStudio.Game.Engagement;
using CakeStudio.Game.Prototype;
using CakeStudio.Platform;

namespace CakeStudio.Game.Art;

/// <summary>
/// The shared art and sounds in the order a start needs them, for the window to read or make on worker
/// threads: what the main menu's first frame shows while the window opens, the rest once that frame is up
/// (so that opening the window shares the cores with as little as possible).
/// </summary>
public static class StartupArt
{
    /// <summary>What the main menu is built with: its pictures, those of its loading screen, panels and dialogs,
    /// the cross-promotion cards, and every sound.</summary>
    public static void FirstScreen() => Parallel.Invoke(
        UiSprites.Preload, CardSprites.Preload, RatingSprites.Preload, () => _ = FreeDecorationSprites.MenuButton,
        () => _ = AdSprites.Promos, () => _ = SoundBank.All, () => _ = SoundBank.MusicLoop);

    /// <summary>The rest that scenes share: the ads' full-screen cards, banner and native card, the shop's surfaces.</summary>
    public static void Rest() => Parallel.Invoke(AdSprites.Preload, Textures.Preload);
}
