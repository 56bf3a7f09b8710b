using CakeStudio.Game.Ads;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game;

/// <summary>
/// What the game tells the engine at start, before anything else: who it is and what its folders are called,
/// its own layers, the look of a scene that sets none, the pictures and titles of the ad SDK's house cards,
/// and its scenes.
/// </summary>
public static class GameSetup
{
    /// <summary>The layer the ingredients are on (the kitchen's pour and drop checks ask for it by name).</summary>
    public const string IngredientsLayer = "Ingredients";
    public const int IngredientsLayerIndex = 8;

    /// <param name="aroundTheGame">the main menu with its app-open ads, native ad, cross-promotion and rating dialog</param>
    /// <param name="host">with a host, the house ads' big pictures are handed over after its first frame</param>
    public static void Register(World world, bool aroundTheGame = true, GameHost host = null)
    {
        world.app.SetIdentity(BuildSettings.ApplicationId, BuildSettings.FolderName);
        // soft sky blue over candy pink, in a gentle ambient light
        RenderSettings.SetDefaults(new Color(0.55f, 0.55f, 0.6f), Color.Hex(0xA8DAFF), Color.Hex(0xFFE6F2));
        world.ads.presenter = new UiAdPresenter(host != null ? GameAdArt.Create(host) : GameAdArt.Create());
        world.app.cardArt = Engagement.GameCardArt.Create();
        world.app.shareTexts = Engagement.GameCardArt.ShareTexts();
        world.app.imageReader = new Engagement.ImageConversion();
        world.AddService(new Shell.IdleHint(world));   // a hand to what waits, after a few seconds without a touch
        GameScenes.RegisterAll(world, aroundTheGame);   // with the layers the scenes use
    }

    /// <summary>The game's own layers (a project's layer settings: one table for every world). Registering the
    /// scenes defines them, so whatever builds a scene finds them.</summary>
    public static void DefineLayers() => LayerMask.Define(IngredientsLayer, IngredientsLayerIndex);
}
