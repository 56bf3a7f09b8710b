/*
 * Drives the decorating scene by pointer on a headless host and reads the results from the
 * controller, the materials, the tweens and the log. Most tests build a DecoratingKit, call
 * BringTheDoll to pour the layers and open the doll dialog, then press tabs, items or buttons.
 * Ctrl is a static instance that belongs to the loaded scene, so it is read only after the kit
 * exists. Durations are differences in game time found by polling after each frame, which is why
 * they are compared with a tolerance of one frame. The turning stack is tested alone on a bare
 * host, and the colour dialog is placed by hand without playing up to its stage.
 */
using CakeStudio.Game.Decorating;
using CakeStudio.Platform;
using static CakeStudio.Tests.Decorating.DecoratingKit;

namespace CakeStudio.Tests.Decorating;

/// <summary>The doll: her coming onto the cake, the dialog's tabs, and each dressing choice.</summary>
public class DressingTests
{
    [Fact]
    public void The_dummy_doll_goes_in_the_frame_of_the_tap_and_the_dialog_is_on_screen_1_2_s_later()
    {
        using var t = new DecoratingKit();
        var dummy = Ctrl.dummyGrirl;
        // BringTheDoll would tap the dummy itself, so its loop is repeated here without that last
        // tap, leaving the test to time it.
        while (!(dummy.activeSelf && t.HandRestsOn(dummy.transform.position)))
        {
            if (t.HandRestsOn(Ctrl.backedCakePan_TablePos) && !dummy.activeSelf) t.host.Tap(t.HandAt);
            t.host.Frames(1);
        }

        t.host.input.Press(t.HandAt);
        // A single frame with the pointer still down shows that the doll reacts to the press and
        // does not wait for the release.
        t.host.Frames(1);
        double tapped = t.world.time.time;
        Assert.False(dummy.activeSelf);
        Assert.True(Ctrl.girls.activeSelf);
        Assert.False(t.Hand.activeSelf);
        t.host.input.Release(t.HandAt);

        double grown = t.TimeWhen(() => Ctrl.girls.transform.localScale == DecoratingScripController.DollScale);
        double dialog = t.TimeWhen(() => t.DialogIn);
        Assert.Equal(0.7, grown - tapped, OneFrame);
        Assert.Equal(1.2, dialog - tapped, OneFrame);
        Assert.Equal(DecoratingScripController.DollCameraPos, Ctrl.camera.transform.position);
        Assert.Equal(1f, Ctrl.WallMesh.material.GetFloat(Material.Metallic));
        Assert.False(Ctrl.cakeStack.GetComponent<CakeStack>().IsRotationSeriveActive);
        var front = Rotation.Euler(DecoratingScripController.CakeFrontEuler);
        // Compared by angle, because a rotation reached by a tween or rebuilt from Euler angles
        // need not match bit for bit.
        Assert.True(Rotation.Angle(front, Ctrl.cakeStack.transform.localRotation) < 0.01f);
        Assert.Same(Ctrl.girlsSkinTexureArry[0], Ctrl.SkinMaterial.material.mainTexture);
    }

    [Theory]
    [InlineData("HairTab", "HairItems", 2)]
    [InlineData("ClothTab", "ClothItems", 0)]   // the group already shown swaps for itself
    public void A_tab_hides_the_panel_swaps_the_groups_and_brings_it_back_within_0_4_s(string tab, string group, int index)
    {
        using var t = new DecoratingKit();
        t.BringTheDoll();
        var panel = (RectTransform)Ctrl._sub_DollSkinItemSelection.transform;
        var groups = Ctrl._sub_DollSkinItemArr;
        t.game.TapUi(tab);
        t.host.Frames(2);
        double clicked = t.world.time.time;   // the click lands on the release
        // x = 152 is the hidden end of the slide and 337 the shown end. The group must already be
        // swapped when the hidden end is reached, and each way takes 0.2 s.
        double swapped = t.TimeWhen(() => panel.anchoredPosition == new Vector2(152, -22));
        Assert.True(groups[index].activeSelf);
        double back = t.TimeWhen(() => panel.anchoredPosition == new Vector2(337, -22) && !Tweens.IsTweening(panel));
        Assert.Equal(0.2, swapped - clicked, OneFrame);
        Assert.Equal(0.4, back - clicked, OneFrame);
        Assert.Equal(new[] { group }, groups.Where(g => g.activeSelf).Select(g => g.name));
        Assert.Equal(index, Ctrl.privousActiveItemPop);
        Assert.Equal(1, t.Played("UiClick"));
    }

