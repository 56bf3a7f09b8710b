using CakeStudio.Game.Shell;

namespace CakeStudio.Game.Decorating;

/// <summary>What an open item button does: one dressing operation per category, or the topping choice.</summary>
public sealed partial class DecoratingScripController
{
    public void UnlockedItemApply_Function(string itemCategory, int itemId)
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        switch (itemCategory)
        {
            case "Cloth_Selection": DollSClothChange_ApplyFun(itemId); break;
            case "Eye_Selection": DollEyesChange_ApplyFun(itemId); break;
            case "Hair_Selection": DollHairChange_ApplyFun(itemId); break;
            case "Lip_Selection": DollLipsChange_ApplyFun(itemId); break;
            case "Toping_Selection": TopingChoice(itemId); break;
        }
    }
}
