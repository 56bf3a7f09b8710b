using System.Globalization;
using CakeStudio.Platform;

namespace CakeStudio.Game.Art;

/// <summary>
/// The game's tunes: the background loop and the short "cake is ready" tune. Written as
/// note data below and played by a few soft instruments (marimba, music box, pad, bass),
/// mono. The background loop is rendered into a circular buffer: notes and echoes that ring
/// past the last bar carry on at the start, so the loop point is seamless.
/// </summary>
internal static class Music
{
    // Notes: pitch with octave (C4 is middle C, "#"/"b" allowed) or "r" for a rest, then the
    // length: s = sixteenth, e = eighth, q = quarter, h = half, w = whole; a trailing "." dots it.
    // "|" marks bar lines; every bar must add up to four quarters. Chords: one per bar, or two
    // (split by a space) for half a bar each; "m" minor, "7" dominant seventh.

    // A: the tune on marimba over a soft pad, bass in half notes.
    static readonly string[] ChordsA = { "C", "Am", "F", "G", "C", "Am", "F G", "C" };
    const string MelodyA =
        "C5q E5q G5q E5q | A5q G5e E5e C5h | A4q C5q F5q E5e D5e | D5q B4q D5h |" +
        "E5q G5q E5q C5q | C5q A4q E5h | F5q E5q D5q B4q | C5h. rq";

    // B: a higher answer on music box, rippling marimba chords, a walking bass.
    static readonly string[] ChordsB = { "F", "G", "Em", "Am", "Dm", "Em", "F", "G" };
    const string MelodyB =
        "A5e G5e F5e G5e A5q C6q | B5q G5q D5h | G5q E5q B4q E5q | C5q E5q A5h |" +
        "F5e E5e D5e E5e F5q A5q | G5q B4q E5h | A5e G5e F5e E5e F5q C5q | D5q G5q F5h";

    // A': the tune again, varied, with a music box an octave above; it ends on G to lead back to the start.
    static readonly string[] ChordsA2 = { "C", "Am", "F", "G", "C", "Am", "F", "G7" };
    const string MelodyA2 =
        "E5q G5q C6q G5q | A5q G5e E5e C5h | A4q C5q F5q A5q | G5q F5e E5e D5h |" +
        "E5q G5e E5e C5q E5q | A4q C5q E5q A5q | F5q E5q D5q C5q | D5h B4q G4q";

    // The cake-is-ready tune: two bouncy bars, a beat's rest at the end so it restarts in time.
    static readonly string[] ChordsDoll = { "C F", "G C" };
    const string MelodyDoll = "C5e E5e G5e E5e F5e A5e C6q | B5e G5e D6e B5e C6q rq";

    // Bass lines: (start in sixteenths, semitones above the chord's root, length in sixteenths).
    // A chord that starts on a note always gets its root there.
    static readonly (int at, int step, int len)[] HalfNotes = { (0, 0, 8), (8, 7, 8) };
    static readonly (int at, int step, int len)[] Walking = { (0, 0, 4), (4, 7, 4), (8, 12, 4), (12, 7, 4) };
    static readonly (int at, int step, int len)[] Bounce = { (0, 0, 2), (4, 12, 2), (8, 0, 2), (12, 12, 2) };

    const int LoopSixteenth = 6615; // 100 beats a minute: a bar is 105 840 frames, 2.4 s
    const int DollSixteenth = 5292; // 125 beats a minute

    public static AudioClip BuildLoop()
    {
        var song = new Score(LoopSixteenth, bars: 24, wrap: true);
        song.Pad(0, ChordsA, 0.10f);
        song.Bass(0, ChordsA, HalfNotes, 0.30f);
        song.Melody(0, MelodyA, Marimba, 0.42f, echo: 0.18f);

        song.Pad(8, ChordsB, 0.07f);
        song.Bass(8, ChordsB, Walking, 0.26f);
        song.Arpeggio(8, ChordsB, 0.12f);
        song.Melody(8, MelodyB, MusicBox, 0.36f, echo: 0.2f);

        song.Pad(16, ChordsA2, 0.10f);
        song.Bass(16, ChordsA2, HalfNotes, 0.30f);
        song.Melody(16, MelodyA2, Marimba, 0.42f, echo: 0.18f);
        song.Melody(16, MelodyA2, MusicBox, 0.10f, echo: 0.18f, transpose: 12);

        song.Echo(delaySixteenths: 3, feedback: 0.35f);
        return new AudioClip("MusicLoop", Synth.FinishLoop(song.Render(), 0.5f), Synth.Rate, 1);
    }

