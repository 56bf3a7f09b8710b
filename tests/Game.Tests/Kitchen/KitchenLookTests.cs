using CakeStudio.Game.Kitchen;
using CakeStudio.Platform;
using static CakeStudio.Tests.Kitchen.KitchenKit;

namespace CakeStudio.Tests.Kitchen;

/// <summary>What the kitchen shows while its steps run: packs that open before they tip and pour a stream,
/// butter that goes in without its wrapper, cakes that come out of the oven golden.</summary>
public class KitchenLookTests
{
    [Fact]
    public void A_pack_opens_before_it_tips_pours_a_stream_and_closes_when_it_is_back()
    {
        using var host = Load();
        var milk = Item("Milk");
        var hinge = milk.GetComponent<PackOpener>().hinge;
        var closed = hinge.localRotation;
        host.TapHand();
        host.Seconds(0.2f);   // at the pack point, not yet tipped
        Assert.True(Math.Abs(Quaternion.Dot(closed, hinge.localRotation)) < 0.9f, "the cap is still on as the pack starts to tip");
        host.Seconds(0.6f);
        var flow = GameObject.Find("Flow");
        Assert.True(flow != null && flow.activeInHierarchy, "no stream runs from the spout");
        Assert.InRange(flow.transform.localScale.Y, 0.99f, 1.01f);   // grown out of the spout
        host.Seconds(6f);
        Assert.True(Math.Abs(Quaternion.Dot(closed, hinge.localRotation)) > 0.999f, "the cap did not close again");
    }

    [Fact]
    public void The_butter_goes_in_unwrapped_and_the_baked_cakes_come_out_golden()
    {
        using var host = Load();
        var wrapper = GameObject.Find("ButterWrapper");
        var at = wrapper.transform.position;
        host.PlayUntil(() => Obj.Exists(K.nextScreenButton) && K.nextScreenButton.activeSelf);
        Assert.Equal(at, wrapper.transform.position);
        foreach (var tin in K.CakeBowels)
        {
            var cake = tin.transform.GetChild(1);
            var bake = cake.GetComponent<CakeBake>();
            Assert.True(bake.crust.enabled && bake.skin.enabled, $"{tin.name}: no crust");
            var raw = cake.GetComponent<Renderer>().sharedMaterial.color;
            var crust = bake.crust.sharedMaterial.color;
            Assert.True(crust.b < raw.b * 0.6f && crust.g < raw.g * 0.7f, $"{tin.name}: the crust {crust} is not browned from {raw}");
        }
    }
}
