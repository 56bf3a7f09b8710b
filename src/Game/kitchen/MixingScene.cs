using CakeStudio.Game.Art;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Shop.ShopArt;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Kitchen;

/// <summary>
/// The kitchen: a sunny counter with the mixing bowl in the middle, the packs from the shop around it, the
/// hand mixer on its wall shelf, three baking tins waiting at the side and a polka-dot countertop oven
/// round the corner. Laid out around the spots the kitchen's code moves things to: the egg's landing point
/// in the bowl, the tins' pouring spot, the mixer's shelf, the oven's front and inside and the camera's
/// oven view.
/// </summary>
public static class MixingScene
{
    public const float Counter = 6.3f;                           // the worktop's height
    const float PackScale = 0.75f;                               // the shop's packs, kitchen-sized

    /// <summary>One ingredient on the worktop: its object name and tag, what builds it (returning its size), where
    /// it stands (x, z) and how far above the worktop it waits.</summary>
    readonly record struct Item(string name, string tag, Func<GameObject, MixingScript, Vector3> build, float x, float z, float lift = 0f);

    static readonly Item[] Items =
    {
        new("Milk", "milk", Pack(MilkCarton, PackScale, lid: 0), -72, 210),
        new("Sugar", "sugar", Pack(SugarBag, PackScale, lid: 1), -50, 214),
        new("Flour", "flour", Pack(FlourBag, PackScale, lid: 2), 44, 214),
        new("CornFlour", "cornFlour", Pack(CornFlourBox, PackScale, lid: 3), 64, 210),
        new("Egg", "egg", Egg, -46, 178, lift: 3.5f),                // in its cup
        new("Butter", "butter", Pack(ButterBlock, 1f), -76, 184, lift: 0.7f),   // already kitchen-sized, on its wrapper
    };

    /// <summary>The ingredients in the order of their turns, by their object names.</summary>
    public static readonly string[] Ingredients = Array.ConvertAll(Items, i => i.name);

    public static readonly Vector3 BowlAt = new(-7f, Counter, 193.6f);
    public static readonly Vector3 CameraStart = new(3f, 134f, 62f), CameraFront = new(3f, 104.9f, 103.2f);
    public static readonly Vector3 CameraEuler = new(46f, 0f, 0f);
    public static readonly Vector3 MixerRest = new(-30.3f, 25.5f, 220.5f);
    static readonly Vector3[] TinStart = { new(50f, 10.3f, 174f), new(68f, 10.3f, 180f), new(86f, 10.3f, 186f) };
    static readonly Vector3[] TinBaked = { new(66f, 10.3f, 160f), new(66f, 10.3f, 177f), new(84f, 10.3f, 168f) };
    static readonly Vector3 TinWaiting = new(122f, 10.3f, 200f);   // off to the right until its turn
    const float OvenFront = 72f;

    public static void Build()
    {
        RenderSettings.Reset();
        RenderSettings.skyTop = Color.Hex(0xBFE6FF);
        RenderSettings.skyBottom = Color.Hex(0xFFF3E0);
        RenderSettings.ambientLight = new Color(0.52f, 0.5f, 0.52f);
        Sun(new Vector3(55f, -30f, 0f), 0.8f);

        var cam = MainCamera(CameraStart, CameraEuler, 60f);
        var loading = SceneServices();
        int ingredientsLayer = LayerMask.NameToLayer(GameSetup.IngredientsLayer);

        var k = new GameObject("MixingScript").AddComponent<MixingScript>();
        k.Loading_Screen = loading;
        k.camera = cam.gameObject;
        k.cameraMoveToFront = CameraFront;
        k.cameraMoveToBack = CameraStart;

        packOpening = Mat(new SKColor(0x6B, 0x4A, 0x3A));
        k.ingredients = PutOut(k, ingredientsLayer);
        k.IngredientPackPoint = Marker("IngredientPackPoint", new Vector3(10f, 33f, 193.6f));
        k.EggPourPoint = Marker("EggPourPoint", new Vector3(-34f, 32f, 188f));
        k.IngredientSampleInstantiatePoint = Marker("IngredientSampleInstantiatePoint", new Vector3(-12f, Counter + 4.5f, 199f));
        // each pack's stream hangs from where its spout comes to rest once the pack has tipped
        var packPoint = k.IngredientPackPoint.transform.position;
        var tipped = Rotation.Euler(0f, 0f, k.Rotation);
        Vector3 Spout(int i) => packPoint + Vector3.Transform(k.ingredients[i].GetComponentInChildren<Pour>().transform.localPosition, tipped);
        k.effects = new List<MixingScript.Ingredient>
        {
            new("milk", PourEffect("MilkPour", Color.white, true, Spout(0))),
            new("sugar", PourEffect("SugarPour", Color.white, false, Spout(1))),
            new("flour", PourEffect("FlourPour", Palette.Cream.ToColor(), false, Spout(2))),
            new("cornFlour", PourEffect("CornFlourPour", Palette.Butter.ToColor(), false, Spout(3))),
        };
        BowlAndMixer(k, ingredientsLayer);
        BakingTins(k, ingredientsLayer);
        var (door, timer) = Oven();
        k.ovenDoorgamobject = door.gameObject;
        k.ovenDoorPowerSaverbtn = timer.gameObject;
        k.ButtonTimerClickObj = timer.gameObject;
        door.BakeTimer = timer;
        k.CompleteTaskVfx = Celebration();
        Controls(k);
        // the room last: drawn after what stands in front of it, most of its walls and floor never reach the screen
        Room();
    }

    // ---- the packs, the egg and the butter ----------------------------------------------------------------

