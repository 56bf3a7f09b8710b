namespace CakeStudio.Game.Art;

/// <summary>
/// The game's sound effects, each built from scratch by <see cref="Synth"/>: mono 44.1 kHz,
/// finished (no DC, faded ends, scaled to a peak). Random parts use fixed seeds.
/// </summary>
internal static class SoundEffects
{
    const int R = Synth.Rate;

    /// <summary>Soft button pop: a sine that bends quickly upwards and dies away.</summary>
    public static float[] UiClick()
    {
        var s = new float[Synth.Frames(0.08)];
        Osc a = default, b = default;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / R;
            double hz = 520 + 560 * (1 - Math.Exp(-t / 0.012));
            s[i] = (float)Math.Exp(-t / 0.018) * (a.Next(hz) + 0.15f * b.Next(2 * hz));
        }
        return Synth.FinishOneShot(s, 0.55f, fadeInMs: 1.5, fadeOutMs: 15);
    }

    /// <summary>Cheerful pick-up: two rising blips a fifth apart over a short airy swoosh.</summary>
    public static float[] PickUpItem()
    {
        var s = new float[Synth.Frames(0.25)];
        Blip(s.AsSpan(0, Synth.Frames(0.10)), 587.3, 0.8);    // D5
        Blip(s.AsSpan(Synth.Frames(0.065)), 880.0, 1.0);       // A5

        var noise = new Noise(11);
        var bp = new Svf(1200, 1.2);
        int n = Synth.Frames(0.2);
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            if ((i & 15) == 0) bp.Tune(700 * Math.Pow(3, x), 1.2);
            bp.Process(noise.Next());
            s[i] += 0.2f * (float)Math.Sin(Math.PI * x) * bp.bp;
        }
        return Synth.FinishOneShot(s, 0.4f, fadeInMs: 2, fadeOutMs: 20);
    }

    /// <summary>A bright blip that slides up into its pitch and fades over the span.</summary>
    static void Blip(Span<float> s, double hz, double amp)
    {
        Osc a = default, b = default, c = default;
        double decay = s.Length / (3.0 * R);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / R;
            double f = hz * (1 - 0.2 * Math.Exp(-t / 0.008));
            float env = (float)(Math.Min(1, t / 0.003) * Math.Exp(-t / decay));
            s[i] += (float)amp * env * (a.Next(f) + 0.2f * b.Next(2 * f) + 0.05f * c.Next(3 * f));
        }
    }

    /// <summary>Tap on an eggshell: a few short shell modes, a hollow body knock and a tick of noise.</summary>
    public static float[] EggTap()
    {
        var s = new float[Synth.Frames(0.1)];
        // every part rises over a couple of milliseconds: a knock, not a click
        Synth.AddPartial(s, 1850, 0.6, 0.007, 90);
        Synth.AddPartial(s, 2950, 0.3, 0.005, 90);
        Synth.AddPartial(s, 4400, 0.12, 0.003, 90);
        Synth.AddPartial(s, 780, 0.45, 0.012, 90);
        NoiseBurst(s, 0, new Svf(3000, 1.0), amp: 0.5, decay: 0.0018, seed: 21);
        return Synth.FinishOneShot(s, 0.6f, fadeInMs: 2.5, fadeOutMs: 20);
    }

    /// <summary>Egg breaking: a crackle of shell, then a soft wet splat, a blop and a last little drip.</summary>
    public static float[] EggBreak()
    {
        var s = new float[Synth.Frames(0.5)];
        NoiseBurst(s, 0, new Svf(2600, 0.9), amp: 1.0, decay: 0.008, seed: 31, attack: 0.003);

        var rng = new Noise(32);
        for (int k = 0; k < 7; k++)
        {
            int at = Synth.Frames(0.004 + 0.07 * rng.Unit());
            Synth.AddPartial(s.AsSpan(at), 2000 + 2500 * rng.Unit(), (0.2 + 0.3 * rng.Unit()) * (1 - k / 10.0), 0.003, 90);
        }

        // the splat: low-passed noise whose cutoff falls as the white spreads out
        var noise = new Noise(33);
        var lp = new Svf(2500, 0.8);
        int start = Synth.Frames(0.085);
        for (int i = start; i < s.Length; i++)
        {
            double t = (double)(i - start) / R;
            if ((i & 15) == 0) lp.Tune(300 + 2200 * Math.Exp(-t / 0.08), 0.8);
            lp.Process(noise.Next());
            s[i] += 0.9f * (float)(Math.Min(1, t / 0.004) * Math.Exp(-t / 0.07)) * lp.lp;
        }
        Glide(s.AsSpan(Synth.Frames(0.09)), 380, 130, glide: 0.05, amp: 0.5, decay: 0.05);  // blop
        Glide(s.AsSpan(Synth.Frames(0.30)), 700, 1100, glide: 0.015, amp: 0.15, decay: 0.02); // drip
        return Synth.FinishOneShot(s, 0.62f, fadeInMs: 3, fadeOutMs: 40);
    }

    /// <summary>
    /// Hand-mixer motor: a whirring hum, the rhythmic whoosh of the beaters and a faint gear
    /// whine. One seamless loop of 1.5 s: every partial and every modulation makes a whole
    /// number of cycles in it, and the noise is filtered round the loop.
    /// </summary>
    public static float[] Blender()
    {
        const int N = 66150;   // 1.5 s
        const int Cycle = 147; // 300 Hz motor: 450 cycles in the loop
        var rng = new Noise(41);
        var cycle = new float[Cycle];
        for (int h = 1; h <= 24; h++)
        {
            double amp = 1.0 / h / (1 + Math.Pow(h * 300 / 1200.0, 2));
            double offset = rng.Unit();  // scattered phases keep the hum soft instead of spiky
            for (int i = 0; i < Cycle; i++) cycle[i] += (float)amp * Synth.Sin((double)h * i / Cycle + offset);
        }

        var whoosh = new float[N];
        var noise = new Noise(42);
        for (int i = 0; i < N; i++) whoosh[i] = noise.Next();
        FilterRound(whoosh, new Svf(1100, 0.7), band: true);
        FilterRound(whoosh, new Svf(3000, 0.7), band: false);

        var s = new float[N];
        for (int i = 0; i < N; i++)
        {
            double p = (double)i / N;  // position in the loop; whole numbers of cycles below
            float wobble = 1 + 0.1f * Synth.Sin(3 * p);             // 2 Hz
            float beat = 0.55f + 0.45f * Synth.Sin(36 * p);         // beaters at 24 Hz
            float whine = 0.03f * (1 + 0.3f * Synth.Sin(4 * p)) * Synth.Sin(2400 * p); // 1.6 kHz
            s[i] = wobble * cycle[i % Cycle] + 2f * beat * whoosh[i] + whine;
        }
        StartAtZeroCrossing(s, Cycle);
        return Synth.FinishLoop(s, 0.33f);
    }

    /// <summary>Success chime: a quick rising G–C–E–G arpeggio of small bells.</summary>
    public static float[] MixtureComplete()
    {
        var s = new float[Synth.Frames(0.8)];
        double[] notes = { 392.0, 523.3, 659.3, 784.0 };   // G4 C5 E5 G5: round, never shrill
        for (int k = 0; k < notes.Length; k++)
            Bell(s.AsSpan(Synth.Frames(0.07 * k)), notes[k], k == notes.Length - 1 ? 1.0 : 0.7, 0.4);
        return Synth.FinishOneShot(s, 0.42f, fadeInMs: 2, fadeOutMs: 200);
    }

    /// <summary>Oven door: a low thump, the knock of the impact, the latch clicking shut and the panel ringing briefly.</summary>
    public static float[] OvenDorClose()
    {
        var s = new float[Synth.Frames(0.4)];
        Glide(s, 110, 55, glide: 0.06, amp: 1.0, decay: 0.07);
        NoiseBurst(s, 0, new Svf(900, 0.7), amp: 0.6, decay: 0.025, seed: 51, lowPass: true);

        int latch = Synth.Frames(0.025);
        NoiseBurst(s, latch, new Svf(3500, 1.5), amp: 0.35, decay: 0.004, seed: 52);
        Synth.AddPartial(s.AsSpan(latch), 1900, 0.2, 0.012, 90);
        Synth.AddPartial(s.AsSpan(latch), 3300, 0.08, 0.008, 90);

        Synth.AddPartial(s, 320, 0.12, 0.09, 40);
        Synth.AddPartial(s, 745, 0.08, 0.07, 40);
        Synth.AddPartial(s, 1190, 0.05, 0.05, 40);
        return Synth.FinishOneShot(s, 0.85f, fadeInMs: 1, fadeOutMs: 50);
    }

    /// <summary>Kitchen timer: ding, ding. A round bell: each strike swells in over a few milliseconds and its
    /// bright overtones die within the strike, so nothing in the ring ticks.</summary>
    public static float[] OvenTimeComplete()
    {
        var s = new float[Synth.Frames(1.2)];
        foreach (double at in new[] { 0.0, 0.4 })
        {
            var d = s.AsSpan(Synth.Frames(at));
            Synth.AddPartial(d, 1046.5, 1.0, at == 0 ? 0.22 : 0.5, 180);   // C6; the first dies before the second rings
            Synth.AddPartial(d, 2093.0, 0.18, 0.2, 180);
            Synth.AddPartial(d, 2887.0, 0.08, 0.06, 180);
            NoiseBurst(s, Synth.Frames(at), new Svf(2500, 0.7), amp: 0.15, decay: 0.002, seed: 61, attack: 0.002);
        }
        return Synth.FinishOneShot(s, 0.2f, fadeInMs: 4, fadeOutMs: 250);   // over the tune, too: a round ding, not a piercing one
    }

    /// <summary>Magic "ta-da": a fast rising run of chimes that opens into a shimmering chord with sparkles.</summary>
    public static float[] StartParticals1()
    {
        var s = new float[Synth.Frames(1.0)];
        int[] run = { 72, 76, 79, 84, 88 }; // C5 E5 G5 C6 E6
        for (int k = 0; k < run.Length; k++)
            Bell(s.AsSpan(Synth.Frames(0.05 * k)), Synth.MidiToHz(run[k]), 0.6, 0.25);

        int at = Synth.Frames(0.25);
        var chord = new float[s.Length - at];
        foreach (int m in new[] { 72, 79, 84, 88 }) Synth.AddPartial(chord, Synth.MidiToHz(m), 0.35, 0.35, 400);
        for (int i = 0; i < chord.Length; i++) chord[i] *= 1 + 0.35f * Synth.Sin(11.0 * i / R); // tremolo shimmer
        Synth.MixAt(s, at, chord);

        Sparkles(s, count: 40, from: 0.05, to: 0.9, seed: 71);
        return Synth.FinishOneShot(s, 0.34f, fadeInMs: 2, fadeOutMs: 150);
    }

    /// <summary>Magic twinkle shower: chimes tumbling down a pentatonic scale over a falling whoosh.</summary>
    public static float[] StartParticals2()
    {
        var s = new float[Synth.Frames(1.0)];
        int[] scale = { 60, 62, 64, 67, 69, 72, 74, 76, 79, 81, 84, 86, 88 }; // C major pentatonic, C4..E6
        var rng = new Noise(81);
        const int Count = 26;
        for (int k = 0; k < Count; k++)
        {
            int step = scale.Length - 1 - k * (scale.Length - 1) / Count + (int)(rng.Unit() * 4) - 2;
            int m = scale[Math.Clamp(step, 0, scale.Length - 1)];
            double t = 0.028 * k + 0.012 * rng.Unit();
            Bell(s.AsSpan(Synth.Frames(t)), Synth.MidiToHz(m), 0.5 * (1 - 0.4 * k / Count) * (0.7 + 0.3 * rng.Unit()), 0.18);
        }

        var noise = new Noise(82);
        var bp = new Svf(6000, 1.5);
        int n = Synth.Frames(0.7);
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            if ((i & 15) == 0) bp.Tune(3000 * Math.Pow(0.25, x), 1.5);
            bp.Process(noise.Next());
            s[i] += 0.08f * (float)Math.Sin(Math.PI * x) * bp.bp;
        }
        return Synth.FinishOneShot(s, 0.33f, fadeInMs: 2, fadeOutMs: 150);
    }

    // ---- taps of our own ----------------------------------------------------------------------------

    /// <summary>The oven door swinging down: a soft rising whoosh of air and a low wooden bump as it stops.</summary>
    public static float[] OvenDoorOpen()
    {
        var s = new float[Synth.Frames(0.55)];
        var noise = new Noise(91);
        var bp = new Svf(500, 0.8);
        int n = Synth.Frames(0.45);
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            if ((i & 15) == 0) bp.Tune(350 + 600 * x, 0.8);
            bp.Process(noise.Next());
            s[i] += 0.5f * (float)Math.Pow(Math.Sin(Math.PI * x), 2) * bp.bp;
        }
        Glide(s.AsSpan(Synth.Frames(0.42)), 150, 80, glide: 0.04, amp: 0.7, decay: 0.05);
        return Synth.FinishOneShot(s, 0.45f, fadeInMs: 5, fadeOutMs: 60);
    }

    /// <summary>Winding the timer knob: a quick run of soft ratchet clicks climbing in pitch.</summary>
    public static float[] TimerWind()
    {
        var s = new float[Synth.Frames(0.4)];
        for (int k = 0; k < 6; k++)
        {
            var d = s.AsSpan(Synth.Frames(0.045 * k));
            Synth.AddPartial(d, 900 + 90 * k, 0.6, 0.008, 90);
            Synth.AddPartial(d, 1900 + 150 * k, 0.15, 0.004, 90);
        }
        return Synth.FinishOneShot(s, 0.4f, fadeInMs: 2, fadeOutMs: 60);
    }

    /// <summary>One tick of the oven's clock: a small, round wooden tock.</summary>
    public static float[] OvenTick()
    {
        var s = new float[Synth.Frames(0.12)];
        Synth.AddPartial(s, 1200, 0.7, 0.012, 90);
        Synth.AddPartial(s, 620, 0.4, 0.02, 90);
        return Synth.FinishOneShot(s, 0.3f, fadeInMs: 2, fadeOutMs: 30);
    }

    /// <summary>A topping landing on the cream: a bubbly little "plop" that bends upwards.</summary>
    public static float[] ToppingPlop()
    {
        var s = new float[Synth.Frames(0.2)];
        Glide(s, 260, 720, glide: 0.03, amp: 1.0, decay: 0.035);
        Glide(s.AsSpan(Synth.Frames(0.012)), 520, 1100, glide: 0.02, amp: 0.25, decay: 0.02);
        return Synth.FinishOneShot(s, 0.5f, fadeInMs: 3, fadeOutMs: 40);
    }

    /// <summary>A light tap on a small choice (a colour, asking for a video): a soft wooden pop, lower than the buttons' click.</summary>
    public static float[] SoftTap()
    {
        var s = new float[Synth.Frames(0.09)];
        Osc a = default;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / R;
            s[i] = (float)(Math.Min(1, t / 0.002) * Math.Exp(-t / 0.02)) * a.Next(420 + 300 * (1 - Math.Exp(-t / 0.01)));
        }
        return Synth.FinishOneShot(s, 0.45f, fadeInMs: 2, fadeOutMs: 20);
    }

    /// <summary>A full-screen card closing: a short falling whoosh that lands on a soft pop.</summary>
    public static float[] CardClose()
    {
        var s = new float[Synth.Frames(0.22)];
        var noise = new Noise(99);
        var bp = new Svf(900, 1.0);
        int n = Synth.Frames(0.16);
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            if ((i & 15) == 0) bp.Tune(1100 - 600 * x, 1.0);
            bp.Process(noise.Next());
            s[i] += 0.35f * (float)Math.Sin(Math.PI * x) * bp.bp;
        }
        Glide(s.AsSpan(Synth.Frames(0.13)), 520, 330, glide: 0.02, amp: 0.5, decay: 0.025);
        return Synth.FinishOneShot(s, 0.3f, fadeInMs: 3, fadeOutMs: 40);
    }

    /// <summary>A toy camera: a soft double click of the shutter with a little whirr between.</summary>
    public static float[] CameraShutter()
    {
        var s = new float[Synth.Frames(0.32)];
        NoiseBurst(s, 0, new Svf(1800, 1.2), amp: 0.9, decay: 0.006, seed: 95, attack: 0.002);
        Synth.AddPartial(s, 1400, 0.3, 0.01, 90);
        int second = Synth.Frames(0.11);
        NoiseBurst(s, second, new Svf(1400, 1.2), amp: 0.8, decay: 0.008, seed: 96, attack: 0.002);
        Synth.AddPartial(s.AsSpan(second), 1100, 0.3, 0.012, 90);
        var whirr = new Noise(97);
        var lp = new Svf(700, 0.8);
        for (int i = Synth.Frames(0.02); i < second; i++)
        {
            lp.Process(whirr.Next());
            double x = (double)(i - Synth.Frames(0.02)) / (second - Synth.Frames(0.02));
            s[i] += 0.12f * (float)Math.Sin(Math.PI * x) * lp.lp;
        }
        return Synth.FinishOneShot(s, 0.4f, fadeInMs: 2, fadeOutMs: 60);
    }

    /// <summary>A small bell: fundamental plus quickly fading inharmonic overtones.</summary>
    static void Bell(Span<float> s, double hz, double amp, double decay)
    {
        Synth.Strike(s, 40, new(hz, amp, decay), new(2 * hz, 0.12 * amp, 0.4 * decay),
                     new(2.76 * hz, 0.1 * amp, 0.3 * decay), new(5.4 * hz, 0.04 * amp, 0.12 * decay));
    }

    /// <summary>Tiny high pings scattered in time.</summary>
    static void Sparkles(Span<float> s, int count, double from, double to, uint seed)
    {
        var rng = new Noise(seed);
        for (int k = 0; k < count; k++)
        {
            int at = Synth.Frames(from + (to - from) * rng.Unit());
            Synth.AddPartial(s[at..], 2000 + 2500 * rng.Unit(), 0.03 + 0.05 * rng.Unit(), 0.02, 90);
        }
    }

    /// <summary>A sine sliding exponentially from one pitch to another, with an exponential decay.</summary>
    internal static void Glide(Span<float> s, double fromHz, double toHz, double glide, double amp, double decay)
    {
        Osc o = default;
        int n = Math.Min(s.Length, Synth.Frames(decay * 12));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / R;
            double hz = toHz + (fromHz - toHz) * Math.Exp(-t / glide);
            s[i] += (float)(amp * Math.Min(1, t / 0.003) * Math.Exp(-t / decay)) * o.Next(hz);
        }
    }

    /// <summary>An exponentially decaying burst of filtered noise (band-pass, or low-pass if asked) from frame at.</summary>
    /// <summary>It rises over <paramref name="attack"/> seconds (1.5 ms unless told): a burst that jumps in at full
    /// strength clicks.</summary>
    internal static void NoiseBurst(Span<float> s, int at, Svf filter, double amp, double decay, uint seed, bool lowPass = false, double attack = 0.0015)
    {
        var noise = new Noise(seed);
        int n = Math.Min(s.Length - at, Synth.Frames(decay * 12) + Synth.Frames(attack));
        double rise = Math.Max(1, attack * R);
        for (int i = 0; i < n; i++)
        {
            filter.Process(noise.Next());
            s[at + i] += (float)(amp * Math.Min(1, i / rise) * Math.Exp(-(double)i / (decay * R))) * (lowPass ? filter.lp : filter.bp);
        }
    }

    /// <summary>Band- or low-passes a looping buffer as if it repeated forever: one warm-up lap, then the kept lap.</summary>
    internal static void FilterRound(float[] s, Svf filter, bool band)
    {
        foreach (float x in s) filter.Process(x);
        for (int i = 0; i < s.Length; i++)
        {
            filter.Process(s[i]);
            s[i] = band ? filter.bp : filter.lp;
        }
    }

    /// <summary>Rotates a loop so it begins at the quietest rising point of its first cycle: a clean start when it is first played.</summary>
    internal static void StartAtZeroCrossing(float[] s, int searchFrames)
    {
        int best = 0;
        for (int i = 1; i < searchFrames; i++)
            if (s[i + 1] > s[i] && Math.Abs(s[i]) < Math.Abs(s[best])) best = i;
        var copy = (float[])s.Clone();
        for (int i = 0; i < s.Length; i++) s[i] = copy[(i + best) % s.Length];
    }
}
