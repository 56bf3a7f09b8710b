using System.Text.Json;
using System.Text.Json.Nodes;

namespace CakeStudio.Desktop;

/// <summary>
/// Frame statistics for --bench: per phase (a scene, or a scene while its loading panel shows) the game-update
/// time, the draw time and the whole frame's work time, managed bytes allocated per frame and garbage
/// collections (the mean shows one-off uploads, the median the steady state). Sample buffers are allocated once
/// per phase; recording a frame allocates nothing.
/// The frame that builds a scene is kept apart: its time and allocations are the scene's load, not its running;
/// "sceneBuild" gives that frame's time ("ms", summed over builds) and the builder's own share ("builderMs", the
/// mean of the builds, and "builderMaxMs"). "frameMaxAfterFirstMs" is the longest frame after the first drawn one.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames kept per phase: ten minutes at 60 frames a second; later frames are counted but not kept.</summary>
    public const int Capacity = 36_000;

    sealed class Phase
    {
        public string name;
        public readonly float[] update = new float[Capacity], draw = new float[Capacity], frame = new float[Capacity], bytes = new float[Capacity];
        public int frames, kept;
        public long allocated, drawAllocated;
        public readonly int[] collections = new int[3];
        public int builds;
        public double buildMs, builderMs, builderMaxMs, frameMax, scaleSum;
        public float scaleMin = 1f;
        public long buildAllocated;
    }

    readonly List<Phase> phases = new();
    readonly int[] lastCollections = new int[3];

    public double firstFrameFromProcessStartMs = double.NaN, firstFrameFromMainMs = double.NaN;
    /// <summary>Where the time to the first frame went, each from <c>Main</c>: the window open (raylib's
    /// InitWindow returned), the first frame begun (the first scene built, the engine set up) and its drawing begun.</summary>
    public double windowOpenedMs = double.NaN, firstFrameBeganMs = double.NaN, firstDrawBeganMs = double.NaN;

    /// <summary>The longest whole frame after the first drawn one, scene builds included: the worst hitch seen.</summary>
    public double frameMaxAfterFirstMs { get; private set; }
    int recorded;

    public FrameStats()
    {
        for (int g = 0; g < 3; g++) lastCollections[g] = GC.CollectionCount(g);
    }

    /// <summary>One frame. <paramref name="built"/>: a scene was built in this frame (its load), taking
    /// <paramref name="builderMs"/> of it.</summary>
    /// <paramref name="scale"/>: the 3D pass's resolution scale the frame was drawn at (1: the window's size).
    public void Record(string phaseName, bool built, double updateMs, double drawMs, double frameMs, long allocated, long drawAllocated, double builderMs = 0, float scale = 1f)
    {
        var p = Find(phaseName);
        if (recorded++ > 0) frameMaxAfterFirstMs = Math.Max(frameMaxAfterFirstMs, frameMs);
        for (int g = 0; g < 3; g++)
        {
            int now = GC.CollectionCount(g);
            p.collections[g] += now - lastCollections[g];
            lastCollections[g] = now;
        }
        if (built)
        {
            p.builds++;
            p.buildMs += frameMs;
            p.builderMs += builderMs;
            p.builderMaxMs = Math.Max(p.builderMaxMs, builderMs);
            p.buildAllocated += allocated;
            return;
        }
        p.frameMax = Math.Max(p.frameMax, frameMs);
        p.scaleSum += scale;
        p.scaleMin = Math.Min(p.scaleMin, scale);
        p.frames++;
        p.allocated += allocated;
        p.drawAllocated += drawAllocated;
        if (p.kept == Capacity) return;
        p.update[p.kept] = (float)updateMs;
        p.draw[p.kept] = (float)drawMs;
        p.frame[p.kept] = (float)frameMs;
        p.bytes[p.kept] = allocated;
        p.kept++;
    }

    Phase Find(string name)
    {
        foreach (var p in phases) if (ReferenceEquals(p.name, name) || p.name == name) return p;
        var added = new Phase { name = name };
        phases.Add(added);
        return added;
    }

    public JsonObject ToJson(int width, int height, int targetFps)
    {
        var scenes = new JsonArray();
        foreach (var p in phases)
        {
            var frames = Sorted(p.frame, p.kept);
            var o = new JsonObject
            {
                ["name"] = p.name,
                ["frames"] = p.frames,
                ["updateMs"] = Percentiles(p.update, p.kept),
                ["drawMs"] = Percentiles(p.draw, p.kept),
                ["frameP95Ms"] = Round(Percentile(frames, 0.95)),
                ["frameP99Ms"] = Round(Percentile(frames, 0.99)),
                ["frameMaxMs"] = Round(p.frameMax),
                // the 3D pass's resolution scale: the mean over the frames and the least (1: always full size)
                ["resolutionScale"] = new JsonObject { ["mean"] = p.frames == 0 ? 1 : Math.Round(p.scaleSum / p.frames, 3), ["least"] = Math.Round(p.scaleMin, 3) },
                ["allocatedBytesPerFrame"] = p.frames == 0 ? 0 : Math.Round((double)p.allocated / p.frames, 1),
                ["allocatedBytesPerFrameP50"] = Percentile(Sorted(p.bytes, p.kept), 0.50),
                ["drawAllocatedBytesPerFrame"] = p.frames == 0 ? 0 : Math.Round((double)p.drawAllocated / p.frames, 1),
                ["collections"] = new JsonObject { ["gen0"] = p.collections[0], ["gen1"] = p.collections[1], ["gen2"] = p.collections[2] },
            };
            if (p.builds > 0)
                o["sceneBuild"] = new JsonObject
                {
                    ["count"] = p.builds, ["ms"] = Round(p.buildMs),
                    ["builderMs"] = Round(p.builderMs / p.builds), ["builderMaxMs"] = Round(p.builderMaxMs),
                    ["allocatedBytes"] = p.buildAllocated,
                };
            scenes.Add((JsonNode)o);
        }
        return new JsonObject
        {
            ["firstFrameMs"] = new JsonObject
            {
                ["fromProcessStart"] = Round(firstFrameFromProcessStartMs), ["fromMain"] = Round(firstFrameFromMainMs),
                ["mainFromProcessStart"] = Round(firstFrameFromProcessStartMs - firstFrameFromMainMs),
                ["windowOpenedFromMain"] = Round(windowOpenedMs), ["frameBeganFromMain"] = Round(firstFrameBeganMs),
                ["drawBeganFromMain"] = Round(firstDrawBeganMs),
            },
            ["frameMaxAfterFirstMs"] = Round(frameMaxAfterFirstMs),
            ["window"] = new JsonObject { ["width"] = width, ["height"] = height, ["targetFps"] = targetFps },
            ["scenes"] = scenes,
        };
    }

    /// <summary>The statistics as the text of the bench file.</summary>
    public string ToJsonText(int width, int height, int targetFps) => Text(ToJson(width, height, targetFps));

    public static string Text(JsonObject json) => json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";

    static JsonObject Percentiles(float[] samples, int n)
    {
        var sorted = Sorted(samples, n);
        return new JsonObject
        {
            ["p50"] = Round(Percentile(sorted, 0.50)), ["p95"] = Round(Percentile(sorted, 0.95)),
            ["p99"] = Round(Percentile(sorted, 0.99)), ["max"] = Round(n == 0 ? 0 : sorted[^1]),
        };
    }

    static float[] Sorted(float[] samples, int n)
    {
        var s = samples.AsSpan(0, n).ToArray();
        Array.Sort(s);
        return s;
    }

    /// <summary>Nearest-rank percentile of sorted samples; 0 without any.</summary>
    public static double Percentile(float[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    static double Round(double v) => double.IsNaN(v) ? 0 : Math.Round(v, 3);
}
