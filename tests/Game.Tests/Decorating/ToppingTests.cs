using CakeStudio.Game.Decorating;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Decorating;

/// <summary>Toppings: chosen with a button, placed on every frame the held pointer meets a bare dollop; every
/// sixth shows next, which finishes the cake.</summary>
public class ToppingTests
{
    static GameObject[] Toppings(DecoratingToolsKit kit) => kit.Dollops.Where(d => d.transform.childCount > 0).Select(d => d.transform.GetChild(0).gameObject).ToArray();

    // a bare dollop on the side turned to the camera (the cake turns: wait for one if needs be)
    static GameObject Bare(DecoratingToolsKit kit)
    {
        for (int tries = 0; tries < 40; tries++)
        {
            var cam = Camera.main.transform.position;
            // the one that faces the camera most, so it stays in view while the cake turns it on
            float Facing(GameObject x) => Vector3.Dot(x.transform.up, Vector3.Normalize(cam - x.transform.position));
            var d = kit.Dollops.Where(x => x.transform.childCount == 0 && Facing(x) > 0.5f
                && !UiRaycaster.IsPointerOverUi(kit.host.WorldToScreen(x.transform.position))).OrderByDescending(Facing).FirstOrDefault();
            if (d != null) return d;
            kit.host.Frames(15);
        }
        throw new InvalidOperationException("no bare dollop comes round");
    }

    static void HoldOn(DecoratingToolsKit kit, GameObject dollop, int frames = 3)
    {
        var at = kit.host.WorldToScreen(dollop.transform.position);
        kit.host.input.Press(at);
        kit.host.input.HoldAt(at, frames);
        kit.host.input.Release(at);
        kit.host.Flush();
    }

    static void Choose(DecoratingToolsKit kit, string topping)
    {
        var number = (Array.IndexOf(Game.Decorating.DecoratingToolsScene.ToppingNames, topping) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = kit.fx.Find(Game.Decorating.DecoratingToolsScene.ToppingButtonsName).transform.Find(number).gameObject;
        kit.host.Tap(Autoplay.BotUiAccess.Center(button));
    }

    [Fact]
    public void Every_sixth_topping_shows_next_and_next_finishes_the_cake_with_the_looping_tune_and_the_share_button()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToToppings();
        HoldOn(kit, Bare(kit));
        Assert.Empty(Toppings(kit));   // nothing chosen yet: nothing placed

        Choose(kit, "StarCandy");
        Assert.True(kit.c.TopingbuttonchildArr[1].enabled);
        Assert.Equal(1, kit.c.TopingbuttonchildArr.Count(h => h.enabled));
        for (int n = 1; n <= 12; n++)
        {
            HoldOn(kit, Bare(kit));
            Assert.Equal(n, Toppings(kit).Length);   // one per dollop: the topping covers it from the next frame
            Assert.Equal(n == 6 || n == 12, kit.c.nextbutton_Obj.activeSelf);
            Assert.Equal(n % 6, kit.c.topingApplyCounter);
            if (n == 6) kit.c.nextbutton_Obj.SetActive(false);   // looked at; the twelfth must show it again
        }
        Assert.Equal(1, kit.c.nextButtonActivityCounter);

        var late = Bare(kit);
        kit.fx.TapUi("NextButton");
        kit.host.Frames(1);
        // during the half second of the finish's camera move, toppings still go on
        HoldOn(kit, late, 2);
        Assert.Equal(13, Toppings(kit).Length);
        kit.host.Frames(30);
        Assert.True(kit.c.shareButtonObject.activeSelf);
        Assert.True(kit.c.CompleteModeConfetties.gameObject.activeSelf);
        Assert.False(kit.c.cakeStand.GetComponent<MeshRenderer>().enabled);
        var tune = kit.world.audio.record.events.Last(e => e.clip == "DollComplete");
        Assert.True(tune.loop);
        Assert.True(Vector3.Distance(new Vector3(-8.1f, -0.94f, -0.33f), kit.c.camera.transform.position) < 1e-3f);

        HoldOn(kit, Bare(kit), 10);
        Assert.Equal(13, Toppings(kit).Length);   // the cake is finished: nothing more goes on
    }

    // a finger on the middle of a dollop's cream for the given frames: held still, or following the dollop as the cake turns
    static void HoldFinger(DecoratingToolsKit kit, GameObject dollop, int frames, bool follow)
    {
        Vector2 At() => kit.host.WorldToScreen(dollop.GetComponent<Collider>().bounds.center);
        var still = At();
        kit.host.input.Press(still);
        kit.host.Step();
        for (int i = 0; i < frames; i++)
        {
            kit.host.input.HoldAt(follow ? At() : still);
            kit.host.Step();
        }
        kit.host.input.Release(follow ? At() : still);
        kit.host.Step();
    }

    public static TheoryData<string> EveryTopping => new(Game.Decorating.DecoratingToolsScene.ToppingNames);

    [Theory]
    [MemberData(nameof(EveryTopping))]
    public void A_finger_held_on_a_dollop_for_two_seconds_as_the_cake_turns_places_one_topping(string topping)
    {
        using var kit = new DecoratingToolsKit(settings => settings.SetInt("RemoveAds", 1));   // the locked ones open at once
        kit.ToToppings();
        Choose(kit, topping);
        kit.host.Frames(2);
        foreach (bool follow in new[] { true, false })
        {
            var dollop = Bare(kit);
            int before = Toppings(kit).Length;
            HoldFinger(kit, dollop, 120, follow);
            Assert.Equal(1, dollop.transform.childCount);
            Assert.InRange(Toppings(kit).Length - before, 1, follow ? 1 : 2);   // held still, the turning cake may bring the next dollop under it
        }
        Assert.False(kit.c.nextbutton_Obj.activeSelf);
    }

