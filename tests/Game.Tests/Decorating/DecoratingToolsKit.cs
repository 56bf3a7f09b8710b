using CakeStudio.Game;
using CakeStudio.Game.Autoplay;
using CakeStudio.Game.Decorating;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Decorating;

/// <summary>
/// The decorating table on a headless host, brought to a tool's stage by the player bot (pointer input only),
/// then handed to the test's own scripted pointer.
/// </summary>
sealed class DecoratingToolsKit : IDisposable
{
    public readonly GameFixture fx;
    public HeadlessHost host => fx.host;
    public World world => fx.world;
    public DecoratingScripController c => DecoratingScripController.INSTANCE;

    public DecoratingToolsKit(Action<SettingsStore> settings = null)
    {
        fx = new GameFixture(settings: settings);
        fx.Load(GameScenes.Decorating);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>Lets the bot play until the condition holds with its pointer let go, then takes the pointer back.</summary>
    public void PlayUntil(Func<bool> condition, float maxSeconds = 120f)
    {
        var bot = new PlayerBot(host, new GameOptions());
        int max = (int)(maxSeconds * 60);
        for (int i = 0; i < max; i++)
        {
            host.Step();
            if (condition() && bot.input.Idle && !bot.input.Held) break;   // before the bot acts on it
            bot.AfterFrame();
        }
        host.inputOverride = null;
        Assert.True(condition(), $"the bot did not get there; it was at \"{bot.stage}\"");
    }


    // ---- the stages ----

    public GameObject Cake => c.cakeBlendShapeGo;
    public float Weight => c.belndCake_SMk.GetBlendShapeWeight(0);

    public static bool Settled(GameObject go) => go != null && go.activeInHierarchy && !Tweens.IsTweening(go.transform);

    public void ToKnife() => PlayUntil(() => Settled(c.knife) && Cake.GetComponent<MeshCollider>().enabled);

    public CreamPaintWithKnifeScript ToCreamKnife()
    {
        PlayUntil(() => Settled(c.CreamApplyKnifeObj) && Settled(c.SingleColorSelectionDialoge));
        return c.CreamApplyKnifeObj.GetComponent<CreamPaintWithKnifeScript>();
    }

    public void ToTube() => PlayUntil(() => c.creamTubeObj.CompareTag("creamTube") && c.creamTubeObj.GetComponent<Collider>().enabled
        && Settled(c.creamTubeObj) && Settled(c.SingleColorSelectionDialoge));

    public void ToToppings() => PlayUntil(() => Settled(c._cakeTopingDialoge));

    // ---- what the tests look at and do ----

    /// <summary>A point on the cake's front, low on the skirt, through the main camera as it stands now.</summary>
    public Vector2 OnCake(float up = 0.3f)
    {
        var b = c.belndCake_SMk.bounds;
        var cam = Camera.main.transform.position;
        var front = b.center + Vector3.Normalize(new Vector3(cam.X - b.center.X, 0, cam.Z - b.center.Z)) * b.extents.X * 0.5f;
        return host.WorldToScreen(front + new Vector3(0, (up - 0.5f) * b.size.Y, 0));
    }

    public Vector2 OnTable() => host.WorldToScreen(c.cakeStandWithGirls.transform.position + new Vector3(-1.2f, 0, 1.3f) * DecoratingScene.Scale);

    public Vector2 Screen(GameObject go) => host.WorldToScreen(go.GetComponent<Collider>()?.bounds.center ?? go.transform.position);

    public int Played(string clip) => world.audio.record.events.Count(e => e.clip == clip && e.kind is AudioEventKind.Play or AudioEventKind.OneShot);

    public GameObject Pattern => c.creamLayerObjArr.Single(p => p.activeSelf);

    public IEnumerable<GameObject> Dollops => Enumerable.Range(0, Pattern.transform.childCount).Select(i => Pattern.transform.GetChild(i).gameObject);

    public static Vector2 Anchored(GameObject ui) => ((RectTransform)ui.transform).anchoredPosition;

    /// <summary>Steps frames one at a time until the condition holds; how many it took, or fails.</summary>
    public int FramesUntil(Func<bool> condition, int max = 2000)
    {
        for (int i = 0; i <= max; i++)
        {
            if (condition()) return i;
            host.Step();
        }
        Assert.Fail("the moment never came");
        return -1;
    }
}
