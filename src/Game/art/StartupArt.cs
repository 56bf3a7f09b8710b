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
    /// <summary>
    /// What the first frame draws, then the rest of what the game's set-up and the main menu are built with (the
    /// photo card, the loading screen, the other promotion cards, the rating dialog, the idle hint's hand, every
    /// sound): read from the cache one after another on the calling thread, the pictures on the screen first.
    /// Reads beside the window's opening slow it down (they take the cores and the memory manager from GL's start),
    /// and on one thread they are done well before it. Where the cache does not keep them yet (a first start, a
    /// new build) they are drawn and synthesised side by side on every core, as that takes longer than the window.
    /// </summary>
    public static void FirstScreen()
    {
        if (GeneratedCache.shared is { } cache && cache.Holds("UiSprites.Background"))
            foreach (var read in InOrder) read();
        else Parallel.Invoke(
            UiSprites.Preload, CardSprites.Preload, RatingSprites.Preload, () => _ = FreeDecorationSprites.MenuButton,
            () => _ = AdSprites.Promos, () => _ = SoundBank.All, () => _ = SoundBank.MusicLoop);
    }

    /// <summary>The pictures the main menu's first frame draws, in the order it draws them (read or made now).</summary>
    public static Texture2D[] FirstFrame() =>
    [
        UiSprites.Background.texture, UiSprites.TitleLogo.texture, UiSprites.PlayButton.texture,
        FreeDecorationSprites.MenuButton.texture, UiSprites.PrivacyButton.texture, CardSprites.ParentsButton.texture,
        AdSprites.Promos[0].texture,
    ];

    static readonly Action[] InOrder =
    {
        () => _ = FirstFrame(),
        // built with, not drawn yet
        () => _ = AdSprites.Promos,
        () => _ = CardSprites.Panel, () => _ = CardSprites.PhotoFrame, () => _ = UiSprites.CloseButton,
        () => _ = CardSprites.OpenPictureButton, () => _ = CardSprites.SavePictureButton, () => _ = CardSprites.CopyButton,
        () => _ = UiSprites.LoadingBackground, () => _ = UiSprites.LoadingTitles, () => _ = UiSprites.LoadingBarFrame,
        () => _ = UiSprites.LoadingBarFill, () => _ = RatingSprites.Cake, () => _ = RatingSprites.StarEmpty,
        () => _ = RatingSprites.StarFilled, () => _ = UiSprites.HandPointer, () => _ = SoundBank.MusicLoop,
        () => { foreach (var name in SoundBank.ClipNames) SoundBank.Get(name); },
    };

    /// <summary>The rest that scenes share: the other UI and card pictures (where <see cref="FirstScreen"/> read
    /// only what the menu takes), the ads' full-screen cards, banner and native card, the shop's surfaces.</summary>
    public static void Rest() =>
        Parallel.Invoke(UiSprites.Preload, CardSprites.Preload, AdSprites.Preload, Textures.Preload);
}
