namespace CakeStudio.Platform;

/// <summary>
/// Clicks when the pointer goes down and comes up over it (over its graphics or their children, front-most).
/// While held over it, <see cref="isPressed"/> is true and the UI draws it at <see cref="pressScale"/> about
/// its centre, its target graphic tinted by <see cref="pressedColor"/>; when not interactable the target
/// graphic is tinted by <see cref="disabledColor"/>.
/// </summary>
public sealed class Button : Component
{
    public ButtonClickedEvent onClick = new();
    public bool interactable = true;
    public float pressScale = 0.92f;
    public Color pressedColor = new(0.88f, 0.88f, 0.88f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    Graphic _targetGraphic;

    /// <summary>The graphic tinted by the button's state; the object's own graphic unless set.</summary>
    public Graphic targetGraphic
    {
        get => _targetGraphic;
        set { _targetGraphic = value; if (value != null) value.tintedBy = this; }
    }

    /// <summary>Held down over the button, which is interactable.</summary>
    public bool isPressed => Obj.Exists(this) && gameObject.world.ui.pressedButton == this;

    /// <summary>Interactable, enabled on an active object, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is CanvasGroup { enabled: true, interactable: false } && !c.destroyed) return false;
        return true;
    }

    protected internal override void Awake()
    {
        if (_targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    internal void Click() => onClick.Invoke(this);
}
