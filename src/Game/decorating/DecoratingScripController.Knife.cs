using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

// The knife stage: the blend cake takes the stacked layers' place, the knife comes to the table, and holding
// the pointer on the cake raises its shape weight until the cake is cut into shape.
public sealed partial class DecoratingScripController
{
    const float ShapingRate = 40f, ShapeComplete = 90f, ShapeLimit = 93f;

    void BlendShapeCakeGetActive()
    {
        foreach (var layer in backcakeArry) layer.SetActive(false);
        cakeBlendShapeGo.SetActive(true);
    }

    void ShiftCakeBackAndActiveKnifeForCakeBlend()
    {
        WallMesh.material.TweenFloat(Material.Metallic, 0.7f, 0.5f).SetLink(WallMesh);
        ((RectTransform)_dollSkinChangeSelection.transform).TweenAnchoredPosition(new Vector2(-500, 0), 0.5f);
        camera.transform.TweenPosition(KnifeCameraPos, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            cakeStack.GetComponent<CakeStack>().IsRotationSeriveActive = false;
            girls.transform.SetParent(cakeBlendShapeGo.transform, true);
            cakeBlendShapeGo.GetComponent<CakeStack>().IsRotationSeriveActive = true;
            MoveKnifeOnTable();
        });
    }

    void MoveKnifeOnTable()
    {
        knife.SetActive(true);
        knife.transform.TweenPosition(Knife_TablePos, 0.7f).OnComplete(() =>
        {
            HandPointer_Active();
            MoveHandPointer_KnifeInLoop();
            GetActiveBlendCake_ClickService();
        });
    }

    void GetActiveBlendCake_ClickService() => cakeBlendShapeGo.GetComponent<MeshCollider>().enabled = true;

    void ConvetCakeintoShape_CallInUpdateFun()
    {
        if (!IsCakeBlendServiceOn) return;
        float before = blendWeightPluser;
        blendWeightPluser += Time.deltaTime * ShapingRate;
        if (blendWeightPluser < ShapeLimit) SetBlendShapeValue_OnMousePress(blendWeightPluser);
        // a long frame (75 ms or more) can carry the weight from below 90 past 93 in one step; the cut still
        // completes, at 90, instead of leaving the knife waiting for ever
        else if (before < ShapeComplete) SetBlendShapeValue_OnMousePress(ShapeComplete);
    }

    void SetBlendShapeValue_OnMousePress(float value)
    {
        var shape = cakeBlendShapeGo.GetComponent<SkinnedMeshRenderer>();
        shape.SetBlendShapeWeight(blendShapeIndex, value);
        // the collider follows the new shape, so the cream knife's rays meet the cake as it now is; the
        // mesh baked on the first step is baked into again on every later one
        var collider = cakeBlendShapeGo.GetComponent<MeshCollider>();
        var baked = collider.sharedMesh != null && collider.sharedMesh != shape.sharedMesh ? collider.sharedMesh : new Mesh { name = shape.sharedMesh.name + " (baked)" };
        shape.BakeMesh(baked);
        collider.sharedMesh = baked;
        HandPointer_DeActive();
        if (value < ShapeComplete) return;
        blendCakeComplete_vfx.SetActive(true);
        IsCakeBlendServiceOn = false;
        knife.SetActive(false);
        SoundManager.Instance.PlayAudio("startParticals1", false);
        Invoke(nameof(MoveCreamKnifeOnTable), 1f);
    }
}
