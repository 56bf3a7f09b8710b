using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CakeStudio.Game.Art;

/// <summary>
/// Small synthesis toolkit for the sound bank: a sine table, struck (exponentially decaying)
/// partials, envelopes and the finishing pass every clip goes through. All mono, 44.1 kHz.
/// Oscillator, noise and filter state live in the small structs below.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    const int TableSize = 4096;
    static readonly float[] sine = BuildSine();

    static float[] BuildSine()
    {
        var t = new float[TableSize + 1]; // one guard entry for the interpolation
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·phase) by table lookup; phase is in cycles, any real value.</summary>
    public static float Sin(double phase)
    {
        double x = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)x;
        float a = sine[i];
        return a + (sine[i + 1] - a) * (float)(x - i);
    }

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Adds a struck partial amp·e^(−t/decay)·sin(2πft) to dst, with a linear attack of
    /// attack frames, and stops once it has died away below −100 dB.
    /// </summary>
    public static void AddPartial(Span<float> dst, double hz, double amp, double decay, int attack = 0)
    {
        if (amp == 0) return;
        double life = decay * Rate * Math.Log(Math.Abs(amp) / 1e-5) + 1;
        Strike(life >= dst.Length ? dst : dst[..(int)life], attack, new Partial(hz, amp, decay));
    }

    /// <summary>
    /// Adds up to four partials to dst in one pass (unused ones left default), with a linear
    /// attack of attack frames. Running them side by side is what makes notes cheap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // runs at start-up: skip the slow first tier
    public static void Strike(Span<float> dst, int attack, Partial a, Partial b = default, Partial c = default, Partial d = default)
    {
        Partial pa = a, pb = b, pc = c, pd = d; // locals, so the JIT keeps the recursions in registers
        int ramp = Math.Min(attack, dst.Length), i = 0;
        for (; i < ramp; i++) dst[i] += (float)((pa.Next() + pb.Next() + pc.Next() + pd.Next()) * i / attack);
        for (; i < dst.Length; i++) dst[i] += (float)(pa.Next() + pb.Next() + pc.Next() + pd.Next());
    }

    /// <summary>Linear fade-in over the first frames and fade-out over the last frames.</summary>
    public static void Fade(Span<float> s, int inFrames, int outFrames)
    {
        inFrames = Math.Min(inFrames, s.Length);
        outFrames = Math.Min(outFrames, s.Length);
        for (int i = 0; i < inFrames; i++) s[i] *= (float)i / inFrames;
        for (int i = 0; i < outFrames; i++) s[s.Length - 1 - i] *= (float)i / outFrames;
    }

    /// <summary>
    /// Finishes a one-shot: removes DC with a gentle 20 Hz high-pass, fades the ends (so the
    /// clip starts and stops at zero), takes out any mean that is left and scales to the peak.
    /// </summary>
    public static float[] FinishOneShot(float[] s, float peak, double fadeInMs = 1, double fadeOutMs = 10)
    {
        var hp = OnePole.LowPass(20);
        for (int i = 0; i < s.Length; i++) s[i] -= hp.Process(s[i]);
        Fade(s, Frames(fadeInMs / 1000), Frames(fadeOutMs / 1000));

        // the leftover mean comes out as a smooth hump that is zero at both ends
        double sum = 0, weight = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i];
            weight += Hump(i, s.Length);
        }
        for (int i = 0; i < s.Length; i++) s[i] -= (float)(sum / weight * Hump(i, s.Length));
        Normalize(s, peak);
        return s;
    }

    static double Hump(int i, int n) => 1 - Sin((double)i / n + 0.25); // 1 − cos: 0 at both ends, 2 in the middle

    /// <summary>Finishes a loop: subtracts the mean (a constant shift keeps the loop seamless) and scales to the peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FinishLoop(float[] s, float peak)
    {
        // one vectorised pass for sum, minimum and maximum, then one to shift and scale
        var lanes = MemoryMarshal.Cast<float, Vector<float>>(s.AsSpan());
        Vector<float> vsum = Vector<float>.Zero, vmin = vsum, vmax = vsum;
        foreach (var v in lanes)
        {
            vsum += v;
            vmin = Vector.Min(vmin, v);
            vmax = Vector.Max(vmax, v);
        }
        double sum = 0;
        float min = 0, max = 0;
        for (int k = 0; k < Vector<float>.Count; k++)
        {
            sum += vsum[k];
            min = Math.Min(min, vmin[k]);
            max = Math.Max(max, vmax[k]);
        }
        for (int i = lanes.Length * Vector<float>.Count; i < s.Length; i++)
        {
            sum += s[i];
            min = Math.Min(min, s[i]);
            max = Math.Max(max, s[i]);
        }
        float mean = (float)(sum / s.Length), g = peak / Math.Max(1e-9f, Math.Max(max - mean, mean - min));
        var vmean = new Vector<float>(mean);
        foreach (ref var v in lanes) v = (v - vmean) * g;
        for (int i = lanes.Length * Vector<float>.Count; i < s.Length; i++) s[i] = (s[i] - mean) * g;
        return s;
    }

    static void Normalize(Span<float> s, float peak)
    {
        float max = 0;
        foreach (float v in s) max = Math.Max(max, Math.Abs(v));
        if (max == 0) return;
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>Adds src into dst starting at frame start, scaled by gain, cut off at dst's end.</summary>
    public static void MixAt(Span<float> dst, int start, ReadOnlySpan<float> src, float gain = 1)
    {
        int n = Math.Min(src.Length, dst.Length - start);
        AddScaled(dst.Slice(start, n), src[..n], gain);
    }

    /// <summary>dst[i] += src[i]·gain over src's length, a vector at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int i = 0, w = Vector<float>.Count;
        for (; i <= src.Length - w; i += w) (new Vector<float>(dst[i..]) + new Vector<float>(src[i..]) * gain).CopyTo(dst[i..]);
        for (; i < src.Length; i++) dst[i] += src[i] * gain;
    }
}

