using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>
/// The kitchen: tap where the hand pointer rests (packs, egg, butter, mixer, mixing bowl, oven door, tin,
/// timer); when the mixer stands in the bowl, hold it and stir round and round inside the bowl; press next
/// when it shows.
/// </summary>
public sealed class KitchenBot : BotScene
{
    const float StirRadius = 6f;
    const int StirPoints = 16, StirLoops = 3, FramesPerPoint = 3;

    World world;
    int sceneLoad;
    readonly Dictionary<string, int> taps = new();
    readonly List<Vector2> path = new();
    int stirs;

    public override string scene => "Mixing";

    public override void Act(PlayerBot bot)
    {
        var w = bot.world;
        if (w != world || w.scenes.loadCount != sceneLoad)
        {
            world = w; sceneLoad = w.scenes.loadCount;
            taps.Clear(); stirs = 0;
        }
        if (Loading()) return;

        var next = BotUi.FindActive("NextButton");
        if (next != null)
        {
            bot.Reach("kitchen: presses next");
            bot.TapUi(next, 30);
            return;
        }

        // the mixer in the bowl waits to be held: stir with it
        var mixer = BotUi.FindActive("HandMixer");
        var bowl = BotUi.FindActive("Bowel");
        var grip = mixer?.GetComponent<Collider>();
        if (grip != null && grip.enabled && bowl != null && !Tweens.IsTweening(mixer.transform) && Near(mixer.transform.position, bowl.transform.position))
        {
            bot.Reach($"kitchen: mixes the batter ({++stirs})");
            var m = mixer.transform.position;
            var centre = bowl.transform.position;
            path.Clear();
            path.Add(BotUi.ScreenOf(m));
            for (int i = 0; i <= StirPoints * StirLoops; i++)
            {
                float a = MathF.Tau * i / StirPoints;
                path.Add(BotUi.ScreenOf(new Vector3(centre.X + StirRadius * MathF.Cos(a), m.Y, centre.Z + StirRadius * MathF.Sin(a))));
            }
            bot.Drag(path, FramesPerPoint, 20);
            return;
        }

        if (bot.RestingHandPointer() is Vector2 hand && OnScreen(hand))
        {
            // the same thing tapped again later is a new stage; a tap on nothing is not progress
            string name = NameUnder(hand);
            if (name == null) bot.Reach("kitchen: taps what the hand shows");
            else
            {
                taps[name] = taps.TryGetValue(name, out int n) ? n + 1 : 1;
                bot.Reach($"kitchen: taps {name}" + (taps[name] > 1 ? $" ({taps[name]})" : ""));
            }
            bot.Tap(hand, 20);
        }
    }

    static bool Near(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 15f && MathF.Abs(a.Z - b.Z) < 15f;

    static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;

    static string NameUnder(Vector2 screen) =>
        Camera.main is Camera cam && Physics.Raycast(cam.ScreenPointToRay(screen), out var hit) ? hit.gameObject.name : null;
}
