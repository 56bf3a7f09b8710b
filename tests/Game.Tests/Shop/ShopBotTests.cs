/*
 * Runs a whole game session with the autoplay bot from the shop until the kitchen starts, then
 * reads the story back from the log. The order of the picks, the press on next and the scene
 * change must all match, with and without the opening camera move.
 */
using CakeStudio.Game;
using CakeStudio.Game.Shop;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Shop;

/// <summary>The player bot plays the shop to its end, headless, as the command line runs it.</summary>
public class ShopBotTests
{
    [Theory]
    [InlineData(true, "picks Milk")]
    [InlineData(false, "picks Milk")]   // no first pointer: after a few seconds the idle hint's hand shows the pack
    public void The_bot_buys_every_ingredient_and_goes_on_to_the_kitchen(bool cameraMoves, string firstPick)
    {
        // Settings and cache go to a fresh folder, so one run cannot affect another; it is deleted
        // even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("shop-bot");
        try
        {
            using var host = new HeadlessHost(1280, 720);
            var options = new GameOptions
            {
                autoplay = true, scene = GameScenes.Shop, until = GameScenes.Kitchen,
                settingsFile = Path.Combine(dir.FullName, "settings.json"), cacheDir = dir.FullName,
            };
            var session = new GameSession(host, options);
            // Hooked up before Run, because the session loads the shop itself and the camera can
            // be changed only once it exists.
            host.world.scenes.sceneStarted += name =>
            {
                if (name == GameScenes.Shop) Camera.main.GetComponent<CameraController>().DoesMove = cameraMoves;
            };

            Assert.Equal(0, session.Run());

            // "timeline:" has nine characters and a space follows, so the search from index 10
            // finds the space after the time, and the text behind it is kept.
            var marks = host.log.Lines.Where(l => l.StartsWith("timeline:", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ', 10) + 1)..]).ToList();
            var expected = new[] { "Shoping bot: shop: " + firstPick, "Shoping bot: shop: picks Sugar", "Shoping bot: shop: picks Flour",
                "Shoping bot: shop: picks CornFlour", "Shoping bot: shop: picks Egg", "Shoping bot: shop: picks Butter",
                "Shoping bot: shop: presses next", "Mixing scene started" };
            // Other marks are filtered out, but repeats and order remain, so a pack picked twice
            // would fail.
            Assert.Equal(expected, marks.Where(expected.Contains));
            Assert.DoesNotContain(host.log.Lines, l => l.Contains("[engine]"));
        }
        finally { dir.Delete(true); }
    }
}
