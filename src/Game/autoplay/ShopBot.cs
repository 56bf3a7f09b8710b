using CakeStudio.Game.Shop;
using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>
/// The shop: tap where the hand pointer rests, pack after pack, then press next. It taps nowhere else: when
/// the shop's own hand has gone, the idle hint's hand comes after a few seconds and shows the pack.
/// </summary>
public sealed class ShopBot : BotScene
{
    World world;
    int sceneLoad;

    public override string scene => "Shoping";

    public override void Act(PlayerBot bot)
    {
        var w = bot.world;
        if (w != world || w.scenes.loadCount != sceneLoad)
        {
            world = w; sceneLoad = w.scenes.loadCount;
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
        }
    }

    static string NameUnder(Vector2 screen) =>
        Camera.main is Camera cam && Physics.Raycast(cam.ScreenPointToRay(screen), out var hit) ? hit.gameObject.name : null;
}
