/*
 * Plays one seeded round and checks its sound against what happened on the screen. After each
 * frame a hook notes pointer presses and releases, and Watch notes which long actions are running
 * and the loop each should have. When the session ends, the audio record is copied beside those
 * notes into a Round. Both tests read that same Round: one looks for a sound starting soon after
 * each tap, the other replays the record to learn which loops were alive in each frame.
 */
using CakeStudio.Game;
using CakeStudio.Game.Decorating;
using CakeStudio.Game.Kitchen;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Autoplay;

/// <summary>
/// A whole round played by the bot, headless, listened to through the audio system's record: every tap is
/// answered by a sound, and every long action has its soft loop sounding while it runs.
/// </summary>
public class RoundSoundTests
{
    /// <summary>
    /// releaseFrame stays -1 until the pointer is seen to go up, and the tests rely on that mark.
    /// </summary>
    sealed record Press(int frame, int releaseFrame, string stage, string scene);

    sealed class Round
    {
        public readonly List<Press> presses = new();
        public readonly List<(int frame, string action, string loop)> actions = new();
        public List<AudioEvent> audio;
    }

    // what the game is doing in a frame, read from the scene, and the loop it should be heard with
    static readonly string[] DryPours = { "SugarPour", "FlourPour", "CornFlourPour" };

    /// <summary>
    /// Must run once per frame, after it. An action adds one entry for each frame it is seen in, so
    /// the list is in frame order. spread carries the knife's counter from one call to the next.
    /// </summary>
    static void Watch(World w, Round r, ref int spread)
    {
        int f = w.time.frameCount;
        foreach (var ps in w.FindAll<ParticleSystem>())
        {
            if (!ps.gameObject.activeInHierarchy) continue;
            if (ps.name.StartsWith("MilkPour", StringComparison.Ordinal)) r.actions.Add((f, "milk pours", "PourLiquid"));
            else if (DryPours.Any(n => ps.name.StartsWith(n, StringComparison.Ordinal))) r.actions.Add((f, ps.name + " pours", "PourDry"));
        }
        var bowl = GameObject.Find("Bowel");
        // The stream is the first child of the bowl's Pour. It is looked up even while inactive,
        // and is null in scenes without a bowl or a Pour.
        var stream = bowl?.GetComponentInChildren<Pour>(true)?.transform.GetChild(0).gameObject;
        if (stream != null && stream.activeInHierarchy) r.actions.Add((f, "batter pours", "PourLiquid"));
        // The countdown's last five numbers are the sign that the oven is baking; any other text
        // adds nothing.
        foreach (var t in w.FindAll<SetTimer>())
            if (t.textMesh.text is "5" or "4" or "3" or "2" or "1") r.actions.Add((f, "the oven bakes", "OvenHum"));
        foreach (var knife in w.FindAll<CreamPaintWithKnifeScript>())
        {
            // Only a rise of the counter counts as spreading, so a knife that rests adds no entry.
            // Going from 3 to 4 adds one, staying at 4 adds none; a drop just sets a new starting
            // point.
            if (knife.tempCompleteCounter > spread) r.actions.Add((f, "cream is spread", "CreamSquish"));
            spread = knife.tempCompleteCounter;
        }
        foreach (var d in w.FindAll<DrageController>())
            if (d.IsCreamTube && d.Dragging) r.actions.Add((f, "cream is piped", "CreamSquish"));
    }

