using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The cutting knife: while the pointer is held and a press has found the cake, the knife shows its cutting
/// blade and the controller shapes the cake; letting go pauses the shaping. Once shaping has started it goes
/// on while the pointer stays down, wherever the pointer wanders.
/// </summary>
public sealed class knifeCutting : Component
{
    public DecoratingScripController decoratingScripController;
    public bool IsFullCreamLayerApply;
    public Camera maincemra;

    protected override void Update()
    {
        if (Input.GetMouseButton(0))
        {
            if (Physics.Raycast(maincemra.ScreenPointToRay(Input.mousePosition), out var hit)
                && hit.gameObject.CompareTag("cake") && !IsFullCreamLayerApply)
            {
                transform.GetChild(0).gameObject.SetActive(true);
                decoratingScripController.IsCakeBlendServiceOn = true;
            }
        }
        else if (Input.GetMouseButtonUp(0) && !IsFullCreamLayerApply)
        {
            transform.GetChild(0).gameObject.SetActive(false);
            decoratingScripController.IsCakeBlendServiceOn = false;
        }
    }
}
