/*
 * Turns a tween's linear progress into eased progress. Evaluate clamps its input, then picks one
 * formula per Ease; the InOut cases join two halves at t = 0.5, and OutBounce goes through Bounce.
 * It keeps no state, so equal inputs give equal results.
 */
namespace CakeStudio.Platform;

/// <summary>Shapes of a tween's progress over time.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    OutBounce,
    OutElastic,
}

/// <summary>The textbook easing curves: progress t in [0, 1] to eased progress (Back and Elastic overshoot).</summary>
public static class Easing
{
    const float Back = 1.70158f;           // overshoot of the Back curves
    const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Keeps t in range, and lets OutElastic compare it exactly with 0 and 1.
        t = t <= 0f ? 0f : t >= 1f ? 1f : t;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OutBack: return 1f + (Back + 1f) * Pow(t - 1f, 3) + Back * Pow(t - 1f, 2);
            // Both halves meet at 0.5: at t = 0.5 the second gives (1 * -1 + 2) / 2.
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f;
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                // The formula alone would end near 1.0005 at t = 1, so the end is returned
                // exactly.
                return t == 0f ? 0f : t == 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            // Linear, and any value without a case.
            default: return t;
        }
    }

    /// <summary>
    /// Handles only squares and cubes: any n other than 2 cubes.
    /// </summary>
    static float Pow(float x, int n) => n == 2 ? x * x : x * x * x;

    /// <summary>
    /// Four parabolas that touch 1 where they join: at t = 1 / d the first gives 7.5625 / 2.75² =
    /// 1, and the second dips to 0.75 at 1.5 / d.
    /// </summary>
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