    public static float[] BuildDollComplete()
    {
        var song = new Score(DollSixteenth, bars: 2, wrap: false);
        song.Bass(0, ChordsDoll, Bounce, 0.35f);
        song.Stabs(0, ChordsDoll, 0.12f);
        song.Melody(0, MelodyDoll, MusicBox, 0.5f);
        song.Melody(0, MelodyDoll, Marimba, 0.3f);
        return Synth.FinishOneShot(song.Render(), 0.28f, fadeInMs: 2, fadeOutMs: 250);   // as loud as the tune, soft enough to loop on
    }

    // ---- instruments: each writes one note of the given written length, plus its ring, into
    // dst (cleared) and returns how many frames it used ----

    delegate int Voice(Span<float> dst, double hz, int frames);

    /// <summary>Soft-mallet marimba: fundamental, the tuned double octave, a faint third mode.</summary>
    static int Marimba(Span<float> dst, double hz, int frames)
    {
        double tau = Math.Clamp(0.55 * Math.Sqrt(523 / hz), 0.25, 1.0);
        var d = dst[..Math.Min(frames + Synth.Frames(0.35), Synth.Frames(5 * tau))];
        d.Clear();
        Synth.Strike(d, 88, new(hz, 1.0, tau), new(4 * hz, 0.15, 0.25 * tau), new(9.9 * hz, 0.03, 0.08 * tau));
        Synth.Fade(d, 0, Synth.Frames(0.06));
        return d.Length;
    }

    /// <summary>Music box: a ringing tine with a few quick overtones and a tiny metallic ping.</summary>
    static int MusicBox(Span<float> dst, double hz, int frames)
    {
        double tau = Math.Clamp(0.8 * Math.Pow(880 / hz, 0.3), 0.5, 1.2);
        var d = dst[..Math.Min(frames + Synth.Frames(0.6), Synth.Frames(5 * tau))];
        d.Clear();
        Synth.Strike(d, 40, new(hz, 1.0, tau), new(2 * hz, 0.15, 0.35 * tau), new(3 * hz, 0.06, 0.2 * tau), new(5.43 * hz, 0.04, 0.04));
        Synth.Fade(d, 0, Synth.Frames(0.1));
        return d.Length;
    }

    /// <summary>Round plucked bass.</summary>
    static int BassPluck(Span<float> dst, double hz, int frames)
    {
        var d = dst[..(frames + Synth.Frames(0.08))];
        d.Clear();
        Synth.Strike(d, 220, new(hz, 1.0, 0.6), new(2 * hz, 0.3, 0.3), new(3 * hz, 0.1, 0.15));
        Synth.Fade(d, 0, Synth.Frames(0.08));
        return d.Length;
    }

    /// <summary>
    /// Soft pad chord of up to four notes: each a pair of sines a few cents apart (a slow,
    /// gentle chorus) with a touch of second harmonic, a slow swell and a release.
    /// </summary>
    static int PadChord(Span<float> dst, int[] midi, int frames)
    {
        var d = dst[..(frames + Synth.Frames(0.5))];
        d.Clear();
        Partial Tone(int k, double ratio, double amp) =>
            k < midi.Length ? new(ratio * Synth.MidiToHz(midi[k]), amp, double.PositiveInfinity) : default;
        Synth.Strike(d, 0, Tone(0, 0.9985, 0.5), Tone(1, 0.9985, 0.5), Tone(2, 0.9985, 0.5), Tone(3, 0.9985, 0.5));
        Synth.Strike(d, 0, Tone(0, 1.0015, 0.5), Tone(1, 1.0015, 0.5), Tone(2, 1.0015, 0.5), Tone(3, 1.0015, 0.5));
        Synth.Strike(d, 0, Tone(0, 2, 0.2), Tone(1, 2, 0.2), Tone(2, 2, 0.2), Tone(3, 2, 0.2));
        Synth.Fade(d, Synth.Frames(0.2), Synth.Frames(0.5));
        return d.Length;
    }

