/*
 * Builds the decorating scene in code and hands its objects to one DecoratingScripController.
 * Build works from top to bottom: light and camera, controller, room, cake with its doll, effects,
 * then the canvas, storing what the controller needs in its fields as it goes. The order matters
 * at DecoratingToolsScene.Build, which reads the camera, the cake object and the cake's renderer
 * back from the controller. StandInDoll and SparkleBurst are helpers for the doll's parts and the
 * one-shot sparkles.
 */
using CakeStudio.Game.Art;
using CakeStudio.Game.Decorating;
using CakeStudio.Platform;
using static CakeStudio.Game.Scenes.SceneKit;

namespace CakeStudio.Game.Scenes;

/// <summary>
/// The decorating table from the dressed doll on, until the table's opening and dressing land: the blend cake
/// stands on its turntable with the doll in it, and the next button starts the knife.
/// </summary>
public static class DecoratingStandInScene
{
    /// <summary>
    /// The 90 degree yaw of ViewEuler points the camera along +x, so the cake at x -4.8 stands 2.64
    /// units in front of this position.
    /// </summary>
    public static readonly Vector3 DollView = new(-7.44f, -0.1f, -0.29f);
    public static readonly Vector3 ViewEuler = new(12f, 90f, 0f);
    /// <summary>
    /// The height is the table's top: the table is centred at -2.2 and 0.5 high, so -2.2 + 0.25 =
    /// -1.95. Moving the table means moving this too.
    /// </summary>
    public static readonly Vector3 CakeSpot = new(-4.8f, -1.95f, -0.4f);