/// <summary>
/// One exponentially decaying sine amp·e^(−t/decay)·sin(2πft), made by the two-term recursion
/// of a damped sine (two multiplies a sample). Partials above 0.45 of the sample rate stay silent.
/// </summary>
internal struct Partial
{
    double c, r2, y1, y2; // recursion coefficients and the last two outputs

    public Partial(double hz, double amp, double decay)
    {
        c = r2 = y1 = y2 = 0;
        if (hz <= 0 || hz >= Synth.Rate * 0.45) return;
        double w = 2 * Math.PI * hz / Synth.Rate, r = Math.Exp(-1.0 / (decay * Synth.Rate));
        c = 2 * r * Math.Cos(w);
        r2 = r * r;
        y2 = -amp * Math.Sin(w) / r; // the value one sample before t = 0, so that Next starts at 0
    }

    public double Next()
    {
        double y = y1;
        y1 = c * y1 - r2 * y2;
        y2 = y;
        return y;
    }
}

/// <summary>Sine oscillator with a phase accumulator, for tones whose pitch moves.</summary>
internal struct Osc
{
    public double phase; // in cycles

    /// <summary>Returns the current sample and advances by one sample at the given frequency.</summary>
    public float Next(double hz)
    {
        float v = Synth.Sin(phase);
        phase += hz / Synth.Rate;
        if (phase >= 1) phase -= Math.Floor(phase);
        return v;
    }
}

/// <summary>Deterministic white noise (xorshift32), uniform in −1..1.</summary>
internal struct Noise
{
    uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in 0..1, for picking times and pitches.</summary>
    public float Unit() => (Next() + 1) * 0.5f;
}

/// <summary>One-pole low-pass; x − LowPass(x) gives the matching high-pass.</summary>
internal struct OnePole
{
    float a, z;

    public static OnePole LowPass(double hz) => new() { a = (float)(1 - Math.Exp(-2 * Math.PI * hz / Synth.Rate)) };

    public float Process(float x) => z += a * (x - z);
}

/// <summary>
/// State-variable filter (trapezoidal form, stable while the cutoff moves): after Process,
/// the low-, band- and high-pass outputs are in lp, bp, hp.
/// </summary>
internal struct Svf
{
    double g, k, a1, ic1, ic2;
    public float lp, bp, hp;

    public Svf(double hz, double q) { g = k = a1 = ic1 = ic2 = 0; lp = bp = hp = 0; Tune(hz, q); }

    /// <summary>Sets cutoff and resonance (q ≈ 0.7 is flat, higher rings).</summary>
    public void Tune(double hz, double q)
    {
        g = Math.Tan(Math.PI * Math.Min(hz, Synth.Rate * 0.45) / Synth.Rate);
        k = 1 / q;
        a1 = 1 / (1 + g * (g + k));
    }

    public void Process(float x)
    {
        double v1 = a1 * (ic1 + g * (x - ic2));
        double v2 = ic2 + g * v1;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        lp = (float)v2;
        bp = (float)v1;
        hp = (float)(x - k * v1 - v2);
    }
}
