using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>
/// The decorating table: tap where the hand pointer rests (the tin once per layer, then the dummy doll),
/// then dress the doll from her dialog: open a few categories and pick an item in each, try a locked
/// cloth (watching its video to the reward, then pressing it again), and press next once a cloth is on.
/// After next the cake tools take over (<see cref="DecoratingToolsBot"/>) until the finished cake is shared and the
/// bot goes home, which ends the round.
/// </summary>
public sealed class DecoratingBot : BotScene
{
    // what the bot does in the dialog, in order: a tab, then an item of that tab (numbered from 1)
    static readonly (string tab, string group, int item)[] Dressing =
    {
        ("EyesTab", "EyesItems", 2), ("HairTab", "HairItems", 3), ("LipsTab", "LipsItems", 2), ("ClothTab", "ClothItems", 5),
    };
    const double Patience = 6, LockedWait = 4;

    World world;
    int sceneLoad;
    int step;
    bool tabOpen, triedLocked, pressedNext;
    double since;
    readonly DecoratingToolsBot tools = new();

    public override string scene => "cakeDecoration_Tembly";

    public override void Act(PlayerBot bot)
    {
        var w = bot.world;
        if (w != world || w.scenes.loadCount != sceneLoad)
        {
            world = w; sceneLoad = w.scenes.loadCount;
            step = 0; tabOpen = triedLocked = pressedNext = false; since = w.time.time;
        }
        if (Loading()) return;

        if (pressedNext)
        {
            tools.Act(bot);
            return;
        }

        var next = BotUi.FindActive("NextButton");
        if (next != null && (step >= Dressing.Length || w.time.time - since > Patience * 3))
        {
            bot.Reach("decorating: presses next");
            bot.TapUi(next, 30);
            pressedNext = true;
            since = w.time.time;
            return;
        }

        // the table's own hand only: the dressing below is a choice the bot makes itself
        if (RestingFor(bot, w) > 0.25 && bot.RestingHandPointer(orHint: false) is Vector2 hand)
        {
            string what = NameUnder(hand);
            bot.Reach(what == "BakingTin" ? $"decorating: pours layer {LayersOnStand() + 1}" : $"decorating: taps {what ?? "what the hand shows"}");
            bot.Tap(hand, 20);
            since = w.time.time;
            return;
        }

        var dialog = BotUi.FindActive("DollDialog");
        if (dialog == null || Tweens.IsTweening(dialog.transform)) return;
        if (((RectTransform)dialog.transform).screenRect.xMax <= 0)
        {
            // the dialog has gone off the left edge: someone pressed next already
            pressedNext = true;
            since = w.time.time;
            return;
        }
        var panel = BotUi.FindActive("DollItemPanel");
        if (panel == null || Tweens.IsTweening(panel.transform)) return;
        Dress(bot, w);
    }

    void Dress(PlayerBot bot, World w)
    {
        if (step >= Dressing.Length)
        {
            // no cloth took (no video to open the locked one): any free cloth brings the next button
            var free = Item("ClothItems", 1);
            if (BotUi.FindActive("NextButton") == null && free != null && w.time.time - since > 1)
            {
                bot.Reach("decorating: picks cloth 1");
                bot.TapUi(free, 20);
                since = w.time.time;
            }
            else if (free == null) OpenTab(bot, w, "ClothTab");
            return;
        }

        var (tab, group, number) = Dressing[step];
        if (!tabOpen || BotUi.FindActive(group) == null) { OpenTab(bot, w, tab); return; }
        var item = Item(group, number);
        if (item == null) return;
        string what = group.Replace("Items", "").ToLowerInvariant();
        bool locked = item.transform.childCount > 0;
        if (!locked)
        {
            bot.Reach($"decorating: picks {what} {number}");
            bot.TapUi(item, 20);
            step++; tabOpen = false; triedLocked = false;
            since = w.time.time;
            return;
        }
        if (!triedLocked)
        {
            bot.Reach($"decorating: asks for a video for {what} {number}");
            bot.TapUi(item, 20);
            triedLocked = true;
            since = w.time.time;
            return;
        }
        // still locked a while after asking: no video came, so this one is left as it is
        if (w.time.time - since > LockedWait)
        {
            bot.Reach($"decorating: leaves {what} {number} locked");
            step++; tabOpen = false; triedLocked = false;
            since = w.time.time;
        }
    }

    void OpenTab(PlayerBot bot, World w, string tab)
    {
        var button = BotUi.FindActive(tab);
        if (button == null) return;
        bot.Reach($"decorating: opens {tab.Replace("Tab", "").ToLowerInvariant()}");
        bot.TapUi(button, 30);
        tabOpen = true;
    }

    // how long the hand has rested on one spot: a hand shown again taps where it was for a moment before it moves on
    Vector2 restAt;
    double restSince;
    double RestingFor(PlayerBot bot, World w)
    {
        if (bot.RestingHandPointer(orHint: false) is not Vector2 p) { restSince = w.time.time; restAt = new Vector2(float.NaN); return 0; }
        if (Vector2.Distance(p, restAt) > 0.5f) { restAt = p; restSince = w.time.time; }
        return w.time.time - restSince;
    }

    static int LayersOnStand()
    {
        var stack = GameObject.Find("CakeStackParent");
        int n = 0;
        if (stack != null) for (int i = 0; i < stack.transform.childCount; i++) if (stack.transform.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    static GameObject Item(string group, int number)
    {
        var g = BotUi.FindActive(group);
        var t = g?.transform.Find(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return t != null && t.gameObject.activeInHierarchy ? t.gameObject : null;
    }

    static string NameUnder(Vector2 screen) =>
        Camera.main is Camera cam && Physics.Raycast(cam.ScreenPointToRay(screen), out var hit) ? hit.gameObject.name : null;
}
