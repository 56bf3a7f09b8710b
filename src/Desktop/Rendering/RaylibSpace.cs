namespace CakeStudio.Desktop;

/// <summary>
/// The one place where the game's left-handed space (+z away from the viewer) becomes raylib's right-handed
/// one: z is negated. Every point, direction and matrix handed to raylib goes through here. Matrices come in
/// System.Numerics row-vector form (p' = p · M) and leave in raylib's column-vector form (the transpose).
/// With F = diag(1, 1, -1): a model or view matrix M becomes F·M·F, a projection P becomes F·P, so clip space,
/// and with it the picture, is exactly the one the game's camera describes.
/// </summary>
public static class RaylibSpace
{
    static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A model (local-to-world) or view (world-to-camera) matrix, for raylib.</summary>
    public static Matrix4x4 Transform(Matrix4x4 m) => Matrix4x4.Transpose(Flip * m * Flip);

    /// <summary>A camera's projection matrix (left-handed view space to clip space), for raylib.</summary>
    public static Matrix4x4 Projection(Matrix4x4 p) => Matrix4x4.Transpose(Flip * p);

    /// <summary>
    /// Triangle indices for raylib. Mirroring z keeps the picture, so a front face still winds clockwise on
    /// screen, where OpenGL (and raylib's back-face culling) wants counter-clockwise: each triangle's last two
    /// corners swap places.
    /// </summary>
    public static void Triangle(ReadOnlySpan<int> tris, int i, out int a, out int b, out int c)
    {
        a = tris[i];
        b = tris[i + 2];
        c = tris[i + 1];
    }
}
