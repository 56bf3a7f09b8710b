using CakeStudio.Platform;

namespace CakeStudio.Tests.Decorating;

/// <summary>The cream knife: grabbed, it paints a disc of the chosen colour every frame it is over the cake,
/// and the 531st painting frame puts the cream on.</summary>
public class CreamTests
{
    static readonly Vector3 Released = new(-10.3f, 0f, -0.4f), Leaning = new(-8.5f, 0f, -0.4f), Creamed = new(-8.25f, -0.38f, -0.4f);

    [Fact]
    public void The_531st_painting_frame_completes_in_the_colour_chosen_and_the_tube_comes_a_second_later()
    {
        using var kit = new DecoratingToolsKit();
        var knife = kit.ToCreamKnife();
        var host = kit.host;
        kit.fx.TapUi("Colour4");
        host.Frames(2);
        Assert.Equal(3, kit.c.tempTopingColorId);
        var chosen = kit.c.topingColorArr[3];

        // grab, then sit still over the cake: every frame over it counts, however few new pixels it paints
        host.input.Press(kit.Screen(kit.c.CreamApplyKnifeObj));
        host.input.HoldAt(kit.OnCake(), 2);
        host.Flush();
        Assert.True(knife.isMove);
        host.Frames(40);   // the camera leans in and the colour dialog leaves with the first painting frame
        Assert.False(kit.c.SingleColorSelectionDialoge.activeSelf);
        Assert.InRange(kit.c.camera.transform.position.X, Leaning.X - 0.2f, Leaning.X);
        var dirt = knife.dirtTexture;
        var at = kit.OnCake();
        host.input.HoldAt(at, 2000);
        kit.FramesUntil(() => knife.tempCompleteCounter >= 530);
        Assert.True(kit.c.CreamApplyKnifeObj.activeSelf);
        Assert.Same(dirt, kit.c.belndCake_SMk.sharedMaterial.mainTexture);
        Assert.Contains((Color32)chosen, dirt.pixelsForCopying);
        host.Step();
        Assert.Equal(531, knife.tempCompleteCounter);
        Assert.False(kit.c.CreamApplyKnifeObj.activeSelf);
        host.input.Clear();
        host.input.Release(at);
        host.Flush();

        var cream = kit.c.belndCake_SMk.sharedMaterial;
        Assert.StartsWith(kit.c.creamLayer1_Material.name, cream.name);
        Assert.Same(kit.c.creamLayer1_Material.mainTexture, cream.mainTexture);   // the painting is no longer shown
        Assert.Equal(chosen, cream.color);
        Assert.Equal(1, kit.Played("startParticals2"));
        Assert.False(kit.c.creamTubeObj.GetComponent<Collider>().enabled);
        var tubeAt = kit.c.creamTubeObj.transform.position;
        int toTube = kit.FramesUntil(() => kit.c.creamTubeObj.transform.position != tubeAt);
        Assert.InRange(toTube, 55, 61);
        Assert.True(Vector3.Distance(Creamed, kit.c.camera.transform.position) < 1e-3f);
    }

    [Fact]
    public void The_hand_pointer_shows_the_cream_knife_until_it_is_grabbed_and_is_gone_while_the_cream_is_painted()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToCreamKnife();
        var hand = kit.c.HandPointer;
        kit.host.Frames(30);
        Assert.True(hand.activeInHierarchy);   // going between the cake and the knife

        kit.host.input.Press(kit.Screen(kit.c.CreamApplyKnifeObj));
        for (int i = 0; i < 90; i++)
        {
            kit.host.input.HoldAt(Vector2.Lerp(kit.OnCake(0.2f), kit.OnCake(0.6f), i / 90f));
            kit.host.Step();
            Assert.False(hand.activeInHierarchy, $"frame {i} of the stroke");
        }
        kit.host.input.Release(kit.OnCake(0.6f));
        kit.host.Frames(60);
        Assert.False(hand.activeInHierarchy);
        Assert.Null(kit.fx.Find(Game.Shell.IdleHint.HandName));
        // a few seconds without a touch: the idle hint shows the knife again
        kit.host.Seconds(Game.Shell.IdleHint.IdleSeconds);
        var hint = kit.fx.Find(Game.Shell.IdleHint.HandName);
        Assert.NotNull(hint);
        var knifeAt = Game.Shell.IdleHint.OnScreen(kit.c.CreamApplyKnifeObj).Value;
        Assert.True(Vector2.Distance(knifeAt, new Vector2(hint.transform.position.X, hint.transform.position.Y)) < 2f);
    }

    [Fact]
    public void Release_sends_the_camera_back_in_half_a_second_and_over_the_table_nothing_is_painted()
    {
        using var kit = new DecoratingToolsKit();
        var knife = kit.ToCreamKnife();
        var host = kit.host;

        // grabbed and moved over the table only: no paint, no count, but the camera leans in
        host.input.Press(kit.Screen(kit.c.CreamApplyKnifeObj));
        host.input.HoldAt(kit.OnTable(), 60);
        host.Flush();
        Assert.Equal(0, knife.tempCompleteCounter);
        Assert.True(kit.c.camera.transform.position.X > -9.2f);

        host.input.Release(kit.OnTable());
        host.Frames(29);
        Assert.NotEqual(Released, kit.c.camera.transform.position);
        host.Frames(2);
        Assert.Equal(Released, kit.c.camera.transform.position);

        // a stroke that starts off the knife, on the cake, is no grab
        host.Hold(kit.OnCake(), 30);
        Assert.Equal(0, knife.tempCompleteCounter);
        Assert.False(knife.isMove);
    }

    [Theory]
    [InlineData(TextureWrapMode.Repeat)]
    [InlineData(TextureWrapMode.Clamp)]
    public void A_disc_at_the_corner_writes_inside_the_texture_as_its_wrap_mode_addresses_it(TextureWrapMode wrap)
    {
        using var kit = new DecoratingToolsKit();
        var knife = kit.ToCreamKnife();
        var tex = knife.dirtTexture;
        tex.wrapMode = wrap;
        tex.Fill(new Color32(0, 0, 0, 255));
        kit.c.tempTopingColorId = 1;

        knife.DrawCircle(tex.width - 3, 2, 30);

        var painted = (Color32)kit.c.topingColorArr[1];
        int count = tex.pixelsForCopying.Count(p => p == painted);
        Assert.Equal(1, knife.tempCompleteCounter);
        if (wrap == TextureWrapMode.Repeat)
        {
            Assert.Equal(2809, count);   // every point of the disc, the overhang wrapped round to the far edges
            Assert.Equal(painted, tex.GetPixel(10, tex.height - 10));
        }
        else
        {
            Assert.InRange(count, 700, 1000);   // the overhang piles up on the edge rows and columns
            Assert.Equal(painted, tex.GetPixel(tex.width - 1, 0));
            Assert.NotEqual(painted, tex.GetPixel(10, tex.height - 10));
        }
    }

    [Fact]
    public void A_colour_index_beyond_the_palette_paints_its_last_colour_and_the_cream_still_completes()
    {
        using var kit = new DecoratingToolsKit();
        var knife = kit.ToCreamKnife();
        kit.c.GetColorSelectionID(99);
        knife.tempCompleteCounter = 530;
        knife.DrawCircle(100, 100, 30);
        Assert.False(kit.c.CreamApplyKnifeObj.activeSelf);
        Assert.Equal(kit.c.topingColorArr[^1], kit.c.belndCake_SMk.sharedMaterial.color);
    }
}
