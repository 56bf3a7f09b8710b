using CakeStudio.Platform;
using Rlgl = Raylib_cs.Rlgl;

namespace CakeStudio.Desktop;

/// <summary>A colour with its alpha multiplied in, 8 bits a channel: every blend in the window is premultiplied.</summary>
public readonly struct Premultiplied
{
    public readonly byte r, g, b, a;

    Premultiplied(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Premultiplied Of(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    /// <summary>The colour as it is, alpha forced to one (opaque surfaces).</summary>
    public static Premultiplied Opaque(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), 255);

    public Raylib_cs.Color ToRaylib() => new(r, g, b, a);

    public static readonly Premultiplied White = new(255, 255, 255, 255);

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

/// <summary>Quads and triangles into raylib's batch (rlgl), the texture set by the caller.</summary>
public static class Quads
{
    public const int Mode = 0x0007;          // RL_QUADS
    public const int TriangleMode = 0x0004;  // RL_TRIANGLES

    /// <summary>Four corners with their texture coordinates, in the order given (the caller has culling off).</summary>
    public static void Textured(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        float u0, float v0, float u1, float v1, float u2, float v2, float u3, float v3, Premultiplied c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(u2, v2); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(u3, v3); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
    }

    /// <summary>One triangle (inside a <see cref="TriangleMode"/> block).</summary>
    public static void Triangle(Vector3 p0, Vector2 t0, Vector3 p1, Vector2 t1, Vector3 p2, Vector2 t2, Premultiplied c)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
    }
}
