using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// One small scene in the real window: quads facing towards and away from the camera, a textured quad whose
/// texture is painted again, a text label and a quarter-filled radial image. With white ambient light and no
/// sun the lit shader gives back the material colour exactly, so pixels can be compared with colours.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RendererTests
{
    const int Width = 640, Height = 360;
    static readonly (int, int, int) Red = (230, 40, 40), Green = (40, 200, 60), Blue = (40, 80, 230), Yellow = (250, 220, 30), Purple = (140, 40, 170), Cyan = (30, 220, 220);

    static Mesh Quad() => WindowFrame.Quad();

    static MeshRenderer Place(string name, Mesh mesh, Vector3 position, float yaw, Color color, bool doubleSided = false, Texture2D texture = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(name) { color = color, doubleSided = doubleSided, mainTexture = texture };
        return r;
    }

    [Fact]
    public void Meshes_textures_text_and_fills_reach_the_window_where_the_engine_puts_them()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = Color.white;
        var camera = SceneKit.MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var quad = Quad();
        Place("front", quad, new Vector3(-3.5f, 1.6f, 0), 0, WindowFrame.ColorOf(Red));
        Place("back", quad, new Vector3(0, 1.6f, 0), 180, WindowFrame.ColorOf(Green));
        Place("both sides", quad, new Vector3(3.5f, 1.6f, 0), 180, WindowFrame.ColorOf(Blue), doubleSided: true);
        var paint = new Texture2D(4, 4) { filterMode = FilterMode.Point };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                paint.SetPixel(x, y, y < 2 ? WindowFrame.ColorOf(Yellow) : WindowFrame.ColorOf(Purple));   // row 0 is the bottom
        paint.Apply();
        Place("painted", quad, new Vector3(-3.5f, -1.8f, 0), 0, Color.white, texture: paint);

        var canvas = SceneKit.Canvas("Canvas");
        var label = SceneKit.Label("Label", canvas.transform, "Hello cake", SceneKit.BottomRight, new Vector2(-60, 60), new Vector2(900, 200), 120, Color.black);
        var pie = SceneKit.Image("Pie", canvas.transform, null, SceneKit.BottomCenter, new Vector2(0, 60), new Vector2(300, 300));
        pie.color = WindowFrame.ColorOf(Cyan);
        pie.type = ImageType.Filled;
        pie.fillMethod = FillMethod.Radial360;
        pie.fillOrigin = 2;     // from the top, clockwise: the top-right quarter
        pie.fillAmount = 0.25f;

        var frame = WindowFrame.Capture(host);
        Assert.Equal((Width, Height, Width * Height * 3), (frame.Width, frame.Height, frame.Rgb.Length));
        Assert.Equal(1, host.renderer.meshes.count);   // one upload for the mesh all four quads share

        (int, int, int) At(WindowFrame f, Vector3 world) { var p = camera.WorldToScreenPoint(world); return f.At(p.X, p.Y); }
        Assert.True(WindowFrame.Distance(At(frame, new Vector3(-3.5f, 1.6f, 0)), Red) < 12, "a quad facing the camera is drawn in its colour");
        Assert.True(WindowFrame.Distance(At(frame, new Vector3(0, 1.6f, 0)), Green) > 200, "a quad facing away is culled");
        Assert.True(WindowFrame.Distance(At(frame, new Vector3(3.5f, 1.6f, 0)), Blue) < 12, "a double-sided quad shows its back");
        Assert.True(WindowFrame.Distance(At(frame, new Vector3(-3.5f, -2.3f, 0)), Yellow) < 12, "the texture's first rows are its bottom");
        Assert.True(WindowFrame.Distance(At(frame, new Vector3(-3.5f, -1.3f, 0)), Purple) < 12);

        // Where the camera puts the quad: its edges within a pixel or two of the engine's own projection.
        var left = camera.WorldToScreenPoint(new Vector3(-4.5f, 1.6f, 0));
        Assert.True(WindowFrame.Distance(frame.At(left.X + 2, left.Y), Red) < 12);
        Assert.True(WindowFrame.Distance(frame.At(left.X - 2, left.Y), Red) > 200);

        var r = ((RectTransform)pie.transform).screenRect;
        Assert.True(WindowFrame.Distance(frame.At(r.x + r.width * 0.75f, r.y + r.height * 0.75f), Cyan) < 12, "the filled quarter");
        Assert.True(WindowFrame.Distance(frame.At(r.x + r.width * 0.25f, r.y + r.height * 0.75f), Cyan) > 200, "the empty three quarters");
        Assert.True(WindowFrame.Distance(frame.At(r.x + r.width * 0.75f, r.y + r.height * 0.25f), Cyan) > 200);

        var box = ((RectTransform)label.transform).screenRect;
        int dark = 0, darkOutside = 0;
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var (cr, cg, cb) = frame.At(x, y);
                if (cr + cg + cb > 120) continue;
                if (box.Contains(new Vector2(x, y))) dark++; else darkOutside++;
            }
        Assert.True(dark > 100, $"only {dark} text pixels in the label");
        Assert.Equal(0, darkOutside);

        // Painting the texture again goes into the same GPU texture, once.
        int uploads = host.renderer.textures.uploads, textures = host.renderer.textures.count;
        paint.Fill(WindowFrame.ColorOf(Cyan));
        paint.Apply();
        var repainted = WindowFrame.Capture(host);
        var still = WindowFrame.Capture(host);
        Assert.Equal((uploads + 1, textures), (host.renderer.textures.uploads, host.renderer.textures.count));
        var p = camera.WorldToScreenPoint(new Vector3(-3.5f, -2.3f, 0));
        Assert.True(WindowFrame.Distance(repainted.At(p.X, p.Y), Cyan) < 12);
        Assert.Equal(repainted.Rgb, still.Rgb);

        // Painting a few pixels sends only their rows: the top row turns, the bottom keeps its colour.
        for (int x = 0; x < 4; x++) paint.SetPixel(x, 3, WindowFrame.ColorOf(Red));
        paint.Apply();
        var top = WindowFrame.Capture(host);
        Assert.True(WindowFrame.Distance(At(top, new Vector3(-3.5f, -1.0f, 0)), Red) < 12, "the painted top row");
        Assert.True(WindowFrame.Distance(At(top, new Vector3(-3.5f, -2.3f, 0)), Cyan) < 12, "the rows below are left as they were");
    }

    /// <summary>Opened full screen, the window's first frame is laid out and drawn at the screen's size, over all of
    /// it (software GL takes a window's new size only once a frame is shown).</summary>
    [Fact]
    public void A_window_opened_full_screen_draws_its_first_frame_over_the_whole_screen()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, fullscreen = true, sound = false, targetFps = 0 });
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int w = Raylib_cs.Raylib.GetMonitorWidth(monitor), h = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        Assert.True(w > Width && h > Height, $"a screen of {w} x {h}");
        Assert.Equal((w, h), (host.world.screen.width, host.world.screen.height));
        var canvas = SceneKit.Canvas("Canvas");
        var back = new Texture2D(16, 16);
        back.Fill(WindowFrame.ColorOf(Yellow));
        back.Apply();
        SceneKit.FullScreenImage("Back", canvas.transform, Sprite.Create(back));
        var first = WindowFrame.Capture(host);
        Assert.Equal((w, h), (first.Width, first.Height));
        foreach (var (x, y) in new[] { (1f, 1f), (w - 2f, 1f), (1f, h - 2f), (w - 2f, h - 2f), (w / 2f, h / 2f) })
            Assert.True(WindowFrame.Distance(first.At(x, y), Yellow) < 4, $"{first.At(x, y)} at {x}, {y}");
    }

    [Fact]
    public void Painting_a_mipmapped_texture_reaches_its_smaller_levels_too()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = Color.white;
        var camera = SceneKit.MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var paint = new Texture2D(256, 256, TextureFormat.RGBA32, mipmaps: true);
        paint.Fill(WindowFrame.ColorOf(Yellow));
        paint.Apply();
        var quad = Place("painted", Quad(), new Vector3(0, 0, 0), 0, Color.white, texture: paint);
        quad.transform.localScale = new Vector3(0.5f, 0.5f, 1);   // about 32 pixels across: drawn from a small level
        WindowFrame.Capture(host);

        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 256; x++) paint.SetPixel(x, y, WindowFrame.ColorOf(Blue));   // the bottom half
        paint.Apply();
        var frame = WindowFrame.Capture(host);
        (int, int, int) At(float y) { var p = camera.WorldToScreenPoint(new Vector3(0, y, 0)); return frame.At(p.X, p.Y); }
        Assert.True(WindowFrame.Distance(At(-0.3f), Blue) < 20, $"bottom {At(-0.3f)}");
        Assert.True(WindowFrame.Distance(At(0.3f), Yellow) < 20, $"top {At(0.3f)}");
    }

    /// <summary>The first frame's pictures are readied on a worker before the window opens: drawn large and drawn
    /// small (from their mipmaps), see-through as they are, they look exactly as pictures that were not readied;
    /// one painted after it was readied shows its new pixels.</summary>
    [Fact]
    public void Pictures_readied_before_the_window_opens_look_as_those_that_were_not()
    {
        static Texture2D Picture()
        {
            var t = new Texture2D(512, 256);
            for (int y = 0; y < 256; y++)
                for (int x = 0; x < 512; x++) t.SetPixel(x, y, new Color32((byte)(x / 2), 160, (byte)(255 - y), (byte)(x < 256 ? 140 : 255)));
            t.Apply();
            return t;
        }
        var (readied, plain, repainted) = (Picture(), Picture(), Picture());
        var (smallReadied, smallPlain) = (Picture(), Picture());
        GpuTextures.OpenStaging();
        GpuTextures.Stage([readied, repainted, smallReadied]);
        repainted.Fill(WindowFrame.ColorOf(Blue));
        repainted.Apply();

        using var host = new DesktopHost(new DesktopHostOptions { width = 800, height = 360, sound = false, targetFps = 0 });
        SceneKit.MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var canvas = SceneKit.Canvas("Canvas");
        // the 2400 x 1080 canvas fills the 800 x 360 window at a third: 1000 units draw a 512-pixel picture at 0.65
        // of its size, 300 units at 0.2 (from its mipmaps)
        void Show(string name, Texture2D t, float x, float y, float width) =>
            SceneKit.Image(name, canvas.transform, Sprite.Create(t), SceneKit.Center, new Vector2(x, y), new Vector2(width, width / 2));
        Show("readied", readied, -600, 250, 1000);
        Show("plain", plain, 600, 250, 1000);
        Show("small readied", smallReadied, -800, -300, 300);
        Show("small plain", smallPlain, -400, -300, 300);
        Show("repainted", repainted, 200, -300, 300);
        var frame = WindowFrame.Capture(host);
        Assert.Equal(0, GpuTextures.stagedCount);   // every one taken by its upload
        GpuTextures.CloseStaging();

        (int, int, int) At(float x, float y) => frame.At(400 + x / 3, 180 + y / 3);
        foreach (float dx in new[] { -400f, -150f, 150f, 400f })
        {
            Assert.True(WindowFrame.Distance(At(-600 + dx, 250), At(600 + dx, 250)) <= 2, $"large, {dx} from the middle");
            Assert.True(WindowFrame.Distance(At(-800 + dx * 0.3f, -300), At(-400 + dx * 0.3f, -300)) <= 2, $"small, {dx * 0.3f} from the middle");
        }
        Assert.True(WindowFrame.Distance(At(200, -300), Blue) < 12, "painted after it was readied");
    }

    /// <summary>A readied mipmapped picture drawn face-on at under half its size reads one level only, and goes up as
    /// that level alone: it looks exactly as one that went up whole; drawn larger later, it goes up whole and is as
    /// sharp as the other.</summary>
    [Fact]
    public void A_readied_picture_drawn_small_goes_up_as_the_level_it_reads_and_whole_once_drawn_larger()
    {
        static Texture2D Stripes()
        {
            var t = new Texture2D(512, 128, TextureFormat.RGBA32, mipmaps: true);
            for (int y = 0; y < 128; y++)
                for (int x = 0; x < 512; x++) t.SetPixel(x, y, new Color32((byte)(x % 2 == 0 ? 250 : 20), (byte)(y * 2), (byte)(x / 2), 200));
            t.Apply();
            return t;
        }
        var (readied, plain) = (Stripes(), Stripes());
        GpuTextures.OpenStaging();
        GpuTextures.Stage([readied]);

        using var host = new DesktopHost(new DesktopHostOptions { width = 800, height = 360, sound = false, targetFps = 0 });
        SceneKit.MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var canvas = SceneKit.Canvas("Canvas");
        // the 2400 x 1080 canvas fills the 800 x 360 window at a third: 691 units draw the 512-pixel picture at 0.45
        // of its size (from its level 1), 1229 at 0.8 (from level 0)
        Image Show(string name, Texture2D t, float y) =>
            SceneKit.Image(name, canvas.transform, Sprite.Create(t), SceneKit.Center, new Vector2(0, y), new Vector2(691, 173));
        var shown = new[] { Show("readied", readied, 240), Show("plain", plain, -240) };   // 160 pixels apart
        void Same(string what)
        {
            var frame = WindowFrame.Capture(host);
            foreach (float dx in new[] { -300f, -101f, -7f, 0f, 33f, 150f, 290f })
                foreach (float dy in new[] { -39f, 0f, 39f })
                {
                    var (a, b) = (frame.At(400 + dx / 3, 180 + (240 + dy) / 3), frame.At(400 + dx / 3, 180 + (-240 + dy) / 3));
                    Assert.True(WindowFrame.Distance(a, b) <= 2, $"{what}, at {dx}, {dy}: {a} and {b}");
                }
        }
        Same("small");
        Assert.Equal(256, host.renderer.textures.Get(readied, 0.45f, flat: true).Width);   // level 1 alone went up
        GpuTextures.CloseStaging();

        foreach (var image in shown) image.rectTransform.sizeDelta = new Vector2(1229, 307);
        Same("drawn larger");
        Assert.Equal(512, host.renderer.textures.Get(readied, 0.8f, flat: true).Width);
    }
}
