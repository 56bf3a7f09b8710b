/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the world placement
 * that transforms derive from it. Near compares two vectors by distance, so 0 and 360 degrees
 * count as far apart and wrapping errors show. Only the parent and child test makes game objects,
 * and so it alone opens a host.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Core;

public class EulerTests
{
    static void Near(Vector3 a, Vector3 b, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(a, b) < eps, $"{a} != {b}");

    [Fact]
    public void Euler_is_z_then_x_then_y()
    {
        var q = Rotation.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor turns first, so z acts before x and x
        // before y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * Rotation.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Rotation.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * Rotation.Deg2Rad);
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
    }

    [Fact]
    public void Positive_x_tilts_the_view_down()
    {
        // Tilting +z by 13.2 degrees gives y = -sin 13.2 = -0.228 and z = cos 13.2 = 0.974.
        var forward = Rotation.Euler(13.2f, 0, 0).Rotate(Vector3.UnitZ);
        Assert.True(forward.Y < -0.2f && forward.Z > 0.9f);
    }

    /// <summary>
    /// The x values stay within 90 degrees of level (350 is -10). Beyond that another triple
    /// describes the same rotation: (100, 0, 0) equals (80, 180, 180).
    /// </summary>
    [Theory]
    [InlineData(13.2f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(10f, 200f, 30f)]
    [InlineData(350f, 10f, 359f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_reads_back_in_0_to_360(float x, float y, float z)
    {
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Near(new Vector3(x, y, z), e);
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 359.9999f));
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
    {
        Near(new Vector3(0, 270, 0), Rotation.ToEuler(Rotation.Euler(0, -90, 0)));
    }

    [Fact]
    public void Child_world_placement_follows_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.transform.position);   // +z turned 90° about y is +x, scaled by 2
        // True keeps the world placement, so position and angles stay while the parent is dropped.
        child.transform.SetParent(null, true);
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(0, 90, 0), child.transform.eulerAngles);
    }
}
