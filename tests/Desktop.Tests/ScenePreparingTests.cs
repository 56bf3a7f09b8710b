using CakeStudio.Game;
using CakeStudio.Game.Art;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// A scene built after the first goes to the GPU under what its loading kept over it: the cover goes on drawing
/// and moving while the new scene is sent and rehearsed off screen, and the first frame that shows the new scene
/// sends it nothing more.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ScenePreparingTests
{
    const int Width = 640, Height = 360;

    /// <summary>Moves the bar every frame, as a loading bar does.</summary>
    sealed class Sweep : Component
    {
        public Image bar;
        protected internal override void Update() => bar.fillAmount = Time.frameCount % 40 / 40f;
    }

    [Fact]
    public void A_new_room_goes_to_the_GPU_under_the_moving_cover_kept_over_its_load()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        var scenes = host.world.scenes;
        GameObject cover = null;
        scenes.Register("Loading", () =>
        {
            var texture = new Texture2D(16, 16);
            texture.Fill(new Color(1f, 0.8f, 0.9f));
            texture.Apply();
            var canvas = SceneKit.Canvas("Canvas");
            SceneKit.FullScreenImage("Back", canvas.transform, Sprite.Create(texture));
            var bar = SceneKit.Image("Bar", canvas.transform, Sprite.Create(texture), SceneKit.Center, new Vector2(0, 0), new Vector2(1200, 200));
            bar.color = new Color(0.2f, 0.4f, 1f);
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
            canvas.gameObject.AddComponent<Sweep>().bar = bar;
            cover = canvas.gameObject;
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
        var last = WindowFrame.Capture(host);

        scenes.KeepUntilShown(cover);
        scenes.Load("Room");
        var meshes = host.renderer.meshes;
        int covered = 0;
        var pixel = (Width / 2f, Height / 4f);
        for (; covered < WindowRenderer.PrepareFrames + 2 && (covered == 0 || scenes.waitingToShow); covered++)
        {
            var frame = WindowFrame.Capture(host);
            Assert.Equal("Room", scenes.activeScene);
            Assert.Equal(last.At(pixel.Item1, pixel.Item2), frame.At(pixel.Item1, pixel.Item2));   // the cover, not the room
            Assert.NotEqual(last.Rgb, frame.Rgb);                 // the bar moved
            last = frame;
        }
        Assert.InRange(covered, 3, WindowRenderer.PrepareFrames);
        Assert.True(meshes.uploads >= 40, "the room's meshes went to the GPU under the cover");

        int sent = meshes.uploads;
        var room = WindowFrame.Capture(host);
        Assert.False(Obj.Exists(cover));
        Assert.Equal(sent, meshes.uploads);          // nothing left to send when it is first drawn
        Assert.True(host.renderer.scene.lastMeshCount >= 40);
        Assert.True(host.renderer.scene.lastDrawCalls <= 2, $"the still room was batched under the cover: {host.renderer.scene.lastDrawCalls} draws");
        Assert.NotEqual(last.At(pixel.Item1, pixel.Item2), room.At(pixel.Item1, pixel.Item2));
    }

    [Fact]
    public void The_loading_screen_moves_on_every_frame_until_the_next_scene_shows()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cake-loading-" + Guid.NewGuid().ToString("N"));
        try
        {
            // the real frame pace: the bar moves by what a 60 Hz frame adds to it
            using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 60 });
            _ = new GameSession(host, new GameOptions
            {
                settingsFile = Path.Combine(folder, "settings.json"), cacheDir = Path.Combine(folder, "cache"),
                ads = Platform.Ads.AdsMode.None,
            });
            var world = host.world;
            var scenes = world.scenes;
            // the menu's own parts: no app-open card comes over the loading screen
            scenes.Register(GameScenes.MainMenu, () => MainMenueScene.Build(aroundTheGame: false));
            scenes.LoadNow(GameScenes.MainMenu);
            for (int i = 0; i < 10; i++) host.Step();
            world.MakeCurrent();
            var loading = world.FindAll<LoadingScreen>()[0];
            world.FindAll<MainMenuController>()[0].LoadShopingScreen();
            for (int i = 0; i < 600 && loading.Fill < 0.8f; i++) host.Step();
            Assert.True(loading.Fill >= 0.8f, "the bar did not fill");

            var last = WindowFrame.Capture(host);
            int covered = 0;
            for (int frames = 0; scenes.activeScene != "Shoping" || scenes.waitingToShow; frames++)
            {
                Assert.True(frames < 120, "the shop did not show");
                // the bar moves until it is full (half a second after the load is issued); the title every half second
                bool moving = scenes.activeScene != "Shoping" || world.FindAll<LoadingOverlay>()[0].Fill < 1f;
                var frame = WindowFrame.Capture(host);
                Assert.True(!moving || Changed(last, frame), $"frame {frames} of the loading screen showed the one before it again");
                if (scenes.activeScene == "Shoping") covered++;
                last = frame;
            }
            Assert.True(covered >= 2, $"the shop was prepared under the loading screen in {covered} frames");
            var shop = WindowFrame.Capture(host);
            Assert.True(Changed(last, shop));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // some pixel differs clearly (not by one level of rounding)
    static bool Changed(WindowFrame a, WindowFrame b)
    {
        for (int i = 0; i < a.Rgb.Length; i++)
            if (Math.Abs(a.Rgb[i] - b.Rgb[i]) > 8) return true;
        return false;
    }
}
