/*
 * Plays one seeded headless round in which the first rating dialog comes up almost at once, then
 * reads the log to see that the bot got past it. The main menu scene is registered anew with a
 * short dialog delay before the session runs, and a log listener puts the longer delay back.
 */
using CakeStudio.Game;
using CakeStudio.Game.Engagement;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Autoplay;

public class MenuBotTests
{
    [Fact]
    public void The_bot_closes_the_rating_dialog_and_the_app_open_card_and_still_plays_the_round()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cake-menubot-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost();
        var session = new GameSession(host, new GameOptions
        {
            autoplay = true, headless = true, seed = 11,
            settingsFile = Path.Combine(dir, "settings.json"), cacheDir = Path.Combine(dir, "cache"),
        });
        // the menu as the game has it, with the first rating dialog due at once instead of after 20 s
        host.world.scenes.Register(GameScenes.MainMenu, () =>
        {
            MainMenueScene.Build();
            foreach (var m in host.world.FindAll<RatingManager>()) m.ratingDialogTimeSeconds = 0.05f;
        });
        // Works on the live instance, because the builder above sets 0.05 s each time the menu is
        // built.
        host.log.lineWritten += line => { if (line == "active" && Obj.Exists(RatingManager.instance)) RatingManager.instance.ratingDialogTimeSeconds = 20f; };
        int code = session.Run();
        try { Directory.Delete(dir, true); } catch (IOException) { }

        var log = host.log.Lines;
        Assert.True(code == 0, session.stopReason);
        int closes = log.ToList().FindIndex(l => l.EndsWith("bot: menu: closes the rating dialog", StringComparison.Ordinal));
        int play = log.ToList().FindIndex(l => l.EndsWith("bot: menu: presses play", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line, so this fails if either line is absent as well as
        // if play comes first.
        Assert.InRange(closes, 0, play);
        Assert.Contains(log, l => l.EndsWith("bot: closes the ad", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("bot: round complete", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("[engine]", StringComparison.Ordinal));
    }
}
