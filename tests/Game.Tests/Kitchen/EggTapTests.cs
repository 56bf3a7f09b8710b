/*
 * Checks two kitchen interactions on a headless host: an egg worked by a separate tapper object,
 * and the hand pointer's aim after a window resize. Both load the kitchen through KitchenKit,
 * advance simulated time, and then compare the scene's objects, counter and recorded sounds.
 */
using CakeStudio.Game.Kitchen;
using CakeStudio.Platform;
using static CakeStudio.Tests.Kitchen.KitchenKit;

namespace CakeStudio.Tests.Kitchen;

/// <summary>The egg cracked and poured by two taps on a separate tapper, and the pointer after a resize.</summary>
public class EggTapTests
{
    [Fact]
    public void A_first_press_cracks_the_egg_where_it_stands_and_every_later_press_pours_again()
    {
        var tapperAt = new Vector3(20f, 30f, 160f);
        using var host = Load(afterBuild: () =>
        {
            // The tapper has its own collider away from the egg, so a press on it reaches the egg
            // only through EggInputAndUse.
            var go = new GameObject("EggTapper");
            go.transform.position = tapperAt;
            go.AddComponent<BoxCollider>().size = new Vector3(8, 8, 8);
            go.AddComponent<EggInputAndUse>();
        });
        host.Seconds(1.5f);
        var egg = EggInputSystem.instance;
        var shell = egg.eggOpener;

        host.TapWorld(tapperAt);                               // not the egg's turn: it cracks all the same
        // This stops during the crack, while the egg is at its break point; the longer wait below
        // runs past the pour.
        host.Seconds(0.35f);
        Assert.Equal(egg.breakPoin.transform.position, egg.transform.position);
        Assert.Equal(5f, shell.GetBlendShapeWeight(0));
        host.Seconds(2.5f);
        Assert.False(egg.gameObject.activeSelf);
        Assert.Equal(1, K.counter);
        Assert.Equal(1, host.Played("EggBreak"));

        host.TapWorld(tapperAt);                               // pours once more
        host.Seconds(2f);
        Assert.Equal(2, host.Played("EggBreak"));
        // Both pours leave their contents active, so a second press adds to the bowl instead of
        // reusing the first contents.
        Assert.Equal(2, World.Current.Objects.Count(o => o.name == "EggContents" && o.activeInHierarchy));
        Assert.Equal(2, K.counter);
    }

    [Fact]
    public void A_resting_pointer_still_shows_the_milk_after_the_window_is_resized()
    {
        using var host = Load();
        Assert.True(host.RunUntil(() => Resting, 5f));
        host.world.ScreenSizeChanged(900, 720);
        host.Frames(2);
        // The hand's position is in screen pixels, so after going from 1280 to 900 wide it must be
        // worked out again; a ray through the old point would miss the milk.
        var tip = Flat(Hand.transform.position);
        Assert.True(Physics.Raycast(Camera.main.ScreenPointToRay(new Vector3(tip.X, tip.Y, 0f)), out var hit), "the hand points at nothing");
        Assert.Equal("Milk", hit.gameObject.name);
    }
}
