using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// What the renderer sends to the GPU and when, and the transparent pass: a skinned mesh goes up again only when
/// a blend-shape weight moves, a full-screen picture goes up once, screenshots reuse their pixel buffer, sprites
/// blend in their sorting order whatever their distance, and particles and 3D text reach the window.
/// White ambient light and no sun: the lit shader gives back material colours exactly.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SceneDrawingTests
{
    const int Width = 640, Height = 360;
    static readonly (int, int, int) Red = (230, 40, 40), Blue = (40, 80, 230), Sky = (200, 220, 240);

    // A 2 x 2 quad in the xy plane facing -z, with one blend shape that moves it 3 units right.
    static Mesh SlidingQuad()
    {
        var mesh = WindowFrame.Quad();
        mesh.blendShapes.Add(new BlendShape("slide", Enumerable.Repeat(new Vector3(3, 0, 0), 4).ToArray()));
        return mesh;
    }

    static Sprite Square((int, int, int) colour, float alpha)
    {
        var texture = new Texture2D(8, 8);
        var c = WindowFrame.ColorOf(colour);
        c.a = alpha;
        texture.Fill(c);
        texture.Apply();
        return Sprite.Create(texture, pixelsPerUnit: 4f);   // 2 x 2 units
    }

    static SpriteRenderer PlaceSprite(Sprite sprite, Vector3 position, int order)
    {
        var r = new GameObject("sprite").AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.transform.position = position;
        return r;
    }

    [Fact]
    public void Uploads_follow_changes_only_and_the_transparent_pass_keeps_its_order()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = Color.white;
        RenderSettings.skyTop = RenderSettings.skyBottom = WindowFrame.ColorOf(Sky);
        var camera = SceneKit.MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        (int, int, int) At(WindowFrame f, Vector3 world) { var p = camera.WorldToScreenPoint(world); return f.At(p.X, p.Y); }

        var go = new GameObject("skinned");
        go.transform.position = new Vector3(-5, 1.5f, 0);
        var skinned = go.AddComponent<SkinnedMeshRenderer>();
        skinned.sharedMesh = SlidingQuad();
        skinned.sharedMaterial = new Material("skin") { color = WindowFrame.ColorOf(Red) };

        // The nearer sprite has the lower sorting order, so the farther one is drawn over it, half see-through.
        PlaceSprite(Square(Red, 1f), new Vector3(3, 1.5f, 0), 0);
        PlaceSprite(Square(Blue, 0.5f), new Vector3(4f, 1.5f, 2), 1);

        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        sparks.transform.position = new Vector3(-4, -2.5f, 0);
        sparks.main.startSpeed = 0f;
        sparks.main.startSize = 1.5f;
        sparks.main.startColor = WindowFrame.ColorOf(Blue);
        sparks.emission.rateOverTime = 0f;
        sparks.shape.enabled = false;
        sparks.Emit(1);

        var label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "CAKE";
        label.characterSize = 2f;
        label.fontSize = 10;
        label.color = Color.black;
        label.anchor = TextMeshAnchor.MiddleCenter;
        label.transform.position = new Vector3(3, -2.5f, 0);

        var first = WindowFrame.Capture(host);
        int meshUploads = host.renderer.meshes.uploads;
        for (int i = 0; i < 5; i++) host.Step();
        Assert.Equal(meshUploads, host.renderer.meshes.uploads);   // nothing changed: nothing sent again
        Assert.True(WindowFrame.Distance(At(first, new Vector3(-5, 1.5f, 0)), Red) < 12);

        skinned.SetBlendShapeWeight(0, 100f);
        var slid = WindowFrame.Capture(host);
        host.Step();
        Assert.Equal(meshUploads + 1, host.renderer.meshes.uploads);
        Assert.True(WindowFrame.Distance(At(slid, new Vector3(-5, 1.5f, 0)), Sky) < 12, "the shape moved away");
        Assert.True(WindowFrame.Distance(At(slid, new Vector3(-2, 1.5f, 0)), Red) < 12, "to where the blend shape puts it");

        // Sorting order wins over distance; the upper sprite is blended, not drawn opaque.
        var (r, g, b) = At(first, new Vector3(3f, 1.5f, 0));
        Assert.True(b > 100 && r > 100, $"half blue over red expected, got ({r}, {g}, {b})");
        Assert.True(WindowFrame.Distance(At(first, new Vector3(2.2f, 1.5f, 0)), Red) < 12, "the lower sprite outside the upper one");

        Assert.True(WindowFrame.Distance(At(first, new Vector3(-4, -2.5f, 0)), Sky) > 60, "the particle is drawn");
        int dark = 0;
        for (float x = 1.5f; x <= 4.5f; x += 0.05f)
            if (WindowFrame.Distance(At(first, new Vector3(x, -2.5f, 0)), (0, 0, 0)) < 150) dark++;
        Assert.True(dark > 5, $"only {dark} text samples along the 3D label");

        // A full-screen picture goes up once, with the mipmaps its size on screen asks for.
        var canvas = SceneKit.Canvas("Canvas");
        var picture = new Texture2D(1200, 540);
        picture.Fill(WindowFrame.ColorOf(Blue));
        picture.Apply();
        SceneKit.FullScreenImage("Picture", canvas.transform, Sprite.Create(picture));
        int textureUploads = host.renderer.textures.uploads;
        var covered = WindowFrame.Capture(host);
        host.Step();
        Assert.Equal(textureUploads + 1, host.renderer.textures.uploads);
        Assert.True(WindowFrame.Distance(covered.At(Width / 2, Height / 2), Blue) < 12);

        // Screenshot after screenshot: the pixel buffer comes back once its file is written.
        var folder = Directory.CreateTempSubdirectory("cake-studio-shots-").FullName;
        int made = host.capture.buffersMade;
        for (int i = 0; i < 3; i++)
        {
            host.RequestCapture(Path.Combine(folder, $"{i}.png"));
            host.Step();
            host.FlushCaptures();
        }
        Assert.Equal(3, Directory.GetFiles(folder, "*.png").Length);
        Assert.Equal(made + 1, host.capture.buffersMade);
        Directory.Delete(folder, true);
    }
}
