using CakeStudio.Game;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Tests.Autoplay;

/// <summary>
/// A toddler and a flaky machine first: for the first minute, slices of random taps and drags all over the
/// screen, the back key, focus lost and regained, and window resizes take turns with the bot; then the bot
/// has to finish the round, with no failure in the log.
/// </summary>
public class RandomTapTests
{
    internal const int Slice = 45, ChaosFrames = 3600;

    internal sealed class Toddler(int seed, World world, IInputSource bot) : IInputSource
    {
        readonly Random rng = new(seed);
        int frame;
        bool held;
        Vector2 at;

        public InputFrame Sample()
        {
            frame++;
            if (frame > ChaosFrames || frame / Slice % 2 == 1)
            {
                held = false;
                world.app.SetWindowFocus(true);
                return bot.Sample();
            }
            if (rng.NextDouble() < 0.02) world.app.SetWindowFocus(rng.Next(2) == 0);
            if (rng.NextDouble() < 0.02) world.ScreenSizeChanged(rng.Next(320, 1920), rng.Next(240, 1080));
            var f = new InputFrame();
            if (!held && rng.NextDouble() < 0.5)
            {
                at = new Vector2(rng.Next(world.screen.width), rng.Next(world.screen.height));
                held = f.pointerWentDown = f.pointerHeld = true;
            }
            else if (held && rng.NextDouble() < 0.6) { held = false; f.pointerWentUp = true; }
            else if (held) { f.pointerHeld = true; at += new Vector2(rng.Next(-30, 30), rng.Next(-30, 30)); }
            f.pointerPosition = at;
            // the back key quits from the menu, as it should; everywhere else it must change nothing
            if (world.scenes.activeScene != "MainMenue" && rng.NextDouble() < 0.02) f.keyWentDown = KeyCode.Escape;
            return f;
        }
    }

    [Theory]
    [InlineData(1, AdsMode.Demo)]
    [InlineData(17, AdsMode.Demo)]
    [InlineData(28, AdsMode.None)]
    public void After_a_minute_of_random_taps_the_bot_still_finishes_the_round(int seed, AdsMode ads)
    {
        var dir = Directory.CreateTempSubdirectory("cake-taps");
        try
        {
            using var host = new HeadlessHost();
            var session = new GameSession(host, new GameOptions
            {
                autoplay = true, headless = true, ads = ads, seed = seed, seconds = 600,
                settingsFile = Path.Combine(dir.FullName, "settings.json"), cacheDir = dir.FullName,
            });
            host.inputOverride = new Toddler(seed, host.world, session.bot.input);

            int code = session.Run();

            Assert.DoesNotContain(host.log.Lines, l => l.StartsWith("[engine]", StringComparison.Ordinal));
            Assert.True(code == 0 && session.stopReason == "round complete",
                session.stopReason + "\n" + string.Join("\n", host.log.Lines.Where(l => l.StartsWith("timeline", StringComparison.Ordinal)).TakeLast(12)));
        }
        finally { dir.Delete(true); }
    }
}