    static Round PlayRound()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cake-sound-" + Guid.NewGuid().ToString("N"));
        var o = new GameOptions { autoplay = true, headless = true, seed = 7, settingsFile = Path.Combine(dir, "settings.json"), cacheDir = Path.Combine(dir, "cache") };
        using var host = new HeadlessHost();
        var session = new GameSession(host, o);
        var r = new Round();
        int spread = 0;
        host.afterFrame += h =>
        {
            var w = h.world;
            if (w.input.pointerDown) r.presses.Add(new Press(w.time.frameCount, -1, session.bot.stage, w.scenes.activeScene));
            // Press is immutable, so the last entry is swapped for a copy with the release frame.
            // The check for -1 keeps a later release from overwriting it.
            if (w.input.pointerUp && r.presses.Count > 0 && r.presses[^1].releaseFrame < 0) r.presses[^1] = r.presses[^1] with { releaseFrame = w.time.frameCount };
            Watch(w, r, ref spread);
        };
        int code = session.Run();
        Assert.True(code == 0, session.stopReason + "\n" + string.Join("\n", host.log.Lines.TakeLast(30)));
        // Copied out here because the host is disposed when this method returns, while the tests
        // read the events later.
        r.audio = host.world.audio.record.events.ToList();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        return r;
    }

    /// <summary>
    /// The round is played once, by whichever test asks first. A failed assertion in PlayRound is
    /// kept by Lazy and thrown again to the other test.
    /// </summary>
    static readonly Lazy<Round> round = new(PlayRound);

    [Fact]
    public void Every_tap_of_the_bot_is_heard_within_six_frames()
    {
        var r = round.Value;
        var starts = r.audio.Where(e => e.kind is AudioEventKind.Play or AudioEventKind.OneShot).Select(e => e.frame).ToList();
        // Both ends count: a press in frame 100 is answered by a start in frames 100 to 106. A
        // releaseFrame of -1 is never heard.
        bool HeardAfter(int frame) => frame >= 0 && starts.Any(f => f >= frame && f <= frame + 6);
        // a button answers on the release, everything else on the press
        var silent = r.presses.Where(p => !HeardAfter(p.frame) && !HeardAfter(p.releaseFrame)).Select(p => $"{p.frame} {p.scene} {p.stage}").ToList();
        Assert.True(r.presses.Count > 60, $"only {r.presses.Count} taps in a round");
        Assert.True(silent.Count == 0, $"{silent.Count} of {r.presses.Count} taps silent:\n" + string.Join("\n", silent));
    }

    [Fact]
    public void Every_long_action_has_its_loop_sounding_while_it_runs()
    {
        var r = round.Value;
        // the loops alive at each frame, replayed from the record
        var alive = new Dictionary<int, string>();
        var byFrame = new Dictionary<int, HashSet<string>>();
        // Actions were added frame by frame, so the last entry holds the highest frame. e is the
        // next audio event to replay; it only moves forward, which needs the events to be in frame
        // order.
        int last = r.actions.Count > 0 ? r.actions[^1].frame : 0, e = 0;
        for (int f = 0; f <= last; f++)
        {
            for (; e < r.audio.Count && r.audio[e].frame <= f; e++)
            {
                var ev = r.audio[e];
                // Loops are kept by voice, so two voices may play the same clip and stopping one
                // leaves the other alive.
                if (ev.kind == AudioEventKind.Play && ev.loop) alive[ev.voice] = ev.clip;
                else if (ev.kind == AudioEventKind.Stop) alive.Remove(ev.voice);
            }
            // A new set for each frame, since alive goes on changing.
            byFrame[f] = alive.Values.ToHashSet();
        }
        var seen = r.actions.Select(a => a.action).ToHashSet();
        foreach (var a in new[] { "milk pours", "batter pours", "the oven bakes", "cream is spread", "cream is piped" })
            Assert.Contains(a, seen);
        Assert.Contains(seen, a => a.EndsWith("Pour pours", StringComparison.Ordinal));
        // a loop may take the frame after its action starts to begin: checked from the action's third frame on
        var running = r.actions.Select(a => (a.frame, a.action)).ToHashSet();
        // For an action running from frame 50, frames 50 and 51 are let through and 52 is the
        // first checked, because 50 is in the set. An action seen for only one or two frames is
        // not checked.
        var unheard = r.actions.Where(a => running.Contains((a.frame - 2, a.action)) && !byFrame[a.frame].Contains(a.loop))
            .Select(a => $"{a.frame} {a.action}: no {a.loop}").ToList();
        Assert.True(unheard.Count == 0, $"{unheard.Count} of {r.actions.Count} action frames without their loop:\n" + string.Join("\n", unheard.Take(20)));
    }
}
