/*
 * Plays the decorating scene headless with two input sources taking turns: random pointer input
 * and window sizes for 240 samples when a tool stage first shows, and the bot's own input the rest
 * of the time. Toddler wraps the bot's input and decides at each Sample call which of the two
 * plays. The session must therefore exist before the Toddler, and the Toddler must be the host's
 * input override before the session runs. Afterwards the test judges the run by its exit code,
 * stop reason, log lines and the number of stages disturbed.
 */
using CakeStudio.Game;
using CakeStudio.Game.Decorating;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Tests.Decorating;

/// <summary>
/// Each tool stage of the table gets a few seconds of a toddler's random presses, drags, releases and window
/// resizes, taking turns with the bot; after that the bot must still finish the cake, share it and go home,
/// with no failure in the log.
/// </summary>
public class ToolsChaosTests
{
    sealed class Toddler(int seed, World world, IInputSource bot) : IInputSource
    {
        readonly Random rng = new(seed);
        readonly HashSet<string> messedWith = new();
        int chaos;
        bool held;
        Vector2 at;

        // the stage showing now, by its tool
        static string Stage(DecoratingScripController c) =>
            c == null ? null
            : c.knife != null && c.knife.activeInHierarchy ? "knife"
            : c.CreamApplyKnifeObj != null && c.CreamApplyKnifeObj.activeInHierarchy ? "cream"
            : c.creamTubeObj != null && c.creamTubeObj.CompareTag("creamTube") && c.creamTubeObj.GetComponent<Collider>().enabled ? "tube"
            : c._cakeTopingDialoge != null && c._cakeTopingDialoge.activeInHierarchy && !c.shareButtonObject.activeSelf ? "toppings"
            : null;

        public InputFrame Sample()
        {
            world.MakeCurrent();
            var stage = world.scenes.activeScene == "cakeDecoration_Tembly" ? Stage(DecoratingScripController.INSTANCE) : null;
            // Add returns true just for a name not yet in the set, so a stage shown again later
            // gets no second burst. Testing chaos first matters: a stage reached in the middle of
            // a burst is not marked yet, and still gets its own 240 samples.
            if (chaos == 0 && stage != null && messedWith.Add(stage)) chaos = 240;
            if (chaos == 0)
            {
                held = false;
                return bot.Sample();
            }
            // Counted down before the rest, so the last sample of a burst already sees zero below:
            // it lets go of a held pointer and restores the window.
            chaos--;
            if (rng.NextDouble() < 0.03) world.ScreenSizeChanged(rng.Next(480, 1920), rng.Next(320, 1080));
            var f = new InputFrame();
            if (!held && rng.NextDouble() < 0.3)
            {
                // In a window 720 high the corner is x below 216 with y above 504, so a press at
                // (100, 600) moves to (316, 600).
                at = new Vector2(rng.Next(world.screen.width), rng.Next(world.screen.height));
                // anywhere but the home button in the top left corner, which ends the round as it should
                if (at.X < world.screen.height * 0.3f && at.Y > world.screen.height * 0.7f) at.X += world.screen.height * 0.3f;
                held = f.pointerWentDown = f.pointerHeld = true;
            }
            else if (held && (rng.NextDouble() < 0.08 || chaos == 0)) { held = false; f.pointerWentUp = true; }
            else if (held) { f.pointerHeld = true; at += new Vector2(rng.Next(-40, 41), rng.Next(-40, 41)); }
            f.pointerPosition = at;
            // Gives the bot a 1280 by 720 window again, whatever random size came last.
            if (chaos == 0) world.ScreenSizeChanged(1280, 720);
            return f;
        }

        public int stagesMessedWith => messedWith.Count;
        public string stages => string.Join(",", messedWith);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(23)]
    public void After_random_input_in_every_tool_stage_the_bot_still_finishes_the_cake(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("cake-tools");
        try
        {
            using var host = new HeadlessHost();
            var session = new GameSession(host, new GameOptions
            {
                autoplay = true, headless = true, ads = AdsMode.Demo, seed = seed, seconds = 900, scene = "cakeDecoration_Tembly",
                settingsFile = Path.Combine(dir.FullName, "settings.json"), cacheDir = dir.FullName,
            });
            var toddler = new Toddler(seed, host.world, session.bot.input);
            host.inputOverride = toddler;

            int code = session.Run();

            Assert.DoesNotContain(host.log.Lines, l => l.StartsWith("[engine]", StringComparison.Ordinal));
            Assert.True(code == 0 && session.stopReason == "round complete",
                session.stopReason + "\n" + string.Join("\n", host.log.Lines.Where(l => l.StartsWith("timeline", StringComparison.Ordinal)).TakeLast(12)));
            // Stage can return four names, so a count of four proves that no tool was passed
            // without random input.
            Assert.True(toddler.stagesMessedWith == 4, toddler.stages + "\n" + string.Join("\n", host.log.Lines.Where(l => l.StartsWith("timeline", StringComparison.Ordinal)).TakeLast(14)));
            Assert.Contains(host.log.Lines, l => l.EndsWith("bot: table: shares the finished cake", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }
}
