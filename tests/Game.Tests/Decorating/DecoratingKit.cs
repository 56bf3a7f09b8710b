using System.Globalization;
using CakeStudio.Game;
using CakeStudio.Game.Decorating;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Tests.Decorating;

/// <summary>The decorating table on a headless host with its own settings file, and what the tests look at in it.</summary>
sealed class DecoratingKit : IDisposable
{
    public const float Frame = HeadlessHost.FrameTime;
    public const float OneFrame = Frame + 1e-4f;

    public readonly GameFixture game;
    public HeadlessHost host => game.host;
    public World world => game.world;

    public DecoratingKit(int layers = DecoratingScene.Layers, AdsMode ads = AdsMode.Demo, Action<SettingsStore> settings = null)
    {
        game = new GameFixture(ads, settings);
        world.scenes.Register(GameScenes.Decorating, () => DecoratingScene.Build(layers));
        game.Load(GameScenes.Decorating);
    }

    public void Dispose() => game.Dispose();

    public static DecoratingScripController Ctrl => DecoratingScripController.INSTANCE;
    public GameObject Hand => Ctrl.HandPointer;
    public bool HandResting => Hand.activeSelf && Hand.GetComponent<LoopingAnimation>().enabled && !Tweens.IsTweening(Hand.transform);
    public Vector2 HandAt => new(Hand.transform.position.X, Hand.transform.position.Y);

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs frames until the condition holds; the game time then, or fails.</summary>
    public double TimeWhen(Func<bool> condition, float maxSeconds = 20f)
    {
        Assert.True(host.RunUntil(condition, maxSeconds), "the moment never came");
        return world.time.time;
    }

    public int Played(string clip) =>
        world.audio.record.events.Count(e => e.clip == clip && e.kind is AudioEventKind.Play or AudioEventKind.OneShot);

    /// <summary>Taps the resting hand pointer's tip, as a child does.</summary>
    public void TapHand()
    {
        TimeWhen(() => HandResting);
        host.Tap(HandAt);
    }

    /// <summary>The hand pointer rests on what it shows (a hand shown again first taps where it was, for a moment).</summary>
    public bool HandRestsOn(Vector3 world) => HandResting && Vector2.Distance(HandAt, ScreenOf(world)) < 0.5f;

    /// <summary>From the start: pours every layer and taps the dummy doll; returns when the doll dialog has come in.</summary>
    public void BringTheDoll()
    {
        var dummy = Ctrl.dummyGrirl.transform;
        while (!(dummy.gameObject.activeSelf && HandRestsOn(dummy.position)))
        {
            if (HandRestsOn(Ctrl.backedCakePan_TablePos) && Ctrl.backCakePane.GetComponent<Collider>().enabled) host.Tap(HandAt);
            host.Frames(1);
        }
        host.Tap(HandAt);
        TimeWhen(() => DialogIn);
    }

    public bool DialogIn => Ctrl._dollSkinChangeSelection.activeInHierarchy && !Tweens.IsTweening(Ctrl._dollSkinChangeSelection.transform)
        && ((RectTransform)Ctrl._dollSkinChangeSelection.transform).anchoredPosition == new Vector2(50, 0);

    public GameObject Item(string group, int number) => GameObject.Find(group).transform.Find(number.ToString(CultureInfo.InvariantCulture)).gameObject;

    /// <summary>Opens a category tab and waits for the item panel to come back.</summary>
    public void OpenTab(string tab)
    {
        game.TapUi(tab);
        host.Frames(2);
        TimeWhen(() => !Tweens.IsTweening(Ctrl._sub_DollSkinItemSelection.transform));
    }

    public void Press(GameObject button) => host.Tap(Autoplay.BotUiAccess.Center(button));
}