    public static void Build()
    {
        // The reset comes first, since it would undo the sky and ambient colours set below.
        RenderSettings.Reset();
        RenderSettings.skyTop = Color.Hex(0xFFE3F1);
        RenderSettings.skyBottom = Color.Hex(0xFFF6E8);
        RenderSettings.ambientLight = new Color(0.55f, 0.52f, 0.56f);
        Sun(new Vector3(45f, 60f, 0f), 0.85f);
        var cam = MainCamera(DollView, ViewEuler, 60f);
        cam.nearClipPlane = 0.1f;
        var loading = SceneServices();

        var c = new GameObject("DecoratingController").AddComponent<DecoratingScripController>();
        c.Loading_Screen = loading;
        // The controller holds the camera's object, not the component. The tools read its angles
        // to line up the piping tip's touch capsule, so the view must already be set.
        c.camera = cam.gameObject;

        // the room: a wall behind the table, the table top
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(-2.5f, 0f, -0.4f);
        wall.transform.eulerAngles = new Vector3(0, 90, 0);
        wall.AddComponent<MeshFilter>().sharedMesh = Meshes.Quad(14f, 9f);
        c.WallMesh = wall.AddComponent<MeshRenderer>();
        c.WallMesh.sharedMaterial = new Material("Wall") { color = Palette.Pink.Shade(0.55f).ToColor(), mainTexture = Textures.ShopWall, mainTextureScale = new Vector2(4, 3) };
        var table = new GameObject("Table");
        table.transform.position = new Vector3(-4.8f, -2.2f, -0.4f);
        table.AddComponent<MeshFilter>().sharedMesh = Meshes.RoundedBox(new Vector3(3.6f, 0.5f, 6f), 0.08f);
        table.AddComponent<MeshRenderer>().sharedMaterial = new Material("Table") { color = Color.white, mainTexture = Textures.ShopShelfWood };

        // the turntable with the cake and the doll; at the finish the board vanishes and the cake settles
        var holder = new GameObject("CakeTable");
        // The holder only gives the place. Stand, stack, cake and doll are all children of
        // CakeStandWithGirls, so turning or moving that one object carries them together.
        holder.transform.position = CakeSpot;
        var withGirls = new GameObject("CakeStandWithGirls");
        withGirls.transform.SetParent(holder.transform, false);
        c.cakeStandWithGirls = withGirls;
        var stand = new GameObject("CakeStand");
        stand.transform.SetParent(withGirls.transform, false);
        // Half the board's 0.044 thickness, so it spans 0 to 0.044 and the cake, placed at 0.044,
        // rests on it.
        stand.transform.localPosition = new Vector3(0, 0.022f, 0);
        stand.AddComponent<MeshFilter>().sharedMesh = Meshes.Cylinder(1.0f, 0.044f, 48);
        stand.AddComponent<MeshRenderer>().sharedMaterial = new Material("Stand") { color = Palette.Sky.Shade(0.4f).ToColor(), metallic = 0.3f };
        c.cakeStand = stand;
        var stack = new GameObject("CakeStack");
        stack.transform.SetParent(withGirls.transform, false);
        var stackTurn = stack.AddComponent<CakeStack>();
        stackTurn.enabled = false;
        c.cakeStack = stack;

        var cake = new GameObject("BlendCake") { tag = "cake" };
        cake.transform.SetParent(withGirls.transform, false);
        cake.transform.localPosition = new Vector3(0, 0.044f, 0);
        cake.transform.localScale = Vector3.One;
        var shape = cake.AddComponent<SkinnedMeshRenderer>();
        shape.sharedMesh = CakeArt.BlendCake();
        shape.sharedMaterial = new Material("Sponge") { color = Color.white, mainTexture = CakeArt.Sponge() };
        var collider = cake.AddComponent<MeshCollider>();
        collider.sharedMesh = shape.sharedMesh;
        // The collider stays off until other code enables it, so rays pass through the cake at
        // first.
        collider.enabled = false;
        cake.AddComponent<CakeStack>();
        // These two fields must be set before the tools are built: the cream patterns become
        // children of this object, and the renderer's texture becomes the cream knife's starting
        // texture.
        c.cakeBlendShapeGo = cake;
        c.belndCake_SMk = shape;
        c.backcakeArry = Array.Empty<GameObject>();

        var doll = StandInDoll(cake.transform);
        c.girls = doll;

        c.itemselectVfx = GameObject.CreateTemplate("itemselectVfx");
        SparkleBurst(c.itemselectVfx, 0.3f);
        var vfx = new GameObject("BlendCakeCompleteVfx");
        // A world position with no parent, so the burst does not turn with the cake.
        vfx.transform.position = CakeSpot + new Vector3(0, 1.0f, 0);
        SparkleBurst(vfx, 1.0f);
        vfx.SetActive(false);
        c.blendCakeComplete_vfx = vfx;

        var canvas = Canvas("DecoratingCanvas", 10);
        var dressing = GameObject.CreateUI("DollSkinChangeSelection", canvas.transform);
        Place(dressing, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(400, 900), new Vector2(0, 0.5f));
        c._dollSkinChangeSelection = dressing;
        var colors = GameObject.CreateUI("SingleColorSelectionDialoge", canvas.transform);
        // On the 2400-wide screen an x of 2500 lies past the right edge, so the panel waits out of
        // sight.
        Place(colors, new Vector2(0, 0.5f), new Vector2(2500, 0), new Vector2(300, 960), new Vector2(0, 0.5f));
        colors.AddComponent<Image>().sprite = UiSprites.Panel;
        for (int i = 0; i < DecoratingToolsScene.ColorPalette.Length; i++)
        {
            // Each handler needs its own copy: a captured loop variable would send the palette's
            // length, 8, from every button.
            int index = i;
            // Two columns, the right one 60 lower, with rows 230 apart. Button 5 is in row 5 / 2 =
            // 2 on the right: x 62, y -100 - 460 - 60 = -620.
            var b = Button($"CreamColor{i}", colors.transform, CakeArt.Swatch, TopCenter, new Vector2(i % 2 == 0 ? -62 : 62, -100 - i / 2 * 230 - i % 2 * 60), new Vector2(112, 112),
                () => c.GetColorSelectionID(index));
            b.GetComponent<Image>().color = DecoratingToolsScene.ColorPalette[i];
        }
        colors.SetActive(false);
        c.SingleColorSelectionDialoge = colors;

        DecoratingToolsScene.Build(c, canvas);

        var home = Button("HomeButton", canvas.transform, UiSprites.HomeButton, TopLeft, new Vector2(40, -40), new Vector2(190, 190), c.BackToMainMenu);
        // With the pivot on its corner, the button's top left corner itself sits 40 in from both
        // edges.
        home.GetComponent<RectTransform>().pivot = TopLeft;
        var next = Button("NextButton", canvas.transform, UiSprites.NextButton, BottomRight, new Vector2(-60, 60), new Vector2(260, 260), c.NextButton_Fun);
        c.nextbutton_Obj = next.gameObject;
        var share = EngagementKit.Share(canvas.transform, home.gameObject, BottomRight, new Vector2(-60, 60), 260f);
        // Share occupies the same corner as the next button, so it starts hidden.
        share.gameObject.SetActive(false);
        c.shareButtonObject = share.gameObject;
        c.HandPointer = HandPointer(canvas);
    }