    [Fact]
    public void Two_tab_presses_inside_one_swap_leave_only_the_second_group_showing()
    {
        using var t = new DecoratingKit();
        t.BringTheDoll();
        t.game.TapUi("EyesTab");
        // Five frames are far less than the 0.4 s a swap takes, so the second press arrives while
        // the first is still running. The 0.8 s wait below leaves room for two full swaps.
        t.host.Frames(5);
        t.game.TapUi("LipsTab");
        t.host.Seconds(0.8f);
        Assert.Equal(new[] { "LipsItems" }, Ctrl._sub_DollSkinItemArr.Where(g => g.activeSelf).Select(g => g.name));
    }

    [Theory]
    [InlineData("ClothTab", "ClothItems", true)]
    [InlineData("EyesTab", "EyesItems", false)]
    [InlineData("HairTab", "HairItems", false)]
    [InlineData("LipsTab", "LipsItems", false)]
    public void Each_choice_dresses_the_doll_and_only_a_cloth_shows_the_next_button(string tab, string group, bool showsNext)
    {
        using var t = new DecoratingKit();
        t.BringTheDoll();
        // The dialog comes in with the cloth group showing, so only the other tabs need opening.
        if (tab != "ClothTab") t.OpenTab(tab);
        var data = Ctrl.girlsSkinDatas[0];
        for (int n = 1; n <= 3; n++)
        {
            // Hidden again before each press, or the button shown by cloth 1 would hide a failure
            // of cloth 2 or 3.
            Ctrl.nextbutton_Obj.SetActive(false);
            // Opening a tab has already played the click, so the sound is counted relative to this
            // point.
            int clicks = t.Played("UiClick");
            t.Press(t.Item(group, n));
            Assert.Equal(clicks + 1, t.Played("UiClick"));
            Assert.Equal(showsNext, Ctrl.nextbutton_Obj.activeSelf);
            // Items are numbered from 1 and textures from 0: item 3 wears texture 2.
            int i = n - 1;
            switch (group)
            {
                case "ClothItems": Assert.Same(data.girlClothTextureArr[i], Ctrl.SkinMaterial.material.mainTexture); break;
                case "EyesItems":
                    Assert.All(Ctrl.eysMaterial, e => Assert.Same(Ctrl.girlEyeTextureArr[i], e.material.mainTexture));
                    Assert.All(Ctrl.eysMaterial, e => Assert.True(e.transform.GetChild(0).GetComponent<ParticleSystem>().isPlaying));
                    break;
                case "HairItems":
                    Assert.Same(Ctrl.girlHairTextureArr[i], Ctrl.hairSkinnedMesh_Material.material.mainTexture);
                    Assert.True(Ctrl.hairSkinnedMesh_Material.transform.GetChild(0).GetComponent<ParticleSystem>().isPlaying);
                    break;
                case "LipsItems":
                    Assert.Same(data.girlLipsTextureArr[i], Ctrl.LipMaterial.material.mainTexture);
                    Assert.Contains($"{i} : 0", t.game.Log);
                    Assert.True(Ctrl.SkinMaterial.transform.GetChild(0).GetComponent<ParticleSystem>().isPlaying);
                    break;
            }
        }
    }

    [Fact]
    public void The_lips_line_is_written_even_for_a_choice_that_does_not_exist_and_nothing_else_happens()
    {
        using var t = new DecoratingKit();
        t.BringTheDoll();
        var lips = Ctrl.LipMaterial.material.mainTexture;
        // The log line is written before the texture is looked up, so index 9 leaves its line and
        // then throws with the lips unchanged.
        Assert.Throws<IndexOutOfRangeException>(() => Ctrl.UnlockedItemApply_Function("Lip_Selection", 9));
        Assert.Contains("9 : 0", t.game.Log);
        Assert.Same(lips, Ctrl.LipMaterial.material.mainTexture);
    }

