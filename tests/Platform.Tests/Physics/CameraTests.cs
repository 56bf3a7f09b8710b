/*
 * Checks the camera's conversions between world, viewport and screen points, its rays and its
 * matrices against each other and against values worked out by hand. Most tests place a camera,
 * project a known point, and then reach the same place by a second path, such as a ray or the view
 * and projection matrices. This matters because drawing and picking must agree on where a point
 * is. The last test covers how the main camera is chosen and how the cameras are ordered.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.Physics.PhysicsKit;

namespace CakeStudio.Tests.Physics;

public class CameraTests
{
    /// <summary>A view framed for 16:9 keeps its width in sight on a taller window (more shows above and below) and
    /// its height on a wider one (more shows at the sides); the renderer's matrices say the same as the points.</summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(600, 1000, false)]
    [InlineData(800, 600, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(600, 1000, true)]
    [InlineData(2560, 1080, true)]
    public void The_view_keeps_the_reference_width_on_tall_windows_and_the_height_on_wide_ones(int w, int h, bool ortho)
    {
        using var host = new HeadlessHost(w, h);
        var cam = MainCamera(Vector3.Zero, Vector3.Zero);
        cam.orthographic = ortho;
        const float depth = 10f;
        // Half of a 60° field of view is 30°, so at depth 10 the half height is 5.7735 and the
        // half width of the 16:9 view 10.264.
        float halfHeight = ortho ? cam.orthographicSize : depth * MathF.Tan(30f * MathF.PI / 180f);
        var right = new Vector3(halfHeight * 16f / 9f, 0, depth);   // the middle of the 16:9 view's right edge
        var top = new Vector3(0, halfHeight, depth);                 // and of its top edge
        // The small margin puts 1280x720, which is exactly 16:9, on the tall side despite float
        // rounding; there both edges touch the window.
        bool tall = (float)w / h <= 16f / 9f + 1e-4f;
        var atRight = cam.WorldToViewportPoint(right);
        var atTop = cam.WorldToViewportPoint(top);
        // At 2560x1080 the aspect is 2.370, so the 16:9 right edge lands at 0.5 + 0.5 · 1.778 /
        // 2.370 = 0.875. At 600x1000 it stays at 1, and the top edge comes down to about 0.669.
        if (tall) Assert.Equal(1f, atRight.X, 3); else Assert.True(atRight.X < 1f, $"the right edge at {atRight.X}");
        if (tall) Assert.True(atTop.Y <= 1f + 1e-3f, $"the top edge at {atTop.Y}"); else Assert.Equal(1f, atTop.Y, 3);

        // System.Numerics multiplies row vectors, so the view matrix comes first. After the
        // division by W, clip coordinates run from -1 to 1 and viewport ones from 0 to 1, hence
        // the · 2 - 1.
        var clip = Vector4.Transform(new Vector4(right, 1f), cam.viewMatrix * cam.projectionMatrix);
        Assert.Equal(atRight.X * 2f - 1f, clip.X / clip.W, 3);
        var ray = cam.ScreenPointToRay(new Vector2(atRight.X * w, h / 2f));   // and a ray at that pixel passes it
        // The dot product gives the distance along the ray to the spot nearest the point, provided
        // the direction has length one.
        Assert.True(Vector3.Distance(ray.GetPoint(Vector3.Dot(right - ray.origin, ray.direction)), right) < 1e-3f);
    }

    [Fact]
    public void A_camera_turned_13_2_degrees_about_x_looks_downwards()
    {
        using var host = new HeadlessHost(1280, 720);
        var cam = MainCamera(new Vector3(0, 5, -10), new Vector3(13.2f, 0, 0));
        // A positive turn about x tips the view down: forward.Y is -sin 13.2°, about -0.228.
        Assert.True(cam.transform.forward.Y < -0.2f);
        var below = cam.transform.position + cam.transform.forward * 10f;
        Assert.True(below.Y < 5f);
        // A point 10 units straight ahead must land in the middle of the window with its distance
        // as Z.
        Near(new Vector3(640, 360, 10), cam.WorldToScreenPoint(below));
        Assert.True(cam.ScreenPointToRay(new Vector2(640, 360)).direction.Y < -0.2f);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 13.2f, 30f, 0f)]
    [InlineData(false, -20f, 200f, 10f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 40f, -75f, 5f)]
    public void World_to_screen_to_world_gives_the_point_back(bool ortho, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost(1280, 720);
        var cam = MainCamera(new Vector3(1, 2, -3), new Vector3(ex, ey, ez));
        cam.orthographic = ortho;
        cam.orthographicSize = 4f;
        var mvp = cam.viewMatrix * cam.projectionMatrix;
        // The points are given in the camera's own space, in front of it. The third lies outside
        // the perspective view, so the conversions must also hold for points off the screen.
        foreach (var local in new[] { new Vector3(0, 0, 5), new Vector3(2, -1, 8), new Vector3(-3, 2.5f, 1), new Vector3(0.5f, 0.5f, 40) })
        {
            var world = cam.transform.TransformPoint(local);
            var screen = cam.WorldToScreenPoint(world);
            Assert.Equal(local.Z, screen.Z, 3);                      // depth along the view axis
            // Screen Z carries the depth; without it a pixel would stand for a whole line of
            // points.
            Near(world, cam.ScreenToWorldPoint(screen));

            var ray = cam.ScreenPointToRay(screen);                  // the ray through that pixel passes the point
            var along = Vector3.Dot(world - ray.origin, ray.direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"ray misses {world}");

            var clip = Vector4.Transform(new Vector4(world, 1f), mvp); // the renderer's matrices agree with the points
            Assert.Equal(screen.X / 1280f * 2f - 1f, clip.X / clip.W, 3);
            Assert.Equal(screen.Y / 720f * 2f - 1f, clip.Y / clip.W, 3);
        }
    }

    /// <summary>
    /// Screen Y grows upwards, so the top edge is 720. In the last row -7.111 is -4 · 16/9, the
    /// left edge, which together with the bottom edge gives pixel (0, 0).
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 5.7735f, 10f, 640f, 720f)]   // fov 60: the top edge at distance 10 is tan 30° · 10 up
    [InlineData(false, 10.264f, 0f, 10f, 1280f, 360f)]  // ... and the right edge is aspect 16:9 times that
    [InlineData(true, 0f, 4f, 10f, 640f, 720f)]         // orthographic size 4: half the view's height
    [InlineData(true, -7.111f, -4f, 3f, 0f, 0f)]
    public void Screen_points_follow_the_field_of_view_and_size(bool ortho, float x, float y, float z, float sx, float sy)
    {
        using var host = new HeadlessHost(1280, 720);
        var cam = MainCamera(Vector3.Zero);
        cam.orthographic = ortho;
        cam.orthographicSize = 4f;
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // The wider tolerance, in pixels, absorbs the rounding of the inputs in the table.
        Near(new Vector3(sx, sy, z), s, 0.05f);
        var p = cam.projectionMatrix;   // depth: -1 at the near plane, +1 at the far plane
        foreach (var (d, ndc) in new[] { (cam.nearClipPlane, -1f), (cam.farClipPlane, 1f) })
        {
            var c = Vector4.Transform(new Vector4(0, 0, d, 1), p);
            Assert.Equal(ndc, c.Z / c.W, 3);
        }
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object_tagged_MainCamera()
    {
        using var host = new HeadlessHost();
        new GameObject("untagged").AddComponent<Camera>();
        var off = MainCamera(Vector3.Zero); off.enabled = false;
        var hidden = MainCamera(Vector3.Zero); hidden.gameObject.SetActive(false);
        var first = MainCamera(Vector3.Zero); first.depth = 5;
        var second = MainCamera(Vector3.Zero); second.depth = -1;
        // A template is no live object, so its tagged camera must show up neither as main nor in
        // the list.
        GameObject.CreateTemplate("template").AddComponent<Camera>().tag = "MainCamera";

        Assert.Same(first, Camera.main);
        // The list is sorted by rising depth: second at -1, the untagged one at 0, first at 5. The
        // middle entry is compared with itself here, so the next line pins it by name. Main
        // ignores this order and takes first, which was created before second.
        Assert.Equal(new[] { second, Camera.allCameras[1], first }, Camera.allCameras);
        Assert.Equal("untagged", Camera.allCameras[1].name);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        Obj.DestroyImmediate(second.gameObject);
        off.enabled = true;
        // With first disabled, second destroyed and hidden inactive, the re-enabled camera is the
        // one left that qualifies.
        Assert.Same(off, Camera.main);
    }
}
