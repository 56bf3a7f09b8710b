/*
 * Swaps the dummy doll for the one on the cake, grows her to full size, then opens the dialog
 * where she is dressed. Dressing only replaces textures on her renderers: the skin index stored as
 * she appears selects the cloth and lip sets, while eyes and hair have one set for every skin. The
 * dialog opens from the growth tween's completion, so that tween has to finish before dressing can
 * start.
 */
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>The doll: brought onto the cake by a tap on the dummy doll, then dressed from the doll dialog
/// (cloth, eyes, hair and lips). A cloth change shows the next button.</summary>
public sealed partial class DecoratingScripController
{
    /// <summary>
    /// Uneven on purpose: the scene divides the model's own scale by these numbers, so on x 1.7 /
    /// 0.0620319 * 0.0620319 gives 1.7 again and she ends up evenly proportioned.
    /// </summary>
    public static readonly Vector3 DollScale = new(0.0620319f, 0.05649f, 0.077f);
    public static readonly Vector3 CakeFrontEuler = new(0.258f, 95.61f, 1.276f);

    void Appear_DollSkinApplyFun(int skinId)
    {
        tempSkinID = skinId;
        SkinMaterial.material.mainTexture = girlsSkinTexureArry[skinId];
        _dollGirlesSelectionDialoge.SetActive(false);
        ApearSelectedSkinGirls();
    }

    /// <summary>
    /// The scene supplies a single skin texture, so 0 is the only index that fits.
    /// </summary>
    void ApearGirl_OnCake() => Appear_DollSkinApplyFun(0);
    void GetActiveDollSelection() => Appear_DollSkinApplyFun(0);

    void ApearSelectedSkinGirls()
    {
        WallMesh.material.TweenFloat(Material.Metallic, 1f, 0.5f).SetLink(WallMesh);
        girls.SetActive(true);
        OnScreenStartCameraZoomInOut(DollCameraPos, false);
        // She starts at 0.08 of this scale, set when the scene is built.
        girls.transform.TweenLocalScale(DollScale, 0.7f).OnComplete(() =>
        {
            GetActiveDollSkinChangeSelectionDialoge();
            // The turntable flag is cleared before the cake is tweened to face front.
            cakeStack.GetComponent<CakeStack>().IsRotationSeriveActive = false;
            cakeStack.transform.TweenLocalRotation(CakeFrontEuler, 0.5f);
        });
        dummyGrirl.SetActive(false);
    }

    void GetActiveDollSkinChangeSelectionDialoge()
    {
        _dollSkinChangeSelection.SetActive(true);
        ((RectTransform)_dollSkinChangeSelection.transform).TweenAnchoredPosition(new Vector2(50, 0), 0.5f);
    }

    /// <summary>A category tab of the doll dialog: the item panel slides aside, swaps its group and comes back.</summary>
    public void GetActive_sub_DollSkinItemSelectionDialoge(int itemindex)
    {
        // At x 152 the panel is tucked behind the tab strip, which hides the swap of groups; 337
        // is its open place.
        SoundManager.Instance.PlayAudio("UiClick", false);
        var panel = (RectTransform)_sub_DollSkinItemSelection.transform;
        panel.TweenAnchoredPosition(new Vector2(152, -22), 0.2f).OnComplete(() =>
        {
            var shown = _sub_DollSkinItemArr[itemindex];
            _sub_DollSkinItemArr[privousActiveItemPop].SetActive(false);
            // two presses within one swap would otherwise leave two groups on top of each other
            foreach (var group in _sub_DollSkinItemArr) if (group != shown) group.SetActive(false);
            shown.SetActive(true);
            panel.TweenAnchoredPosition(new Vector2(337, -22), 0.2f).OnComplete(() => privousActiveItemPop = itemindex);
        });
    }

    void DollSClothChange_ApplyFun(int clothId)
    {
        // Cloth and skin share the body's one texture, so a cloth replaces the whole skin picture.
        SkinMaterial.material.mainTexture = girlsSkinDatas[tempSkinID].girlClothTextureArr[clothId];
        SpawnPickItem_Vfx(SkinMaterial.transform.position);
        if (!dressingDone) ActiveNextButton();
    }

    void DollEyesChange_ApplyFun(int indexId)
    {
        var tex = girlEyeTextureArr[indexId];
        eysMaterial[0].material.mainTexture = tex;
        eysMaterial[1].material.mainTexture = tex;
        FirstChildParticles(eysMaterial[0]).Play();
        FirstChildParticles(eysMaterial[1]).Play();
    }

    void DollHairChange_ApplyFun(int indexId)
    {
        hairSkinnedMesh_Material.material.mainTexture = girlHairTextureArr[indexId];
        FirstChildParticles(hairSkinnedMesh_Material).Play();
    }

    void DollLipsChange_ApplyFun(int indexId)
    {
        Debug.Log(indexId + " : " + tempSkinID);
        LipMaterial.material.mainTexture = girlsSkinDatas[tempSkinID].girlLipsTextureArr[indexId];
        // The lips are built without a sparkle child, so the body's sparkles play instead.
        FirstChildParticles(SkinMaterial).Play();
    }

    /// <summary>
    /// Relies on the scene keeping the sparkles as first child; another child placed before them
    /// would break this lookup.
    /// </summary>
    static ParticleSystem FirstChildParticles(Component c) => c.transform.GetChild(0).GetComponent<ParticleSystem>();
}
