using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>Cracking and pouring the egg as two taps: the first press cracks it, every later press pours.</summary>
public sealed class EggInputAndUse : Component
{
    public SkinnedMeshRenderer breakEgg;
    int counter;

    protected override void OnPointerDown()
    {
        if (counter > 0)
        {
            EggInputSystem.instance.PoureEgg();
            return;
        }
        EggInputSystem.instance.breakEgg();
        counter = 1;
    }
}
