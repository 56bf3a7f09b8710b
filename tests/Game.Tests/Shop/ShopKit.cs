using CakeStudio.Game;
using CakeStudio.Game.Shop;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Shop;

/// <summary>The shop scene on a headless host, and what the tests look at in it.</summary>
static class ShopKit
{
    public const float Frame = HeadlessHost.FrameTime;
    public const float OneFrame = Frame + 1e-4f;

    public static HeadlessHost Load(Action afterBuild = null)
    {
        var host = new HeadlessHost(1280, 720);
        CakeStudio.Game.GameSetup.Register(host.world);
        host.world.scenes.LoadNow(GameScenes.Shop);
        afterBuild?.Invoke();
        return host;
    }

    public static GameController Controller => GameController.instance;
    public static GameObject Item(string name) => GameObject.Find(name);
    public static Collider Col(string name) => Item(name).GetComponent<Collider>();
    public static Vector3 PackCentre(string name) => Col(name).bounds.center;

    /// <summary>A tap on the middle of a pack as the main camera shows it (press, then release a frame later).</summary>
    public static void TapPack(this HeadlessHost host, string name) => host.TapWorld(PackCentre(name));

    public static int Played(this HeadlessHost host, string clip) =>
        host.world.audio.record.events.Count(e => e.clip == clip && e.kind is AudioEventKind.Play or AudioEventKind.OneShot);

    /// <summary>Copies of the pick effect in the scene now.</summary>
    public static int Effects() => World.Current.FindAll<ParticleSystem>().Count(p => p.gameObject.name == "itemselectVfx");

    /// <summary>Where the hand pointer should rest for an ingredient: 10 cm under it, through the main camera.</summary>
    public static Vector2 PointerTarget(string name)
    {
        var p = Camera.main.WorldToScreenPoint(Item(name).transform.position - new Vector3(0, 10, 0));
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Runs frames until the condition holds; the game time then, or fails.</summary>
    public static double TimeWhen(this HeadlessHost host, Func<bool> condition, float maxSeconds = 15f)
    {
        Assert.True(host.RunUntil(condition, maxSeconds), "the moment never came");
        return host.world.time.time;
    }
}