    static GameObject[] PutOut(MixingScript k, int layer)
    {
        var items = new GameObject[Items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var item = Items[i];
            var go = new GameObject(item.name) { tag = item.tag, layer = layer };
            var size = item.build(go, k);
            go.AddComponent<Ingredients>();
            go.transform.position = new Vector3(item.x, Counter + size.Y / 2 + item.lift, item.z);
            var box = go.AddComponent<BoxCollider>();
            box.size = size + new Vector3(4, 4, 4);   // a little larger than the pack: easy for small fingers
            items[i] = go;
        }
        return items;
    }

    /// <summary>A pack from the shop at the scale given, with the hidden spout it pours from; a pack that pours
    /// (<paramref name="lid"/> 0 to 3) gets a lid that opens as it leaves its place, and its spout where it pours.</summary>
    static Func<GameObject, MixingScript, Vector3> Pack(Func<Transform, Vector3> look, float scale, int lid = -1) => (go, _) =>
    {
        var holder = Group("Look", go.transform, Vector3.Zero);
        holder.localScale = new Vector3(scale);
        var size = look(holder) * scale;
        var spout = lid >= 0 ? Lid(go, holder, lid, size) : new Vector3(0, size.Y / 2, 0);
        Part("Spout", go.transform, Meshes.Sphere(0.1f, 4), Mat(Color.white), spout)
            .AddComponent<Pour>().GetComponent<MeshRenderer>().enabled = false;
        return size;
    };

    // ---- the bowl, its batter and the mixer ---------------------------------------------------------------

    static void BowlAndMixer(MixingScript k, int layer)
    {
        k.Bowel = MixingBowl(layer);
        k.MixingMaterials = Layers();
        var batter = Batter(k);
        k.ingredientSample = batter.gameObject;
        k.mixingCompleteVfx = Template("mixingCompleteVfx", go => KitchenArt.StarBurst(go));
        k.itemselectVfx = Template("itemselectVfx", go => SparkleBurst(go));

        var mixer = HandMixerOnShelf(k, batter, layer);
        k.handMixer = mixer;
        // once the mixer has been held its hand goes: the hint shows it again while it waits in the bowl unmixed
        var grip = mixer.GetComponent<Collider>();
        HintTarget.On(mixer, HintPriority.Stage, () => grip.enabled && !HandMixer.finishedmixing && !Tweens.IsTweening(mixer.transform));
        batter.mixer = mixer;
        k.HandMixerMixingPoint = Marker("HandMixerMixingPoint", new Vector3(BowlAt.X, 25f, BowlAt.Z));
    }

    static void BakingTins(MixingScript k, int layer)
    {
        k.CakeBowels = Tins(layer);
        k.CakeBowels_starPosArr = TinStart;
        k.CakeBowels_AfterBackPosArr = TinBaked;
        k.CakeLower = CakeLayer("CakeLower", new SKColor(0xFF, 0xDA, 0x7A));
        k.TopCake = CakeLayer("TopCake", new SKColor(0xFF, 0xC8, 0xD8));
        k.cakePart2Material = Mat(new SKColor(0xB0, 0x6A, 0x48));
        k.cakePart2Material.name = "ChocolateSponge";
        new GameObject("TinSpot") { tag = "Finish" }.transform.position = new Vector3(30.7f, Counter, 198.2f);
    }

    // the buttons, the step badge and the hand pointer
    static void Controls(MixingScript k)
    {
        var canvas = Canvas("KitchenCanvas");
        Button("BackButton", canvas.transform, KitchenArt.BackButton, TopLeft, new Vector2(60, -60), new Vector2(170, 170), k.LoadShopingScreen);
        var home = canvas.gameObject.AddComponent<HomeButton>();
        home.Loading_Screen = k.Loading_Screen;
        Button("HomeButton", canvas.transform, UiSprites.HomeButton, TopLeft, new Vector2(250, -60), new Vector2(170, 170), home.LoadMainMenueScene);
        var stepBg = Image("StepBadge", canvas.transform, UiSprites.Panel, TopCenter, new Vector2(0, -40), new Vector2(360, 120));
        k.stepText = Label("StepText", stepBg.transform, "Step:", Center, Vector2.Zero, new Vector2(340, 110), 64, Palette.TextDark);
        var next = Button("NextButton", canvas.transform, UiSprites.NextButton, TopRight, new Vector2(-70, -70), new Vector2(300, 300), k.Next);
        HintTarget.On(next.gameObject, HintPriority.Next);
        Breathe(next.gameObject, 0.06f, 1.2f);
        next.gameObject.SetActive(false);
        k.nextScreenButton = next.gameObject;
        k.HandPointer = HandPointer(canvas);
    }

    // ---- helpers -------------------------------------------------------------------------------------

    static GameObject Marker(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go;
    }

    /// <summary>An object template built by <paramref name="fill"/> (components on its root only).</summary>
    static GameObject Template(string name, Action<GameObject> fill)
    {
        var t = GameObject.CreateTemplate(name);
        fill(t);
        return t;
    }

