/*
 * Loads the kitchen scene on a headless host with its own settings and plays it through pointer
 * input. Tests call Load first, since the other helpers read the live MixingScript through K.
 * PlayUntil drives the round: it taps wherever the hand pointer rests and stirs along StirPath
 * when the mixer waits, checking the caller's condition between actions. The remaining helpers tap
 * objects, count sounds and convert positions.
 */
using CakeStudio.Game;
using CakeStudio.Game.Kitchen;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Kitchen;

/// <summary>The kitchen on a headless host, played through taps at what the main camera shows.</summary>
static class KitchenKit
{
    public const float Frame = HeadlessHost.FrameTime;
    /// <summary>
    /// The tolerance for comparing times: one frame, plus a little for rounding.
    /// </summary>
    public const float OneFrame = Frame + 1e-4f;

    public static HeadlessHost Load(Action<SettingsStore> settings = null, Action afterBuild = null)
    {
        var host = new HeadlessHost(1280, 720);
        host.world.ads.mode = Platform.Ads.AdsMode.None;   // no interstitial stops the clock
        var dir = Path.Combine(Path.GetTempPath(), "cake-kitchen-" + Guid.NewGuid().ToString("N"));
        host.world.app.ConfigureFolders(Path.Combine(dir, "settings.json"), Path.Combine(dir, "cache"));
        host.world.settings = new SettingsStore(host.world.app.persistentSettingsPath, host.world.log);
        // Settings are changed before the scene loads, so the kitchen starts with them; afterBuild
        // runs once the scene exists and may add objects to it.
        settings?.Invoke(host.world.settings);
        GameScenes.RegisterAll(host.world);
        host.world.scenes.LoadNow(GameScenes.Kitchen);
        afterBuild?.Invoke();
        return host;
    }

    /// <summary>
    /// Read from the static instance at each use, so it follows a kitchen that is loaded again.
    /// </summary>
    public static MixingScript K => MixingScript.instance;
    public static GameObject Item(string name) => GameObject.Find(name);
    public static GameObject Hand => K.HandPointer;
    /// <summary>
    /// The pointer counts as resting only when it is shown, its loop plays, no tween moves it and
    /// neither coordinate is negative; otherwise a tap could land at a spot it is merely passing.
    /// </summary>
    public static bool Resting => Hand.activeSelf && Hand.GetComponent<LoopingAnimation>().enabled && !Tweens.IsTweening(Hand.transform)
        && Hand.transform.position.X >= 0 && Hand.transform.position.Y >= 0;

    /// <summary>Taps where the resting hand pointer's tip is.</summary>
    public static void TapHand(this HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => Resting, 20f), "the hand pointer never came to rest");
        var p = Hand.transform.position;
        host.Tap(new Vector2(p.X, p.Y));
    }

    public static void TapObject(this HeadlessHost host, string name) =>
        host.TapWorld(Item(name).GetComponent<Collider>().bounds.center);

    /// <summary>Plays as a child would (taps where the pointer rests, stirs with the mixer once it stands in
    /// the bowl) until the condition holds.</summary>
    public static void PlayUntil(this HeadlessHost host, Func<bool> condition, float maxSeconds = 150f)
    {
        // The limit counts passes of the loop. A whole stir is one pass, so a round with stirring
        // can last longer than maxSeconds.
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            if (MixerWaits)
            {
                // stir, watching every frame: the moment may come in the middle of the stir
                host.input.Drag(StirPath(host), 3);
                while (!host.input.Idle)
                {
                    // The rest of the stir is dropped and the pointer released where it is, so the
                    // caller does not inherit a held press.
                    if (condition()) { var at = host.input.Position; host.input.Clear(); host.input.Release(at); return; }
                    host.Frames(1);
                }
                continue;
            }
            if (Resting) { var p = Hand.transform.position; host.Tap(new Vector2(p.X, p.Y)); continue; }
            host.Frames(1);
        }
        Assert.Fail("the kitchen never got there");
    }

    public static bool MixerWaits
    {
        get
        {
            var m = K.handMixer;
            // The collider and the tween are checked as well as the script, so stirring starts
            // only when the mixer can be grabbed and stands still.
            return m.GetComponent<HandMixer>().enabled && m.GetComponent<Collider>().enabled && !Tweens.IsTweening(m.transform);
        }
    }

    /// <summary>Screen points of one round stirred with the mixer inside the bowl, from where it stands.</summary>
    static List<Vector2> StirPath(HeadlessHost host, int points = 24)
    {
        var m = K.handMixer.transform.position;
        var c = K.Bowel.transform.position;
        var path = new List<Vector2> { host.WorldToScreen(m) };
        // The index includes both ends, so the circle closes: 25 points for 24 steps, with the
        // mixer's own position before them. At i = 6 the angle is a quarter turn, which puts the
        // point 6 units from the bowl's centre along Z.
        for (int i = 0; i <= points; i++)
        {
            float a = MathF.Tau * i / points;
            path.Add(host.WorldToScreen(new Vector3(c.X + 6 * MathF.Cos(a), m.Y, c.Z + 6 * MathF.Sin(a))));
        }
        return path;
    }

    /// <summary>
    /// The pattern groups as "is (Play or OneShot)", so the clip name limits both kinds.
    /// </summary>
    public static int Played(this HeadlessHost host, string clip) =>
        host.world.audio.record.events.Count(e => e.clip == clip && e.kind is AudioEventKind.Play or AudioEventKind.OneShot);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public static Vector2 ScreenBelow(Vector3 world, float by = 4f)
    {
        // The point is lowered in world units before projection, so its distance on screen depends
        // on the camera.
        var p = Camera.main.WorldToScreenPoint(world - new Vector3(0, by, 0));
        return new Vector2(p.X, p.Y);
    }

    public static double TimeWhen(this HeadlessHost host, Func<bool> condition, float maxSeconds = 20f)
    {
        Assert.True(host.RunUntil(condition, maxSeconds), "the moment never came");
        return host.world.time.time;
    }
}
