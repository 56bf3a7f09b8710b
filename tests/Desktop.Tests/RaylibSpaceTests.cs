/*
 * Checks the conversion of cameras, points and triangles for raylib against the game's own camera.
 * Both tests open a headless host, build a camera with MakeCamera and push points through Clip,
 * which applies the converted view and projection. One test compares the result with the camera's
 * viewport point; the other checks which way a converted triangle winds after the perspective
 * divide.
 */
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>The game's left-handed scene through raylib's matrices lands where the game's camera says.</summary>
public sealed class RaylibSpaceTests
{
    // Clip space of a game-space point through raylib's column-vector matrices (as the shader multiplies).
    static Vector4 Clip(Camera camera, Vector3 world)
    {
        // Vector4.Transform takes row vectors, so both matrices are transposed and view stands
        // before projection: v * Vt * Pt holds the same numbers as P * V * v.
        var view = Matrix4x4.Transpose(RaylibSpace.Transform(camera.worldToCameraMatrix));
        var projection = Matrix4x4.Transpose(RaylibSpace.Projection(camera.projectionMatrix));
        return Vector4.Transform(new Vector4(RaylibSpace.Point(world), 1f), view * projection);
    }

    static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 3f;
        return camera;
    }

    [Theory]
    [InlineData(0, 0, -10, 0, 0, 0, false)]
    [InlineData(2, 5, -8, 30, -20, 0, false)]
    [InlineData(-3, 1, 4, 10, 160, 15, false)]
    [InlineData(0, 8, 0, 90, 0, 0, true)]
    public void A_point_projects_to_the_cameras_own_viewport_point(float x, float y, float z, float ex, float ey, float ez, bool orthographic)
    {
        using var host = new HeadlessHost(1280, 720);
        var camera = MakeCamera(new Vector3(x, y, z), new Vector3(ex, ey, ez), orthographic);
        var forward = camera.transform.forward;
        var points = new[] { Vector3.Zero, new(1, 2, 3), new(-2, 0.5f, 1) };
        foreach (var offset in points)
        {
            // Offsets run along the camera's own axes, so the points stay in front of it at any
            // angle: (1, 2, 3) lands 0.5 right, 1 up and 9 ahead.
            var world = camera.transform.position + forward * 6f + camera.transform.right * offset.X * 0.5f + camera.transform.up * offset.Y * 0.5f + forward * offset.Z;
            var clip = Clip(camera, world);
            var expected = camera.WorldToViewportPoint(world);
            // Dividing by w gives -1 to 1, while viewport points run from 0 to 1, hence the shift
            // and halving.
            Assert.Equal(expected.X, (clip.X / clip.W + 1f) / 2f, 3);
            Assert.Equal(expected.Y, (clip.Y / clip.W + 1f) / 2f, 3);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);   // between the near and far planes
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(25, 40, 0)]
    [InlineData(-30, 200, 10)]
    public void A_triangle_facing_the_camera_winds_counter_clockwise_on_screen(float ex, float ey, float ez)
    {
        using var host = new HeadlessHost(1280, 720);
        var camera = MakeCamera(Vector3.Zero, new Vector3(ex, ey, ez), false);
        var t = camera.transform;
        var centre = t.forward * 5f;
        // Clockwise seen from the camera: the game's front face (its normal, (b-a) x (c-a), points at the camera).
        var corners = new[] { centre + t.up, centre + t.right - t.up, centre - t.right - t.up };
        var normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        // Guards the test's own premise: unrotated, the cross product is (0, 0, -4), towards the
        // camera.
        Assert.True(Vector3.Dot(normal, -t.forward) > 0f);

        RaylibSpace.Triangle(new[] { 0, 1, 2 }, 0, out int a, out int b, out int c);
        Vector2 Screen(int i)
        {
            var clip = Clip(camera, corners[i]);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }
        Vector2 pa = Screen(a), pb = Screen(b), pc = Screen(c);
        // Twice the signed area, positive for counter-clockwise with y up. Corners (0, 1), (1,
        // -1), (-1, -1) in their given order yield -4, so Triangle has to reverse the winding.
        float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        Assert.True(area > 0f, $"signed area {area}: OpenGL would cull the front face");
    }
}
