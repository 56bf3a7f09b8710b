using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>
/// The decorating table from the knife on, played as a child would: press next, hold the pointer on the cake
/// until it is cut, pick a cream colour and spread with the cream knife until the cream takes, pick a colour
/// and drag the tube over every dollop of the cake's pattern, choose toppings and sweep them onto the dollops
/// until next shows, press next, then share the finished cake, close the share panel and go home.
/// It reads only what is on screen: objects by name, whether they show, and where.
/// </summary>
public sealed class CakeToolsBot : BotScene
{
    World world;
    int sceneLoad;
    bool creamColorPicked, pipingColorPicked, shared;
    int toppingChoice, stroke;

    public override string scene => "cakeDecoration_Tembly";

    public override void Act(PlayerBot bot)
    {
        var w = bot.world;
        if (w != world || w.scenes.loadCount != sceneLoad)
        {
            world = w; sceneLoad = w.scenes.loadCount;
            creamColorPicked = pipingColorPicked = shared = false;
            toppingChoice = stroke = 0;
        }
        if (Loading()) return;
        Act(bot, this);
    }

    /// <summary>One look at the table and one thing done; false when nothing of the tools' stages is showing.</summary>
    public static bool Act(PlayerBot bot, CakeToolsBot state)
    {
        var share = BotUi.FindActive("ShareButton");
        if (share != null)
        {
            if (!state.shared)
            {
                state.shared = true;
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

        var next = BotUi.FindActive("NextButton");
        if (next != null && !Tweens.IsTweening(next.transform))
        {
            bot.Reach("table: presses next");
            bot.TapUi(next, 30);
            return true;
        }

        var cake = BotUi.FindActive("BlendCake");
        if (cake == null) return false;

        // the knife: hold on the cake until it is cut
        var knife = BotUi.FindActive("Knife");
        if (knife != null)
        {
            var col = cake.GetComponent<MeshCollider>();
            if (col == null || !col.enabled || Tweens.IsTweening(knife.transform)) return true;
            bot.Reach("table: cuts the cake");
            bot.Hold(CakeCentre(cake), 150, 30);
            return true;
        }

        // the cream knife: a colour first, then strokes over the cake
        var creamKnife = BotUi.FindActive("CreamKnife");
        if (creamKnife != null)
        {
            if (Tweens.IsTweening(creamKnife.transform)) return true;
            if (!state.creamColorPicked && ColorDialogMoving()) return true;   // let it come in, then choose
            if (!state.creamColorPicked && PickColor(bot, "Colour", 2)) { state.creamColorPicked = true; return true; }
            var grip = creamKnife.GetComponent<Collider>();
            bot.Reach("table: spreads the cream");
            bot.Drag(Sweep(BotUi.ScreenOf(grip.bounds.center), cake, state.stroke++), 1, 20);
            return true;
        }

        // the tube: a colour first, then a drag through every hidden dollop that faces us
        var tube = BotUi.FindActive("CreamTube");
        if (tube != null && tube.CompareTag("creamTube"))
        {
            var grab = tube.GetComponent<Collider>();
            if (grab.enabled && !Tweens.IsTweening(tube.transform))
            {
                if (!state.pipingColorPicked && ColorDialogMoving()) return true;
                if (!state.pipingColorPicked && PickColor(bot, "Colour", 7)) { state.pipingColorPicked = true; return true; }
                var spots = Dollops(cake, hidden: true);
                if (spots.Count == 0) return true;   // the cake turns the rest round to us
                bot.Reach("table: pipes the cream");
                var path = new List<Vector2> { BotUi.ScreenOf(grab.bounds.center) };
                foreach (var s in spots) { path.Add(s); path.Add(s); path.Add(s); }
                bot.Drag(path, 3, 20);
                return true;
            }
        }

        // the toppings: choose one, then sweep a held pointer over the dollops still bare
        var dialog = BotUi.FindActive("CakeToppingDialog");
        if (dialog != null)
        {
            if (Tweens.IsTweening(dialog.transform)) return true;
            if (state.toppingChoice == 0 || bot.world.time.frameCount % 5 == 0 && state.toppingChoice < 3)
            {
                if (PickTopping(bot, state.toppingChoice)) { state.toppingChoice++; return true; }
            }
            var bare = Dollops(cake, hidden: false);
            if (bare.Count == 0) return true;
            bot.Reach("table: puts toppings on");
            var path = new List<Vector2>();
            foreach (var s in bare.Take(3)) { path.Add(s); path.Add(s); path.Add(s); }
            bot.Drag(path, 4, 20);
            return true;
        }
        return knife != null || creamKnife != null;
    }

    static Vector2 CakeCentre(GameObject cake)
    {
        var b = cake.GetComponent<Renderer>().bounds;
        return BotUi.ScreenOf(b.center - new Vector3(0, b.extents.Y * 0.25f, 0));
    }

    // from the knife's grip onto the cake, then a zigzag over its front
    static List<Vector2> Sweep(Vector2 grip, GameObject cake, int stroke)
    {
        var b = cake.GetComponent<Renderer>().bounds;
        var centre = BotUi.ScreenOf(b.center);
        var edge = BotUi.ScreenOf(b.center + new Vector3(0, 0, b.extents.Z));
        var top = BotUi.ScreenOf(b.center + new Vector3(0, b.extents.Y, 0));
        float rx = MathF.Abs(edge.X - centre.X) * 0.55f, ry = MathF.Abs(top.Y - centre.Y) * 0.6f;
        var path = new List<Vector2> { grip, grip, centre };
        for (int i = 0; i <= 120; i++)
        {
            float t = i / 120f;
            float x = centre.X + rx * MathF.Sin(t * MathF.PI * 6 + stroke);
            float y = centre.Y + ry * (MathF.Cos(t * MathF.PI * (1.5f + stroke % 3)) * 0.9f);
            path.Add(new Vector2(x, y));
        }
        return path;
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

    static readonly string[] ToppingButtons = { "ToppingStarCandy", "ToppingStrawberry", "ToppingHeartCandy", "ToppingCherry", "ToppingPearl", "ToppingFlower", "ToppingChocolateDrop" };

    static bool PickTopping(PlayerBot bot, int choice)
    {
        for (int k = 0; k < ToppingButtons.Length; k++)
        {
            var button = BotUi.FindActive(ToppingButtons[(choice + k) % ToppingButtons.Length]);
            if (button == null || !BotUi.IsInteractable(button)) continue;
            bot.Reach("table: chooses a topping");
            bot.TapUi(button, 20);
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
