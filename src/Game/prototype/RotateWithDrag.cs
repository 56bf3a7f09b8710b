using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>
/// Turns its object by dragging: sideways movement turns it about the world vertical, up-and-down movement
/// about the world x axis, <see cref="rotationRate"/> degrees per pixel. A drag starts on a collider of
/// <see cref="targetLayer"/> (or anywhere, with <see cref="touchAnywhere"/>) and, once started, follows the
/// pointer over the whole screen until it is let go.
/// </summary>
public sealed class RotateWithDrag : Component
{
    internal LayerMask targetLayer;
    internal float rotationRate = 3f;
    internal bool xRotation;
    internal bool yRotation;
    internal bool invertX;
    internal bool invertY;
    internal bool touchAnywhere;

    float m_previousX;
    float m_previousY;
    Camera m_camera;
    bool m_rotating;

    /// <summary>True from a press that started a drag until its release.</summary>
    public bool rotating => m_rotating;

    protected override void Awake() => m_camera = Camera.main;

    protected override void Update()
    {
        var pointer = Input.mousePosition;
        if (!touchAnywhere && !m_rotating
            && !Physics.Raycast(m_camera.ScreenPointToRay(pointer), out _, 1000f, targetLayer)) return;

        if (Input.GetMouseButtonDown(0))
        {
            m_rotating = true;
            m_previousX = pointer.X;
            m_previousY = pointer.Y;
        }

        // only a drag that began with a press turns the object: a pointer already held elsewhere that slides
        // onto the object would otherwise turn it by the whole way from the last press at once
        if (Input.GetMouseButton(0) && m_rotating)
        {
            float dx = (pointer.X - m_previousX) * rotationRate;
            float dy = (pointer.Y - m_previousY) * rotationRate;
            float aboutX = yRotation ? (invertY ? dy : -dy) : 0f;
            float aboutY = xRotation ? (invertX ? dx : -dx) : 0f;
            transform.Rotate(new Vector3(aboutX, aboutY, 0f), Space.World);
            m_previousX = pointer.X;
            m_previousY = pointer.Y;
        }

        if (Input.GetMouseButtonUp(0)) m_rotating = false;
    }
}
