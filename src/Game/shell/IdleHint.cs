using CakeStudio.Game.Art;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Shell;

/// <summary>
/// The hand that comes when a child does not know what to touch: after <see cref="IdleSeconds"/> of running time
/// without a touch, where no hand pointer of the scene shows and the screen waits for something (an ad card's
/// close, our own cards' close, the rating dialog's close, or a <see cref="HintTarget"/>: play, next, share, a
/// dialog's button, a thing to hold), a hand comes to it and taps there until the next touch. It runs on real
/// time, under the ad cards too, and draws above everything, but never in the shared photo (a system canvas).
/// The scenes' own pointer moves are untouched: the hint only adds to them.
/// </summary>
public sealed class IdleHint : IFrameService
{
    public const float IdleSeconds = 4f;
    public const string HandName = "HintHandPointer";
    const float LookEvery = 0.25f;   // seconds between looks for what waits

    // the close buttons of the full-screen cards, above any scene target
    static readonly (string name, int priority)[] CardCloses =
    {
        (AdCardNames.CloseButton, 1000), (SharePanel.CloseButton, 900), (ParentsCorner.CloseButtonName, 900),
        (ParentsCheck.CloseButtonName, 900), ("RatingCloseButton", 800),
    };

    readonly World world;
    readonly List<HintTarget> targets = new();
    readonly List<LoadingScreen> loadings = new();
    float idle, sinceLook = LookEvery, tapTime;
    GameObject hand;
    RectTransform handRect;

    public IdleHint(World world) { this.world = world; }

    /// <summary>Where the hint's hand rests now (its fingertip, in screen pixels), or null.</summary>
    public Vector2? restingAt { get; private set; }

    public void RunFrame(float realDelta)
    {
        var input = world.input;
        if (input.pointerHeld || input.pointerDown || input.pointerUp)
        {
            idle = 0f;
            sinceLook = LookEvery;   // the first look comes as soon as the wait is over
            Hide();
            return;
        }
        idle += realDelta;
        if (idle < IdleSeconds) return;
        sinceLook += realDelta;
        if (sinceLook >= LookEvery)
        {
            sinceLook = 0f;
            var at = WaitingTarget();
            if (at is Vector2 p) Show(p); else Hide();
        }
        if (restingAt != null) Tap(realDelta);
    }

    // what waits now, or null (a scene's own hand pointer shows, a loading panel covers the scene, or nothing waits)
    Vector2? WaitingTarget()
    {
        var own = GameObject.Find("HandPointer");
        if (own != null && own.activeInHierarchy) return null;
        loadings.Clear();
        world.FindAll(loadings);
        bool loading = false;
        foreach (var l in loadings) loading |= Obj.Exists(l.loadingPanel) && l.loadingPanel.activeInHierarchy;
        loadings.Clear();   // the lists keep no scene alive between looks
        if (loading) return null;

        Vector2? best = null;
        int bestPriority = int.MinValue;
        foreach (var (name, priority) in CardCloses)
        {
            var go = GameObject.Find(name);
            if (go == null || !go.activeInHierarchy || priority <= bestPriority) continue;
            if (go.GetComponent<Button>() is Button b && !b.IsInteractable()) continue;
            if (OnScreen(go) is Vector2 p) { best = p; bestPriority = priority; }
        }
        // a card over the game: only its close, or nothing (a rewarded video counting down)
        if (best != null || !world.app.hasFocus) return best;
        targets.Clear();
        world.FindAll(targets);
        foreach (var t in targets)
            if (t.priority > bestPriority && t.WaitingAt() is Vector2 p) { best = p; bestPriority = t.priority; }
        targets.Clear();
        return best;
    }

    /// <summary>The screen point of a UI element's centre or a scene object's middle, if it is on the screen.</summary>
    public static Vector2? OnScreen(GameObject go)
    {
        Vector2 p;
        if (go.transform is RectTransform rt) p = rt.screenRect.center;
        else
        {
            var cam = Camera.main;
            if (cam == null) return null;
            var middle = go.GetComponent<Collider>() is Collider c && c.enabled ? c.bounds.center : go.transform.position;
            var s = cam.WorldToScreenPoint(middle);
            if (s.Z <= 0f) return null;
            p = new Vector2(s.X, s.Y);
        }
        var screen = World.Current.screen;
        return p.X >= 0 && p.Y >= 0 && p.X < screen.width && p.Y < screen.height ? p : null;
    }

    void Show(Vector2 at)
    {
        if (!Obj.Exists(hand)) Build();
        hand.SetActive(true);
        handRect.position = new Vector3(at.X, at.Y, 0f);
        if (restingAt != at) tapTime = 0f;
        restingAt = at;
    }

    void Hide()
    {
        restingAt = null;
        if (Obj.Exists(hand) && hand.activeSelf) hand.SetActive(false);
    }

    // a tap every 0.7 s: the hand dips and comes back
    void Tap(float realDelta)
    {
        tapTime = (tapTime + realDelta) % 0.7f;
        float dip = tapTime < 0.24f ? MathF.Sin(tapTime / 0.24f * MathF.PI) : 0f;
        handRect.localScale = new Vector3(1f - 0.12f * dip, 1f - 0.12f * dip, 1f);
    }

    void Build()
    {
        var go = GameObject.CreateUI("IdleHintCanvas");
        Obj.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.isSystem = true;          // above the ad cards and our own cards, and never in a screenshot
        canvas.sortingOrder = 20000;
        var img = SceneKit.Image(HandName, go.transform, UiSprites.HandPointer, SceneKit.Center, Vector2.Zero, new Vector2(240, 240));
        img.raycastTarget = false;
        handRect = (RectTransform)img.transform;
        handRect.pivot = UiSprites.HandPointerTip;   // the fingertip on the target
        hand = img.gameObject;
    }
}