    static GameObject StandInDoll(Transform cake)
    {
        var doll = new GameObject("Girls");
        // The doll is the cake's sibling, not its child, so scaling or hiding the cake leaves it
        // alone.
        doll.transform.SetParent(cake.parent, false);
        // Board top plus cake height, less 0.05 so the doll sinks slightly into the cake instead
        // of standing on it.
        doll.transform.localPosition = new Vector3(0, 0.044f + CakeArt.CakeHeight - 0.05f, 0);
        var skin = new Color(1f, 0.85f, 0.74f);
        void Part(string name, Mesh mesh, Vector3 at, Color color)
        {
            var p = new GameObject(name);
            p.transform.SetParent(doll.transform, false);
            p.transform.localPosition = at;
            p.AddComponent<MeshFilter>().sharedMesh = mesh;
            p.AddComponent<MeshRenderer>().sharedMaterial = new Material(name) { color = color };
        }
        Part("Body", Meshes.Capsule(0.16f, 0.55f), new Vector3(0, 0.22f, 0), Palette.HotPink.ToColor());
        Part("Head", Meshes.Sphere(0.15f), new Vector3(0, 0.62f, 0), skin);
        // Slightly larger than the head and shifted up and along +z, so the head shows only on the
        // opposite side.
        Part("Hair", Meshes.Sphere(0.165f), new Vector3(0, 0.66f, 0.035f), Palette.Chocolate.ToColor());
        return doll;
    }

    /// <summary>
    /// The radius scales speed and size as well as the emitting sphere, while count and lifetime
    /// stay fixed. A radius of 0.3 gives speeds of 0.18 to 0.54, a radius of 1 gives 0.6 to 1.8.
    /// </summary>
    static void SparkleBurst(GameObject go, float radius)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = UiSprites.Sparkle;
        var m = ps.main;
        m.loop = false; m.duration = 0.3f; m.maxParticles = 50;
        m.startLifetime = new FloatRange(0.45f, 0.9f);
        m.startSpeed = new FloatRange(0.2f * radius * 3, 0.6f * radius * 3);
        m.startSize = new FloatRange(0.05f * radius * 3, 0.1f * radius * 3);
        m.rotationSpeed = new FloatRange(-3f, 3f);
        m.startColor = ParticleColor.Palette(Palette.Lemon.ToColor(), Color.white, Palette.Pink.ToColor(), Palette.Butter.ToColor());
        m.simulationSpace = ParticleSimulationSpace.World;
        // No steady stream: the 30 particles of the burst at time 0 are all that one play emits.
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts = new[] { new Burst(0f, 30) };
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = radius;
        ps.sizeOverLifetime.enabled = true; ps.sizeOverLifetime.start = 1f; ps.sizeOverLifetime.end = 0.1f;
    }
}
