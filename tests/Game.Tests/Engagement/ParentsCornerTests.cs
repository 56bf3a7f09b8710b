/*
 * Opens the parents' corner from the menu's gear, through the parents' check, and follows its
 * volume buttons to what is heard and what is stored. Loudness is judged from the audio record:
 * LastOf finds the latest start of a clip, and VolumeNow adds later volume changes of that same
 * voice. The first test is one long sequence in which each step builds on the levels left by the
 * one before. The second writes a settings file first and checks that a new session takes its
 * volumes from there.
 */
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Engagement;

public class ParentsCornerTests
{
    static void Tap(GameFixture g, string name, int times = 1)
    {
        for (int i = 0; i < times; i++) { g.TapUi(name); g.host.Frames(2); }
    }

    /// <summary>
    /// Needs the card open already. The answer is copied before the first tap, so the loop does not
    /// depend on what the check does with its own list while it is being answered.
    /// </summary>
    static void PassTheCheck(GameFixture g)
    {
        var check = ParentsCheck.Of(g.world);
        Assert.True(check.isOpen);
        foreach (int d in check.answer.ToArray())
        {
            g.host.input.Tap(Autoplay.BotUiAccess.Center(check.KeyFor(d)));
            g.host.Frames(3);
        }
    }

    static AudioEvent LastOf(GameFixture g, string clip) =>
        g.world.audio.record.events.Last(e => e.clip == clip && e.kind is AudioEventKind.Play or AudioEventKind.OneShot);

    /// <summary>
    /// The last volume change of the voice wins; a voice that has had none still sounds at the
    /// volume it was started with.
    /// </summary>
    static float VolumeNow(GameFixture g, AudioEvent play) =>
        g.world.audio.record.events.LastOrDefault(e => e.voice == play.voice && e.kind == AudioEventKind.VolumeChanged) is { kind: AudioEventKind.VolumeChanged } v ? v.volume : play.volume;

    [Fact]
    public void The_menu_gear_opens_the_corner_only_through_the_check_and_its_settings_are_heard_at_once_and_kept()
    {
        using var g = new GameFixture().Load("MainMenue");
        g.host.Frames(3);
        // The first looping clip played is taken as the menu's tune, and its volume before any
        // change is the base for the later ratios.
        var music = LastOf(g, g.world.audio.record.events.First(e => e.kind == AudioEventKind.Play && e.loop).clip);
        float tune = VolumeNow(g, music);

        // a wrong answer: no corner
        g.TapUi(MainMenueScene.ParentsButtonName);
        g.host.Frames(2);
        // The click at full sound volume, kept as the base for the check after SoundDown.
        float click = LastOf(g, "UiClick").volume;
        var check = ParentsCheck.Of(g.world);
        Assert.True(check.isOpen);
        Assert.Equal("to open the parents' corner", g.Find("ParentsFor").GetComponent<Text>().text);
        int wrong = Enumerable.Range(0, 10).First(d => d != check.answer[0]);
        g.host.input.Tap(Autoplay.BotUiAccess.Center(check.KeyFor(wrong)));
        g.host.Frames(3);
        Assert.False(check.isOpen);
        // Passes both when no corner card exists yet and when one exists but is closed.
        Assert.Null(g.world.app.Card<ParentsCorner>() is { isOpen: true } ? "open" : null);

        // the right one: the corner
        g.TapUi(MainMenueScene.ParentsButtonName);
        g.host.Frames(2);
        PassTheCheck(g);
        var corner = ParentsCorner.Of(g.world);
        Assert.True(corner.isOpen);
        Assert.False(g.world.app.hasFocus);

        // A tap is worth 10 percent: three take the music from 100 to 70.
        Tap(g, ParentsCorner.MusicDown, 3);
        Assert.Equal(0.7f * tune, VolumeNow(g, music), 3);   // the tune playing now is softer at once
        Tap(g, ParentsCorner.SoundDown, 5);
        Assert.Equal(0.5f * click, LastOf(g, "UiClick").volume, 3);   // the click of the last tap, at the new volume
        Assert.Equal("50 %", g.Find("SoundsValue").GetComponent<Text>().text);
        // Nine steps up from 70 would make 160, so this meets the upper limit. The two steps down
        // that follow leave 80.
        Tap(g, ParentsCorner.MusicUp, 9);   // no more than full
        Assert.Equal("100 %", g.Find("MusicValue").GetComponent<Text>().text);
        Tap(g, ParentsCorner.MusicDown, 2);
        Tap(g, ParentsCorner.MuteButton);
        Assert.Equal(0f, VolumeNow(g, music));
        Assert.Equal("All sound off", g.Find("MuteLabel").GetComponent<Text>().text);

        // kept in the settings file: a new start reads them
        var kept = new SettingsStore(g.world.app.persistentSettingsPath, g.world.log);
        // Muting is stored beside the levels and does not overwrite them, which is why the tune
        // can return at 0.8 once the sound is on again.
        Assert.Equal((80, 50, 1), (kept.GetInt(SoundSettings.MusicKey), kept.GetInt(SoundSettings.SoundKey), kept.GetInt(SoundSettings.MuteKey)));

        Tap(g, ParentsCorner.MuteButton);
        Assert.Equal(0.8f * tune, VolumeNow(g, music), 3);
        Tap(g, ParentsCorner.CloseButtonName);
        Assert.False(corner.isOpen);
        Assert.True(g.world.app.hasFocus && g.world.app.focusReturnedFromOwnCard);
    }

    [Fact]
    public void A_new_run_starts_with_the_kept_volumes()
    {
        var dir = Directory.CreateTempSubdirectory("cake-corner");
        try
        {
            string settings = Path.Combine(dir.FullName, "settings.json");
            var store = new SettingsStore(settings, new Log { toStdout = false });
            store.SetInt(SoundSettings.MusicKey, 30);
            store.SetInt(SoundSettings.SoundKey, 60);
            using var host = new HeadlessHost();
            // Building the session is enough to apply the stored volumes; it is not run here.
            _ = new Game.GameSession(host, new Game.GameOptions { headless = true, settingsFile = settings, cacheDir = dir.FullName });
            Assert.Equal((0.3f, 0.6f, false), (host.world.audio.musicVolume, host.world.audio.soundVolume, host.world.audio.mixMuted));
        }
        finally { dir.Delete(true); }
    }
}
