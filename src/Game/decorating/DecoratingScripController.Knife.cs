using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The swap to the blend cake at the end of the pouring, and the way into the knife stage. Until the cake
/// tools come, the next button ends the dressing here: the doll dialog slides out, the camera steps back and
/// the dressed doll turns on the blend cake; the home button then takes the player back to the menu.
/// </summary>
public sealed partial class DecoratingScripController
{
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
        });
    }

    void ConvetCakeintoShape_CallInUpdateFun()
    {
        if (!IsCakeBlendServiceOn) return;
    }
}
