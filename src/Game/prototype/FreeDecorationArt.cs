using CakeStudio.Game.Art;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Prototype;

/// <summary>
/// The free decorating room in 3D: a sunny table with a cake on a turntable, the doll who walks in, the
/// toppings and the cream blob, and a bunny who hops onto its mat. Units are centimetres, y up; the table
/// top is at <see cref="TableTop"/>.
/// </summary>
public static class FreeDecorationArt
{
    public const float TableTop = 20f;
    public const float PlateTop = TableTop + 4f, PlateRadius = 25f, PlateRim = 16.5f;
    public const float CakeRadius = 15.5f, CakeHeight = 13f, CakeTop = PlateTop + CakeHeight;

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    // ---- the room -----------------------------------------------------------------------------------

    public static void Room()
    {
        var room = Group("Room", null, Vector3.Zero);
        var wall = Mat(Color.white, Textures.ShopWall);
        wall.mainTextureScale = new Vector2(5, 3);
        Part("Wall", room, Meshes.Quad(400, 240), wall, V(0, 60, 70));
        Part("Floor", room, Meshes.Quad(400, 200), Mat(Palette.Lavender.Shade(0.55f)), V(0, -40, -20), V(90, 0, 0));
        // the table: a wooden top with a gingham cloth, legs down to the floor
        var table = Group("Table", room, V(0, TableTop, 0));
        Part("Top", table, Meshes.RoundedBox(V(220, 4, 90), 2, 2), Mat(Palette.Wood), V(0, -2.2f, 10));
        var cloth = Mat(Color.white, Gingham);
        cloth.mainTextureScale = new Vector2(14, 6);
        Part("Cloth", table, Meshes.RoundedBox(V(200, 0.6f, 80), 0.3f, 1), cloth, V(0, 0, 10));
        foreach (var x in new[] { -100f, 100f })
            Part("Leg", table, Meshes.Cylinder(3, 60, 16), Mat(Palette.WoodDark), V(x, -34, -25));
        // bunting on the wall
        for (int i = 0; i < 13; i++)
        {
            float x = -120 + i * 20, sag = 6 * MathF.Sin(MathF.PI * (i + 0.5f) / 13);
            Part("Flag", room, Meshes.Pennant(14, 17, 1), Mat(Palette.Candy[i % Palette.Candy.Length]), V(x, 64 - sag, 68));
        }
        // a window with a sun to the left, a shelf of cupcakes to the right
        var window = Group("Window", room, V(-78, 42, 69));
        Part("Frame", window, Meshes.RoundedBox(V(46, 36, 2), 4, 2), Mat(SKColors.White), Vector3.Zero);
        Part("Sky", window, Meshes.Box(V(40, 30, 1)), Mat(Palette.Sky.Shade(0.35f)), V(0, 0, -1.2f));
        Part("Sun", window, Meshes.Sphere(5, 16), Mat(Palette.Lemon), V(10, 7, -1.8f), default, V(1, 1, 0.2f));
        Part("Cloud", window, Meshes.Sphere(5, 16), Mat(SKColors.White), V(-8, -4, -1.8f), default, V(1.8f, 0.8f, 0.2f));
        Part("BarV", window, Meshes.Box(V(2, 30, 1.5f)), Mat(SKColors.White), V(0, 0, -2));
        var shelf = Group("Shelf", room, V(62, 42, 66));
        Part("Board", shelf, Meshes.RoundedBox(V(50, 3, 10), 1, 2), Mat(Palette.WoodDark), Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            var cup = Group("Cupcake", shelf, V(-16 + i * 16, 1.5f, 0));
            Part("Case", cup, Meshes.Lathe(new[] { V2(0, 0), V2(4, 0), V2(5.5f, 6), V2(0, 6) }, 20), Mat(Palette.Candy[(i * 2 + 1) % 6]), Vector3.Zero);
            Part("Icing", cup, Meshes.Sphere(5.5f, 16), Mat(Palette.Candy[(i * 2 + 4) % 6].Shade(0.55f)), V(0, 8, 0), default, V(1, 0.8f, 1));
            Part("Cherry", cup, Meshes.Sphere(1.8f, 10), Mat(Palette.Coral), V(0, 12.5f, 0));
        }
    }

    static Vector2 V2(float x, float y) => new(x, y);

    static readonly Lazy<Texture2D> gingham = new(() => ArtKit.Render(128, 128, c =>
    {
        c.Clear(SKColors.White);
        using var band = ArtKit.Fill(Palette.Pink.WithAlpha(120));
        c.DrawRect(0, 0, 64, 128, band);
        c.DrawRect(0, 0, 128, 64, band);
    }, "gingham", TextureWrapMode.Repeat));

