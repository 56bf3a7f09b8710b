/*
 * Blends floats and vectors as a + (b - a) * t; only Lerp clamps t, so LerpUnclamped extrapolates
 * outside 0..1.
 */
namespace CakeStudio.Platform;

/// <summary>Small float helpers the game uses everywhere.</summary>
public static class Mathf
{
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
