using CakeStudio.Game.Decorating;
using CakeStudio.Game.Kitchen;
using CakeStudio.Game.Prototype;
using CakeStudio.Game.Shell;
using CakeStudio.Game.Shop;
using CakeStudio.Platform;

namespace CakeStudio.Game;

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

    /// <summary>Registers every scene. Without <paramref name="aroundTheGame"/> the main menu leaves out the app-open ads,
    /// the native ad, the cross-promotion banner and the rating dialog (tests of the menu's own parts).</summary>
    public static void RegisterAll(World world, bool aroundTheGame = true)
    {
        GameSetup.DefineLayers();
        world.scenes.Register(MainMenu, () => MainMenueScene.Build(aroundTheGame));
        world.scenes.Register(Shop, ShopingScene.Build);
        world.scenes.Register(Kitchen, MixingScene.Build);
        world.scenes.Register(Decorating, DecoratingScene.Build);
        world.scenes.Register(FreeDecoration, FreeDecorationScene.Build);
    }
}
