namespace CakeStudio.Platform;

/// <summary>Fades, disables or lets the pointer through everything under its object.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic under this object (0..1).</summary>
    public float alpha = 1f;
    /// <summary>When false, buttons under this object do not click.</summary>
    public bool interactable = true;
    /// <summary>When false, the UI ray cast passes through everything under this object.</summary>
    public bool blocksRaycasts = true;
}
