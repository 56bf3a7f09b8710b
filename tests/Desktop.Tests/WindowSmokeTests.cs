/*
 * Opens a real raylib window, draws a lit cube with a flat rectangle over it, and checks the
 * pixels read back from the frame. Three frames are compared: the cube at metallic 0, at metallic
 * 1, and at metallic 0 through a separately loaded metallic program whose uniforms are set by
 * hand. CubePixels cuts the cube's area out of a frame and Distance measures how far two colours
 * are apart. The window has to be open before shaders, meshes or materials are made, and all
 * drawing and reading happens before it closes.
 */
using Raylib_cs;

namespace CakeStudio.Desktop;

/// <summary>
/// Raylib keeps one window per process, and xunit does not run the tests of one collection side by
/// side.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSmokeTests
{
    const int Width = 640, Height = 360;
    static readonly Color Background = new(30, 40, 50, 255);
    static readonly Color Frosting = new(240, 150, 190, 255);
    static readonly Color Panel = new(20, 90, 230, 255);

    [Fact]
    public void A_lit_cube_and_a_panel_reach_the_captured_frame()
    {
        Raylib.InitWindow(Width, Height, "Cake Studio smoke test");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            using var lit = LitShader.Load();
            var cube = Raylib.GenMeshCube(2, 2, 2);
            var material = lit.CreateMaterial();
            var camera = new Camera3D(new Vector3(3, 3, 4), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);

            // Draws the scene and reads it back before EndDrawing presents the frame. The
            // rectangle comes after EndMode3D, so it lies in screen pixels and not in the cube's
            // space.
            FrameCapture Draw(float metallic)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                Raylib.BeginMode3D(camera);
                lit.SetFrame(new Vector3(-0.4f, -1, -0.6f), new Vector3(1, 0.95f, 0.9f), new Vector3(0.3f), camera.Position);
                lit.SetSurface(ref material, Frosting, metallic);
                Raylib.DrawMesh(cube, material, Matrix4x4.Identity);
                Raylib.EndMode3D();
                Raylib.DrawRectangle(10, 10, 60, 30, Panel);
                var frame = FrameCapture.Read();
                Raylib.EndDrawing();
                return frame;
            }

            var plastic = Draw(0);
            var metal = Draw(1);

            // the plain program is the metallic one at metallic 0, only cheaper
            var general = Raylib.LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource(metallic: true));
            var generalMaterial = lit.CreateMaterial();
            generalMaterial.Shader = general;
            lit.SetSurface(ref generalMaterial, Frosting, 0f);
            // SetSurface takes the material by ref, so the program is assigned again after it: the
            // draw below has to go through general whatever shader that call left behind.
            generalMaterial.Shader = general;
            // Uniform values belong to one shader program, so what SetFrame and SetSurface gave
            // the other programs does not reach this one. Each value is looked up by name and set
            // here.
            foreach (var (name, value) in new[] { ("metallic", 0f), ("opaque", 1f) })
                Raylib.SetShaderValue(general, Raylib.GetShaderLocation(general, name), value, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(general, Raylib.GetShaderLocation(general, "uvTransform"), new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(general, Raylib.GetShaderLocation(general, "emission"), Vector3.Zero, ShaderUniformDataType.Vec3);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Raylib.BeginMode3D(camera);
            // The same light, ambient colour and camera as in Draw, or the two pictures could not
            // be compared.
            foreach (var (name, value) in new[] { ("lightDirection", Vector3.Normalize(new Vector3(-0.4f, -1, -0.6f))), ("lightColor", new Vector3(1, 0.95f, 0.9f)),
                         ("ambientColor", new Vector3(0.3f)), ("viewPosition", camera.Position) })
                Raylib.SetShaderValue(general, Raylib.GetShaderLocation(general, name), value, ShaderUniformDataType.Vec3);
            Raylib.DrawMesh(cube, generalMaterial, Matrix4x4.Identity);
            Raylib.EndMode3D();
            var byGeneral = FrameCapture.Read();
            Raylib.EndDrawing();
            Raylib.UnloadShader(general);
            LitShader.FreeMaterial(generalMaterial);
            // Zip pairs pixels by list position, so a pair is the same screen point while both
            // frames leave the same pixels as background. Rounding is forgiven: (100, 100, 100)
            // against (101, 101, 101) is 3 apart and does not count, one step more does.
            int apart = CubePixels(plastic).Zip(CubePixels(byGeneral)).Count(p => Distance(p.First, p.Second) > 3);
            Assert.True(apart < 20, $"{apart} pixels differ between the plain program and the metallic one at metallic 0");

            Assert.Equal((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), (plastic.Width, plastic.Height));
            Assert.Equal((Width, Height), (plastic.Width, plastic.Height));
            Assert.Equal(Width * Height * 3, plastic.Rgb.Length);

            // The panel is at the top left, so the top row comes first.
            Assert.Equal(Rgb(Panel), plastic.Pixel(40, 25));
            // The panel covers rows 10 to 39. In a frame read upside down it would lie in rows 320
            // to 349, and this sample at row 335 would hit it.
            Assert.Equal(Rgb(Background), plastic.Pixel(40, Height - 25));
            Assert.Equal(Rgb(Background), plastic.Pixel(Width - 5, Height - 5));

            var cubePixels = CubePixels(plastic);
            // At least 11,520 pixels, a fifth of the 320 x 180 block that CubePixels looks at.
            Assert.True(cubePixels.Count > Width * Height / 20, $"only {cubePixels.Count} cube pixels");
            // The camera at (3, 3, 4) sees three faces, each with its own normal, so flat lighting
            // would show up here as too few colours.
            Assert.True(cubePixels.Distinct().Count() >= 3, "the cube's faces should be lit differently");

            var changed = CubePixels(plastic).Zip(CubePixels(metal)).Count(p => Distance(p.First, p.Second) > 24);
            Raylib.UnloadMesh(cube);
            LitShader.FreeMaterial(material);
            Assert.True(changed > cubePixels.Count / 4, $"metallic changed only {changed} of {cubePixels.Count} pixels");
        }
        finally
        {
            // Runs after a failed assertion too. The shader holder is declared inside the try
            // block, so it is disposed before this line, while the graphics context still exists.
            Raylib.CloseWindow();
        }
    }

    // Every pixel of the frame's middle block that is not background: the cube's screen area.
    static List<(byte R, byte G, byte B)> CubePixels(FrameCapture frame)
    {
        // The block is x 160 to 479 and y 90 to 269, clear of the panel, which ends at x 69 and y
        // 39. Pixels are added row by row, the order the Zip comparisons rely on.
        var pixels = new List<(byte, byte, byte)>();
        for (int y = Height / 4; y < Height * 3 / 4; y++)
            for (int x = Width / 4; x < Width * 3 / 4; x++)
                if (frame.Pixel(x, y) != Rgb(Background))
                    pixels.Add(frame.Pixel(x, y));
        return pixels;
    }

    static (byte, byte, byte) Rgb(Color c) => (c.R, c.G, c.B);

    /// <summary>
    /// Sum of the three channel differences: 0 for equal colours, 765 for black against white.
    /// </summary>
    static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
