using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// A scene built after the first goes to the GPU over its first frames while the window keeps the last picture:
/// held frames draw nothing, and the first frame that draws the new room sends it nothing more.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ScenePreparingTests
{
    const int Width = 640, Height = 360;

    [Fact]
    public void A_new_room_goes_to_the_GPU_under_the_last_picture_before_it_is_drawn()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        var scenes = host.world.scenes;
        scenes.Register("Loading", () =>
        {
            var texture = new Texture2D(16, 16);
            texture.Fill(new Color(1f, 0.8f, 0.9f));
            texture.Apply();
            var canvas = SceneKit.Canvas("Canvas");
            SceneKit.FullScreenImage("Back", canvas.transform, Sprite.Create(texture));
            SceneKit.Image("Bar", canvas.transform, Sprite.Create(texture), SceneKit.Center, new Vector2(0, 0), new Vector2(300, 60)).color = new Color(0.2f, 0.4f, 1f);
        });
        scenes.Register("Room", () =>
        {
            SceneKit.MainCamera(new Vector3(0, 2, -8), new Vector3(10, 0, 0));
            for (int i = 0; i < 40; i++)
            {
                var go = new GameObject("box " + i);
                go.transform.position = new Vector3(i % 8 - 4, 0, i / 8);
                go.AddComponent<MeshFilter>().sharedMesh = Game.Art.Meshes.Box(Vector3.One * (0.5f + i * 0.01f));
                go.AddComponent<MeshRenderer>().sharedMaterial = new Material("box") { color = new Color(0.9f, 0.3f, 0.3f) };
            }
        });
        scenes.LoadNow("Loading");
        for (int i = 0; i < UiPainter.StillFrames + 3; i++) host.Step();   // the backdrop: the window is known to keep its last frame
        Assert.True(host.renderer.ui.backBufferKept);
        var loading = WindowFrame.Capture(host);

        scenes.Load("Room");
        var meshes = host.renderer.meshes;
        int frames = 0;
        while (frames < WindowRenderer.PrepareFrames && (frames == 0 || host.renderer.heldFrames > 0 && meshes.uploads < 40))
        {
            host.Step();
            frames++;
        }
        Assert.True(host.renderer.heldFrames > 0, "the room was drawn in the frame that built it");
        while (host.renderer.scene.lastMeshCount == 0 && frames++ < WindowRenderer.PrepareFrames + 2) host.Step();
        int sent = meshes.uploads;
        var room = WindowFrame.Capture(host);
        Assert.Equal(sent, meshes.uploads);          // nothing left to send when it is first drawn
        Assert.True(host.renderer.scene.lastMeshCount >= 40);
        Assert.NotEqual(loading.At(Width / 2f, Height / 4f), room.At(Width / 2f, Height / 4f));
    }
}
