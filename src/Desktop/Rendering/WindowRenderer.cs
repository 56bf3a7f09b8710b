using CakeStudio.Platform;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// Draws the world into the open window: the cameras' 3D pass, then the UI overlay on top, all blended with
/// premultiplied alpha; what an opaque full-screen image hides is not drawn at all. Owns the GPU copies of meshes, textures and fonts; dispose it before the window closes.
/// </summary>
public sealed class WindowRenderer : IDisposable
{
    public readonly GpuTextures textures = new();
    public readonly GpuMeshes meshes = new();
    public readonly TextPainter text;
    public readonly ScenePainter scene;
    public readonly UiPainter ui;
    /// <summary>The anti-aliasing pass over the 3D picture; null where the driver refused it or it is turned off.</summary>
    public EdgeSmoothing smoothing;

    public WindowRenderer(Log log)
    {
        text = new TextPainter(log);
        scene = new ScenePainter(textures, meshes, text);
        ui = new UiPainter(textures, text);
        smoothing = EdgeSmoothing.Load(log);
    }

    /// <summary>Between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int width, int height)
    {
        BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        if (ui.Collect(world, width, height)) ClearBackground(Raylib_cs.Color.Black);   // a full-screen picture hides the scene
        else if (smoothing == null) scene.Draw(world, width, height);
        else
        {
            smoothing.Begin(width, height);
            scene.Draw(world, width, height);
            smoothing.End(width, height);
        }
        ui.Draw(width, height);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        textures.EndFrame();
        meshes.EndFrame();
        text.EndFrame();
    }

    public void Dispose()
    {
        smoothing?.Dispose();
        ui.Dispose();
        scene.Dispose();
        text.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
