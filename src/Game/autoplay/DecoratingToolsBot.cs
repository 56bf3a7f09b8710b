using CakeStudio.Game.Decorating;
using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>
/// The decorating table from the knife on, played as a child would: press next, hold the pointer on the cake
/// until it is cut, pick a cream colour and spread with the cream knife until the cream takes, pick a colour
/// and drag the tube over every dollop of the cake's pattern, choose toppings and sweep them onto the dollops
/// until next shows, press next, then share the finished cake, close the share panel and go home.
/// It reads only what is on screen: objects by name, whether they show, and where.
/// </summary>
public sealed class DecoratingToolsBot : BotScene
{
    World world;
    int sceneLoad;
    const int StrokeFrames = 240;

    bool creamColorPicked, pipingColorPicked, shared;
    int toppingChoice, toppingStrokes, toppingColors, stroke, strokeFrames;

    public override string scene => "cakeDecoration_Tembly";

    public override void Act(PlayerBot bot)
    {
        var w = bot.world;
        if (w != world || w.scenes.loadCount != sceneLoad)
        {
            world = w; sceneLoad = w.scenes.loadCount;
            creamColorPicked = pipingColorPicked = shared = false;
            toppingChoice = toppingStrokes = toppingColors = stroke = strokeFrames = 0;
        }
        if (Loading()) return;
        Act(bot, this);
    }

    /// <summary>One look at the table and one thing done; false when nothing of the tools' stages is showing.</summary>
    public static bool Act(PlayerBot bot, DecoratingToolsBot state)
    {
        if (state.Finish(bot) || PressNext(bot)) return true;
        var cake = BotUi.FindActive("BlendCake");
        if (cake == null) return false;
        if (BotUi.FindActive("Knife") is { } knife) return Cut(bot, cake, knife);
        if (BotUi.FindActive("CreamKnife") is { } creamKnife) return state.Spread(bot, cake, creamKnife);
        if (BotUi.FindActive("CreamTube") is { } tube && tube.CompareTag("creamTube") && state.Pipe(bot, cake, tube)) return true;
        if (BotUi.FindActive("CakeToppingDialog") is { } dialog) return state.Top(bot, cake, dialog);
        if (bot.input.Held) { Release(bot, 10); return true; }
        return false;
    }

    // the finished cake: share it once, then go home
    bool Finish(PlayerBot bot)
    {
        var share = BotUi.FindActive("ShareButton");
        if (share == null) return false;
        if (!shared)
        {
            shared = true;
            bot.Reach("table: shares the finished cake");
            bot.TapUi(share, 40);
            return true;
        }
        var home = BotUi.FindActive("HomeButton");
        if (home == null) return true;
        bot.Reach("table: goes home");
        bot.TapUi(home, 60);
        return true;
    }

    static bool PressNext(PlayerBot bot)
    {
        var next = BotUi.FindActive("NextButton");
        if (next == null || Tweens.IsTweening(next.transform)) return false;
        if (bot.input.Held) { Release(bot, 10); return true; }
        bot.Reach("table: presses next");
        bot.TapUi(next, 30);
        return true;
    }

    // the knife: hold on the cake until it is cut
    static bool Cut(PlayerBot bot, GameObject cake, GameObject knife)
    {
        var col = cake.GetComponent<MeshCollider>();
        if (col == null || !col.enabled || Tweens.IsTweening(knife.transform)) return true;
        bot.Reach("table: cuts the cake");
        bot.Hold(CakeCentre(cake), 150, 30);
        return true;
    }

    // the cream knife: a colour first, then long strokes over the cake, steered afresh every few frames as
    // the camera leans in
    bool Spread(PlayerBot bot, GameObject cake, GameObject creamKnife)
    {
        if (bot.input.Held)
        {
            if (strokeFrames >= StrokeFrames) { Release(bot, 20); return true; }
            Steer(bot, OnCake(cake, stroke, strokeFrames), 6, 0);
            strokeFrames += 6;
            return true;
        }
        if (Tweens.IsTweening(creamKnife.transform)) return true;
        if (!creamColorPicked && ColorDialogMoving()) return true;   // let it come in, then choose
        if (!creamColorPicked && PickColor(bot, "Colour", 2)) { creamColorPicked = true; return true; }
        bot.Reach(stroke >= 2 ? "table: spreads more cream" : "table: spreads the cream");
        var grip = BotUi.ScreenOf(creamKnife.GetComponent<Collider>().bounds.center);
        bot.input.Press(grip);
        bot.input.HoldAt(grip, 2);
        stroke++;
        strokeFrames = 0;
        return true;
    }

