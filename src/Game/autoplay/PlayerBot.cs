using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Autoplay;

/// <summary>
/// Plays one whole round as a child would, through synthesised pointer input only: it taps where the hand
/// pointer rests, and finds buttons, ad cards and draggable tools by name. It never calls game operations
/// or sets game fields. Each scene has its own strategy; the bot marks every stage it reaches on the
/// timeline and gives up when nothing moves on for a minute.
/// </summary>
public sealed class PlayerBot
{
    readonly GameHost host;
    readonly GameOptions options;
    public readonly ScriptedInput input = new();
    readonly Dictionary<string, BotScene> strategies = new(StringComparer.Ordinal);
    readonly HashSet<string> scenesSeen = new();

    public string stage { get; private set; } = "start";
    public bool finished { get; private set; }
    public bool stuck { get; private set; }
    double lastProgress;
    const int RepeatsThatCount = 20;
    readonly Dictionary<string, int> reached = new(StringComparer.Ordinal);   // stages of this visit to the scene, and how often
    int cooldownFrames;
    string lastScene;
    bool sawCard;

    public PlayerBot(GameHost host, GameOptions options)
    {
        this.host = host;
        this.options = options;
        foreach (var s in BotScene.All()) strategies[s.scene] = s;
        host.inputOverride = input;
    }

    public World world => host.world;
    public int visitsToMenu { get; private set; }

    /// <summary>Marks a new stage: progress, a timeline line and (with a window) a screenshot. A stage reached
    /// over and over in one visit to a scene stops counting as progress: two stages taking turns for ever (a tap
    /// that opens what the next tap closes) are stuck too.</summary>
    public void Reach(string what)
    {
        if (what == stage) return;
        stage = what;
        reached.TryGetValue(what, out int times);
        reached[what] = ++times;
        if (times <= RepeatsThatCount) lastProgress = world.time.unscaledTime;
        Timeline.Mark("bot: " + what);
        onStage?.Invoke(what);
    }

    public event Action<string> onStage;

    /// <summary>Back on the menu after a round: plays the next one from here.</summary>
    public void StartNextRound()
    {
        finished = false;
        scenesSeen.Clear();
        scenesSeen.Add(world.scenes.activeScene);
        lastProgress = world.time.unscaledTime;
    }

    /// <summary>Called after every frame by the session.</summary>
    public void AfterFrame()
    {
        world.MakeCurrent();
        string scene = world.scenes.activeScene;
        if (scene != lastScene)
        {
            lastScene = scene;
            lastProgress = world.time.unscaledTime;
            reached.Clear();
            if (scene == "MainMenue") visitsToMenu++;
            // home from the decorating table; or from the free decorating room when the run began there (a room
            // opened from the menu by a stray tap is a detour: the round is still to play)
            bool roomVisit = options.scene == "FreeDecoration" && scenesSeen.Contains("FreeDecoration");
            if (scene == "MainMenue" && scenesSeen.Count > 0 && (scenesSeen.Contains("cakeDecoration_Tembly") || roomVisit))
            {
                Reach("round complete");
                finished = true;
                return;
            }
            scenesSeen.Add(scene);
            cooldownFrames = 20;   // let the scene settle, as a child looks before touching
        }

        if (world.time.unscaledTime - lastProgress > options.stuckSeconds) { stuck = true; return; }
        if (!input.Idle) return;
        if (cooldownFrames > 0) { cooldownFrames--; return; }

        if (!world.app.hasFocus && !sawCard && BotUi.FindActive(AdCardNames.Card) != null) Reach("looks at the ad card");
        // a full-screen ad card: close it when its close button shows
        if (!world.app.hasFocus)
        {
            if (!sawCard) { sawCard = true; cooldownFrames = 75; return; }   // look at the card a moment first
            foreach (var (name, what) in Cards)
            {
                var close = BotUi.FindActive(name);
                if (close == null || !BotUi.IsInteractable(close)) continue;
                Reach(what); TapUi(close); cooldownFrames = 10;
                break;
            }
            return;
        }

        sawCard = false;
        if (strategies.TryGetValue(scene, out var strategy)) strategy.Act(this);
    }

    // the close buttons of the full-screen cards that take the focus: ads, the share panel, the parents' check
    static readonly (string name, string what)[] Cards =
    {
        (AdCardNames.CloseButton, "closes the ad"),
        (SharePanel.CloseButton, "closes the share panel"),
        (Shell.ParentsCheck.CloseButtonName, "closes the parents' check"),
        (Shell.ParentsCorner.CloseButtonName, "closes the parents' corner"),
    };

    // ---- what strategies use -------------------------------------------------------------------------
    /// <summary>Whether a finger can touch the point: on the screen. The bot never presses beside it (a control
    /// outside the window cannot be used, and the bot says it is stuck there rather than reaching it).</summary>
    public static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;

    public void Tap(Vector2 screenPoint, int waitAfter = 12)
    {
        cooldownFrames = waitAfter;
        if (!OnScreen(screenPoint)) return;
        input.Tap(screenPoint);
        input.Wait(1);
    }

    public void TapUi(GameObject button, int waitAfter = 12) => Tap(BotUi.ScreenCenter(button), waitAfter);

    public void Drag(IReadOnlyList<Vector2> path, int framesPerSegment = 2, int waitAfter = 12)
    {
        cooldownFrames = waitAfter;
        if (path.Count == 0 || !OnScreen(path[0])) return;
        input.Drag(path, framesPerSegment);
    }

    public void Hold(Vector2 at, int frames, int waitAfter = 6)
    {
        cooldownFrames = waitAfter;
        if (!OnScreen(at)) return;
        input.Press(at);
        input.HoldAt(at, frames);
        input.Release(at);
        cooldownFrames = waitAfter;
    }

    public void Wait(int frames) => cooldownFrames = Math.Max(cooldownFrames, frames);

    /// <summary>The tutorial hand pointer's tip when it is resting and tapping (or, with <paramref name="orHint"/>,
    /// where the scene's own has gone, the idle hint's); null otherwise.</summary>
    public Vector2? RestingHandPointer(bool orHint = true)
    {
        var hand = BotUi.FindActive("HandPointer");
        if (hand == null)
            return orHint && BotUi.FindActive(Shell.IdleHint.HandName) is GameObject hint ? new Vector2(hint.transform.position.X, hint.transform.position.Y) : null;
        var tap = hand.GetComponent<LoopingAnimation>();
        if (tap == null || !tap.enabled) return null;
        if (Tweens.IsTweening(hand.transform)) return null;
        var p = hand.transform.position;
        return new Vector2(p.X, p.Y);
    }
}
