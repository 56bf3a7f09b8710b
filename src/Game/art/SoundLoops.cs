namespace CakeStudio.Game.Art;

/// <summary>
/// The soft loops of the game's long actions: a pour's flow, the oven's hum, cream being spread or piped.
/// Each is two seconds long and seamless: every modulation makes a whole number of cycles in it, noise is
/// filtered round the loop and the bubbles that run past its end come in again at its start. They are quiet
/// and dark (little above a kilohertz), a bed under the taps' sounds rather than a sound of their own.
/// </summary>
internal static class SoundLoops
{
    const int N = 2 * Synth.Rate;   // 2 s

    /// <summary>Milk or batter flowing: a low gurgle with bubbles rising through it.</summary>
    public static float[] PourLiquid()
    {
        var s = Noise(101, 650, 900);
        for (int i = 0; i < N; i++)
        {
            double p = (double)i / N;
            s[i] *= 0.75f + 0.25f * Synth.Sin(6 * p) + 0.1f * Synth.Sin(14 * p + 0.3);
        }
        var rng = new Noise(102);
        for (int k = 0; k < 16; k++)
            Bubble(s, (int)(N * (k + 0.6 * rng.Unit()) / 16), 220 + 180 * rng.Unit(), 0.5 + 0.4 * rng.Unit());
        return Synth.FinishLoop(s, 0.22f);
    }

    /// <summary>Sugar or flour running out of the pack: a soft sandy hiss that swells a little.</summary>
    public static float[] PourDry()
    {
        var s = Noise(111, 1400, 2000, band: true);
        for (int i = 0; i < N; i++)
        {
            double p = (double)i / N;
            s[i] *= 0.7f + 0.2f * Synth.Sin(4 * p) + 0.1f * Synth.Sin(22 * p + 0.5);
        }
        return Synth.FinishLoop(s, 0.12f);
    }

    /// <summary>The oven at work: a warm electric hum and the soft breath of its fan.</summary>
    public static float[] OvenHum()
    {
        const int Cycle = 441;   // 100 Hz: 200 cycles in the loop
        var cycle = new float[Cycle];
        for (int h = 1; h <= 6; h++)
            for (int i = 0; i < Cycle; i++) cycle[i] += (float)(1.0 / (h * h)) * Synth.Sin((double)h * i / Cycle + 0.13 * h);
        var fan = Noise(121, 380, 500);
        var s = new float[N];
        for (int i = 0; i < N; i++)
        {
            double p = (double)i / N;
            s[i] = 0.6f * cycle[i % Cycle] * (1 + 0.08f * Synth.Sin(p)) + 2.5f * fan[i] * (0.85f + 0.15f * Synth.Sin(3 * p));
        }
        SoundEffects.StartAtZeroCrossing(s, Cycle);
        return Synth.FinishLoop(s, 0.18f);
    }

    /// <summary>Cream under the spreader or out of the tube: a soft, wet squelch in an uneven rhythm.</summary>
    public static float[] CreamSquish()
    {
        var s = Noise(131, 420, 700);
        var body = new Svf(330, 3);
        var copy = (float[])s.Clone();
        foreach (float x in copy) body.Process(x);   // one lap to settle the resonance round the loop
        for (int i = 0; i < N; i++)
        {
            body.Process(copy[i]);
            double p = (double)i / N;
            float squelch = 0.5f + 0.5f * Synth.Sin(5 * p);
            squelch *= squelch;
            s[i] = (0.5f * copy[i] + 0.6f * body.bp) * (0.25f + squelch * (0.8f + 0.2f * Synth.Sin(3 * p + 0.2)));
        }
        var rng = new Noise(132);
        for (int k = 0; k < 10; k++)
            Bubble(s, (int)(N * (k + 0.5 * rng.Unit()) / 10), 160 + 120 * rng.Unit(), 0.35);
        return Synth.FinishLoop(s, 0.18f);
    }

    /// <summary>White noise low-passed (or band-passed) round the loop, twice for a gentle slope.</summary>
    static float[] Noise(uint seed, double first, double second, bool band = false)
    {
        var s = new float[N];
        var noise = new Noise(seed);
        for (int i = 0; i < N; i++) s[i] = noise.Next();
        SoundEffects.FilterRound(s, new Svf(first, 0.7), band);
        SoundEffects.FilterRound(s, new Svf(second, 0.7), band: false);
        return s;
    }

    /// <summary>A bubble: a short sine that rises as it swells and bursts, mixed in round the loop.</summary>
    static void Bubble(float[] s, int at, double hz, double amp)
    {
        int n = Synth.Frames(0.05);
        Osc o = default;
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            float env = (float)(Math.Sin(Math.PI * Math.Sqrt(x)) * (1 - x));
            s[(at + i) % N] += (float)(0.12 * amp) * env * o.Next(hz * (1 + 1.2 * x));
        }
    }
}