    // the tube: a colour first, then held on, from one hidden dollop that faces us to the next; false when the
    // tube cannot be taken yet
    bool Pipe(PlayerBot bot, GameObject cake, GameObject tube)
    {
        var grab = tube.GetComponent<Collider>();
        if (bot.input.Held)
        {
            var target = Nearest(Dollops(cake, hidden: true), bot.input.Position);
            if (target is not Vector2 spot || !grab.enabled || strokeFrames > 600) { Release(bot, 20); return true; }
            // the nozzle rides above the pointer: bring the nozzle, not the finger, onto the dollop
            var nozzle = BotUi.ScreenOf(tube.transform.GetChild(0).position) - BotUi.ScreenOf(tube.transform.position);
            Steer(bot, spot - nozzle, 5, 3);
            strokeFrames += 8;
            return true;
        }
        if (!grab.enabled || Tweens.IsTweening(tube.transform)) return false;
        if (!pipingColorPicked && ColorDialogMoving()) return true;
        if (!pipingColorPicked && PickColor(bot, "Colour", 7)) { pipingColorPicked = true; return true; }
        if (Dollops(cake, hidden: true).Count == 0) return true;   // the cake turns the rest round to us
        bot.Reach("table: pipes the cream");
        var at = BotUi.ScreenOf(grab.bounds.center);
        bot.input.Press(at);
        bot.input.HoldAt(at, 2);
        strokeFrames = 0;
        return true;
    }

    // the toppings: choose one, then sweep a held pointer from bare dollop to bare dollop
    bool Top(PlayerBot bot, GameObject cake, GameObject dialog)
    {
        if (bot.input.Held)
        {
            var target = Nearest(Dollops(cake, hidden: false), bot.input.Position);
            if (target is not Vector2 spot || strokeFrames > 90) { Release(bot, 10); return true; }
            Steer(bot, spot, 4, 3);
            strokeFrames += 7;
            return true;
        }
        if (Tweens.IsTweening(dialog.transform)) return true;
        if (PickToppingColour(bot)) return true;
        if (toppingChoice == 0 || toppingStrokes % 2 == 1 && toppingChoice <= toppingStrokes / 2)
            if (PickTopping(bot, toppingChoice)) { toppingChoice++; return true; }
        var first = Dollops(cake, hidden: false);
        if (first.Count == 0) return true;
        bot.Reach("table: puts toppings on");
        bot.input.Press(first[0]);
        bot.input.HoldAt(first[0], 2);
        strokeFrames = 0;
        toppingStrokes++;
        return true;
    }

    // after a topping that takes colours the colour strip comes out: pick one for the next ones
    bool PickToppingColour(PlayerBot bot)
    {
        var strip = BotUi.FindActive("ToppingColorDialog");
        if (strip == null || Tweens.IsTweening(strip.transform) || toppingColors >= toppingChoice
            || ((RectTransform)strip.transform).anchoredPosition.X >= 0
            || BotUi.FindActive("ToppingColor" + (1 + 3 * toppingColors) % 8) is not { } swatch)
            return false;
        toppingColors++;
        bot.Reach("table: picks a topping colour");
        bot.TapUi(swatch, 15);
        return true;
    }

    static Vector2 CakeCentre(GameObject cake)
    {
        var b = cake.GetComponent<Renderer>().bounds;
        return BotUi.ScreenOf(b.center - new Vector3(0, b.extents.Y * 0.25f, 0));
    }

