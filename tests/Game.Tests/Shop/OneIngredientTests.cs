/*
 * Plays the smallest possible shop, with one ingredient and one place in the cart, to time the end
 * of the shopping without the intro or a queue of packs. Build makes the scene by hand and the
 * test registers it under its own name, taps the box, and follows its flight, the completion and
 * the way on to the loading panel.
 */
using CakeStudio.Game.Art;
using CakeStudio.Game.Shop;
using CakeStudio.Platform;
using static CakeStudio.Tests.Shop.ShopKit;

namespace CakeStudio.Tests.Shop;

/// <summary>A bare shop with one box to buy and one place for it, found by their tags.</summary>
public class OneIngredientTests
{
    /// <summary>
    /// GameController gets no reference to the box or its place; the tags "pickable" and "points"
    /// are the only link, so they must match what it searches for.
    /// </summary>
    static void Build()
    {
        SceneKit.MainCamera(new Vector3(0, 0, -100), Vector3.Zero);
        SceneKit.Sounds();
        var loading = SceneKit.LoadingScreen();
        var box = new GameObject("Box") { tag = "pickable" };
        box.AddComponent<BoxCollider>().size = new Vector3(20, 20, 20);
        new GameObject("Place") { tag = "points" }.transform.position = new Vector3(40, -10, 0);

        var game = new GameObject("GameController").AddComponent<GameController>();
        game.Loading_Screen = loading;
        game.handpointer = SceneKit.HandPointer(SceneKit.Canvas("UI"));
        game.nextbutton = new GameObject("Next");
        // Next and the confetti start hidden, so finding them active later proves that the
        // controller showed them.
        game.nextbutton.SetActive(false);
        game.completeParticalVfxobj = new GameObject("Confetti");
        game.completeParticalVfxobj.SetActive(false);
        game.itemselectVfx = GameObject.CreateTemplate("itemselectVfx");
        game.itemselectVfx.AddComponent<ParticleSystem>();
    }

    [Fact]
    public void Its_flight_completes_the_shopping_0_2_s_later_once_and_then_next_leads_on()
    {
        using var host = new HeadlessHost(1280, 720);
        host.world.scenes.Register("OneBox", Build);
        host.world.scenes.LoadNow("OneBox");
        host.Frames(2);
        var box = GameObject.Find("Box").transform;
        var place = GameObject.Find("Place").transform;

        host.input.Tap(host.WorldToScreen(box.position));
        host.Frames(1);
        // The flight is timed from the frame that handled the tap.
        double tapped = host.world.time.time;
        double landed = host.TimeWhen(() => Vector3.Distance(box.position, place.position) < 1e-3f);
        Assert.False(Controller.IsCompleteShooping);
        double complete = host.TimeWhen(() => Controller.IsCompleteShooping);

        Assert.Equal(0.5, landed - tapped, OneFrame);
        // Completion waits 0.2 s after the 0.5 s flight, so it comes about 0.7 s after the tap.
        Assert.Equal(0.2, complete - landed, OneFrame);
        Assert.True(Controller.nextbutton.activeSelf);
        Assert.True(Controller.completeParticalVfxobj.activeSelf);
        Assert.Equal(1, host.Played("DollComplete"));

        host.TapWorld(place.position);   // the box in its place: nothing flies again
        host.Seconds(1f);
        Assert.Equal(1, host.Played("PickUpItem"));
        // Still one: the second tap must not complete the shopping again.
        Assert.Equal(1, host.Played("DollComplete"));

        Controller.LoadNextScene();
        host.Frames(2);
        Assert.Equal(1, host.Played("UiClick"));
        Assert.NotNull(GameObject.Find("LoadingPanel"));
    }
}