    /// <summary>A drawn part of a template: itself a template object under its parent.</summary>
    static GameObject TemplatePart(string name, Transform parent, Mesh mesh, Material mat, Vector3 localPos, Vector3? scale = null)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        go.transform.localScale = scale ?? Vector3.One;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    /// <summary>A pour from a spout at <paramref name="spout"/>: a stream falling into the bowl with a splash where it
    /// lands and droplets round it. The effect is placed at the spout turned by (0, −90, 0).</summary>
    static GameObject PourEffect(string name, Color color, bool liquid, Vector3 spout)
    {
        var t = Template(name, go =>
        {
            KitchenArt.PourStream(go, color, liquid);
            go.AddComponent<SoundLoop>().clip = liquid ? "PourLiquid" : "PourDry";   // heard for as long as it flows
        });
        var toLocal = Quaternion.Inverse(Rotation.Euler(0f, -90f, 0f));
        var land = new Vector3(spout.X - 3f, Counter + 2.8f, spout.Z);
        var path = new List<Vector3>();
        for (int i = 0; i <= 10; i++)
        {
            float f = i / 10f;
            var p = new Vector3(spout.X + (land.X - spout.X) * MathF.Sqrt(f), spout.Y + (land.Y - spout.Y) * f * f, spout.Z);
            path.Add(Vector3.Transform(p - spout, toLocal));
        }
        var mat = Mat(color);
        mat.emission = color * 0.25f;
        var stream = TemplatePart("Flow", t.transform, KitchenArt.Tube(path, liquid ? 1.1f : 1.4f, liquid ? 0.7f : 1.0f), mat, Vector3.Zero);
        stream.AddComponent<GrowIn>();
        var splash = GameObject.CreateTemplate("Splash");
        splash.transform.SetParent(t.transform, false);
        splash.transform.localPosition = path[^1];
        splash.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);   // its droplets leap upwards
        KitchenArt.Splash(splash, color, liquid);
        return t;
    }

    /// <summary>A pack's lid on a hinge of its own: the milk's cap flips off, the bags' folded tops and the box's flap
    /// swing open on their back edges, and the opening shows dark beneath. Returns the spout, in the pack's space.</summary>
    static Material packOpening;   // one surface for every pack's opening, made with each kitchen

    static Vector3 Lid(GameObject pack, Transform look, int i, Vector3 size)
    {
        Transform lid = i switch { 0 => look.Find("Cap"), 1 => look.Find("Fold"), 2 => look.Find("Top"), _ => null };
        lid ??= Part("Flap", look, Meshes.RoundedBox(new Vector3(23, 1.2f, 11), 0.5f, 2), Mat(Palette.Butter), new Vector3(0, 15.9f, 0)).transform;
        if (i == 0) lid.localPosition = new Vector3(-5, 14, -6);   // the carton's cap on the side that tips lowest
        var pos = lid.localPosition;
        float half = i switch { 1 => 4.5f, 2 => 5f, _ => 5.5f };
        var hinge = Group("Hinge", look, i == 0 ? pos + new Vector3(-3f, -1f, 0) : pos + new Vector3(0, -0.5f, half));
        lid.SetParent(hinge, true);
        var mouth = i == 0 ? new Vector3(4f, 1.2f, 4f) : new Vector3(i == 3 ? 20f : 18f, 0.8f, half * 1.6f);
        Part("Opening", look, Meshes.RoundedBox(mouth, 0.4f, 2), packOpening, pos + new Vector3(0, -0.9f, 0), lid.localEulerAngles);
        var opener = pack.AddComponent<PackOpener>();
        opener.hinge = hinge;
        opener.openEuler = i == 0 ? new Vector3(0f, 0f, 120f) : new Vector3(115f, 0f, 0f);
        // the milk pours from its cap; the bags and the box from the corner of the top that tips lowest
        return i == 0 ? pos * PackScale : new Vector3(-size.X / 2 + 2.5f, size.Y / 2 - 1.5f, 0);
    }

    // ---- the room ------------------------------------------------------------------------------------

    static void Room()
    {
        var room = Group("Room", null, Vector3.Zero);
        Worktops(room);
        Walls(room);
        Window(room);
        OnTheWall(room);
        OnTheWorktop(room);
        // the floor last of all: the worktops hide most of it
        var floor = Mat(Color.white, Textures.ShopFloorTiles);
        floor.mainTextureScale = new Vector2(6, 6);
        Part("Floor", room, Meshes.Quad(500, 400), floor, new Vector3(10, -84, 100), new Vector3(90, 0, 0));
    }

    // worktops: along the back wall and down the right-hand side to the oven
    static void Worktops(Transform room)
    {
        var top = Mat(Palette.Vanilla);
        var cupboard = Mat(Palette.Mint.Shade(0.25f));
        Part("BackTop", room, Meshes.RoundedBox(new Vector3(270, 4, 92), 1.5f, 2), top, new Vector3(-5, Counter - 2, 184));
        Part("BackCupboards", room, Meshes.Box(new Vector3(266, 86, 86)), cupboard, new Vector3(-5, Counter - 47, 187));
        Part("SideTop", room, Meshes.RoundedBox(new Vector3(82, 4, 190), 1.5f, 2), top, new Vector3(89, Counter - 2, 125));
        Part("SideCupboards", room, Meshes.Box(new Vector3(78, 86, 186)), cupboard, new Vector3(90, Counter - 47, 125));
        for (int i = 0; i < 6; i++)
        {
            float x = -120 + i * 44;
            Part("Knob", room, Meshes.Sphere(2.2f, 12), Mat(Palette.HotPink), new Vector3(x + 18, Counter - 12, 143.5f));
            Part("DoorLine", room, Meshes.Box(new Vector3(1, 70, 1)), Mat(Palette.Mint.Shade(-0.1f)), new Vector3(x + 22, Counter - 44, 143.6f));
        }
    }

    static void Walls(Transform room)
    {
        var tiles = Mat(Color.white, Textures.KitchenTiles);
        tiles.mainTextureScale = new Vector2(5, 1.2f);
        Part("Splashback", room, Meshes.Quad(320, 60), tiles, new Vector3(0, Counter + 30, 229));
        var wall = Mat(Palette.Peach.Shade(0.55f));
        Part("BackWall", room, Meshes.Quad(420, 260), wall, new Vector3(0, 130, 230));
        var sideTiles = Mat(Color.white, Textures.KitchenTiles);
        sideTiles.mainTextureScale = new Vector2(5, 1.2f);
        Part("SideSplashback", room, Meshes.Quad(300, 60), sideTiles, new Vector3(129, Counter + 30, 110), new Vector3(0, 90, 0));
        Part("RightWall", room, Meshes.Quad(360, 260), wall, new Vector3(130, 130, 100), new Vector3(0, 90, 0));
        Part("LeftWall", room, Meshes.Quad(360, 260), wall, new Vector3(-140, 130, 100), new Vector3(0, -90, 0));
    }

    // a sunny window with gingham curtains over the worktop
    static void Window(Transform room)
    {
        var window = Group("Window", room, new Vector3(-75, 84, 229));
        Part("Frame", window, Meshes.RoundedBox(new Vector3(74, 58, 3), 5, 2), Mat(SKColors.White), Vector3.Zero);
        Part("Sky", window, Meshes.Box(new Vector3(64, 48, 1)), Mat(Palette.Sky.Shade(0.35f)), new Vector3(0, 0, -1.6f));
        Part("Sun", window, Meshes.Sphere(7, 16), Mat(Palette.Lemon), new Vector3(18, 10, -2.2f), default, new Vector3(1, 1, 0.2f));
        Part("Cloud", window, Meshes.Sphere(8, 16), Mat(SKColors.White), new Vector3(-12, 6, -2.3f), default, new Vector3(1.7f, 0.8f, 0.2f));
        Part("Hill", window, Meshes.Sphere(20, 24), Mat(Palette.Green.Shade(0.2f)), new Vector3(-8, -22, -2.1f), default, new Vector3(1.5f, 0.2f, 0.05f));
        Part("BarV", window, Meshes.Box(new Vector3(2.5f, 48, 2)), Mat(SKColors.White), new Vector3(0, 0, -2.6f));
        Part("CurtainL", window, Meshes.RoundedBox(new Vector3(16, 62, 2), 3, 2), Mat(Palette.Pink), new Vector3(-40, -2, -4));
        Part("CurtainR", window, Meshes.RoundedBox(new Vector3(16, 62, 2), 3, 2), Mat(Palette.Pink), new Vector3(40, -2, -4));
        Part("Rail", window, Meshes.Cylinder(1.2f, 100, 10), Mat(Palette.WoodDark), new Vector3(0, 33, -4), new Vector3(0, 0, 90));
    }

    // the mixer's little wall shelf, a clock and a row of hanging spoons
    static void OnTheWall(Transform room)
    {
        Part("MixerShelf", room, Meshes.RoundedBox(new Vector3(52, 2.5f, 18), 1, 2), Mat(Palette.Wood), new Vector3(MixerRest.X - 4, 19.2f, 221));
        Part("ShelfBracket", room, Meshes.Box(new Vector3(2, 8, 12)), Mat(Palette.WoodDark), new Vector3(MixerRest.X - 24, 14, 223));
        Part("ShelfBracket", room, Meshes.Box(new Vector3(2, 8, 12)), Mat(Palette.WoodDark), new Vector3(MixerRest.X + 16, 14, 223));
        var clock = Group("WallClock", room, new Vector3(40, 92, 228.5f));
        Part("Face", clock, Meshes.Cylinder(14, 2, 32), Mat(SKColors.White), Vector3.Zero, new Vector3(90, 0, 0));
        Part("Rim", clock, Meshes.Torus(14, 1.6f, 32, 10), Mat(Palette.Lavender), Vector3.Zero, new Vector3(90, 0, 0));
        Part("HandH", clock, Meshes.Box(new Vector3(1.4f, 8, 0.6f)), Mat(Palette.Chocolate), new Vector3(1.5f, 3, -1.4f), new Vector3(0, 0, -30));
        Part("HandM", clock, Meshes.Box(new Vector3(1, 11, 0.6f)), Mat(Palette.HotPink), new Vector3(-2.5f, 4.5f, -1.6f), new Vector3(0, 0, 30));
        var rail = Group("SpoonRail", room, new Vector3(30, 58, 228));
        Part("Bar", rail, Meshes.Cylinder(0.9f, 70, 10), Mat(Palette.WoodDark), Vector3.Zero, new Vector3(0, 0, 90));
        for (int i = 0; i < 4; i++)
        {
            var c = Palette.Candy[(i * 2 + 1) % Palette.Candy.Length];
            Part("Handle", rail, Meshes.Capsule(1.2f, 16, 10), Mat(c), new Vector3(-24 + i * 16, -9, -1));
            Part("Bowl", rail, Meshes.Sphere(3.4f, 14), Mat(c), new Vector3(-24 + i * 16, -19, -1), default, new Vector3(1, 1.3f, 0.45f));
        }
    }

    // a rolling pin and a plate of cupcakes at the front of the worktop, a jar of cookies and a flower pot for company
    static void OnTheWorktop(Transform room)
    {
        var pin = Group("RollingPin", room, new Vector3(-28, Counter + 2.2f, 150), new Vector3(0, 20, 90));
        Part("Roller", pin, Meshes.Cylinder(2.2f, 30, 20), Mat(Palette.Wood), Vector3.Zero);
        Part("HandleA", pin, Meshes.Capsule(1, 10, 10), Mat(Palette.HotPink), new Vector3(0, 19, 0));
        Part("HandleB", pin, Meshes.Capsule(1, 10, 10), Mat(Palette.HotPink), new Vector3(0, -19, 0));
        var plate = Group("CupcakePlate", room, new Vector3(24, Counter, 152));
        Part("Plate", plate, Meshes.Cylinder(16, 1.2f, 32), Mat(SKColors.White), new Vector3(0, 0.6f, 0));
        for (int i = 0; i < 3; i++)
        {
            var cake = Group("Cupcake", plate, new Vector3(MathF.Cos(i * 2.1f) * 8, 1.2f, MathF.Sin(i * 2.1f) * 8));
            Part("Case", cake, Meshes.Lathe(new[] { new Vector2(0, 0), new Vector2(4.5f, 0), new Vector2(6, 7), new Vector2(0, 7) }, 20), Mat(Palette.Candy[(i * 2) % 6]), Vector3.Zero);
            Part("Icing", cake, Meshes.Sphere(6, 16), Mat(i == 1 ? Palette.Pink : Palette.Cream), new Vector3(0, 8.5f, 0), default, new Vector3(1, 0.8f, 1));
            Part("Cherry", cake, Meshes.Sphere(2, 10), Mat(Palette.Coral), new Vector3(0, 14, 0));
        }
        var jar = Group("CookieJar", room, new Vector3(-112, Counter, 214));
        Part("Glass", jar, Meshes.Cylinder(9, 20, 24), Mat(Palette.Sky.Shade(0.55f)), new Vector3(0, 10, 0));
        Part("Lid", jar, Meshes.Cylinder(9.8f, 3, 24), Mat(Palette.HotPink), new Vector3(0, 21.5f, 0));
        Part("Knob", jar, Meshes.Sphere(2.5f, 12), Mat(Palette.HotPink), new Vector3(0, 24, 0));
        for (int i = 0; i < 3; i++)
            Part("Cookie", jar, Meshes.Cylinder(5, 1.5f, 16), Mat(Palette.Wood), new Vector3(-2 + i * 2, 4 + i * 4, -4), new Vector3(70, i * 40, 0));
        var plant = Group("Plant", room, new Vector3(110, Counter, 222));
        Part("Pot", plant, Meshes.Lathe(new[] { new Vector2(0, 0), new Vector2(7, 0), new Vector2(9, 14), new Vector2(0, 14) }, 24), Mat(Palette.Orange), Vector3.Zero);
        for (int i = 0; i < 5; i++)
            Part("Leaf", plant, Meshes.Sphere(6, 14), Mat(i % 2 == 0 ? Palette.Leaf : Palette.Green),
                new Vector3(MathF.Cos(i * 1.3f) * 5, 20 + (i % 3) * 6, MathF.Sin(i * 1.3f) * 4), default, new Vector3(0.8f, 1.3f, 0.8f));
    }

    /// <summary>A bar of butter, unwrapped and ready, on its opened golden wrapper (which stays on the worktop
    /// when the bar goes into the bowl), the size of a kitchen's.</summary>
    static Vector3 ButterBlock(Transform parent)
    {
        Part("Butter", parent, Meshes.RoundedBox(new Vector3(15f, 6.5f, 8f), 1.6f, 3), Mat(Palette.Butter.Shade(0.1f)), Vector3.Zero);
        Part("Curl", parent, Meshes.Torus(1.6f, 0.8f, 16, 8), Mat(Palette.Butter.Shade(0.25f)), new Vector3(3f, 3.6f, 0.5f), new Vector3(90, 20, 0), new Vector3(1, 1, 0.6f));
        var wrapper = Group("ButterWrapper", null, new Vector3(-76f, Counter + 0.35f, 184f), new Vector3(0, 8, 0));
        Part("Paper", wrapper, Meshes.RoundedBox(new Vector3(27, 0.5f, 17), 0.25f, 2), Mat(Color.white, Textures.ButterPack), Vector3.Zero);
        var fold = Mat(Palette.Butter.Shade(-0.05f));
        Part("FoldL", wrapper, Meshes.RoundedBox(new Vector3(6, 0.5f, 17), 0.25f, 2), fold, new Vector3(-15.5f, 1.2f, 0), new Vector3(0, 0, 25));
        Part("FoldR", wrapper, Meshes.RoundedBox(new Vector3(6, 0.5f, 17), 0.25f, 2), fold, new Vector3(15.5f, 1.2f, 0), new Vector3(0, 0, -25));
        return new Vector3(15, 7.3f, 8);
    }

    // ---- the egg -------------------------------------------------------------------------------------

    static Vector3 Egg(GameObject egg, MixingScript k)
    {
        var input = egg.AddComponent<EggInputSystem>();
        var shellGo = new GameObject("Shell");
        shellGo.transform.SetParent(egg.transform, false);
        var shell = shellGo.AddComponent<SkinnedMeshRenderer>();
        shell.sharedMesh = KitchenArt.EggShell(5f, 1.3f, 1.2f);
        var shellMat = Mat(Color.white, Textures.EggShell);
        shellMat.doubleSided = true;
        shell.sharedMaterial = shellMat;
        input.eggOpener = shell;
        input.breakPoin = Marker("EggBreakPoint", new Vector3(BowlAt.X - 23f, 26f, BowlAt.Z - 4f));
        input.MoveToPour = Marker("EggMoveToPour", new Vector3(BowlAt.X + 2f, 34f, BowlAt.Z - 2f));
        input.RotateToPour = new Vector3(0f, 0f, 150f);
        input.pourPoint = Marker("EggPourPointInBowl", new Vector3(BowlAt.X, 28f, BowlAt.Z - 2f));
        input.MoveToSide = new Vector3(-46f, Counter + 10f, 210f);
        var contents = GameObject.CreateTemplate("EggContents");
        TemplatePart("White", contents.transform, Meshes.Sphere(1.7f, 20), Mat(new SKColor(0xFF, 0xFB, 0xF2)), Vector3.Zero, new Vector3(1, 0.28f, 1));
        TemplatePart("Yolk", contents.transform, Meshes.Sphere(0.75f, 16), Mat(Palette.Orange.Shade(0.2f)), new Vector3(0.15f, 0.3f, 0), new Vector3(1, 0.75f, 1));
        input.eggMesh = contents;
        // the egg waits in a little cup on the worktop
        var cup = Group("EggCup", null, new Vector3(-46f, Counter, 172f));
        Part("Cup", cup, Meshes.Lathe(new[] { new Vector2(0, 0), new Vector2(4.5f, 0), new Vector2(3, 2.5f), new Vector2(5.5f, 6.5f), new Vector2(0, 6.5f) }, 24),
            Mat(Palette.Lemon), Vector3.Zero);
        return new Vector3(10, 13, 10);
    }

    // ---- the mixing bowl -----------------------------------------------------------------------------

    static GameObject MixingBowl(int layer)
    {
        var bowl = new GameObject("Bowel") { layer = layer };
        bowl.transform.position = BowlAt;
        bowl.transform.eulerAngles = new Vector3(0f, -90f, 0f);
        var look = Part("Look", bowl.transform, KitchenArt.Bowl(10f, 20f, 11f, 1.2f), Mat(new SKColor(0xFF, 0xB8, 0xD0), null, 0.15f), Vector3.Zero);
        look.GetComponent<MeshRenderer>().material.doubleSided = true;
        Part("Band", bowl.transform, Meshes.Torus(19.4f, 0.9f, 40, 8), Mat(SKColors.White), new Vector3(0, 8, 0));
        var box = bowl.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 6, 0);
        box.size = new Vector3(42, 14, 42);

        // the spout side faces the tins (world +x, which is the bowl's -z); the stream hangs from it, drawn
        // for the tilted pose the bowl takes over the tin
        var pour = new GameObject("Pour");
        pour.transform.SetParent(bowl.transform, false);
        pour.transform.localPosition = new Vector3(0, 11.5f, -20.5f);
        pour.AddComponent<Pour>();
        var tilted = Matrix4x4.CreateFromQuaternion(Rotation.Euler(-40f, -90f, 0f)) * Matrix4x4.CreateTranslation(new Vector3(3.9f, 23.1f, 197.7f));
        var pourWorld = Matrix4x4.CreateTranslation(pour.transform.localPosition) * tilted;
        Matrix4x4.Invert(pourWorld, out var toPour);
        var from = Vector3.Transform(Vector3.Zero, pourWorld);
        var to = new Vector3(30.7f, 8.5f, 198.2f);
        var path = new List<Vector3>();
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            var p = new Vector3(from.X + (to.X - from.X) * MathF.Sqrt(t), from.Y + (to.Y - from.Y) * t * t, from.Z + (to.Z - from.Z) * t);
            path.Add(Vector3.Transform(p, toPour));
        }
        var stream = Part("Stream", pour.transform, KitchenArt.Tube(path, 2.6f, 1.4f), Mat(new SKColor(0xFF, 0xE2, 0x9A)), Vector3.Zero);
        stream.GetComponent<MeshRenderer>().material.emission = new Color(0.3f, 0.24f, 0.1f);
        stream.AddComponent<SoundLoop>().clip = "PourLiquid";
        stream.AddComponent<GrowIn>();
        stream.SetActive(false);
        return bowl;
    }

    static readonly (string tag, SKColor color)[] LayerLooks =
    {
        ("milk", SKColors.White), ("sugar", new SKColor(0xFF, 0xF4, 0xF8)), ("flour", new SKColor(0xFF, 0xF0, 0xD8)), ("cornFlour", new SKColor(0xFF, 0xE7, 0x8C)),
    };

    /// <summary>One sprite per pack, shown as that pack pours; each has a state per pack tag giving its colour.</summary>
    static GameObject[] Layers()
    {
        var ctrl = new AnimatorController("PourLayer");
        ctrl.AddState("Empty");
        foreach (var (tag, color) in LayerLooks)
        {
            var c = color.ToColor();
            ctrl.AddState(tag, new AnimationClip(tag, 0.1f, false, (go, _) => go.GetComponent<SpriteRenderer>().color = c));
        }
        var layers = new GameObject[4];
        for (int i = 0; i < layers.Length; i++)
        {
            var go = new GameObject("PourLayer" + i);
            go.transform.position = BowlAt + new Vector3(MathF.Cos(i * 1.9f + 0.6f) * 3.6f, 2.2f + i * 0.25f, MathF.Sin(i * 1.9f + 0.6f) * 3.6f);
            go.transform.eulerAngles = new Vector3(90f, i * 37f, 0f);
            go.transform.localScale = new Vector3(0.12f);
            go.AddComponent<SpriteRenderer>().sprite = KitchenArt.LayerPuddle;
            go.AddComponent<Animator>().runtimeAnimatorController = ctrl;
            go.SetActive(false);
            layers[i] = go;
        }
        return layers;
    }

    /// <summary>How long the player mixes, in seconds of holding the mixer.</summary>
    public const float MixingTime = 4f;

    static MixingMaterials Batter(MixingScript k)
    {
        var go = new GameObject("Batter");
        go.transform.position = BowlAt + new Vector3(0f, 3.4f, 0f);
        go.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        go.transform.localScale = new Vector3(0.4447815f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = KitchenArt.BatterSwirl;
        sr.sortingOrder = 7;
        var ctrl = new AnimatorController("Batter");
        ctrl.AddBool("mixing");
        ctrl.AddBool("mixed");
        // the swirl turns as the mixer works; the clip's end is the batter done
        var mixClip = new AnimationClip("Mix", MixingTime, false, (o, t) => o.transform.localRotation = Rotation.Euler(90f, 0f, t * 160f));
        mixClip.AddEvent(MixingTime, "FinishedMixing");
        var mixingState = ctrl.AddState("Mixing", mixClip);
        mixingState.timeAdvancesWhileBool = "mixing";
        var done = ctrl.AddState("Mixed");
        mixingState.AddTransition(done).When("mixed", true);
        go.AddComponent<Animator>().runtimeAnimatorController = ctrl;
        var mm = go.AddComponent<MixingMaterials>();
        mm.cakefinlaSprite = KitchenArt.BatterSmooth;
        mm.mixingScript = k;
        go.SetActive(false);
        return mm;
    }

    static GameObject HandMixerOnShelf(MixingScript k, MixingMaterials batter, int layer)
    {
        var go = new GameObject("HandMixer") { tag = "handMixer", layer = layer };
        go.transform.position = MixerRest;
        go.transform.eulerAngles = new Vector3(0f, -90f, 0f);
        var blades = KitchenArt.HandMixer(go.transform);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0, 0);
        box.size = new Vector3(14, 24, 32);
        box.enabled = false;
        var tub = new GameObject("Tub") { layer = LayerMask.NameToLayer("Ignore Raycast") };
        tub.transform.position = new Vector3(BowlAt.X, 25f, BowlAt.Z);
        var fence = tub.AddComponent<BoxCollider>();
        fence.size = new Vector3(18f, 160f, 18f);
        fence.isTrigger = true;
        var hm = go.AddComponent<HandMixer>();
        hm.mixingScript = k;
        hm.mixing = batter.gameObject;
        hm.tub = fence;
        hm.blademixer = blades;
        hm.rotateSpeedMultiplayer = 600f;
        hm.clock = Marker("MixerClock", MixerRest);
        hm.enabled = false;
        return go;
    }

    // ---- baking tins ---------------------------------------------------------------------------------

    static readonly SKColor[] TinColours = { Palette.Sky, Palette.Lavender, Palette.Orange };

    static GameObject[] Tins(int layer)
    {
        var tins = new GameObject[3];
        // the tin's base sits 4 cm (8 of its squashed local units) below its position
        var mesh = KitchenArt.Bowl(5.6f, 6.4f, 14f, 0.9f);
        for (int v = 0; v < mesh.vertices.Length; v++) mesh.vertices[v].Y -= 8f;
        mesh.MarkChanged();
        for (int i = 0; i < tins.Length; i++)
        {
            var go = new GameObject("CakeBowel" + i) { layer = layer };
            go.transform.position = TinWaiting;
            go.transform.localScale = new Vector3(1.4f, 0.5f, 1.4f);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var mat = Mat(TinColours[i], null, 0.35f);
            mat.doubleSided = true;
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
            var pos = new GameObject("position");
            pos.transform.SetParent(go.transform, false);
            pos.transform.localPosition = new Vector3(0, -6.2f, 0);
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0, -1, 0);
            box.size = new Vector3(16, 16, 16);
            box.enabled = false;
            go.SetActive(false);
            tins[i] = go;
        }
        return tins;
    }

    /// <summary>Batter poured into a tin, which the oven bakes into a risen cake: its sponge turns golden and its
    /// domed top takes a brown crust as it rises.</summary>
    static GameObject CakeLayer(string name, SKColor color)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<MeshFilter>().sharedMesh = KitchenArt.Dome(2.9f, 5.5f);
        t.AddComponent<MeshRenderer>().sharedMaterial = Mat(color);
        var skin = TemplatePart("Skin", t.transform, KitchenArt.Dome(2.9f, 5.5f), Mat(color), new Vector3(0, 0.01f, 0), new Vector3(1.012f, 1.005f, 1.012f)).GetComponent<MeshRenderer>();
        var crust = TemplatePart("Crust", t.transform, KitchenArt.DomeTop(2.9f, 5.5f), Mat(color, KitchenArt.CakeCrust), new Vector3(0, 0.04f, 0), new Vector3(1.025f, 1.012f, 1.025f)).GetComponent<MeshRenderer>();
        skin.enabled = crust.enabled = false;
        var bake = t.AddComponent<CakeBake>();
        bake.skin = skin;
        bake.crust = crust;
        return t;
    }

    // ---- the oven ------------------------------------------------------------------------------------

    static (OvenBakingProcess door, SetTimer timer) Oven()
    {
        var oven = Group("Oven", null, new Vector3(OvenFront, Counter, 130f));
        var enamel = Mat(Color.white, KitchenArt.OvenEnamel);
        enamel.mainTextureScale = new Vector2(2, 2);
        var cream = Mat(Palette.Cream);
        // a box open at the front: back, sides, top and floor
        Part("Back", oven, Meshes.RoundedBox(new Vector3(3, 34, 46), 1, 2), enamel, new Vector3(30, 17, -6));
        Part("Top", oven, Meshes.RoundedBox(new Vector3(34, 4, 50), 2, 2), enamel, new Vector3(14, 35, -6));
        Part("Floor", oven, Meshes.RoundedBox(new Vector3(34, 3, 50), 1, 2), enamel, new Vector3(14, 1.5f, -6));
        Part("SideL", oven, Meshes.RoundedBox(new Vector3(34, 34, 3), 1, 2), enamel, new Vector3(14, 17, 17.5f));
        Part("ControlPanel", oven, Meshes.RoundedBox(new Vector3(34, 34, 16), 1, 2), enamel, new Vector3(14, 17, -22.5f));
        // the inside is lit: warm walls round the rack and a lamp at the top, seen through the door's window
        var lining = Mat(new SKColor(0xFF, 0xC8, 0x90));
        lining.emission = new Color(0.55f, 0.33f, 0.14f);
        Part("Inside", oven, Meshes.Box(new Vector3(1, 28, 30)), lining, new Vector3(28, 17, 1));
        Part("InsideTop", oven, Meshes.Box(new Vector3(26, 1, 30)), lining, new Vector3(15, 32.6f, 1));
        var lamp = Mat(Palette.Lemon);
        lamp.emission = new Color(1f, 0.85f, 0.5f);
        Part("Lamp", oven, Meshes.Sphere(1.8f, 14), lamp, new Vector3(26, 30.5f, 12));
        Part("Rack", oven, Meshes.Box(new Vector3(28, 0.6f, 30)), Mat(new SKColor(0xD8, 0xDC, 0xE4), null, 0.7f), new Vector3(14, 4.2f, 1));
        Part("Glow", oven, Meshes.Box(new Vector3(26, 0.5f, 26)), Mat(Palette.Orange), new Vector3(14, 33, 1)).GetComponent<MeshRenderer>().material.emission = Palette.Orange.ToColor();
        foreach (float z in new[] { 12f, -24f })
            Part("Foot", oven, Meshes.Cylinder(2.5f, 2, 12), cream, new Vector3(4, -0.5f, z));
        Part("Foot", oven, Meshes.Cylinder(2.5f, 2, 12), cream, new Vector3(26, -0.5f, 12));
        Part("Foot", oven, Meshes.Cylinder(2.5f, 2, 12), cream, new Vector3(26, -0.5f, -24));

        // the door: hinged along its bottom edge, closed at the world orientation (0, 0, 0), falls open towards the camera
        // hinged along its bottom edge; its lowest strip tucks into the oven's floor, so the pointer (4 under
        // the door's position) lands on the door's edge
        var door = new GameObject("OvenDoor");
        door.transform.position = new Vector3(OvenFront - 1.5f, Counter + 3.2f, 131f);
        // a frame round a wide window (24 x 20) through which the tin is seen on its rack
        Part("PanelBottom", door.transform, Meshes.RoundedBox(new Vector3(2.4f, 6.6f, 30), 1.2f, 2), enamel, new Vector3(0, 0, 0));
        Part("PanelTop", door.transform, Meshes.RoundedBox(new Vector3(2.4f, 4.6f, 30), 1.2f, 2), enamel, new Vector3(0, 24.8f, 0));
        Part("PanelL", door.transform, Meshes.RoundedBox(new Vector3(2.4f, 21, 3.6f), 1.2f, 2), enamel, new Vector3(0, 13, 13.3f));
        Part("PanelR", door.transform, Meshes.RoundedBox(new Vector3(2.4f, 21, 3.6f), 1.2f, 2), enamel, new Vector3(0, 13, -13.3f));
        var rim = Mat(SKColors.White);
        Part("RimTop", door.transform, Meshes.RoundedBox(new Vector3(1.2f, 1.2f, 25), 0.6f, 2), rim, new Vector3(-1.4f, 22.9f, 0));
        Part("RimBottom", door.transform, Meshes.RoundedBox(new Vector3(1.2f, 1.2f, 25), 0.6f, 2), rim, new Vector3(-1.4f, 3.1f, 0));
        Part("RimL", door.transform, Meshes.RoundedBox(new Vector3(1.2f, 20.9f, 1.2f), 0.6f, 2), rim, new Vector3(-1.4f, 13, 12.1f));
        Part("RimR", door.transform, Meshes.RoundedBox(new Vector3(1.2f, 20.9f, 1.2f), 0.6f, 2), rim, new Vector3(-1.4f, 13, -12.1f));
        var glass = Mat(new Color(1f, 0.9f, 0.7f, 0.16f));
        glass.renderMode = BlendMode.Transparent;
        Part("Window", door.transform, Meshes.Box(new Vector3(0.4f, 19.4f, 23.4f)), glass, new Vector3(0, 13, 0));
        Part("Handle", door.transform, Meshes.Capsule(1.3f, 24, 12), Mat(Palette.Cream), new Vector3(-3.2f, 24, 0), new Vector3(90, 0, 0));
        var doorBox = door.AddComponent<BoxCollider>();
        doorBox.center = new Vector3(-1, 11.5f, 0);
        doorBox.size = new Vector3(6, 35, 32);
        doorBox.enabled = false;   // the kitchen opens it to presses once the camera reaches the oven
        var process = door.AddComponent<OvenBakingProcess>();
        process.finalRotation = new Vector3(0f, 0f, 85f);

        // the timer knob on the panel to the right of the door
        var timerGo = new GameObject("TimerButton");
        timerGo.transform.position = new Vector3(OvenFront - 4.5f, Counter + 20f, 108.5f);
        Part("Plate", timerGo.transform, Meshes.RoundedBox(new Vector3(2, 18, 12), 2, 2), Mat(Palette.Cream), new Vector3(0.5f, 0, 0));
        var knob = Part("Knob", timerGo.transform, Meshes.Cylinder(4.6f, 3, 28), Mat(Palette.Lemon), new Vector3(-2f, -3.5f, 0), new Vector3(0, 0, 90));
        Part("Mark", knob.transform, Meshes.Box(new Vector3(0.8f, 3.4f, 3.2f)), Mat(Palette.HotPink), new Vector3(0, 0, 0), new Vector3(0, 0, 0));
        var digits = new GameObject("Digits");
        digits.transform.SetParent(timerGo.transform, false);
        digits.transform.localPosition = new Vector3(-1.2f, 5f, 0);
        digits.transform.localEulerAngles = new Vector3(0, 90, 0);
        var text = digits.AddComponent<TextMesh>();
        text.text = "6";
        text.fontSize = 60;
        text.characterSize = 0.9f;
        text.anchor = TextMeshAnchor.MiddleCenter;
        text.alignment = TextMeshAlignment.Center;
        text.bold = true;
        text.color = Palette.HotPink.ToColor();
        var timerBox = timerGo.AddComponent<BoxCollider>();
        timerBox.size = new Vector3(8, 22, 16);
        var ctrl = new AnimatorController("Timer");
        ctrl.AddBool("charge");
        var idle = ctrl.AddState("Idle");
        var charge = ctrl.AddState("Charge", new AnimationClip("Charge", 0.5f, false, (o, t) =>
            o.transform.Find("Knob").localEulerAngles = new Vector3(t * 360f, 0, 90)));
        idle.AddTransition(charge).When("charge", true);
        charge.AddTransition(idle).When("charge", false);
        var anim = timerGo.AddComponent<Animator>();
        anim.runtimeAnimatorController = ctrl;
        anim.enabled = false;
        var timer = timerGo.AddComponent<SetTimer>();
        timer.textMesh = text;
        timer.ovenBackTime = 6;
        return (process, timer);
    }

    static GameObject Celebration()
    {
        var holder = new GameObject("CompleteTaskVfx");
        holder.transform.position = new Vector3(66, 58, 140);
        for (int i = 0; i < 3; i++)
        {
            var piece = new GameObject("Confetti" + i);
            piece.transform.SetParent(holder.transform, false);
            Confetti(piece, UiSprites.Confetti[i * 2 % UiSprites.Confetti.Length], new Vector3(30, 4, 110));
        }
        holder.SetActive(false);
        return holder;
    }
}
