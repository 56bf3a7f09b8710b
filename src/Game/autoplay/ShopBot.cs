using CakeStudio.Game.Shop;
using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>
/// The shop: tap where the hand pointer rests, pack after pack, then press next. When no hand has shown for
/// a while, try the packs on the shelf one after another, as a child would; a wrong one does nothing.
/// </summary>
public sealed class ShopBot : BotScene
{
    const double Patience = 6, AfterAGuess = 2;

    World world;
    int sceneLoad;
    double waitingSince;
    int guess;

    public override string scene => "Shoping";

    public override void Act(PlayerBot bot)
    {
        var w = bot.world;
        if (w != world || w.scenes.loadCount != sceneLoad)
        {
            world = w; sceneLoad = w.scenes.loadCount;
            waitingSince = w.time.time; guess = 0;
        }
        if (Loading()) return;

        var next = BotUi.FindActive("NextButton");
        if (next != null)
        {
            bot.Reach("shop: presses next");
            bot.TapUi(next, 30);
            return;
        }

        if (bot.RestingHandPointer() is Vector2 hand)
        {
            bot.Reach($"shop: picks {NameUnder(hand) ?? "what the hand shows"}");
            bot.Tap(hand, 20);
            waitingSince = w.time.time;
            return;
        }

        if (w.time.time - waitingSince < Patience) return;
        var names = ShopingScene.Ingredients;
        for (int k = 0; k < names.Length; k++)
        {
            var name = names[(guess + k) % names.Length];
            var pack = BotUi.FindActive(name);
            var col = pack?.GetComponent<Collider>();
            if (col == null || !col.enabled || !OnScreen(col.bounds.center, out var at)) continue;
            guess = (guess + k + 1) % names.Length;
            bot.Reach($"shop: tries {name}");
            bot.Tap(at, 20);
            waitingSince = w.time.time - Patience + AfterAGuess;
            return;
        }
    }

    static string NameUnder(Vector2 screen) =>
        Camera.main is Camera cam && Physics.Raycast(cam.ScreenPointToRay(screen), out var hit) ? hit.gameObject.name : null;

    static bool OnScreen(Vector3 world, out Vector2 at)
    {
        var p = Camera.main.WorldToScreenPoint(world);
        at = new Vector2(p.X, p.Y);
        return p.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;
    }
}
