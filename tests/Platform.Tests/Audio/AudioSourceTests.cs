/*
 * Checks AudioSource against the events that the world's audio keeps in its record and against the
 * number of live voices. Player makes a source on a new object, Clip makes a silent clip of a
 * given length, and Log turns the recorded events into short strings to compare. The tests start,
 * loop, pause or remove a source, run frames of 1/60 s, and then check what sounded and when.
 */
using CakeStudio.Platform;
using static CakeStudio.Platform.AudioEventKind;

namespace CakeStudio.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    readonly HeadlessHost host = new();
    HeadlessAudioOutput record => host.world.audio.record;
    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 44100 samples a second a 0.5 s clip holds 22050 zeros; the cast drops any fraction of a
    /// sample.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(44100 * seconds)]);

    static AudioSource Player(string name = "player")
    {
        return new GameObject(name).AddComponent<AudioSource>();
    }

    string[] Log() => record.events.Select(e => $"{e.kind} {e.clip}{(e.loop ? " loop" : "")}").ToArray();

    [Fact]
    public void Loop_set_after_play_keeps_the_sound_going_and_clearing_it_lets_the_round_finish()
    {
        var src = Player();
        src.clip = Clip("blender", 0.5f);
        src.Play();
        src.loop = true;
        Assert.Equal(new[] { "Play blender", "LoopChanged blender loop" }, Log());

        // 75 frames are 1.25 s: two full rounds of the 0.5 s clip and half of the third, so time
        // reads 0.25.
        host.Frames(75);                     // one and a half rounds of the clip
        Assert.True(src.isPlaying);
        Assert.Equal(0.25f, src.time, 3);
        src.loop = false;                    // plays the round it is in to its end
        // The third round has 0.25 s left, which is 15 frames: after 14 it still sounds, and the
        // next one ends it and frees the voice.
        host.Frames(14);
        Assert.True(src.isPlaying);
        host.Frames(1);
        Assert.False(src.isPlaying);
        Assert.Equal(0, host.world.audio.voiceCount);
    }

    [Fact]
    public void A_sound_that_does_not_loop_lasts_exactly_its_clip()
    {
        var src = Player();
        src.clip = Clip("UiClick", 0.5f);
        src.Play();
        host.Frames(29);
        Assert.True(src.isPlaying);
        host.Frames(1);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_one_shot_overlaps_and_leaves_clip_and_loop_alone()
    {
        var src = Player();
        var blender = Clip("blender", 1f);
        src.clip = blender;
        src.Play();
        src.loop = true;
        // The one-shot gets a voice of its own, hence two voices, and does not replace the
        // source's clip.
        src.PlayOneShot(Clip("UiClick", 0.2f));
        Assert.Same(blender, src.clip);
        Assert.True(src.loop);
        Assert.Equal(2, host.world.audio.voiceCount);

        src.Play();                          // restarts the clip; the one-shot plays on
        Assert.Equal(new[] { "Play blender", "LoopChanged blender loop", "OneShot UiClick", "Stop blender loop", "Play blender loop" }, Log());
        // 12 frames are 0.2 s, exactly the length of the click.
        host.Frames(12);
        Assert.Equal(1, host.world.audio.voiceCount);   // the click has played out, the blender goes on
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_there()
    {
        var src = Player();
        src.clip = Clip("blender", 2f);
        // Set before Play, loop adds no LoopChanged event, so the record below holds three entries
        // only.
        src.loop = true;
        src.Play();
        host.Frames(30);
        src.Pause();
        host.Frames(30);
        Assert.False(src.isPlaying);
        Assert.Equal(0.5f, src.time, 3);
        src.UnPause();
        host.Frames(15);
        Assert.True(src.isPlaying);
        // 0.5 s before the pause and 15 frames after it make 0.75; the 30 paused frames add
        // nothing.
        Assert.Equal(0.75f, src.time, 3);
        Assert.Equal(new[] { Play, Pause, Resume }, record.events.Select(e => e.kind));
        Assert.Equal(new[] { 0, 30, 60 }, record.events.Select(e => e.frame));
    }

    [Theory]
    [InlineData("Destroy")]
    [InlineData("DestroyImmediate")]
    [InlineData("SetActive(false)")]
    [InlineData("scene change")]
    public void A_player_that_goes_stops_its_sounds(string how)
    {
        host.world.scenes.Register("Next", () => { });
        var src = Player();
        src.clip = Clip("DollComplete", 1f);
        src.Play();
        src.loop = true;
        // Both clips last 1 s and only two frames run, so neither sound can have ended by itself;
        // the two Stop events come from the removal.
        src.PlayOneShot(Clip("UiClick", 1f));
        host.Frames(1);
        switch (how)
        {
            case "Destroy": Obj.Destroy(src.gameObject); break;
            case "DestroyImmediate": Obj.DestroyImmediate(src.gameObject); break;
            case "SetActive(false)": src.gameObject.SetActive(false); break;
            case "scene change": host.world.scenes.LoadNow("Next"); break;
        }
        // Destroy takes effect at the end of a frame, so that case needs this one before the
        // voices are counted.
        host.Frames(1);
        Assert.Equal(0, host.world.audio.voiceCount);
        Assert.Equal(2, record.Of(Stop).Count);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Music_on_a_surviving_object_plays_on_through_a_scene_load()
    {
        AudioSource music = null, effect = null;
        host.world.scenes.Register("First", () =>
        {
            music = Player("Music");
            music.clip = Clip("tune", 60f);
            // Objects made in a scene builder wake only after it returns, so playOnAwake set here,
            // after AddComponent, is still in time to start the tune.
            music.loop = music.playOnAwake = music.isMusic = true;
            Obj.DontDestroyOnLoad(music.gameObject);
            effect = Player("SoundManager");
        });
        host.world.scenes.Register("Second", () => Player("SoundManager"));
        host.world.scenes.LoadNow("First");
        effect.clip = Clip("blender", 1f);
        effect.Play();
        // The clip lasts 1 s, as long as the 60 frames that follow. Looping keeps it sounding
        // until the scene change, which then has something to stop.
        effect.loop = true;
        host.Frames(60);

        host.world.scenes.LoadNow("Second");
        host.Frames(60);

        Assert.True(music.isPlaying);
        Assert.Equal(2f, music.time, 3);     // no break, no restart
        Assert.False(effect.isPlaying);
        var tune = record.events.Where(e => e.clip == "tune").Select(e => e.kind);
        // A single Play and nothing else for the tune shows that the load neither stopped nor
        // restarted it.
        Assert.Equal(new[] { Play }, tune);
        Assert.Equal(new[] { "blender" }, record.Of(Stop).Select(e => e.clip));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Muted_nothing_reaches_the_device_and_the_record_still_shows_it(bool muted)
    {
        var device = new HeadlessAudioOutput();
        // The device takes the place of the output while record goes on separately, so the same
        // three events can be looked for in both.
        host.world.audio.output = device;
        host.world.audio.muted = muted;
        var src = Player();
        src.clip = Clip("UiClick", 1f);
        src.Play();
        src.volume = 0.5f;
        src.Stop();
        Assert.Equal(new[] { Play, VolumeChanged, Stop }, record.events.Select(e => e.kind));
        Assert.Equal(muted ? 0 : 3, device.events.Count);
    }
}
