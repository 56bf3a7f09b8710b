using CakeStudio.Platform;

namespace CakeStudio.Game.Scenes;

/// <summary>The four scenes of the game, by the names the engine knows them.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenue";
    public const string Shop = "Shoping";
    public const string Kitchen = "Mixing";
    public const string Decorating = "cakeDecoration_Tembly";
    /// <summary>The free decorating room, opened from the main menu; not part of a round.</summary>
    public const string FreeDecoration = "FreeDecoration";

    /// <summary>Every scene name, in the order of a round.</summary>
    public static readonly string[] All = { MainMenu, Shop, Kitchen, Decorating };

    /// <summary>Every scene the game can open: the round's and the free decorating room.</summary>
    public static readonly string[] Openable = { MainMenu, Shop, Kitchen, Decorating, FreeDecoration };

    public static void RegisterAll(World world)
    {
        GameSetup.DefineLayers();
        world.scenes.Register(MainMenu, MainMenueScene.Build);
        world.scenes.Register(Shop, ShopingScene.Build);
        world.scenes.Register(Kitchen, MixingScene.Build);
        world.scenes.Register(Decorating, CakeDecorationScene.Build);
        world.scenes.Register(FreeDecoration, FreeDecorationScene.Build);
    }
}