    /// <summary>
    /// Collects the notes of a tune, then renders them into a mono buffer of a whole number of
    /// bars. With wrap, whatever rings past the end is added at the start (the buffer is a
    /// circle). A tune repeats itself a lot, so each distinct note is rendered once, into one
    /// reused scratch buffer, and mixed in wherever it occurs, echoes included.
    /// </summary>
    sealed class Score
    {
        readonly int sixteenth, frames;
        readonly bool wrap;
        readonly List<Func<Span<float>, int>> sounds = new();  // distinct sounds, by first use
        readonly Dictionary<object, int> soundIndex = new();
        readonly List<(int sound, int at, float gain, float echo)> events = new();
        int echoDelay;
        float echoFeedback;

        public Score(int sixteenth, int bars, bool wrap)
        {
            this.sixteenth = sixteenth;
            this.wrap = wrap;
            frames = sixteenth * 16 * bars;
        }

        int FrameOf(int bar, int sixteenths) => (bar * 16 + sixteenths) * sixteenth;

        /// <summary>A melody from bar on; echo is how loudly its first echo comes back (0: none).</summary>
        public void Melody(int bar, string melody, Voice voice, float gain, float echo = 0, int transpose = 0)
        {
            foreach (var (at, len, midi) in ParseNotes(melody))
            {
                float accent = at % 16 == 0 ? 1f : at % 4 == 0 ? 0.85f : 0.75f;
                Play(voice, midi + transpose, FrameOf(bar, at), len, gain * accent, echo);
            }
        }

        public void Bass(int bar, string[] chords, (int at, int step, int len)[] line, float gain)
        {
            for (int b = 0; b < chords.Length; b++)
            {
                var spans = ChordSpans(chords[b]).ToList();
                foreach (var (at, step, len) in line)
                {
                    var span = spans.Last(c => c.start <= at);
                    int midi = BassRoot(ParseChord(span.name).root) + (span.start == at ? 0 : step);
                    Play(BassPluck, midi, FrameOf(bar + b, at), len, gain, 0);
                }
            }
        }

        /// <summary>Soft sustained chords.</summary>
        public void Pad(int bar, string[] chords, float gain)
        {
            for (int b = 0; b < chords.Length; b++)
                foreach (var (start, len, name) in ChordSpans(chords[b]))
                {
                    int sound = Sound((name, len), d => PadChord(d, Voicing(ParseChord(name)), len * sixteenth));
                    events.Add((sound, FrameOf(bar + b, start), gain, 0));
                }
        }

        /// <summary>Marimba chord tones rippling up and down in eighths, an octave above the pad.</summary>
        public void Arpeggio(int bar, string[] chords, float gain)
        {
            int[] order = { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (int b = 0; b < chords.Length; b++)
                foreach (var (start, len, name) in ChordSpans(chords[b]))
                {
                    var v = Voicing(ParseChord(name));
                    for (int k = 0; k < len / 2; k++)
                        Play(Marimba, v[order[k]] + 12, FrameOf(bar + b, start + 2 * k), 2, gain * (k % 2 == 0 ? 1f : 0.8f), 0.1f);
                }
        }

        /// <summary>Short marimba chords on beats two and four.</summary>
        public void Stabs(int bar, string[] chords, float gain)
        {
            for (int b = 0; b < chords.Length; b++)
            {
                var spans = ChordSpans(chords[b]).ToList();
                foreach (int at in new[] { 4, 12 })
                    foreach (int midi in Voicing(ParseChord(spans.Last(c => c.start <= at).name)))
                        Play(Marimba, midi + 12, FrameOf(bar + b, at), 1, gain, 0);
            }
        }

        /// <summary>Echo: every delay the sound comes back, each time softer by the feedback.</summary>
        public void Echo(int delaySixteenths, float feedback)
        {
            echoDelay = delaySixteenths * sixteenth;
            echoFeedback = feedback;
        }

        /// <summary>One note, len in sixteenths, at frame at.</summary>
        void Play(Voice voice, int midi, int at, int len, float gain, float echo)
        {
            int sound = Sound((voice, midi, len), d => voice(d, Synth.MidiToHz(midi), len * sixteenth));
            events.Add((sound, at, gain, echo));
        }

        int Sound(object key, Func<Span<float>, int> render)
        {
            if (!soundIndex.TryGetValue(key, out int k))
            {
                soundIndex[key] = k = sounds.Count;
                sounds.Add(render);
            }
            return k;
        }

        /// <summary>Renders each distinct sound once and adds it, and its echoes, wherever it occurs.</summary>
        public float[] Render()
        {
            var mix = new float[frames];
            var scratch = new float[Synth.Frames(6)];
            var bySound = events.ToLookup(e => e.sound);
            for (int k = 0; k < sounds.Count; k++)
            {
                var sound = scratch.AsSpan(0, sounds[k](scratch));
                foreach (var (_, at, gain, echo) in bySound[k])
                {
                    Add(mix, at, sound, gain);
                    float g = gain * echo;
                    for (int t = at + echoDelay; echoDelay > 0 && g > 0.005f * gain; t += echoDelay, g *= echoFeedback)
                        Add(mix, t, sound, g);
                }
            }
            return mix;
        }

        /// <summary>Adds a sound into the mix at frame at, wrapping round the end (or cut off there).</summary>
        void Add(float[] mix, int at, ReadOnlySpan<float> src, float gain)
        {
            if (!wrap && at >= frames) return;
            at %= frames;
            int n = wrap ? Math.Min(src.Length, frames) : Math.Min(src.Length, frames - at);
            int first = Math.Min(n, frames - at);
            Synth.AddScaled(mix.AsSpan(at, first), src[..first], gain);
            if (n > first) Synth.AddScaled(mix.AsSpan(0, n - first), src[first..n], gain);
        }
    }