    static Texture2D Gingham => gingham.Value;

    // ---- the turntable and the cake -----------------------------------------------------------------

    /// <summary>The turntable's foot stays; its plate (returned) turns, and carries the cake. The plate's
    /// rim is the grip for turning it: a ring collider on <paramref name="gripLayer"/>, clear of the cake.</summary>
    public static Transform Turntable(int gripLayer)
    {
        var stand = Group("TurntableStand", null, V(0, TableTop, 0));
        Part("Foot", stand, Meshes.Cylinder(11, 2, 32), Mat(Palette.Sky.Shade(-0.1f), null, 0.3f), V(0, 1, 0));
        var plate = Group("Turntable", null, V(0, TableTop + 2, 0));
        Part("Plate", plate, Meshes.Cylinder(PlateRadius, 2, 48), Mat(Palette.Sky.Shade(0.45f), null, 0.2f), V(0, 1, 0));
        Part("Rim", plate, Meshes.Torus(PlateRadius, 1.2f, 48, 10), Mat(Palette.Sky, null, 0.2f), V(0, 1.3f, 0));
        // candy dots around the rim: where to grab it
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12, r = (PlateRim + PlateRadius) / 2 + 0.8f;
            Part("Dot", plate, Meshes.Sphere(1.3f, 10), Mat(Palette.Candy[i % 6]), V(r * MathF.Cos(a), 2.1f, r * MathF.Sin(a)), default, V(1, 0.45f, 1));
        }
        var grip = new GameObject("TurntableGrip") { layer = gripLayer };
        grip.transform.SetParent(plate, false);
        grip.AddComponent<MeshCollider>().sharedMesh = Meshes.Lathe(new[]
        {
            V2(PlateRim, 0), V2(PlateRadius + 2, 0), V2(PlateRadius + 2, 3.5f), V2(PlateRim, 3.5f), V2(PlateRim, 0),
        }, 48, 10);
        return plate;
    }

    /// <summary>A round vanilla sponge with a soft top edge, the object that takes toppings and cream.</summary>
    public static GameObject Cake(Transform plate)
    {
        var profile = new List<Vector2> { V2(0, 0), V2(CakeRadius, 0), V2(CakeRadius, CakeHeight - 2.2f) };
        for (int i = 1; i <= 4; i++)
        {
            float a = MathF.PI / 2 * i / 4;
            profile.Add(V2(CakeRadius - 2.2f + 2.2f * MathF.Cos(a), CakeHeight - 2.2f + 2.2f * MathF.Sin(a)));
        }
        profile.Add(V2(0, CakeHeight));
        var mesh = Meshes.Lathe(profile.ToArray(), 40, 30);
        var cake = Part("Cake", plate, mesh, Mat(Palette.Vanilla.Shade(0.2f)), V(0, PlateTop - TableTop - 2, 0));
        cake.AddComponent<MeshCollider>().sharedMesh = mesh;
        // a jam line around the middle, just to look at
        Part("Jam", cake.transform, Meshes.Torus(CakeRadius, 0.7f, 40, 8), Mat(Palette.Berry.Shade(0.2f)), V(0, CakeHeight * 0.45f, 0));
        return cake;
    }

    // ---- the doll -----------------------------------------------------------------------------------

    /// <summary>The doll as a template: a little girl in a party dress, about 14 cm tall, feet on the origin,
    /// facing +z (she is turned round as she comes in), bobbing gently. Collider on the template's root.</summary>
    public static GameObject Doll()
    {
        var doll = GameObject.CreateTemplate("Doll");
        var body = Group("Body", doll.transform, Vector3.Zero, V(0, 180, 0));   // her face is on the body's -z
        body.localScale = new Vector3(0.8f);
        Part("Skirt", body, Meshes.Lathe(new[] { V2(0, 1.5f), V2(5.5f, 1.5f), V2(2.4f, 8), V2(0, 8) }, 24), Mat(Palette.HotPink), Vector3.Zero);
        Part("Hem", body, Meshes.Torus(5.3f, 0.5f, 24, 6), Mat(SKColors.White), V(0, 1.6f, 0));
        foreach (var x in new[] { -1.4f, 1.4f })
        {
            Part("Leg", body, Meshes.Capsule(0.8f, 3.5f, 10), Mat(Palette.Skin), V(x, 1.4f, 0));
            Part("Shoe", body, Meshes.Sphere(1, 10), Mat(Palette.Purple), V(x, 0.3f, -0.4f), default, V(1, 0.6f, 1.4f));
        }
        Part("Top", body, Meshes.Capsule(2.4f, 5, 16), Mat(Palette.HotPink.Shade(0.3f)), V(0, 9, 0));
        foreach (var s in new[] { -1f, 1f })
            Part("Arm", body, Meshes.Capsule(0.75f, 5, 10), Mat(Palette.Skin), V(s * 2.9f, 8.6f, 0), V(0, 0, s * 25));
        var head = Group("Head", body, V(0, 13.4f, 0));
        Part("Face", head, Meshes.Sphere(3.3f, 24), Mat(Palette.Skin), Vector3.Zero);
        var hair = Mat(new SKColor(0xE8, 0xA0, 0x3C));
        Part("Hair", head, Meshes.Sphere(3.55f, 24), hair, V(0, 0.8f, 0.7f), V(-20, 0, 0), V(1, 0.9f, 1));
        foreach (var s in new[] { -1f, 1f })
            Part("Bun", head, Meshes.Sphere(1.5f, 12), hair, V(s * 3, 1.8f, 0.6f));
        Part("Crown", head, Meshes.Cone(1.6f, 2.2f, 5), Mat(Palette.Lemon, null, 0.5f), V(0, 3.8f, 0));
        Face(head, 3.3f, Palette.Pink);
        var box = doll.AddComponent<BoxCollider>();
        box.center = V(0, 6.8f, 0);
        box.size = V(9, 14, 7);
        var bob = doll.AddComponent<LoopingAnimation>();
        bob.clip = new AnimationClip("Bob", 0.6f, loop: true, (o, t) =>
        {
            var b = o.transform.Find("Body");
            if (b == null) return;
            float k = MathF.Sin(t / 0.6f * MathF.Tau);
            b.localPosition = V(0, 0.35f * MathF.Abs(k), 0);
            b.localEulerAngles = V(0, 180, 4 * k);
        });
        return doll;
    }

    // ---- toppings -----------------------------------------------------------------------------------

    /// <summary>Names of the toppings, in the order of the topping bar.</summary>
    public static readonly string[] ToppingNames = { "Cherry", "Strawberry", "Candle", "Macaron", "Flower" };

    /// <summary>The topping templates, each standing on its origin with its up along +y; no colliders, so
    /// toppings can be stamped on toppings' cake.</summary>
    public static GameObject[] Toppings() => new[] { Cherry(), Strawberry(), Candle(), Macaron(), Flower() };

    static GameObject Topping(string name, out Transform root)
    {
        var t = GameObject.CreateTemplate(name);
        root = t.transform;
        root.localScale = new Vector3(1.5f);   // big enough to see from across the table
        return t;
    }

    static GameObject Cherry()
    {
        var t = Topping("Cherry", out var r);
        Part("Fruit", r, Meshes.Sphere(1.6f, 16), Mat(Palette.Coral.Shade(-0.1f), null, 0.35f), V(0, 1.4f, 0));
        Part("Stem", r, Meshes.Capsule(0.18f, 2.4f, 6), Mat(Palette.Leaf), V(0.3f, 3.4f, 0), V(0, 0, -20));
        return t;
    }

    static GameObject Strawberry()
    {
        var t = Topping("Strawberry", out var r);
        var berry = Meshes.Lathe(new[] { V2(0, 0), V2(1.1f, 0.5f), V2(1.8f, 2.2f), V2(1.5f, 3.2f), V2(0, 3.4f) }, 18, 60);
        Part("Berry", r, berry, Mat(new SKColor(0xF0, 0x3A, 0x4C), null, 0.2f), Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            Part("Leaf", r, Meshes.Sphere(0.8f, 8), Mat(Palette.Green), V(0.9f * MathF.Cos(a), 3.4f, 0.9f * MathF.Sin(a)), V(0, -a * 57.3f, 0), V(1.4f, 0.35f, 0.7f));
        }
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6 + 0.4f;
            Part("Seed", r, Meshes.Sphere(0.16f, 6), Mat(Palette.Butter), V(1.62f * MathF.Cos(a), 1.9f + (i % 2) * 0.7f, 1.62f * MathF.Sin(a)));
        }
        return t;
    }

    static GameObject Candle()
    {
        var t = Topping("Candle", out var r);
        Part("Wax", r, Meshes.Cylinder(0.6f, 5, 12), Mat(Palette.Sky.Shade(0.2f)), V(0, 2.5f, 0));
        for (int i = 0; i < 3; i++)
            Part("Stripe", r, Meshes.Torus(0.62f, 0.18f, 12, 6), Mat(SKColors.White), V(0, 1 + i * 1.5f, 0));
        var flame = Mat(Palette.Lemon);
        flame.emission = Palette.Orange.ToColor();
        Part("Flame", r, Meshes.Sphere(0.55f, 10), flame, V(0, 5.8f, 0), default, V(1, 1.6f, 1));
        return t;
    }

    static GameObject Macaron()
    {
        var t = Topping("Macaron", out var r);
        var shell = Mat(Palette.Mint.Shade(0.25f));
        Part("Bottom", r, Meshes.Sphere(1.8f, 16), shell, V(0, 0.6f, 0), default, V(1, 0.38f, 1));
        Part("Filling", r, Meshes.Cylinder(1.6f, 0.5f, 16), Mat(Palette.Cream), V(0, 1.15f, 0));
        Part("Top", r, Meshes.Sphere(1.8f, 16), shell, V(0, 1.7f, 0), default, V(1, 0.38f, 1));
        return t;
    }

    static GameObject Flower()
    {
        var t = Topping("Flower", out var r);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            Part("Petal", r, Meshes.Sphere(0.95f, 10), Mat(Palette.Lavender), V(1.1f * MathF.Cos(a), 0.5f, 1.1f * MathF.Sin(a)), default, V(1, 0.5f, 1));
        }
        Part("Heart", r, Meshes.Sphere(0.7f, 10), Mat(Palette.Lemon), V(0, 0.75f, 0), default, V(1, 0.7f, 1));
        return t;
    }

    // ---- cream --------------------------------------------------------------------------------------

    /// <summary>One cream blob: a soft dollop about 2.4 cm across at scale 1, base on the origin, no collider (so
    /// the pointer's ray still finds the cake under it). Small on screen and painted by the thousand, so it is
    /// kept light: 48 vertices, 30 triangles.</summary>
    public static GameObject CreamBlob()
    {
        var blob = GameObject.CreateTemplate("CreamBlob");
        var dollop = Meshes.Lathe(new[] { V2(1.2f, -0.15f), V2(1.05f, 0.55f), V2(0.5f, 1.05f), V2(0, 1.3f) }, 6, 80);
        dollop.name = "CreamBlob";
        blob.AddComponent<MeshFilter>().sharedMesh = dollop;
        blob.AddComponent<MeshRenderer>().sharedMaterial = Mat(Palette.Cream, null, 0.15f);
        return blob;
    }

    // ---- the bunny and its mat ----------------------------------------------------------------------

    /// <summary>A round white bunny, about 8 cm tall, feet on the origin, facing -z, tagged "pickable", with a body.</summary>
    public static GameObject Bunny(Vector3 at)
    {
        var bunny = new GameObject("Bunny") { tag = "pickable" };
        bunny.transform.position = at;
        var body = Group("Body", bunny.transform, Vector3.Zero, V(0, -25, 0));
        var fur = Mat(SKColors.White);
        Part("Belly", body, Meshes.Sphere(2.8f, 20), fur, V(0, 2.6f, 0), default, V(1, 0.95f, 0.9f));
        Part("Head", body, Meshes.Sphere(2.2f, 20), fur, V(0, 6, -0.4f));
        foreach (var s in new[] { -1f, 1f })
        {
            Part("Ear", body, Meshes.Capsule(0.7f, 4, 10), fur, V(s * 0.9f, 9, 0), V(0, 0, s * -12));
            Part("EarPink", body, Meshes.Capsule(0.4f, 3, 8), Mat(Palette.Pink), V(s * 0.9f, 9, -0.35f), V(0, 0, s * -12));
        }
        Part("Tail", body, Meshes.Sphere(0.9f, 10), fur, V(0, 2, 2.6f));
        var head = body.Find("Head");
        Face(head, 2.2f, Palette.Pink);
        var box = bunny.AddComponent<BoxCollider>();
        box.center = V(0, 4, 0);
        box.size = V(5, 8, 5);
        bunny.AddComponent<Rigidbody>().isKinematic = true;
        return bunny;
    }

    /// <summary>The bunny's mat on the table: a round rug with a heart.</summary>
    public static void BunnyMat(Vector3 at, float radius)
    {
        var mat = Group("BunnyMat", null, at);
        Part("Rug", mat, Meshes.Cylinder(radius, 0.5f, 32), Mat(Palette.Mint.Shade(0.3f)), V(0, 0.25f, 0));
        Part("Edge", mat, Meshes.Torus(radius, 0.45f, 32, 8), Mat(Palette.Mint.Shade(-0.1f)), V(0, 0.4f, 0));
    }
}
