/*
 * Tests the sound manager and the music that outlives scene changes, by what reaches the world's
 * audio record and the AudioSource. Setup builds a manager with named clips; named sounds share
 * its one source and replace each other, sounds by index overlap it, and soft loops run on a
 * source of their own with a fade at either end. Time passes only when a test steps the host, so
 * fades are checked after a set number of frames.
 */
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Shell;

public class SoundManagerTests
{
    /// <summary>
    /// The samples are all zero, so the tone is silent; its name is what the tests recognise in the
    /// record.
    /// </summary>
    static AudioClip Tone(string name) => new(name, new float[4410]);

    /// <summary>
    /// The object stays inactive until the clips are in place, so the components first wake with a
    /// full list. The caller owns the returned fixture and has to dispose it, which is why each
    /// test puts it in a using variable.
    /// </summary>
    static (GameFixture g, SoundManager sm, AudioSource src) Setup(params string[] names)
    {
        var g = new GameFixture(Platform.Ads.AdsMode.None);
        var go = new GameObject("SoundManager");
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        var sm = go.AddComponent<SoundManager>();
        sm.clips = names.Select(n => new SoundManager.Clip(n, Tone(n))).ToArray();
        go.SetActive(true);
        return (g, sm, src);
    }

    [Fact]
    public void A_click_cuts_off_the_looping_blender_and_leaves_loop_off()
    {
        var (g, sm, src) = Setup("UiClick", "PickUpItem", "blender");
        using var _ = g;
        sm.PlayAudio("blender", true);
        g.host.Frames(3);
        sm.PlayAudio("PickUpItem", false);
        Assert.Equal("PickUpItem", src.clip.name);
        Assert.False(src.loop);
        g.host.Frames(1);
        var plays = g.world.audio.record.Of(AudioEventKind.Play).Select(e => e.clip);
        // Both sounds go through the same source, so the second Play takes its clip and its loop
        // flag; the order in the record shows that the blender came first.
        Assert.Equal(new[] { "blender", "PickUpItem" }, plays);
        Assert.Equal(1, g.world.audio.voiceCount);   // the blender voice has gone
    }

    /// <summary>
    /// The name has to be found before the source is touched. In the third case the source plays
    /// UiClick with loop off, and asking for "nothing" with loop on must not turn the flag on.
    /// </summary>
    [Theory]
    [InlineData(true, "Blender", false)]    // names are exact
    [InlineData(true, "nothing", false)]
    [InlineData(false, "nothing", true)]    // loop on for a name no entry bears: the flag stays off
    public void An_unknown_name_changes_nothing(bool looping, string unknown, bool loop)
    {
        var (g, sm, src) = Setup("blender", "UiClick");
        using var _ = g;
        sm.PlayAudio(looping ? "blender" : "UiClick", looping);
        sm.PlayAudio(unknown, loop);
        Assert.Equal(looping, src.loop);
        Assert.Equal(looping ? "blender" : "UiClick", src.clip.name);
        Assert.True(src.isPlaying);
        // The one Play is the known clip's; the unknown name neither starts nor restarts anything.
        Assert.Single(g.world.audio.record.Of(AudioEventKind.Play));
    }

    /// <summary>
    /// With three clips the valid indexes are 0 to 2, so 3 and 10 both fall back to entry 0, "a",
    /// while 1 gives "b".
    /// </summary>
    [Theory]
    [InlineData(3, "a")]     // past the end: entry 0
    [InlineData(10, "a")]
    [InlineData(1, "b")]
    public void PlayAudio_by_index_overlaps_the_current_sound(int index, string expected)
    {
        var (g, sm, src) = Setup("a", "b", "c");
        using var _ = g;
        sm.PlayAudio("c", true);
        sm.PlayAudio(index);
        // A one-shot leaves the source's own clip and loop flag alone, unlike a call by name.
        var shot = Assert.Single(g.world.audio.record.Of(AudioEventKind.OneShot));
        Assert.Equal(expected, shot.clip);
        Assert.Equal(2, g.world.audio.voiceCount);   // the looping "c" keeps playing
        Assert.True(src.loop);
    }

    [Theory]
    [InlineData(-1)]
    public void A_negative_index_plays_nothing(int index)
    {
        var (g, sm, _) = Setup("a");
        using var __ = g;
        sm.PlayAudio(index);
        // The fallback to entry 0 is for indexes past the end only; with -1 not even "a" is heard.
        Assert.Empty(g.world.audio.record.events);
    }

