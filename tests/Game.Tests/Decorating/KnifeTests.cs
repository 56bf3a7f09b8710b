using CakeStudio.Platform;

namespace CakeStudio.Tests.Decorating;

/// <summary>The knife stage: holding the pointer on the cake carves it at 40 weight a second.</summary>
public class KnifeTests
{
    const float Step = 40f / 60f;   // the weight one frame of holding adds

    [Fact]
    public void A_second_on_the_cake_leaves_the_weight_at_40_and_another_one_and_a_quarter_completes_it()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToKnife();
        var host = kit.host;
        var at = kit.OnCake();

        host.input.Press(at);
        host.input.HoldAt(at, 59);
        host.input.Release(at);
        host.Flush();
        host.Frames(30);
        Assert.InRange(kit.Weight, 40f - Step - 0.01f, 40f + 0.01f);
        Assert.True(kit.c.knife.activeSelf);
        Assert.False(kit.c.HandPointer.activeSelf);   // gone with the first carving frame, and it stays away
        var collider = kit.Cake.GetComponent<MeshCollider>();
        Assert.NotSame(kit.c.belndCake_SMk.sharedMesh, collider.sharedMesh);   // the collider holds the carved shape
        Assert.Equal(kit.c.belndCake_SMk.deformedVertices[10], collider.sharedMesh.vertices[10]);

        // from 40 on, 1.25 s more: the weight reaches 90 within a frame of it
        float before = kit.Weight;
        host.input.Press(at);
        host.input.HoldAt(at, 200);
        int frames = kit.FramesUntil(() => !kit.c.knife.activeSelf);
        host.input.Clear();
        host.input.Release(at);
        host.Flush();
        Assert.InRange(frames, 74, 77);
        Assert.InRange(before + frames * Step, 89.3f, 92.4f);
        Assert.InRange(kit.Weight, 90f, 93f);
        Assert.True(kit.c.blendCakeComplete_vfx.activeSelf);
        Assert.Equal(1, kit.Played("startParticals1"));

        // exactly a second later the cream knife sets off
        int toCream = kit.FramesUntil(() => kit.c.CreamApplyKnifeObj.activeSelf);
        Assert.InRange(toCream, 55, 61);
        Assert.InRange(kit.Weight, 90f, 93f);
    }

    [Fact]
    public void Pressing_on_the_table_does_not_carve_but_a_press_that_found_the_cake_carves_on_off_it()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToKnife();
        var host = kit.host;
        host.Hold(kit.OnTable(), 60);
        Assert.Equal(0f, kit.Weight);
        Assert.False(kit.c.knife.transform.GetChild(0).gameObject.activeSelf);

        // found the cake, then wandered off: the carving goes on until the release
        host.input.Press(kit.OnCake());
        host.input.HoldAt(kit.OnTable(), 30);
        host.Flush();
        Assert.True(kit.c.knife.transform.GetChild(0).gameObject.activeSelf);
        host.input.Release(kit.OnTable());
        host.Flush();
        host.Frames(10);
        Assert.InRange(kit.Weight, 30 * Step - 0.01f, 32 * Step + 0.01f);
        Assert.False(kit.c.knife.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void With_the_knife_told_the_cream_is_on_a_press_does_nothing_and_the_cut_waits()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToKnife();
        kit.c.knife.GetComponent<Game.Decorating.knifeCutting>().IsFullCreamLayerApply = true;
        kit.host.Hold(kit.OnCake(), 200);
        Assert.Equal(0f, kit.Weight);
        Assert.True(kit.c.knife.activeSelf);
    }
}

public class KnifeLongFrameTests
{
    [Fact]
    public void Frames_so_long_that_the_weight_would_jump_past_93_still_complete_the_cut_at_90()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToKnife();
        var at = kit.OnCake();
        kit.host.input.Press(at);
        kit.host.input.HoldAt(at, 40);
        // 0.2 s a frame: 8 weight a step, from 88 straight to 96
        for (int i = 0; i < 20 && kit.c.knife.activeSelf; i++) kit.world.Frame(0.2f, kit.host.input, () => { });
        Assert.False(kit.c.knife.activeSelf);
        Assert.Equal(90f, kit.Weight);
    }
}
