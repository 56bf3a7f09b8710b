using CakeStudio.Platform;

namespace CakeStudio.Game.Scenes;

/// <summary>The four scenes of the game, by the names the engine knows them.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenue";
    public const string Shop = "Shoping";
    public const string Kitchen = "Mixing";
    public const string Decorating = "cakeDecoration_Tembly";

    /// <summary>Every scene name, in the order of a round.</summary>
    public static readonly string[] All = { MainMenu, Shop, Kitchen, Decorating };

    /// <summary>Registers every scene. Without <paramref name="aroundTheGame"/> the main menu leaves out the app-open ads,
    /// the native ad, the cross-promotion banner and the rating dialog (tests of the menu's own parts).</summary>
    public static void RegisterAll(World world, bool aroundTheGame = true)
    {
        world.scenes.Register(MainMenu, () => MainMenueScene.Build(aroundTheGame));
        world.scenes.Register(Shop, ShopingScene.Build);
        world.scenes.Register(Kitchen, () => SimpleRoomScene.Build(Kitchen, Decorating, "The kitchen opens soon!"));
        world.scenes.Register(Decorating, () => SimpleRoomScene.Build(Decorating, MainMenu, "The decorating table opens soon!"));
    }
}
