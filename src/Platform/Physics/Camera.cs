namespace CakeStudio.Platform;

/// <summary>What a camera's image starts from: a solid colour, or the backend's sky (a soft gradient).</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A camera. It looks along its own +z with its own +y up and ignores its object's scale.
/// <para>Conventions for the renderer: matrices use the System.Numerics row-vector form (p' = p · M).
/// View (camera) space is left-handed: +x right, +y up, +z forward, in world units. The projection maps view
/// space to clip space with x, y and z in [-1, 1] after the divide by w (z = -1 at the near plane, +1 at the far
/// plane; w = view z for a perspective camera, 1 for an orthographic one). A backend with a right-handed space
/// flips z in one place.</para>
/// <para>Screen points are pixels from the bottom left, y up; their z is the distance in front of the camera along
/// its view axis. Viewport points are the same with x and y in 0..1. The camera fills the whole screen.</para>
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;          // vertical, degrees, on a screen of the reference aspect or wider
    /// <summary>Width over height of the screen the view is framed for. On a narrower (taller) screen the view
    /// keeps that screen's width in sight and shows more above and below; on a wider one it keeps the height
    /// and shows more at the sides.</summary>
    public float referenceAspect = 16f / 9f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;      // half the view's height in world units
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public float depth;                      // cameras draw from low depth to high
    public int cullingMask = -1;             // layers drawn
    float _aspect;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", in creation order; null when none.</summary>
    public static Camera main => World.Current.physics.MainCamera;

    /// <summary>Enabled cameras of active objects, lowest depth first (creation order among equals).</summary>
    public static Camera[] allCameras => World.Current.physics.AllCameras();

    public int pixelWidth => gameObject.world.screen.width;
    public int pixelHeight => gameObject.world.screen.height;

    /// <summary>Width over height: the screen's, unless set.</summary>
    public float aspect { get => _aspect > 0f ? _aspect : (float)pixelWidth / pixelHeight; set => _aspect = value; }

    // ---- matrices -------------------------------------------------------------------------------
    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    /// <summary>Same as <see cref="worldToCameraMatrix"/>: world to left-handed view space, +z forward.</summary>
    public Matrix4x4 viewMatrix => worldToCameraMatrix;

    /// <summary>View space to clip space (see the class notes).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float h = orthographicSize * Narrowing;
                return new Matrix4x4(
                    1f / (h * aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float k = 1f / TanHalfFov;
            return new Matrix4x4(
                k / aspect, 0, 0, 0,
                0, k, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * Rotation.Deg2Rad) * Narrowing;

    /// <summary>How much taller the view is than its field of view says: 1 at the reference aspect and wider.</summary>
    float Narrowing => referenceAspect > 0f && aspect < referenceAspect ? referenceAspect / aspect : 1f;

    // ---- points ---------------------------------------------------------------------------------
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        float w = orthographicSize * Narrowing, h = w;
        if (!orthographic)
        {
            float z = MathF.Abs(v.Z) < 1e-7f ? MathF.CopySign(1e-7f, v.Z) : v.Z;
            w = h = z * TanHalfFov;
        }
        return new Vector3(v.X / (w * aspect) * 0.5f + 0.5f, v.Y / h * 0.5f + 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float h = orthographic ? orthographicSize * Narrowing : viewport.Z * TanHalfFov;
        var v = new Vector3((viewport.X * 2f - 1f) * h * aspect, (viewport.Y * 2f - 1f) * h, viewport.Z);
        return Vector3.Transform(v, cameraToWorldMatrix);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / pixelWidth, s.Y / pixelHeight, s.Z);

    /// <summary>Screen point of a world point; z is its distance in front of the camera along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under a screen point at the depth given as its z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point (along the view axis when orthographic).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var start = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        return new Ray(start, orthographic ? transform.forward : start - transform.position);
    }

    /// <summary>The ray through a screen point (its z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));
}