    // a point of a zigzag over the cake's front as it shows now, so many frames into a stroke
    static Vector2 OnCake(GameObject cake, int stroke, int frame)
    {
        var b = cake.GetComponent<Renderer>().bounds;
        var centre = BotUi.ScreenOf(b.center);
        var side = BotUi.ScreenOf(b.center + new Vector3(0, 0, b.extents.Z));
        var top = BotUi.ScreenOf(b.center + new Vector3(0, b.extents.Y, 0));
        float rx = MathF.Abs(side.X - centre.X) * 0.6f, ry = MathF.Abs(top.Y - centre.Y) * 0.7f;
        float t = frame / (float)StrokeFrames;
        return new Vector2(centre.X + rx * MathF.Sin(t * MathF.PI * 7 + stroke), centre.Y + ry * MathF.Cos(t * MathF.PI * (2 + stroke % 3)));
    }

    // moves the held pointer to a point over some frames and rests there a few more, still held
    static void Steer(PlayerBot bot, Vector2 to, int frames, int rest)
    {
        var from = bot.input.Position;
        for (int k = 1; k <= frames; k++) bot.input.HoldAt(Vector2.Lerp(from, to, (float)k / frames));
        bot.input.HoldAt(to, rest);
    }

    static void Release(PlayerBot bot, int waitAfter)
    {
        bot.input.Release(bot.input.Position);
        bot.Wait(waitAfter);
    }

    static Vector2? Nearest(List<Vector2> spots, Vector2 from)
    {
        Vector2? best = null;
        foreach (var s in spots)
            if (best == null || Vector2.DistanceSquared(s, from) < Vector2.DistanceSquared(best.Value, from)) best = s;
        return best;
    }

    static bool ColorDialogMoving()
    {
        var dialog = BotUi.FindActive("SingleColorSelectionDialoge");
        return dialog != null && Tweens.IsTweening(dialog.transform);
    }

    static bool PickColor(PlayerBot bot, string prefix, int index)
    {
        var dialog = BotUi.FindActive("SingleColorSelectionDialoge");
        if (dialog == null || Tweens.IsTweening(dialog.transform)) return false;
        var button = BotUi.FindActive(prefix + index);
        if (button == null) return false;
        bot.Reach("table: picks a colour");
        bot.TapUi(button, 20);
        return true;
    }

    // the toppings the bot likes, by their place on the dialog (numbered from 1)
    static readonly int[] ToppingButtons = { 2, 4, 3, 1, 5, 6, 7 };

    static bool PickTopping(PlayerBot bot, int choice)
    {
        var group = BotUi.FindActive(DecoratingToolsScene.ToppingButtonsName);
        if (group == null) return false;
        for (int k = 0; k < ToppingButtons.Length; k++)
        {
            var t = group.transform.Find(ToppingButtons[(choice + k) % ToppingButtons.Length].ToString(System.Globalization.CultureInfo.InvariantCulture));
            // a locked one wears its badge after the highlight: the bot keeps to the free ones
            if (t == null || !t.gameObject.activeInHierarchy || t.childCount > 1 || !BotUi.IsInteractable(t.gameObject)) continue;
            bot.Reach("table: chooses a topping");
            bot.TapUi(t.gameObject, 20);
            return true;
        }
        return false;
    }

    // the dollops of the cake's pattern that face the camera: hidden ones for the tube, bare ones for toppings
    static List<Vector2> Dollops(GameObject cake, bool hidden)
    {
        var found = new List<Vector2>();
        var cam = Camera.main;
        foreach (var d in GameObject.FindGameObjectsWithTag("cream1"))
        {
            if (!d.activeInHierarchy) continue;
            var r = d.GetComponent<MeshRenderer>();
            if (r == null || r.enabled != !hidden) continue;
            if (!hidden && (d.transform.childCount > 0 || !(d.GetComponent<Collider>()?.enabled ?? false))) continue;
            var p = d.transform.position;
            var toCamera = Vector3.Normalize(cam.transform.position - p);
            if (Vector3.Dot(d.transform.up, toCamera) < 0.35f) continue;
            found.Add(BotUi.ScreenOf(p));
        }
        return found;
    }
}