    [Fact]
    public void Every_cloth_eye_hair_and_lip_choice_looks_different_from_the_others()
    {
        using var t = new DecoratingKit();
        var sets = new[]
        {
            Ctrl.girlsSkinDatas[0].girlClothTextureArr.Append(Ctrl.girlsSkinTexureArry[0]).ToArray(),
            Ctrl.girlEyeTextureArr, Ctrl.girlHairTextureArr, Ctrl.girlsSkinDatas[0].girlLipsTextureArr,
        };
        foreach (var set in sets)
            for (int a = 0; a < set.Length; a++)
                for (int b = a + 1; b < set.Length; b++)
                    Assert.True(ChangedShare(set[a], set[b]) > 0.05, $"{set[a].name} and {set[b].name} look alike");
    }

    // the share of the pixels of two same-sized pictures that a child would see differ
    static double ChangedShare(Texture2D a, Texture2D b)
    {
        // Both pictures must have the same number of pixels, as one index walks both arrays.
        var pa = a.RawPixels; var pb = b.RawPixels;
        int changed = 0, shown = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            // Pixels mostly transparent in both pictures are left out of the total, otherwise a
            // large empty border would make different pictures seem alike.
            if (pa[i].a < 128 && pb[i].a < 128) continue;
            shown++;
            int d = Math.Abs(pa[i].r - pb[i].r) + Math.Abs(pa[i].g - pb[i].g) + Math.Abs(pa[i].b - pb[i].b) + Math.Abs(pa[i].a - pb[i].a);
            // The four channel differences are summed: 20 each in red, green and blue gives 60 and
            // does not count, 21 each gives 63 and does.
            if (d > 60) changed++;
        }
        // With no visible pixel this is 0.0 / 0, which is NaN; NaN > 0.05 is false, so the
        // caller's check fails.
        return (double)changed / shown;
    }
}

/// <summary>The next button, the home button and the turning stack.</summary>
public class DecoratingButtonTests
{
    [Fact]
    public void Next_hides_itself_sends_the_dialog_wholly_off_the_screen_and_sets_the_dressed_doll_turning_on_the_cake()
    {
        using var t = new DecoratingKit();
        t.BringTheDoll();
        // A cloth has to be chosen first, since that is what brings up the next button.
        t.Press(t.Item("ClothItems", 2));
        t.game.TapUi("NextButton");
        t.host.Frames(2);
        Assert.False(Ctrl.nextbutton_Obj.activeSelf);
        t.host.Seconds(0.6f);
        var dialog = (RectTransform)Ctrl._sub_DollSkinItemSelection.transform.parent;
        Assert.Equal(new Vector2(-500, 0), dialog.anchoredPosition);
        Assert.True(dialog.gameObject.activeSelf);
        // The dialog stays active after sliding out, so each rectangle in it is checked: a child
        // reaching beyond its parent could still show at the left edge.
        foreach (var rt in dialog.GetComponentsInChildren<RectTransform>()) Assert.True(rt.screenRect.xMax <= 0, rt.name + " is still on the screen");
        Assert.Equal(DecoratingScripController.KnifeCameraPos, Ctrl.camera.transform.position);
        // As a child of the cake the doll takes on its turning, which the change of world rotation
        // below confirms.
        Assert.Same(Ctrl.cakeBlendShapeGo.transform, Ctrl.girls.transform.parent);
        var turn = Ctrl.girls.transform.rotation;
        t.host.Seconds(0.5f);
        Assert.NotEqual(turn, Ctrl.girls.transform.rotation);
        Assert.Equal(0.7f, Ctrl.WallMesh.material.GetFloat(Material.Metallic), 3);
    }

