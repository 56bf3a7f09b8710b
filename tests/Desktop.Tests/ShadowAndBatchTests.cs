using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// A small still room in the real window: a white floor, boxes standing on it with contact shadows. Still meshes
/// go into batches without changing the picture; one that moves leaves its batch and is drawn where it went;
/// one destroyed disappears. The shadow darkens the floor round a box's foot and nowhere far from it. The
/// anti-aliasing pass leaves flat colour as it is and softens a slanted edge.
/// White ambient light and no sun: the lit shader gives back material colours exactly.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ShadowAndBatchTests
{
    const int Width = 640, Height = 360;
    static readonly (int, int, int) Red = (230, 40, 40), Blue = (40, 80, 230), White = (255, 255, 255);

    static MeshRenderer Part(string name, Mesh mesh, Vector3 position, Vector3 euler, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(name) { color = color };
        return r;
    }

    static WindowFrame Frames(GameHost host, int n)
    {
        for (int i = 0; i < n - 1; i++) host.Step();
        return WindowFrame.Capture(host);
    }

    [Fact]
    public void Still_meshes_batch_without_changing_the_picture_and_leave_when_they_move()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = Color.white;
        var camera = SceneKit.MainCamera(new Vector3(0, 4, -10), new Vector3(20, 0, 0));
        Part("floor", Game.Art.Meshes.Quad(20, 20), Vector3.Zero, new Vector3(90, 0, 0), Color.white);
        var red = Part("red", Game.Art.Meshes.Box(Vector3.One), new Vector3(-2, 0.5f, 0), Vector3.Zero, WindowFrame.ColorOf(Red));
        var blue = Part("blue", Game.Art.Meshes.Box(Vector3.One), new Vector3(2, 0.5f, 0), new Vector3(0, 30, 0), WindowFrame.ColorOf(Blue));
        (int, int, int) At(WindowFrame f, Vector3 world) { var p = camera.WorldToScreenPoint(world); return f.At(p.X, p.Y); }

        var alone = WindowFrame.Capture(host);
        var batches = host.renderer.scene.batches;
        Assert.Equal(3, host.renderer.scene.lastDrawCalls);
        var batched = Frames(host, StaticBatches.StillFrames + 2);
        // one draw for the batch, or none once the still picture is kept
        Assert.True(host.renderer.scene.lastDrawCalls <= 1, $"{host.renderer.scene.lastDrawCalls} draws for three still meshes of one surface");
        Assert.Equal(3, host.renderer.scene.lastMeshCount);
        int differ = 0;
        for (int i = 0; i < alone.Rgb.Length; i++) if (Math.Abs(alone.Rgb[i] - batched.Rgb[i]) > 3) differ++;
        Assert.True(differ < alone.Rgb.Length / 2000, $"{differ} channels differ between single and batched drawing");
        int builds = batches.builds;
        Frames(host, 5);
        Assert.Equal(builds, batches.builds);   // nothing still is written again

        // the red box moves: it is drawn alone at once, where it went, and the others stay batched
        red.transform.position = new Vector3(-2, 0.5f, 3);
        var moved = WindowFrame.Capture(host);
        Assert.Equal(2, host.renderer.scene.lastDrawCalls);
        Assert.True(WindowFrame.Distance(At(moved, new Vector3(-2, 0.5f, 3)), Red) < 40);
        Assert.True(WindowFrame.Distance(At(moved, new Vector3(-2, 0.2f, -0.49f)), White) < 40, "the red box is still drawn where it was");

        // the blue one is destroyed: gone from the picture
        Obj.Destroy(blue.gameObject);
        host.Step();
        var gone = WindowFrame.Capture(host);
        Assert.True(WindowFrame.Distance(At(gone, new Vector3(2, 0.5f, 0)), White) < 40, "a destroyed box is still drawn");
    }

    [Fact]
    public void The_still_picture_is_kept_while_nothing_changes_and_what_moves_is_drawn_into_it_by_depth()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = Color.white;
        var camera = SceneKit.MainCamera(new Vector3(0, 4, -10), new Vector3(20, 0, 0));
        Part("floor", Game.Art.Meshes.Quad(20, 20), Vector3.Zero, new Vector3(90, 0, 0), Color.white);
        Part("blue", Game.Art.Meshes.Box(new Vector3(2, 2, 0.5f)), new Vector3(0, 1, 0), Vector3.Zero, WindowFrame.ColorOf(Blue));
        // the red box slides behind the blue wall a little every frame: it never joins a batch
        var red = Part("red", Game.Art.Meshes.Box(Vector3.One), new Vector3(-0.8f, 0.5f, 2f), Vector3.Zero, WindowFrame.ColorOf(Red));
        (int, int, int) At(WindowFrame f, Vector3 world) { var p = camera.WorldToScreenPoint(world); return f.At(p.X, p.Y); }
        var still = host.renderer.scene.still;
        int frame = 0;
        WindowFrame Slide(int n)
        {
            for (int i = 0; i < n - 1; i++) { red.transform.position = new Vector3(-0.8f + ++frame * 1e-4f, 0.5f, 2f); host.Step(); }
            red.transform.position = new Vector3(-0.8f + ++frame * 1e-4f, 0.5f, 2f);
            return WindowFrame.Capture(host);
        }

        var direct = Slide(1);
        Assert.False(still.used);
        var kept = Slide(StaticBatches.StillFrames + StillLayer.SettleFrames + 4);
        Assert.True(still.used, "a still room is drawn afresh every frame");
        int draws = still.draws;
        kept = Slide(5);
        Assert.Equal(draws, still.draws);
        Assert.Equal(1, host.renderer.scene.lastDrawCalls);   // the red box
        Assert.Equal(3, host.renderer.scene.lastMeshCount);
        int differ = 0;
        for (int i = 0; i < direct.Rgb.Length; i++) if (Math.Abs(direct.Rgb[i] - kept.Rgb[i]) > 3) differ++;
        Assert.True(differ < direct.Rgb.Length / 2000, $"{differ} channels differ between the kept picture and drawing it");
        // drawn live into it by depth: hidden where the wall is in front, seen beside it
        Assert.True(WindowFrame.Distance(At(kept, new Vector3(-0.5f, 1.5f, -0.25f)), Blue) < 40, "the wall hides nothing");
        Assert.True(WindowFrame.Distance(At(kept, new Vector3(-1.25f, 0.5f, 1.5f)), Red) < 60, "the box beside the wall is not drawn");
        // each frame starts from the kept depth, not from what was drawn live the frame before: a box that
        // steps back is seen where it stood a frame ago
        red.transform.position = new Vector3(0, 1, -2f);
        host.Step();
        red.transform.position = new Vector3(0, 1, -1.5f);
        var back = WindowFrame.Capture(host);
        Assert.True(still.used);
        Assert.True(WindowFrame.Distance(At(back, new Vector3(0, 1, -2f)), Red) < 60, "the box is hidden by where it was");
        red.transform.position = new Vector3(-0.8f, 0.5f, 2f);

        // the camera moves: drawn directly at once, and kept again once it rests
        camera.transform.position = new Vector3(1, 4, -10);
        var moved = WindowFrame.Capture(host);
        Assert.False(still.used);
        Assert.True(WindowFrame.Distance(At(moved, new Vector3(0.5f, 1.5f, -0.25f)), Blue) < 40);
        Frames(host, StillLayer.SettleFrames + 2);
        Assert.True(still.used);
        Assert.Equal(draws + 1, still.draws);

        // without the smoothing target there is no layer: the picture is drawn directly
        host.renderer.smooth = false;
        WindowFrame.Capture(host);
        Assert.False(still.used);
    }

    /// <summary>
    /// A sunlit room of flat and curved surfaces, textured and not, under a sky gradient: drawn mesh by mesh with
    /// the lit program (its first frame) and, once still, in batches whose diffuse light comes from the vertices,
    /// the picture is the same within a shade or two; the sky shows only where nothing stands. A change of light
    /// (the oven's glow) reaches the batched surfaces at once, without writing them again.
    /// </summary>
    [Fact]
    public void Still_batches_lit_from_their_vertices_look_as_the_lit_program_draws_them()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = new Color(0.35f, 0.33f, 0.3f);
        RenderSettings.skyTop = WindowFrame.ColorOf((90, 150, 230));
        RenderSettings.skyBottom = WindowFrame.ColorOf((200, 225, 250));
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50, -30, 0);
        sun.intensity = 1.1f;
        var camera = SceneKit.MainCamera(new Vector3(0, 3, -8), new Vector3(12, 0, 0));
        var checks = new Texture2D(8, 8) { name = "checks", filterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) checks.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(250, 240, 220, 255) : new Color32(200, 170, 150, 255));
        checks.Apply();
        var floor = Part("floor", Game.Art.Meshes.Quad(12, 12), Vector3.Zero, new Vector3(90, 0, 0), Color.white);
        floor.sharedMaterial.mainTexture = checks;
        Part("ball", Game.Art.Meshes.Sphere(1f, 24), new Vector3(-2, 1, 1), Vector3.Zero, WindowFrame.ColorOf(Red));
        Part("tin", Game.Art.Meshes.Cylinder(0.8f, 1.5f, 24), new Vector3(2, 0.75f, 1), Vector3.Zero, WindowFrame.ColorOf(Blue));
        Part("box", Game.Art.Meshes.RoundedBox(new Vector3(1.5f, 1f, 1f), 0.2f), new Vector3(0, 0.5f, -1), new Vector3(0, 25, 0), new Color(0.95f, 0.8f, 0.3f));
        (int, int, int) At(WindowFrame f, Vector3 world) { var p = camera.WorldToScreenPoint(world); return f.At(p.X, p.Y); }

        var byProgram = WindowFrame.Capture(host);
        Assert.Equal(4, host.renderer.scene.lastDrawCalls);
        var batched = Frames(host, StaticBatches.StillFrames + StillLayer.SettleFrames + 2);
        Assert.True(host.renderer.scene.still.used);
        Assert.Equal(4, host.renderer.scene.lastMeshCount);
        int differ = 0, most = 0;
        for (int i = 0; i < byProgram.Rgb.Length; i++)
        {
            int d = Math.Abs(byProgram.Rgb[i] - batched.Rgb[i]);
            most = Math.Max(most, d);
            if (d > 4) differ++;
        }
        Assert.True(differ < byProgram.Rgb.Length / 1000, $"{differ} channels differ by more than 4 between the lit program and the still batches");
        Assert.True(most < 32, $"a channel differs by {most}");

        // the sky where nothing stands: its gradient, lighter towards the horizon
        var top = batched.At(Width / 2f, Height - 2);
        var low = batched.At(Width / 2f, camera.WorldToScreenPoint(new Vector3(0, 0, 6f)).Y + 4);
        Assert.True(WindowFrame.Distance(top, (90, 150, 230)) < 60, $"the sky's top is {top}");
        Assert.True(low.Item1 > top.Item1 + 20, $"the sky near the horizon {low} is not lighter than its top {top}");
        Assert.Equal(top, byProgram.At(Width / 2f, Height - 2));

        // the light dims: the batched floor darkens with it at once and nothing is written again
        int builds = host.renderer.scene.batches.builds;
        var lit = At(batched, new Vector3(1, 0, -3));
        sun.intensity = 0.3f;
        var dim = WindowFrame.Capture(host);
        var dimmed = At(dim, new Vector3(1, 0, -3));
        Assert.True(dimmed.Item1 < lit.Item1 - 30, $"the floor stays {dimmed} under a dimmer light (was {lit})");
        Assert.Equal(builds, host.renderer.scene.batches.builds);
    }

    /// <summary>A camera that stops is drawn at the moving frames' scale, and its still picture then goes to full size
    /// a band a frame while the frames keep the size they have: no frame at rest draws the whole still picture, and the
    /// picture put together from the bands is the one drawn whole. A move among the bands leaves the half-drawn one.</summary>
    [Fact]
    public void A_resting_picture_goes_to_full_size_band_by_band_with_the_pixels_drawn_whole()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = new Color(0.6f, 0.6f, 0.6f);
        var camera = SceneKit.MainCamera(new Vector3(0, 4, -10), new Vector3(20, 0, 0));
        Part("floor", Game.Art.Meshes.Quad(20, 20), Vector3.Zero, new Vector3(90, 0, 0), Color.white);
        Part("wall", Game.Art.Meshes.Box(new Vector3(3, 2, 0.5f)), new Vector3(2, 1, 2), new Vector3(0, 35, 10), WindowFrame.ColorOf(Blue));
        Part("box", Game.Art.Meshes.Box(Vector3.One), new Vector3(-2, 0.5f, 0), new Vector3(0, 20, 0), WindowFrame.ColorOf(Red));
        Frames(host, StaticBatches.StillFrames + 2);
        var renderer = host.renderer;
        var still = renderer.scene.still;
        while (renderer.resolution.scale > ResolutionScale.Least) renderer.resolution.Frame(1000);

        void MoveAndStop()
        {
            camera.transform.position += new Vector3(0.2f, 0, 0);
            host.Step();
            Assert.False(still.used);
            host.Step();
            Assert.True(still.redrew);
            Assert.Equal(ResolutionScale.Least, renderer.lastScale, 3);
        }
        int Bands(int most)
        {
            int bands = 0;
            for (int i = 0; i < most && still.resized == 0; i++)
            {
                host.Step();
                Assert.Equal(ResolutionScale.Least, renderer.lastScale, 3);   // the rest keeps its size meanwhile
                if (still.banding) bands++;
            }
            return bands;
        }

        MoveAndStop();
        Assert.Equal(2, Bands(3));   // its second target made in a frame of its own
        MoveAndStop();
        int draws = still.draws;
        Assert.Equal(StillLayer.Bands, Bands(StillLayer.Bands + 1));
        Assert.Equal(1, still.resized);
        Assert.Equal(draws, still.draws);
        host.Step();
        Assert.Equal(1f, renderer.lastScale);

        var banded = WindowFrame.Capture(host);
        Assert.True(still.used && !still.redrew, "the full-size still picture was drawn anew");
        renderer.resolution.Reset();
        still.Forget();
        var whole = WindowFrame.Capture(host);
        Assert.True(still.redrew);
        int differ = 0;
        for (int c = 0; c < whole.Rgb.Length; c++) if (whole.Rgb[c] != banded.Rgb[c]) differ++;
        Assert.True(differ == 0, $"{differ} channels differ between the picture drawn band by band and drawn whole");
    }

    /// <summary>Under a still camera the edge pass goes over what moved alone and takes the rest from the still
    /// picture smoothed once, and the still picture is copied back only where things were drawn over it the frame
    /// before: the picture is the one the whole copy and pass give, at full size and scaled up.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    public void Passing_over_what_moved_alone_gives_the_whole_pass_picture(float scale)
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = new Color(0.6f, 0.6f, 0.6f);
        var camera = SceneKit.MainCamera(new Vector3(0, 4, -10), new Vector3(20, 0, 0));
        Part("floor", Game.Art.Meshes.Quad(20, 20), Vector3.Zero, new Vector3(90, 0, 0), Color.white);
        Part("wall", Game.Art.Meshes.Box(new Vector3(3, 2, 0.5f)), new Vector3(2, 1, 2), new Vector3(0, 35, 10), WindowFrame.ColorOf(Blue));
        var cube = Part("cube", Game.Art.Meshes.Box(Vector3.One), new Vector3(-2, 0.5f, 0), new Vector3(0, 20, 0), WindowFrame.ColorOf(Red));
        ContactShadow.Under(cube.gameObject, opacity: 0.5f, spread: 2f);
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "Cake 12";
        label.characterSize = 0.6f;
        label.color = new Color(0.1f, 0.5f, 0.1f);
        label.transform.position = new Vector3(-3, 2.5f, 0);
        int frame = 0;
        void Move()
        {
            frame++;
            cube.transform.position = new Vector3(-2 + frame * 0.07f, 0.5f, 0);
            cube.transform.eulerAngles = new Vector3(0, 20 + frame * 3, 0);
            label.transform.position = new Vector3(-3 + frame * 0.05f, 2.5f, 0);
        }
        FrameCapture Draw()
        {
            Raylib_cs.Raylib.BeginDrawing();
            host.renderer.Draw(host.world, Width, Height);
            var picture = FrameCapture.Read();
            Raylib_cs.Raylib.EndDrawing();
            return picture;
        }

        for (int i = 0; i < StaticBatches.StillFrames + 2; i++) { Move(); host.Step(); }   // the floor and the wall in a batch
        var scaled = host.renderer.resolution;
        while (scaled.scale > scale) scaled.Frame(1000);
        while (host.renderer.resting.scale > scale) host.renderer.resting.Frame(1000);   // the rest kept at that scale too
        Assert.Equal(scale, scaled.scale, 3);
        Assert.Equal(scale, host.renderer.resting.scale, 3);
        host.renderer.smoothing.partial = true;   // off in the game: this compares it with the whole pass
        // the still picture, kept at full size through the steps, goes to that scale a band a frame
        for (int i = 0; i < StillLayer.SettleFrames + StillLayer.Bands + 2; i++) { Move(); Draw(); }
        var smoothing = host.renderer.smoothing;
        Assert.Equal(scale, smoothing.scale, 3);
        Assert.True(host.renderer.scene.still.used);
        int smoothings = smoothing.stillSmoothings;
        for (int i = 0; i < 5; i++)
        {
            // drawn over the last frame's picture (the still copied back only where things were), then as a whole
            Move();
            smoothing.partial = true;
            var part = Draw();
            Assert.InRange(smoothing.lastPassShare, 0.01f, 0.3f);
            smoothing.partial = false;
            var whole = Draw();
            Assert.Equal(1f, smoothing.lastPassShare);
            int differ = 0, most = 0;
            for (int c = 0; c < whole.Rgb.Length; c++)
            {
                int d = Math.Abs(whole.Rgb[c] - part.Rgb[c]);
                if (d > 0) differ++;
                most = Math.Max(most, d);
            }
            Assert.True(differ == 0, $"frame {i}: {differ} channels differ, by up to {most}");
        }
        Assert.Equal(smoothings, smoothing.stillSmoothings);   // the still picture smoothed once
        Assert.True(host.renderer.scene.still.used);

        // a camera on the move has no still picture: the whole pass
        camera.transform.position += new Vector3(0.1f, 0, 0);
        Draw();
        Assert.Equal(1f, smoothing.lastPassShare);
    }

    [Fact]
    public void A_contact_shadow_darkens_the_floor_round_its_object_only()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = Color.white;
        var camera = SceneKit.MainCamera(new Vector3(0, 6, -10), new Vector3(30, 0, 0));
        Part("floor", Game.Art.Meshes.Quad(20, 20), Vector3.Zero, new Vector3(90, 0, 0), Color.white);
        var box = Part("box", Game.Art.Meshes.Box(Vector3.One), new Vector3(0, 0.5f, 0), Vector3.Zero, WindowFrame.ColorOf(Red));
        var shadow = ContactShadow.Under(box.gameObject, opacity: 0.5f, spread: 2f);
        Assert.Equal((2f, 2f, 0.5f), (shadow.size.X, shadow.size.Y, shadow.drop));
        (int, int, int) At(WindowFrame f, Vector3 world) { var p = camera.WorldToScreenPoint(world); return f.At(p.X, p.Y); }

        var frame = WindowFrame.Capture(host);
        var nearFoot = At(frame, new Vector3(-0.6f, 0f, 0f));
        Assert.True(nearFoot.Item1 < 200, $"the floor beside the box is {nearFoot}, not shaded");
        Assert.Equal(White, At(frame, new Vector3(-1.3f, 0f, 0f)));

        shadow.enabled = false;
        var off = WindowFrame.Capture(host);
        Assert.Equal(White, At(off, new Vector3(-0.6f, 0f, 0f)));
    }

    [Fact]
    public void Smoothing_blends_a_slanted_edge_and_leaves_flat_colour_alone()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = Color.white;
        RenderSettings.skyTop = RenderSettings.skyBottom = Color.white;
        SceneKit.MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        Part("slanted", WindowFrame.Quad(), Vector3.Zero, new Vector3(0, 0, 20), WindowFrame.ColorOf(Red)).transform.localScale = new Vector3(3, 3, 1);

        // pixels neither white nor red: the steps of an edge blended
        static int Between(WindowFrame f)
        {
            int n = 0;
            for (int y = 0; y < f.Height; y++)
                for (int x = 0; x < f.Width; x++)
                {
                    var c = f.At(x, y);
                    if (WindowFrame.Distance(c, White) > 60 && WindowFrame.Distance(c, Red) > 60) n++;
                }
            return n;
        }
        host.renderer.smooth = false;
        var sharp = WindowFrame.Capture(host);
        host.renderer.smooth = true;
        var smooth = WindowFrame.Capture(host);
        Assert.NotNull(host.renderer.smoothing);
        Assert.True(Between(smooth) > 2 * Between(sharp) + 100, $"{Between(smooth)} blended edge pixels smoothed, {Between(sharp)} sharp");
        Assert.Equal(sharp.At(Width / 2f, Height / 2f), smooth.At(Width / 2f, Height / 2f));
        Assert.Equal(White, smooth.At(10, 10));
    }
}
