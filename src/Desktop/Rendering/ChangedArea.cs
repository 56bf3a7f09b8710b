using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// Where this frame's 3D picture may differ from the kept still picture (<see cref="StillLayer"/>): the screen
/// rectangles that the things drawn on top of it cover, from their world bounds seen through the camera. Kept as
/// a few rectangles, each new one joined to the one it grows least, so that the edge pass can go over these
/// alone and take the rest from the still picture smoothed once. Anything that cannot be placed (a corner behind
/// the camera, another camera) makes it the whole picture. Rectangles are in the drawn picture's pixels, from
/// the bottom left; nothing is allocated.
/// </summary>
public sealed class ChangedArea
{
    /// <summary>The most rectangles kept: more would cost more draws than they spare pixels.</summary>
    public const int MaxRects = 4;

    /// <summary>A rectangle of pixels [x0, x1) x [y0, y1).</summary>
    public struct Rect
    {
        public int x0, y0, x1, y1;
        public readonly long area => (long)(x1 - x0) * (y1 - y0);
        public readonly Rect Union(in Rect o) => new()
        {
            x0 = Math.Min(x0, o.x0), y0 = Math.Min(y0, o.y0), x1 = Math.Max(x1, o.x1), y1 = Math.Max(y1, o.y1),
        };
    }

    readonly Rect[] rects = new Rect[MaxRects];
    int count, width, height;
    Matrix4x4 viewProjection;

    /// <summary>Whether the whole picture may have changed (so it is until <see cref="Begin"/>).</summary>
    public bool all { get; private set; } = true;

    /// <summary>This frame's rectangles (none when nothing was drawn over the still picture).</summary>
    public ReadOnlySpan<Rect> rectangles => rects.AsSpan(0, count);

    /// <summary>The share of the picture the rectangles cover (1 when all of it changed; overlaps counted twice).</summary>
    public float share
    {
        get
        {
            if (all) return 1f;
            long pixels = 0;
            foreach (var r in rectangles) pixels += r.area;
            return Math.Min(1f, pixels / (float)((long)width * height));
        }
    }

    /// <summary>The picture's size the rectangles lie in.</summary>
    public (int width, int height) size => (width, height);

    /// <summary>Starts a frame: nothing changed yet, in a picture of this size seen through this camera.</summary>
    public void Begin(int width, int height, Camera camera)
    {
        this.width = width;
        this.height = height;
        viewProjection = camera.worldToCameraMatrix * camera.projectionMatrix;
        count = 0;
        all = false;
    }

    /// <summary>All of the picture may have changed.</summary>
    public void All() => all = true;

    /// <summary>Something drawn within these world bounds.</summary>
    public void Add(in Bounds bounds)
    {
        if (all) return;
        Vector3 lo = bounds.min, hi = bounds.max;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z, 1f);
            var clip = Vector4.Transform(corner, viewProjection);
            // a corner near or behind the eye: its projection says nothing of where the rest falls
            if (!(clip.W > 1e-3f)) { all = true; return; }
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        if (!(x1 >= -1f && y1 >= -1f && x0 <= 1f && y0 <= 1f)) return;   // off the picture (or not a number)
        var r = new Rect
        {
            x0 = Pixel(MathF.Floor(Along(x0, width))), y0 = Pixel(MathF.Floor(Along(y0, height))),
            x1 = Pixel(MathF.Ceiling(Along(x1, width))), y1 = Pixel(MathF.Ceiling(Along(y1, height))),
        };
        r.x0 = Math.Max(r.x0, 0); r.y0 = Math.Max(r.y0, 0); r.x1 = Math.Min(r.x1, width); r.y1 = Math.Min(r.y1, height);
        if (r.x1 > r.x0 && r.y1 > r.y0) Add(r);
    }

    static float Along(float ndc, int size) => Math.Clamp((ndc * 0.5f + 0.5f) * size, -1f, size + 1f);
    static int Pixel(float at) => (int)at;

    void Add(Rect r)
    {
        while (true)
        {
            // join the rectangle it overlaps, or once the list is full the one whose union grows least
            int best = -1;
            long bestGrowth = long.MaxValue;
            for (int i = 0; i < count; i++)
            {
                long growth = rects[i].Union(r).area - rects[i].area - r.area;
                if (growth < bestGrowth) { bestGrowth = growth; best = i; }
            }
            if (best < 0 || (bestGrowth > 0 && count < MaxRects))
            {
                rects[count++] = r;
                return;
            }
            r = r.Union(rects[best]);
            rects[best] = rects[--count];
        }
    }
}
