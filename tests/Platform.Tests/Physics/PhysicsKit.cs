/*
 * Shared helpers for the physics tests: builders for boxes, a camera and a quad, a tolerant vector
 * check, and a component that records the calls it receives. A test builds its scene with the
 * builders, drives input or rays, then compares the recorder's list or the hit with what it
 * expects.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Physics;

/// <summary>Notes every pointer, contact and trigger call it gets.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Kept in the order the calls arrive, so a test can check sequence as well as presence, such
    /// as "down up".
    /// </summary>
    public readonly List<string> calls = new();
    protected internal override void OnPointerDown() => calls.Add("down");
    protected internal override void OnPointerUp() => calls.Add("up");
    protected internal override void OnContactBegin(Collision c) => calls.Add("contact " + c.gameObject.name);
    protected internal override void OnTriggerEnter(Collider other) => calls.Add("trigger " + other.gameObject.name);
}

static class PhysicsKit
{
    public static GameObject Box(string name, Vector3 position, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // Without a size the box is a unit cube, so its faces lie 0.5 from the position.
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        return go;
    }

    public static Camera MainCamera(Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>A 2 x 2 square in the xy plane, uv (0,0) at its bottom left corner and (1,1) at its top right.</summary>
    public static Mesh Quad() => new()
    {
        vertices = new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) },
        uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
        triangles = new[] { 0, 1, 2, 0, 2, 3 },
    };

    /// <summary>
    /// Compares the straight-line distance between the points, not each axis, and the limit itself
    /// already fails.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
