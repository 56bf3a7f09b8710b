namespace CakeStudio.Platform;

/// <summary>A camera; looks along its own +z.</summary>
public sealed class Camera : Component
{
    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera main => null;
    public Vector3 WorldToScreenPoint(Vector3 p) => default;
}
