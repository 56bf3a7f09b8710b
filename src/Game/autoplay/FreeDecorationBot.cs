using CakeStudio.Game.Prototype;
using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>
/// The free decorating room, played for a while as a child would: tap the doll where the hand points, stamp
/// each topping on the cake, choose the cream and paint for about a minute, rings round the top and bands round the side in every colour
/// and brush size,
/// turn the cake by dragging its turntable's rim, then press home.
/// </summary>
public sealed class FreeDecorationBot : BotScene
{
    World world;
    int sceneLoad, step, toppingTaps, strokes;
    const int Strokes = 48;   // about a minute of painting

    public override string scene => "FreeDecoration";

    public override void Act(PlayerBot bot)
    {
        var w = bot.world;
        if (w != world || w.scenes.loadCount != sceneLoad)
        {
            world = w; sceneLoad = w.scenes.loadCount;
            step = 0; toppingTaps = 0; strokes = 0;
        }
        if (Loading()) return;

        var cake = BotUi.FindActive("Cake");
        if (cake == null) return;
        var top = cake.GetComponent<Collider>().bounds;
        switch (step)
        {
            case 0: PlaceDoll(bot); return;
            case 1: Stamp(bot, top); return;
            case 2: TakeCream(bot); return;
            case 3: Paint(bot, top); return;
            case 4: Turn(bot); return;
            default: GoHome(bot); return;
        }
    }

    // a point on the cake's top, so far from its middle at that angle
    static Vector3 OnTop(Bounds top, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(top.center.X + radius * MathF.Cos(a), top.max.Y, top.center.Z + radius * MathF.Sin(a));
    }

    // the doll: where the hand points
    void PlaceDoll(PlayerBot bot)
    {
        if (BotUi.FindActive("ToppingPanel") != null) { step++; return; }
        if (bot.RestingHandPointer() is not Vector2 hand) return;
        bot.Reach("free decoration: puts the doll on the cake");
        bot.Tap(hand, 40);
    }

    // a topping button, then a tap on the cake with it, for each topping in turn
    void Stamp(PlayerBot bot, Bounds top)
    {
        int kind = toppingTaps / 2;
        if (kind >= FreeDecorationArt.ToppingNames.Length) { step++; return; }
        var name = FreeDecorationArt.ToppingNames[kind];
        if (toppingTaps % 2 == 0)
        {
            var button = BotUi.FindActive("Topping" + name);
            if (button == null) return;
            bot.Reach($"free decoration: stamps a {name}");
            bot.TapUi(button, 10);
        }
        else bot.Tap(BotUi.ScreenOf(OnTop(top, 10.5f, -160f + kind * 72f)), 16);
        toppingTaps++;
    }

    void TakeCream(PlayerBot bot)
    {
        var cream = BotUi.FindActive("CreamButton");
        if (cream == null) return;
        bot.TapUi(cream, 8);
        step++;
    }

    // a minute of cream: rings round the top and bands round the front, colour after colour
    void Paint(PlayerBot bot, Bounds top)
    {
        if (strokes >= Strokes) { step++; return; }
        int colours = FreeDecorationSprites.CreamColours.Length;
        int colour = strokes * colours / Strokes;
        var colourButton = BotUi.FindActive("Colour" + colour);
        var sizeButton = BotUi.FindActive("BrushSize" + strokes % 3);
        if (colourButton == null || sizeButton == null) return;
        bot.Reach($"free decoration: paints {FreeDecorationSprites.CreamColourNames[colour]} cream");
        bot.input.Tap(BotUi.ScreenCenter(colourButton));
        bot.input.Wait(4);
        bot.input.Tap(BotUi.ScreenCenter(sizeButton));
        bot.input.Wait(4);
        bot.Drag(strokes % 2 == 0 ? Ring(top, strokes) : Band(top, strokes), 3, 6);
        strokes++;
    }

    // a ring round the top, wider stroke after stroke
    static List<Vector2> Ring(Bounds top, int stroke)
    {
        var path = new List<Vector2>();
        float r = 3f + (stroke / 2 % 6) * 2f;
        for (int d = 0; d <= 360; d += 15) path.Add(BotUi.ScreenOf(OnTop(top, r, d)));
        return path;
    }

    // a band round the front of the side, higher stroke after stroke
    static List<Vector2> Band(Bounds top, int stroke)
    {
        var path = new List<Vector2>();
        float y = top.min.Y + 2f + (stroke / 2 % 5) * 2.2f;
        float side = top.extents.X + 0.3f;
        for (int d = -165; d <= -15; d += 10)
        {
            float a = d * MathF.PI / 180f;
            path.Add(BotUi.ScreenOf(new Vector3(top.center.X + side * MathF.Cos(a), y, top.center.Z + side * MathF.Sin(a))));
        }
        return path;
    }

    // turn the cake: along the front of the turntable's rim, left to right
    void Turn(PlayerBot bot)
    {
        var grip = BotUi.FindActive("TurntableGrip");
        if (grip == null) { step++; return; }
        var b = grip.GetComponent<Collider>().bounds;
        float r = (FreeDecorationArt.PlateRim + FreeDecorationArt.PlateRadius) / 2f;
        var path = new List<Vector2>();
        for (int d = -130; d <= -50; d += 10)
        {
            float a = d * MathF.PI / 180f;
            path.Add(BotUi.ScreenOf(new Vector3(b.center.X + r * MathF.Cos(a), b.max.Y - 1f, b.center.Z + r * MathF.Sin(a))));
        }
        bot.Reach("free decoration: turns the cake");
        bot.Drag(path, 4, 40);
        step++;
    }

    static void GoHome(PlayerBot bot)
    {
        var home = BotUi.FindActive("HomeButton");
        if (home == null) return;
        bot.Reach("free decoration: goes home");
        bot.TapUi(home, 30);
    }
}
