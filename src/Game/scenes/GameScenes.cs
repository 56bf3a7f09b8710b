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

    public static void RegisterAll(World world)
    {
        world.scenes.Register(MainMenu, MainMenueScene.Build);
        world.scenes.Register(Shop, ShopingScene.Build);
        world.scenes.Register(Kitchen, () => SimpleRoomScene.Build(Kitchen, Decorating, "The kitchen opens soon!"));
        world.scenes.Register(Decorating, CakeDecorationScene.Build);
    }
}
