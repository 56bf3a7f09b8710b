using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>Close buttons: hides the panel the button sits in.</summary>
public sealed class HideParentObject : Component
{
    public void HideThisParent()
    {
        var parent = transform.parent;
        if (parent != null) parent.gameObject.SetActive(false);
    }
}
