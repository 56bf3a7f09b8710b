using CakeStudio.Game.Art;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Shop;

/// <summary>
/// The shop's own art, built from the kit's meshes and textures: the ingredient packs, the shelf, the
/// shopping cart, the shopper and the shopkeeper with their animations, and a few painted signs. Units are
/// centimetres; every builder puts its parts under the transform it is given.
/// </summary>
public static class ShopArt
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    // ---- meshes ------------------------------------------------------------------------------------

    /// <summary>A roof of width w (x), depth d (z) and height h, its ridge along x, base on y = 0.</summary>
    public static Mesh Gable(float w, float d, float h)
    {
        float x = w / 2, z = d / 2;
        Vector3 a = V(-x, 0, -z), b = V(x, 0, -z), c = V(x, 0, z), e = V(-x, 0, z), r0 = V(-x, h, 0), r1 = V(x, h, 0);
        return Meshes.Convex("Gable", new[] { a, b, r1, r0 }, new[] { e, c, r1, r0 }, new[] { a, r0, e }, new[] { b, r1, c }, new[] { a, b, c, e });
    }

    // ---- ingredient packs: each is centred on the parent's origin; the builder returns its size --------

    public static Vector3 MilkCarton(Transform parent)
    {
        var label = Mat(Color.white, Textures.MilkCarton);
        Part("Carton", parent, Meshes.Box(V(20, 28, 20)), label, V(0, -4, 0));
        Part("Roof", parent, Gable(20, 20, 7), Mat(Palette.Sky), V(0, 10, 0));
        Part("Fin", parent, Meshes.Box(V(20, 3, 2)), Mat(Palette.Blue), V(0, 18.5f, 0));
        Part("Cap", parent, Meshes.Cylinder(3, 2.5f, 16), Mat(Palette.HotPink), V(5, 14, -6), V(-35, 0, 0));
        return V(20, 36, 20);
    }

    public static Vector3 SugarBag(Transform parent)
    {
        Part("Bag", parent, Meshes.RoundedBox(V(24, 30, 13), 3.5f, 4), Mat(Color.white, Textures.SugarBag), V(0, -2, 0));
        Part("Fold", parent, Meshes.RoundedBox(V(22, 5, 9), 2f, 2), Mat(Palette.HotPink), V(0, 15, 0));
        return V(24, 34, 13);
    }

    public static Vector3 FlourBag(Transform parent)
    {
        Part("Bag", parent, Meshes.RoundedBox(V(26, 33, 15), 4f, 4), Mat(Color.white, Textures.FlourBag), V(0, -1.5f, 0));
        Part("Top", parent, Meshes.RoundedBox(V(24, 4, 10), 1.5f, 2), Mat(Palette.Wood), V(0, 16, 0));
        return V(26, 36, 15);
    }

    public static Vector3 CornFlourBox(Transform parent)
    {
        Part("Box", parent, Meshes.RoundedBox(V(23, 31, 11), 1.2f, 2), Mat(Color.white, Textures.CornFlourBox), V(0, 0, 0));
        return V(23, 31, 11);
    }

    public static Vector3 Egg(Transform parent)
    {
        Part("Shell", parent, Meshes.Sphere(9, 32), Mat(Color.white, Textures.EggShell), V(0, 3, 0), default, V(1, 1.3f, 1));
        Part("Cup", parent, Meshes.Lathe(new[] { new Vector2(0, -13), new Vector2(6, -13), new Vector2(5, -9), new Vector2(7.5f, -4), new Vector2(0, -4) }, 24),
            Mat(Palette.Mint), V(0, 0, 0));
        return V(18, 28, 18);
    }

    public static Vector3 Butter(Transform parent)
    {
        Part("Pack", parent, Meshes.RoundedBox(V(28, 13, 15), 1.5f, 2), Mat(Color.white, Textures.ButterPack), V(0, -1, 0));
        Part("Dish", parent, Meshes.RoundedBox(V(32, 2.5f, 19), 1.2f, 2), Mat(Palette.Sky.Shade(0.4f)), V(0, -7.25f, 0));
        return V(32, 15, 19);
    }

    // ---- the shelf ---------------------------------------------------------------------------------

    /// <summary>
    /// A wooden shop shelf, front at local z = 0, running back to z = depth: a cabinet base, two boards above it
    /// at the given heights, side posts, a painted back, price strips and a striped awning on top.
    /// </summary>
    public static void Shelf(Transform parent, float width, float depth, float height, float[] boards)
    {
        var wood = Mat(Color.white, Textures.ShopShelfWood);
        wood.mainTextureScale = new Vector2(2, 1);
        var paint = Mat(Palette.Mint.Shade(0.35f));
        float half = width / 2;
        Part("Back", parent, Meshes.Box(V(width, height, 3)), Mat(Palette.Cream), V(0, height / 2, depth - 1.5f));
        Part("PostL", parent, Meshes.RoundedBox(V(8, height, depth + 4), 1.5f, 2), wood, V(-half - 4, height / 2, depth / 2 - 2));
        Part("PostR", parent, Meshes.RoundedBox(V(8, height, depth + 4), 1.5f, 2), wood, V(half + 4, height / 2, depth / 2 - 2));
        float cabinet = boards[0];
        Part("Cabinet", parent, Meshes.Box(V(width, cabinet, depth)), paint, V(0, cabinet / 2, depth / 2));
        for (int i = 0; i < 2; i++)
            Part("Door" + i, parent, Meshes.RoundedBox(V(width / 2 - 10, cabinet - 16, 2), 1.5f, 2), Mat(Palette.Mint.Shade(0.6f)),
                V((i - 0.5f) * width / 2, cabinet / 2, -0.8f));
        for (int i = 0; i < 2; i++)
            Part("Knob" + i, parent, Meshes.Sphere(2.2f, 12), Mat(Palette.HotPink), V((i - 0.5f) * 14, cabinet / 2, -2.5f));
        var strip = new[] { Palette.Pink, Palette.Lemon, Palette.Sky };
        for (int i = 0; i < boards.Length; i++)
        {
            Part("Board" + i, parent, Meshes.RoundedBox(V(width + 2, 4, depth), 1f, 2), wood, V(0, boards[i] - 2, depth / 2));
            Part("Strip" + i, parent, Meshes.Box(V(width, 5, 1)), Mat(strip[i % strip.Length]), V(0, boards[i] - 3, -0.6f));
        }
        Part("Crown", parent, Meshes.RoundedBox(V(width + 20, 10, depth + 10), 2f, 2), wood, V(0, height + 5, depth / 2 - 3));
        var awning = Mat(Color.white, AwningTexture);
        awning.mainTextureScale = new Vector2(3, 1);
        Part("Awning", parent, Meshes.Box(V(width + 30, 3, 34)), awning, V(0, height + 4, -12), V(-24, 0, 0));
        for (int i = 0; i < 9; i++)
            Part("Scallop" + i, parent, Meshes.Sphere(7.5f, 16), Mat(i % 2 == 0 ? Palette.HotPink : SKColors.White),
                V(-half - 10 + i * (width + 20) / 8f, height - 4, -27), default, V(1, 0.6f, 0.4f));
    }

    static readonly Lazy<Texture2D> awningTexture = new(() => Kept($"{nameof(ShopArt)}.ShopAwning", () => Render(256, 64, c =>
    {
        c.Clear(SKColors.White);
        using var pink = Fill(Palette.HotPink);
        for (int i = 0; i < 4; i++) c.DrawRect(i * 64, 0, 32, 64, pink);
    }, "ShopAwning", TextureWrapMode.Repeat)));

    /// <summary>Pink and white awning stripes, tiling sideways.</summary>
    public static Texture2D AwningTexture => awningTexture.Value;

    static readonly Lazy<Texture2D> signTexture = new(() => Kept($"{nameof(ShopArt)}.ShopSign", () => Render(512, 192, c =>
    {
        // edge to edge: the board's rounded mesh gives the corners
        using (var bp = Shaded(Vertical(new SKRect(0, 0, 512, 192), Palette.Lemon, Palette.Orange))) c.DrawRect(0, 0, 512, 192, bp);
        using (var board = RoundRect(new SKRect(12, 12, 500, 180), 40))
        using (var rim = Stroke(SKColors.White, 8)) c.DrawPath(board, rim);
        using var font = Font(FontFiles.Display, 120);
        OutlinedText(c, "SHOP", 256, 140, font, SKColors.White, Palette.HotPink, 9, null, 5);
        Doodles.Cupcake(c, 62, 150, 100, Palette.Pink, Palette.Sky, 3);
        Doodles.Cupcake(c, 450, 150, 100, Palette.Mint, Palette.Lavender, 5);
    }, "ShopSign")));

    /// <summary>The shop's sign: "SHOP" between two cupcakes on a lemon board.</summary>
    public static Texture2D SignTexture => signTexture.Value;

    // ---- the cart ----------------------------------------------------------------------------------

    /// <summary>
    /// A shopping cart, its basket along x with the handle on the +x side and the floor at local y = 0.
    /// Returns one drop point per place in the basket (back row first, left to right), for packs centred
    /// 10 cm under their point.
    /// </summary>
    /// <summary>Where the cart's handle is, along x and above the floor, in the cart's own space.</summary>
    public const float HandleOut = 49, HandleHeight = 61;

    public static Transform[] Cart(Transform cart, int places)
    {
        const float L = 74, W = 46, bottom = 48, wall = 22;
        var frame = Mat(Palette.Blue.Shade(0.1f), null, 0.6f);
        var wire = Mat(Palette.HotPink, null, 0.35f);
        var rim = Mat(Palette.Lemon, null, 0.2f);
        Part("Floor", cart, Meshes.Box(V(L, 2, W)), wire, V(0, bottom, 0));
        for (int side = -1; side <= 1; side += 2)
        {
            // long sides: rails and bars
            Part("RailTop" + side, cart, Meshes.Cylinder(1.4f, L, 10), rim, V(0, bottom + wall, side * W / 2), V(0, 0, 90));
            Part("RailMid" + side, cart, Meshes.Cylinder(0.9f, L, 8), wire, V(0, bottom + wall / 2, side * W / 2), V(0, 0, 90));
            for (int i = 0; i <= 10; i++)
                Part("Bar", cart, Meshes.Cylinder(0.8f, wall, 6), wire, V(-L / 2 + i * L / 10, bottom + wall / 2, side * W / 2));
            // short sides
            Part("EndTop" + side, cart, Meshes.Cylinder(1.4f, W, 10), rim, V(side * L / 2, bottom + wall, 0), V(90, 0, 0));
            for (int i = 1; i < 6; i++)
                Part("EndBar", cart, Meshes.Cylinder(0.8f, wall, 6), wire, V(side * L / 2, bottom + wall / 2, -W / 2 + i * W / 6));
            // chassis and wheels
            Part("Leg" + side, cart, Meshes.Box(V(3, bottom - 6, 3)), frame, V(side * (L / 2 - 6), bottom / 2 + 2, -W / 2 + 4));
            Part("Leg" + side, cart, Meshes.Box(V(3, bottom - 6, 3)), frame, V(side * (L / 2 - 6), bottom / 2 + 2, W / 2 - 4));
            foreach (float z in new[] { -W / 2 + 4, W / 2 - 4 })
            {
                Part("Wheel", cart, Meshes.Cylinder(6, 4, 20), Mat(new SKColor(0x4A, 0x3A, 0x50)), V(side * (L / 2 - 6), 6, z), V(90, 0, 0));
                Part("Hub", cart, Meshes.Cylinder(2.5f, 4.6f, 12), Mat(Palette.Lemon), V(side * (L / 2 - 6), 6, z), V(90, 0, 0));
            }
        }
        Part("Rack", cart, Meshes.Box(V(L - 8, 2, W - 6)), frame, V(0, 14, 0));
        // the handle on the pushing side, at a child's hand height, a little under the rim
        Part("Handle", cart, Meshes.Cylinder(2.4f, W + 6, 16), Mat(Palette.Green), V(HandleOut, HandleHeight, 0), V(90, 0, 0));
        foreach (float z in new[] { -W / 2, W / 2 })
            Part("HandleArm", cart, Meshes.Box(V(14, 2.5f, 2.5f)), frame, V(L / 2 + 6, HandleHeight + 4, z), V(0, 0, -30));

        var points = new Transform[places];
        var holder = Group("Points", cart, Vector3.Zero);
        for (int i = 0; i < places; i++)
        {
            int row = i / 3, col = i % 3;
            float x = (col - 1) * 22f, z = row == 0 ? 10f : -10f;
            float y = bottom + (row == 0 ? 32f : 27f);
            points[i] = Group("Point" + i, holder, V(x, y, z));
            points[i].gameObject.tag = "points";
        }
        return points;
    }

    // ---- characters ---------------------------------------------------------------------------------

    static readonly SKColor Fur = new(0xC9, 0x8B, 0x5A);

    /// <summary>How far in front of the shopper's feet, at shoulder height, her hands hold the cart.</summary>
    public const float ShopperReach = 24;

    /// <summary>
    /// A cheerful child with a ponytail who pushes the cart, about 100 cm tall, feet on the parent's origin.
    /// The body faces along <paramref name="yaw"/> with both arms straight out to the handle, and the head turns
    /// back by <paramref name="lookBack"/> to smile at the player. Its "Body" bobs and its legs swing while the
    /// Animator's "walk" is true.
    /// </summary>
    public static Animator Shopper(Transform root, float yaw, float lookBack = 0)
    {
        var body = Group("Body", root, Vector3.Zero, V(0, yaw, 0));
        body.localScale = new Vector3(0.85f);
        var jeans = Mat(Palette.Blue.Shade(0.15f));
        foreach (var (name, x) in new[] { ("LegL", -7f), ("LegR", 7f) })
        {
            var leg = Group(name, body, V(x, 40, 0));
            Part("Leg", leg, Meshes.Capsule(6.5f, 40, 16), jeans, V(0, -18, 0));
            Part("Shoe", leg, Meshes.Sphere(7, 16), Mat(Palette.HotPink), V(0, -37, -3), default, V(1, 0.6f, 1.4f));
        }
        Part("Shirt", body, Meshes.Capsule(16, 44, 24), Mat(Palette.Coral), V(0, 58, 0), default, V(1, 1, 0.8f));
        Part("Collar", body, Meshes.Torus(8, 2.2f, 20, 8), Mat(Color.white), V(0, 78, 0));
        foreach (var (name, x) in new[] { ("ArmL", -17f), ("ArmR", 17f) })
        {
            var arm = Group(name, body, V(x, 72, 0), V(90, 0, 0));   // straight forward, level with the shoulder
            Part("Sleeve", arm, Meshes.Capsule(5, 30, 12), Mat(Palette.Coral), V(0, -13, 0));
            Part("Hand", arm, Meshes.Sphere(5, 12), Mat(Palette.Skin), V(0, -28, 0));
        }
        var head = Group("Head", body, V(0, 100, 0), V(0, lookBack, 0));
        Part("Face", head, Meshes.Sphere(20, 32), Mat(Palette.Skin), Vector3.Zero);
        var hair = Mat(new SKColor(0x8A, 0x4E, 0x2E));
        Part("Hair", head, Meshes.Sphere(21.5f, 32), hair, V(0, 5, 5), V(-20, 0, 0), V(1, 0.85f, 1));
        Part("Fringe", head, Meshes.Capsule(5, 26, 12), hair, V(0, 12, -17), V(0, 0, 90));
        Part("Ponytail", head, Meshes.Sphere(9, 16), hair, V(0, 8, 22), default, V(0.9f, 1.3f, 0.9f));
        Part("Bow", head, Meshes.Sphere(5, 12), Mat(Palette.Lemon), V(0, 16, 17), default, V(2, 1, 1));
        Face(head, 20, Palette.Pink);

        var walk = new AnimationClip("Walk", 0.5f, loop: true)
            .AddCurve("Body", CurveProperty.LocalPosition, CurveInterpolation.Smooth, K(0, V(0, 0, 0)), K(0.125f, V(0, 3, 0)), K(0.25f, V(0, 0, 0)), K(0.375f, V(0, 3, 0)), K(0.5f, V(0, 0, 0)))
            .AddCurve("Body", CurveProperty.LocalEulerAngles, CurveInterpolation.Smooth, K(0, V(0, yaw, -2)), K(0.25f, V(0, yaw, 2)), K(0.5f, V(0, yaw, -2)))
            .AddCurve("Body/LegL", CurveProperty.LocalEulerAngles, CurveInterpolation.Smooth, K(0, V(25, 0, 0)), K(0.25f, V(-25, 0, 0)), K(0.5f, V(25, 0, 0)))
            .AddCurve("Body/LegR", CurveProperty.LocalEulerAngles, CurveInterpolation.Smooth, K(0, V(-25, 0, 0)), K(0.25f, V(25, 0, 0)), K(0.5f, V(-25, 0, 0)));
        var still = new AnimationClip("Stand", 2f, loop: true)
            .AddCurve("Body", CurveProperty.LocalPosition, CurveInterpolation.Smooth, K(0, V(0, 0, 0)), K(1, V(0, 1, 0)), K(2, V(0, 0, 0)))
            .AddCurve("Body", CurveProperty.LocalEulerAngles, K(0, V(0, yaw, 0)))
            .AddCurve("Body/LegL", CurveProperty.LocalEulerAngles, K(0, Vector3.Zero))
            .AddCurve("Body/LegR", CurveProperty.LocalEulerAngles, K(0, Vector3.Zero));
        var ctrl = new AnimatorController("Shopper");
        ctrl.AddBool("walk");
        var stand = ctrl.AddState("Stand", still);
        var walking = ctrl.AddState("Walk", walk);
        stand.AddTransition(walking).When("walk", true);
        walking.AddTransition(stand).When("walk", false);
        var anim = root.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = ctrl;
        return anim;
    }

    static CurveKey K(float t, Vector3 v) => new(t, v);

    /// <summary>
    /// The shopkeeper: a round little bear in a pink apron, about 62 cm tall, feet on the parent's origin,
    /// facing -z. Starts with a walking controller; <paramref name="idle"/> is the breathing and waving one.
    /// </summary>
    public static Animator Shopkeeper(Transform root, out AnimatorController idle)
    {
        var body = Group("Body", root, Vector3.Zero);
        var fur = Mat(Fur);
        var light = Mat(Fur.Shade(0.55f));
        foreach (var (name, x) in new[] { ("LegL", -7f), ("LegR", 7f) })
        {
            var leg = Group(name, body, V(x, 14, 0));
            Part("Leg", leg, Meshes.Capsule(6, 16, 12), fur, V(0, -7, 0));
        }
        Part("Tummy", body, Meshes.Sphere(16, 24), fur, V(0, 26, 0), default, V(1, 1.05f, 0.9f));
        Part("Apron", body, Meshes.Sphere(14, 24), Mat(Palette.Pink), V(0, 24, -11.5f), default, V(0.92f, 1.05f, 0.32f));
        Part("Pocket", body, Meshes.Sphere(5, 16), Mat(Color.white), V(0, 20, -16f), default, V(1.3f, 0.8f, 0.3f));
        foreach (var (name, x, z) in new[] { ("ArmL", -14f, -12f), ("ArmR", 14f, 12f) })
        {
            var arm = Group(name, body, V(x, 34, 0), V(0, 0, z));
            Part("Arm", arm, Meshes.Capsule(5, 20, 12), fur, V(0, -8, 0));
        }
        var head = Group("Head", body, V(0, 50, 0));
        Part("Skull", head, Meshes.Sphere(16, 28), fur, Vector3.Zero);
        for (int s = -1; s <= 1; s += 2)
        {
            Part("Ear", head, Meshes.Sphere(6, 16), fur, V(s * 12, 12, 1), default, V(1, 1, 0.6f));
            Part("EarIn", head, Meshes.Sphere(3.5f, 12), Mat(Palette.Pink), V(s * 12, 12, -2), default, V(1, 1, 0.4f));
        }
        Part("Snout", head, Meshes.Sphere(6.5f, 16), light, V(0, -4, -13.5f), default, V(1.2f, 0.9f, 0.8f));
        Part("Nose", head, Meshes.Sphere(2.4f, 12), Mat(new SKColor(0x3A, 0x26, 0x30)), V(0, -1.5f, -18.5f), default, V(1.3f, 1, 1));
        Part("Hat", head, Meshes.Cylinder(11, 6, 24), Mat(Color.white), V(0, 14, 1), V(-10, 0, 0));
        Part("HatBand", head, Meshes.Cylinder(11.3f, 2, 24), Mat(Palette.HotPink), V(0, 12.5f, 1), V(-10, 0, 0));
        Face(head, 16, Palette.Pink, smile: false);

        var walk = new AnimationClip("Walk", 0.44f, loop: true)
            .AddCurve("Body", CurveProperty.LocalPosition, CurveInterpolation.Smooth, K(0, V(0, 0, 0)), K(0.11f, V(0, 2.5f, 0)), K(0.22f, V(0, 0, 0)), K(0.33f, V(0, 2.5f, 0)), K(0.44f, V(0, 0, 0)))
            .AddCurve("Body", CurveProperty.LocalEulerAngles, CurveInterpolation.Smooth, K(0, V(0, 0, -4)), K(0.22f, V(0, 0, 4)), K(0.44f, V(0, 0, -4)))
            .AddCurve("Body/LegL", CurveProperty.LocalEulerAngles, CurveInterpolation.Smooth, K(0, V(30, 0, 0)), K(0.22f, V(-30, 0, 0)), K(0.44f, V(30, 0, 0)))
            .AddCurve("Body/LegR", CurveProperty.LocalEulerAngles, CurveInterpolation.Smooth, K(0, V(-30, 0, 0)), K(0.22f, V(30, 0, 0)), K(0.44f, V(-30, 0, 0)));
        var walkCtrl = new AnimatorController("ShopkeeperWalk");
        walkCtrl.AddState("Walk", walk);

        var wave = new AnimationClip("Idle", 1.2f, loop: true)
            .AddCurve("Body", CurveProperty.LocalPosition, CurveInterpolation.Smooth, K(0, V(0, 0, 0)), K(0.6f, V(0, 1.2f, 0)), K(1.2f, V(0, 0, 0)))
            .AddCurve("Body", CurveProperty.LocalEulerAngles, K(0, Vector3.Zero))
            .AddCurve("Body/Head", CurveProperty.LocalEulerAngles, CurveInterpolation.Smooth, K(0, V(0, 0, 6)), K(0.6f, V(0, 0, -6)), K(1.2f, V(0, 0, 6)))
            .AddCurve("Body/ArmR", CurveProperty.LocalEulerAngles, CurveInterpolation.Smooth, K(0, V(0, 0, 150)), K(0.3f, V(0, 0, 115)), K(0.6f, V(0, 0, 150)), K(0.9f, V(0, 0, 115)), K(1.2f, V(0, 0, 150)))
            .AddCurve("Body/LegL", CurveProperty.LocalEulerAngles, K(0, Vector3.Zero))
            .AddCurve("Body/LegR", CurveProperty.LocalEulerAngles, K(0, Vector3.Zero));
        idle = new AnimatorController("ShopkeeperIdle");
        idle.AddState("Idle", wave);

        var anim = root.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = walkCtrl;
        return anim;
    }
}