    // ---- note data ----

    readonly record struct Chord(int root, int[] steps);

    /// <summary>Parses a melody into (start, length) in sixteenths from its first bar, and MIDI pitch; rests are skipped.</summary>
    static List<(int at, int len, int midi)> ParseNotes(string melody)
    {
        var notes = new List<(int, int, int)>();
        int barStart = 0;
        foreach (string bar in melody.Split('|'))
        {
            int t = barStart;
            foreach (string token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int i = token.Length - 1;
                bool dotted = token[i] == '.';
                if (dotted) i--;
                int len = token[i] switch { 's' => 1, 'e' => 2, 'q' => 4, 'h' => 8, 'w' => 16, _ => throw Bad(token) };
                if (dotted) len += len / 2;
                string pitch = token[..i];
                if (pitch != "r") notes.Add((t, len, Midi(pitch)));
                t += len;
            }
            if (t - barStart != 16) throw new FormatException($"bar \"{bar.Trim()}\" is {t - barStart} sixteenths long");
            barStart += 16;
        }
        return notes;
    }

    static int Midi(string pitch)
    {
        int pc = PitchClass(pitch[0]);
        int i = 1;
        if (pitch[i] == '#') { pc++; i++; }
        else if (pitch[i] == 'b') { pc--; i++; }
        return 12 * (int.Parse(pitch[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) + 1) + pc;
    }

    static int PitchClass(char letter) => letter switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw Bad(letter.ToString()),
    };

    static FormatException Bad(string token) => new($"cannot read note \"{token}\"");

    /// <summary>The chord names of one bar with their start and length in sixteenths.</summary>
    static IEnumerable<(int start, int len, string name)> ChordSpans(string bar)
    {
        var names = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int len = 16 / names.Length;
        for (int k = 0; k < names.Length; k++) yield return (k * len, len, names[k]);
    }

    static Chord ParseChord(string name)
    {
        int root = PitchClass(name[0]);
        bool minor = name.Contains('m'), seventh = name.EndsWith('7');
        int[] steps = (minor, seventh) switch
        {
            (false, false) => new[] { 0, 4, 7 },
            (true, false) => new[] { 0, 3, 7 },
            (false, true) => new[] { 0, 4, 7, 10 },
            (true, true) => new[] { 0, 3, 7, 10 },
        };
        return new Chord(root, steps);
    }

    /// <summary>Chord tones packed into the octave from E3, low to high: neighbouring chords then move by small steps.</summary>
    static int[] Voicing(Chord chord)
    {
        var v = chord.steps.Select(s => { int m = 48 + (chord.root + s) % 12; return m < 52 ? m + 12 : m; }).ToArray();
        Array.Sort(v);
        return v;
    }

    /// <summary>The chord's root between E2 and D#3.</summary>
    static int BassRoot(int root) => 36 + root < 40 ? 48 + root : 36 + root;
}
