/*
 * Turns a held pointer into toppings on the piped dollops. TopingChoice opens the gate
 * IsTopingSeriveStart, after which HeldPointerDispatch calls UnlockedToppingActive for the dollop
 * under the pointer. Each placement raises topingApplyCounter, and a full round switches the next
 * button over to ShiftCakeBackAfterCompleteToping, which closes the gate once the camera has
 * arrived.
 */
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

// The toppings: the dialog comes in, a topping button chooses a topping, holding the pointer on dollops places
// copies of it, every sixth one shows the next button, and the next button finishes the cake.
public sealed partial class DecoratingScripController
{
    const int ToppingsPerRound = 6;

    public void TopingSelectionDialogeApear()
    {
        // The cream's colour dialog writes the same field, so its choice is cleared before the
        // toppings use it.
        tempTopingColorId = 0;
        _cakeTopingDialoge.SetActive(true);
        ((RectTransform)_cakeTopingDialoge.transform).TweenAnchoredPosition(new Vector2(1900f, 0f), 0.5f);
        // With the cake's own collider off, pointer rays reach the dollops without stopping at the
        // cake.
        cakeBlendShapeGo.GetComponent<Collider>().enabled = false;
    }

    void TopingSelectionDialoge_DisAppear() =>
        ((RectTransform)_cakeTopingDialoge.transform).TweenAnchoredPosition(new Vector2(2500f, 0f), 0.5f);

    /// <summary>A topping button (through its lock): choose topping <paramref name="index"/> and highlight its button alone.</summary>
    void TopingChoice(int index)
    {
        IsTopingSeriveStart = true;
        temptoTopingId = index;
        foreach (var highlight in TopingbuttonchildArr) highlight.enabled = false;
        TopingbuttonchildArr[index].enabled = true;
    }

    public void UnlockedToppingActive(int topingIndex, GameObject hitPoint)
    {
        var topping = Obj.Instantiate(topingTemplatesArr[topingIndex]);
        currentSelectedTopingItem = topping;
        var t = topping.transform;
        t.SetParent(hitPoint.transform, true);
        t.localPosition = Vector3.Zero;
        // SetParent kept the world size, and templates are built at twice the size they show at: a
        // cherry of 0.28 table units becomes 0.14.
        t.localScale *= 0.5f;
        topping.layer = 0;

        var item = topping.GetComponent<TopingItemController>();
        if (!item.IsTextureApply) item.ChangeColorOfMe(ChosenPaletteColor());
        SoundManager.Instance.PlayEffect("ToppingPlop");
        var fx = Obj.Instantiate(itemselectVfx);
        fx.transform.position = t.position;
        fx.transform.localScale /= 3f;
        Obj.Destroy(fx, 1f);
        GetActive_cakeToping_SubColorDialoge(!item.IsTextureApply);

        topingApplyCounter++;
        if (topingApplyCounter < ToppingsPerRound) return;
        ActiveNextButton();
        topingApplyCounter = 0;
        // Makes NextButton_Fun finish the cake instead of starting the knife stage. The count is
        // back at 0, so a twelfth topping shows the button again.
        nextButtonActivityCounter = 1;
    }

    void GetActive_cakeToping_SubColorDialoge(bool IsAppearFound) =>
        ((RectTransform)_cakeToping_SubColorDialoge.transform).TweenAnchoredPosition(IsAppearFound ? new Vector2(-32f, -22f) : new Vector2(150f, -22f), 0.2f);

    /// <summary>
    /// Sets the colour for toppings placed from now on. The last one placed is not recoloured; it
    /// only decides whether the choice counts, since a textured one leaves the colour as it was.
    /// </summary>
    public void ChangedColor_CurrentActiveTopingItem(int mecoloriD)
    {
        SoundManager.Instance.PlayEffect("SoftTap");
        if (!Obj.Exists(currentSelectedTopingItem)) return;
        var item = currentSelectedTopingItem.GetComponent<TopingItemController>();
        if (item != null && !item.IsTextureApply) tempTopingColorId = mecoloriD;
    }

    void NumberOfTopingApply_AndActiveCompleteConfities()
    {
        if (topingApplyCounter < ToppingsPerRound) return;
        ActiveNextButton();
        topingApplyCounter = 0;
        nextButtonActivityCounter = 1;
    }

    void ShiftCakeBackAfterCompleteToping()
    {
        TopingSelectionDialoge_DisAppear();
        cakeStand.GetComponent<MeshRenderer>().enabled = false;
        cakeStandWithGirls.transform.TweenLocalPosition(new Vector3(0.0007f, -0.0443f, 0.0074f), 0.5f);
        CompleteModeConfetties.gameObject.SetActive(true);
        // The same point as FinishCamera in DecoratingToolsScene, from which the confetti's place
        // is worked out, so the two must change together.
        camera.transform.TweenPosition(new Vector3(-8.1f, -0.94f, -0.33f), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            IsTopingSeriveStart = false;
            SoundManager.Instance.PlayAudio("DollComplete", true);
            shareButtonObject.SetActive(true);
        });
    }
}
