using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>The topping stage's entry points, called from the tap dispatch, the item buttons and the next
/// button. Placement only runs once a topping has been chosen, which the topping dialog does.</summary>
public sealed partial class DecoratingScripController
{
    void TopingChoice(int i)
    {
        IsTopingSeriveStart = true;
        temptoTopingId = i;
    }

    public void UnlockedToppingActive(int topingIndex, GameObject hitPoint) { }

    void ShiftCakeBackAfterCompleteToping() { }
}