    [Fact]
    public void The_first_of_two_equal_names_wins()
    {
        var g = new GameFixture(Platform.Ads.AdsMode.None);
        using var _ = g;
        var go = new GameObject("SoundManager");
        go.AddComponent<AudioSource>();
        var sm = go.AddComponent<SoundManager>();
        var first = Tone("x"); var second = Tone("x");
        sm.clips = new[] { new SoundManager.Clip("x", first), new SoundManager.Clip("x", second) };
        sm.PlayAudio("x", false);
        // Both clips are called "x", so only the reference can tell which entry was chosen.
        Assert.Same(first, go.GetComponent<AudioSource>().clip);
    }

    [Fact]
    public void A_scene_manager_takes_over_when_the_previous_one_has_gone()
    {
        using var g = new GameFixture(Platform.Ads.AdsMode.None).Load("MainMenue");
        var first = SoundManager.Instance;
        g.world.scenes.LoadNow("Shoping");
        Assert.NotSame(first, SoundManager.Instance);
        // A destroyed object may still be referenced, so the instance is also checked for being
        // alive.
        Assert.True(Obj.Exists(SoundManager.Instance));
    }

    [Fact]
    public void The_music_plays_on_across_scene_loads_and_the_newcomer_vanishes()
    {
        using var g = new GameFixture(Platform.Ads.AdsMode.None).Load("MainMenue");
        g.host.Frames(10);
        var music = MusicController.Instance;
        foreach (var scene in new[] { "Shoping", "Mixing", "MainMenue" })
        {
            // Unlike the sound manager, the same music object must survive each load, including
            // the return to the menu where it began.
            SceneManager.LoadScene(scene);
            g.host.Frames(5);
        }
        Assert.Same(music, MusicController.Instance);
        Assert.True(music.GetComponent<AudioSource>().isPlaying);
        Assert.Single(g.world.FindAll<MusicController>());
        var musicEvents = g.world.audio.record.events.Where(e => e.clip == "MusicLoop").ToList();
        Assert.Single(musicEvents);                                      // one start, no stop, no restart
        Assert.Equal(AudioEventKind.Play, musicEvents[0].kind);
    }

    [Fact]
    public void A_soft_loop_fades_in_plays_under_the_clips_by_name_and_fades_out_when_its_last_holder_stops()
    {
        var (g, sm, src) = Setup("UiClick", "PourLiquid");
        using var _ = g;
        sm.StartLoop("PourLiquid");
        // Starts are counted by holder, so two of them need two StopLoop calls before the sound
        // fades.
        sm.StartLoop("PourLiquid");   // two pours at once
        g.host.Frames(2);
        Assert.True(sm.IsLoopPlaying("PourLiquid"));
        // The loop has a source apart from the main one, which is why a clip played by name cannot
        // cut it off.
        var loop = sm.gameObject.GetComponentsInChildren<AudioSource>().Single(s => s != src && s.clip?.name == "PourLiquid");
        Assert.InRange(loop.volume, 0.01f, 0.2f);   // rising, not there at once
        sm.PlayAudio("UiClick", false);             // a step's clip: the loop goes on beneath it
        sm.PlayEffect("UiClick");
        g.host.Frames(30);
        Assert.Equal(1f, loop.volume, 3);
        Assert.Equal("UiClick", src.clip.name);
        sm.StopLoop("PourLiquid");
        g.host.Frames(30);
        Assert.True(sm.IsLoopPlaying("PourLiquid"));   // one pour still runs
        sm.StopLoop("PourLiquid");
        g.host.Frames(8);
        Assert.InRange(loop.volume, 0.05f, 0.7f);      // dying away
        g.host.Frames(20);
        // Silent within 28 frames of the last stop, 8 + 20, and then really stopped, not just
        // turned down to zero.
        Assert.False(sm.IsLoopPlaying("PourLiquid"));
        Assert.Contains(g.world.audio.record.events, e => e.kind == AudioEventKind.Stop && e.clip == "PourLiquid");
    }

    [Fact]
    public void A_loop_held_frame_by_frame_dies_away_once_nothing_holds_it()
    {
        var (g, sm, _) = Setup("CreamSquish");
        using var _g = g;
        // HoldLoop counts for the moment only and has to be renewed each frame; there is no
        // matching stop call.
        for (int i = 0; i < 40; i++) { sm.HoldLoop("CreamSquish"); g.host.Frames(1); }
        Assert.True(sm.IsLoopPlaying("CreamSquish"));
        g.host.Frames(30);
        Assert.False(sm.IsLoopPlaying("CreamSquish"));
        sm.HoldLoop("NoSuchLoop");   // an unknown name plays nothing
        g.host.Frames(2);
        // Forty holds began one Play between them, and the unknown name added none.
        Assert.Single(g.world.audio.record.Of(AudioEventKind.Play));
    }
}
