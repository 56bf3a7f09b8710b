using CakeStudio.Game.Art;
using CakeStudio.Game.Prototype;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// Thousands of cream blobs in the real window: they reach the GPU as a few merged meshes, each blob in its
/// own colour where it was painted, and blobs that go leave the picture. White ambient light and no sun, so
/// the lit shader gives back the colours exactly.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class CreamWindowTests
{
    const int Width = 640, Height = 360;
    static readonly (int, int, int) Red = (230, 40, 40), Blue = (40, 80, 230), Sky = (200, 220, 240);

    [Fact]
    public void Two_thousand_blobs_draw_as_a_few_meshes_in_their_own_colours()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        RenderSettings.ambientLight = Color.white;
        RenderSettings.skyTop = RenderSettings.skyBottom = WindowFrame.ColorOf(Sky);
        var camera = SceneKit.MainCamera(new Vector3(0, 0, -40), Vector3.Zero);
        var cake = new GameObject("Cake");
        var batch = cake.AddComponent<CreamBatch>();
        batch.creamMaterial = new Material("plain cream");
        var brush = FreeDecorationArt.CreamBlob();
        var red = new List<GameObject>();
        for (int i = 0; i < 2000; i++)
        {
            bool left = i % 2 == 0;
            var at = new Vector3((left ? -12 : 4) + i / 2 % 8, -5 + i / 16 % 10, 0);
            var blob = Obj.Instantiate(brush, at, Rotation.Euler(-90, 0, 0));   // its dome faces the camera
            blob.transform.SetParent(cake.transform);
            blob.GetComponent<MeshRenderer>().material.color = WindowFrame.ColorOf(left ? Red : Blue);
            batch.Add(blob);
            if (left) red.Add(blob);
        }

        var frame = WindowFrame.Capture(host);
        Assert.InRange(host.renderer.scene.lastMeshCount, 1, 8);
        (int, int, int) At(WindowFrame f, Vector3 world) { var p = camera.WorldToScreenPoint(world); return f.At(p.X, p.Y); }
        var redSpot = new Vector3(-8.5f, -0.5f, -1f);
        var blueSpot = new Vector3(7.5f, -0.5f, -1f);
        Assert.True(WindowFrame.Distance(At(frame, redSpot), Red) < 24, $"{At(frame, redSpot)}");
        Assert.True(WindowFrame.Distance(At(frame, blueSpot), Blue) < 24, $"{At(frame, blueSpot)}");

        foreach (var blob in red) Obj.Destroy(blob);
        host.Step();
        var after = WindowFrame.Capture(host);
        Assert.True(WindowFrame.Distance(At(after, redSpot), Sky) < 12, $"{At(after, redSpot)}");
        Assert.True(WindowFrame.Distance(At(after, blueSpot), Blue) < 24);
        Assert.Equal(1000, batch.blobCount);
    }
}