    [Fact]
    public void A_cloth_pressed_while_the_dialog_slides_away_shows_no_next_and_the_knife_stage_starts_only_once()
    {
        using var t = new DecoratingKit();
        t.BringTheDoll();
        t.Press(t.Item("ClothItems", 1));
        t.game.TapUi("NextButton");
        t.host.Frames(3);
        t.Press(t.Item("ClothItems", 2));   // the dialog is still on its way out
        Assert.Same(Ctrl.girlsSkinDatas[0].girlClothTextureArr[1], Ctrl.SkinMaterial.material.mainTexture);
        Assert.False(Ctrl.nextbutton_Obj.activeSelf);

        t.host.Seconds(1f);
        var dialog = Ctrl._dollSkinChangeSelection.transform;
        // Called directly because the button is hidden by now. A second start would set the dialog
        // or the camera moving again, so no tween on either means the call was ignored.
        Ctrl.NextButton_Fun();   // however it is reached again
        t.host.Frames(1);
        Assert.False(Tweens.IsTweening(dialog));
        Assert.False(Tweens.IsTweening(Ctrl.camera.transform));
    }

    [Fact]
    public void Home_during_the_opening_s_moves_goes_to_the_menu_through_the_loading_screen()
    {
        using var t = new DecoratingKit();
        t.host.Seconds(0.3f);   // the stand is still sliding in
        t.game.TapUi("HomeButton");
        t.host.Frames(2);
        Assert.Equal(1, t.Played("UiClick"));
        Assert.NotNull(t.game.Find("LoadingPanel"));
        t.TimeWhen(() => t.world.scenes.activeScene == "MainMenue", 30f);
    }

    [Fact]
    public void A_turning_stack_turns_20_degrees_a_second_about_its_own_up_at_speed_1()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Stack");
        go.transform.eulerAngles = new Vector3(0, 30, 0);
        var stack = go.AddComponent<CakeStack>();
        stack.IsRotationSeriveActive = true;
        host.Seconds(1f);
        // 30 + 20 × 1 s gives 50. At speed 2 the next second adds 40, giving 90, and with the flag
        // off the angle stays there.
        Assert.Equal(50f, go.transform.eulerAngles.Y, 2);
        stack.speed = 2f;
        host.Seconds(1f);
        Assert.Equal(90f, go.transform.eulerAngles.Y, 2);
        stack.IsRotationSeriveActive = false;
        host.Seconds(1f);
        Assert.Equal(90f, go.transform.eulerAngles.Y, 2);
    }
}

/// <summary>The single colour dialog of the cream stages.</summary>
public class ColourDialogTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1600, 720)]
    public void At_1900_the_dialog_is_wholly_on_screen_near_the_right_edge_and_at_2500_wholly_off_it(int width, int height)
    {
        using var t = new DecoratingKit();
        // The size is changed before the dialog is placed, so the same anchored x is tried at
        // 16:9, 4:3 and 20:9.
        t.world.ScreenSizeChanged(width, height);
        var dialog = Ctrl.SingleColorSelectionDialoge;
        var rt = (RectTransform)dialog.transform;
        dialog.SetActive(true);
        rt.anchoredPosition = new Vector2(1900, 0);
        t.host.Frames(1);
        var r = rt.screenRect;
        // For a width of 1280 the right edge must lie above 768 and no further than 1280, with the
        // left edge not below 0.
        Assert.True(r.xMin >= 0 && r.xMax <= width && r.xMax > width * 0.6f, $"{r.xMin}..{r.xMax} of {width}");

        t.game.TapUi("Colour3");
        t.host.Frames(2);
        // Colour names count from 1 and the stored id from 0, so Colour3 gives 2.
        Assert.Equal(2, Ctrl.tempTopingColorId);
        Assert.Equal(1, t.Played("UiClick"));

        Ctrl.GetDisApearColorSelectionDb();
        double start = t.world.time.time;
        // The dialog is switched off only at the end of its slide, so its going inactive marks the
        // full 0.5 s.
        double gone = t.TimeWhen(() => !dialog.activeSelf);
        Assert.Equal(0.5, gone - start, DecoratingKit.OneFrame);
        Assert.Equal(new Vector2(2500, 0), rt.anchoredPosition);
        Assert.True(rt.screenRect.xMin >= width);
    }
}