    [Fact]
    public void A_held_finger_swept_across_the_pattern_places_one_topping_on_each_dollop_it_crosses()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToToppings();
        Choose(kit, "Pearl");
        kit.host.Frames(2);
        // back and forth over the dollops in view, three times, slowly
        var cam = Camera.main.transform.position;
        var seen = kit.Dollops.Where(d => Vector3.Dot(d.transform.up, Vector3.Normalize(cam - d.transform.position)) > 0.3f
            && !UiRaycaster.IsPointerOverUi(kit.host.WorldToScreen(d.transform.position))).ToList();
        Assert.True(seen.Count >= 3, "too few dollops in view");
        var path = seen.Select(d => kit.host.WorldToScreen(d.transform.position)).OrderBy(p => p.X).ToList();
        var sweep = path.Concat(Enumerable.Reverse(path)).Concat(path).ToList();
        kit.host.input.Drag(sweep, framesPerSegment: 12);
        kit.host.Flush();
        Assert.All(kit.Dollops, d => Assert.True(d.transform.childCount <= 1, $"{d.name} has {d.transform.childCount} toppings"));
        Assert.InRange(Toppings(kit).Length, 1, seen.Count + 2);
    }

    [Fact]
    public void Coloured_toppings_take_the_palette_colour_and_bring_the_colour_strip_textured_ones_keep_their_look_and_send_it_away()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToToppings();
        var strip = kit.c._cakeToping_SubColorDialoge;

        Choose(kit, "Strawberry");
        HoldOn(kit, Bare(kit));
        kit.host.Frames(13);
        var berry = Toppings(kit).Single();
        Assert.True(berry.GetComponent<TopingItemController>().IsTextureApply);
        Assert.Equal(Color.white, berry.GetComponent<MeshRenderer>().sharedMaterial.color);
        Assert.Equal(new Vector2(150, -22), DecoratingToolsKit.Anchored(strip));
        kit.c.ChangedColor_CurrentActiveTopingItem(4);   // after a textured topping: no effect
        Assert.Equal(0, kit.c.tempTopingColorId);

        Choose(kit, "Cherry");
        HoldOn(kit, Bare(kit));
        kit.host.Frames(13);
        Assert.Equal(new Vector2(-32, -22), DecoratingToolsKit.Anchored(strip));
        var cherry = Toppings(kit).Single(t => t != berry);
        Assert.Equal(kit.c.topingColorArr[0], cherry.GetComponent<MeshRenderer>().sharedMaterial.color);
        // half the template's size, at the dollop's tip
        Assert.Equal(Vector3.Zero, cherry.transform.localPosition);
        Assert.Equal(kit.c.topingTemplatesArr[0].transform.localScale.X * 0.5f, cherry.transform.lossyScale.X, 3);

        kit.fx.TapUi("ToppingColor4");
        kit.host.Frames(2);
        Assert.Equal(4, kit.c.tempTopingColorId);
        Assert.Equal(kit.c.topingColorArr[0], cherry.GetComponent<MeshRenderer>().sharedMaterial.color);   // the placed one keeps its colour
        HoldOn(kit, Bare(kit));
        var next = Toppings(kit).Single(t => t != berry && t != cherry);
        Assert.Equal(kit.c.topingColorArr[4], next.GetComponent<MeshRenderer>().sharedMaterial.color);
    }

    [Fact]
    public void A_press_on_a_dialog_button_over_a_dollop_places_nothing_behind_it()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToToppings();
        Choose(kit, "Cherry");
        // the dialog moved in over the cake (no window shape puts it there: the view and the UI keep the same width)
        ((RectTransform)kit.fx.Find("ToppingStrip").transform).anchoredPosition += new Vector2(-500, 0);
        // a dollop seen through the topping dialog: turn the cake until one is behind it
        GameObject hidden = null;
        for (int i = 0; i < 400 && hidden == null; i++)
        {
            hidden = kit.Dollops.FirstOrDefault(d => d.transform.childCount == 0 && UiRaycaster.IsPointerOverUi(kit.host.WorldToScreen(d.transform.position)));
            if (hidden == null) kit.host.Step();
        }
        Assert.NotNull(hidden);
        HoldOn(kit, hidden, 5);
        Assert.Empty(Toppings(kit));
    }

    [Fact]
    public void A_locked_topping_opens_at_once_when_the_ads_are_removed_and_loses_its_badge_but_not_its_highlight()
    {
        using var kit = new DecoratingToolsKit(settings => settings.SetInt("RemoveAds", 1));
        kit.ToToppings();
        var flower = kit.fx.Find(Game.Decorating.DecoratingToolsScene.ToppingButtonsName).transform.Find("6");
        Assert.Equal(2, flower.childCount);   // its highlight, then the badge
        Choose(kit, "Flower");
        kit.host.Frames(2);
        Assert.Equal(1, flower.childCount);
        Assert.True(kit.c.TopingbuttonchildArr[5].enabled);
        Assert.Equal(1, kit.world.settings.GetInt("Toping_Selection6"));
        HoldOn(kit, Bare(kit));
        Assert.Equal("Flower", Toppings(kit).Single().name);
    }
}
