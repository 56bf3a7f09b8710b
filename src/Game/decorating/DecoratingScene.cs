using CakeStudio.Game.Art;
using CakeStudio.Game.Engagement;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The decorating table: a pink room, a table with a gingham cloth whose front edge is in view, the cake stand
/// sliding in from the right, the baking tin with the baked layers from the left, and the dummy doll who comes
/// to the table once the cake is stacked. The camera looks along +x (a little to the right) down onto the table;
/// its stations are the ones the controller moves it to, all within three units of each other, so the table
/// stands far off and large: from every station the cake with the doll on it fills about half to two thirds
/// of the screen's height, above the banner. Screen right is world -z.
/// <para>Everything on the table is laid out in table units (a cake layer is one unit across) round the cake's
/// place and drawn <see cref="Scale"/> times larger.</para>
/// </summary>
public static class DecoratingScene
{
    public const int Layers = 3;

    /// <summary>World units per table unit.</summary>
    public const float Scale = 4f;

    // the table top and the cake's place on it
    public const float TableTop = -5.35f;
    public static readonly Vector3 CakePlace = new(4.1f, TableTop, -2.2f);
    public static readonly Vector3 CameraEuler = new(14f, 98.5f, 0f);
    public const float FieldOfView = 45f;

    /// <summary>A point given in table units from the cake's place, in the world.</summary>
    public static Vector3 OnTable(float x, float y, float z) => CakePlace + new Vector3(x, y, z) * Scale;

    // the tin's own unit is this many table units: 15 of them along its z are the way from its table spot to the stand
    const float TinUnit = 0.12f;
    public const float TinScale = TinUnit * Scale;
    public static readonly Vector3 TinTableSpot = OnTable(0, 0, 15f * TinUnit);
    public static readonly Vector3 TinStart = OnTable(0, 0, 6.05f);
    public static readonly Vector3 StandStart = new(0f, 0f, -5.4f);   // local to the stand's holder: off to the right
    // the dummy doll's object sits at her middle, so the hand pointer shows her and not her feet
    const float DummyMiddle = 0.6f;
    public static readonly Vector3 DummyStart = OnTable(0, DummyMiddle, -4.95f), DummyTableSpot = OnTable(0, DummyMiddle, -1.8f);

    public static readonly string[] ItemCategories = { "Cloth_Selection", "Eye_Selection", "Hair_Selection", "Lip_Selection" };
    /// <summary>How many items of each category are free; the rest wear the watch-a-video badge.</summary>
    public static readonly int[] FreeItems = { 3, 3, 3, 3 };

    public static readonly Color[] Palette8 =
    {
        Color.Hex(0xFFF6E6), Color.Hex(0xFF8FB8), Color.Hex(0xFF4F6E), Color.Hex(0xFFDE5A),
        Color.Hex(0x6EDDC0), Color.Hex(0x7CC8FF), Color.Hex(0xB79CFF), Color.Hex(0x8A5A44),
    };

    // the doll on the cake at her full size is this many times the doll art's own size
    const float DollSize = 1.7f, DummySize = 1.25f;
    public const float DollWaist = 0.078f * DollSize + 0.01f;

    public static void Build() => Build(Layers);

    public static void Build(int layers)
    {
        RenderSettings.Reset();
        RenderSettings.skyTop = Color.Hex(0xFFE9F2);
        RenderSettings.skyBottom = Color.Hex(0xFFF7E8);
        RenderSettings.ambientLight = new Color(0.56f, 0.52f, 0.56f);
        Sun(new Vector3(42f, 62f, 0f), 0.78f);

        var cam = MainCamera(DecoratingScripController.KnifeCameraPos, CameraEuler, FieldOfView);
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 300f;
        var loading = SceneServices();

        var ctrlGo = new GameObject("DecoratingScripController");
        var ctrl = ctrlGo.AddComponent<DecoratingScripController>();
        ctrl.Loading_Screen = loading;
        ctrl.camera = cam.gameObject;
        ctrl.WallMesh = Room();
        ctrl.itemselectVfx = PickEffect();
        ctrl.topingColorArr = (Color[])Palette8.Clone();
        ctrl.creamApplyColorlist = Palette8.ToList();
        ctrl.creamTubeApply_PosDatalist = new List<CreamTubeApplyPosData>();
        ctrl.zlocalPos_forR2 = Array.Empty<float>();

        CakeAndStand(ctrl, layers);
        Tin(ctrl, layers);
        DollOnCake(ctrl);
        DummyDoll(ctrl);
        Ui(ctrl);
    }

    // ---- the room ------------------------------------------------------------------------------------

    // the room in table units round the cake's place: the wall stands 3.3 behind the cake, the table's front
    // edge 1.45 in front of it, in view just above the banner
    const float TableFront = -1.45f, TableBack = 2.5f, WallAt = 3.3f;

    static MeshRenderer Room()
    {
        var room = Group("Room", null, CakePlace);
        room.localScale = new Vector3(Scale);
        var paper = Mat(Color.white, DecoratingArt.Wallpaper);
        // wider and higher than a 16:9 window shows: a tall window sees more above the cake, and still the wall
        paper.mainTextureScale = new Vector2(7.5f, 5f);
        var wall = Part("Wall", room, Meshes.Quad(24, 16), paper, new Vector3(WallAt, 6.4f, 0f), new Vector3(0, 90, 0));
        var floor = Mat(Palette.Wood.Shade(0.2f));
        Part("Floor", room, Meshes.Quad(14, 14), floor, new Vector3(0.5f, -0.9f, 0f), new Vector3(90, 0, 0));

        // a window with a sunny sky and curtains, on the wall to the left of the cake
        var window = Group("Window", room, new Vector3(WallAt - 0.05f, 1.45f, 2.7f), new Vector3(0, 90, 0));
        Part("Frame", window, Meshes.RoundedBox(new Vector3(1.7f, 1.3f, 0.06f), 0.1f, 2), Mat(SKColors.White), Vector3.Zero);
        Part("Sky", window, Meshes.Box(new Vector3(1.5f, 1.1f, 0.02f)), Mat(Palette.Sky.Shade(0.35f)), new Vector3(0, 0, -0.04f));
        Part("Cloud", window, Meshes.Sphere(0.14f, 16), Mat(SKColors.White), new Vector3(-0.3f, 0.18f, -0.06f), default, new Vector3(1.7f, 0.8f, 0.2f));
        Part("Cloud", window, Meshes.Sphere(0.11f, 16), Mat(SKColors.White), new Vector3(0.35f, -0.2f, -0.06f), default, new Vector3(1.6f, 0.7f, 0.2f));
        Part("Sun", window, Meshes.Sphere(0.12f, 16), Mat(Palette.Lemon), new Vector3(0.45f, 0.3f, -0.06f), default, new Vector3(1, 1, 0.2f));
        Part("BarH", window, Meshes.Box(new Vector3(1.5f, 0.05f, 0.04f)), Mat(SKColors.White), new Vector3(0, 0, -0.07f));
        Part("BarV", window, Meshes.Box(new Vector3(0.05f, 1.1f, 0.04f)), Mat(SKColors.White), new Vector3(0, 0, -0.07f));
        foreach (int s in new[] { -1, 1 })
            Part("Curtain", window, Meshes.RoundedBox(new Vector3(0.42f, 1.5f, 0.06f), 0.05f, 2), Mat(Palette.Pink.Shade(0.35f)),
                new Vector3(s * 0.95f, -0.05f, -0.12f));

        // a shelf on the right with jars of sprinkles
        var shelf = Group("Shelf", room, new Vector3(WallAt - 0.1f, 1.35f, -2.9f), new Vector3(0, 90, 0));
        Part("Board", shelf, Meshes.RoundedBox(new Vector3(1.6f, 0.07f, 0.35f), 0.03f, 2), Mat(Palette.Wood), Vector3.Zero);
        var jars = new[] { Palette.HotPink, Palette.Lemon, Palette.Mint, Palette.Lavender };
        for (int i = 0; i < jars.Length; i++)
        {
            var jar = Group("Jar", shelf, new Vector3(-0.6f + i * 0.36f, 0.04f, 0));
            Part("Glass", jar, Meshes.Lathe(new[] { new Vector2(0, 0), new Vector2(0.11f, 0), new Vector2(0.12f, 0.24f), new Vector2(0, 0.24f) }, 20), Mat(jars[i].Shade(0.3f)), Vector3.Zero);
            Part("Lid", jar, Meshes.Cylinder(0.12f, 0.05f, 20), Mat(jars[i].Shade(-0.15f)), new Vector3(0, 0.27f, 0));
        }
        // bunting along the top of what the camera sees of the wall
        var flags = Palette.Candy;
        for (int i = 0; i < 17; i++)
        {
            float z = 5.4f - i * 0.6f, sag = 0.12f * MathF.Sin(MathF.PI * ((i % 5) + 0.5f) / 5);
            Part("Flag", room, Meshes.Pennant(0.34f, 0.42f, 0.015f), Mat(flags[i % flags.Length]), new Vector3(WallAt - 0.05f, 2.45f - sag, z), new Vector3(0, 90, 0));
        }

        // the table: a top with a gingham cloth, which a stray tap can hit (it has a collider), and the cloth's
        // skirt hanging down its front edge
        var cloth = Mat(Color.white, DecoratingArt.Tablecloth);
        cloth.mainTextureScale = new Vector2(8, 3);
        float depth = TableBack - TableFront, middle = (TableBack + TableFront) / 2;
        var table = Part("Table", room, Meshes.RoundedBox(new Vector3(depth, 0.12f, 15f), 0.05f, 2), cloth, new Vector3(middle, -0.06f, 0f));
        table.AddComponent<BoxCollider>().size = new Vector3(depth, 0.12f, 15f);
        var skirt = Mat(Color.white, DecoratingArt.Tablecloth);
        skirt.mainTextureScale = new Vector2(15f / 0.9f * 0.6f, 0.6f);
        Part("Skirt", room, Meshes.Box(new Vector3(0.02f, 0.9f, 15f)), skirt, new Vector3(TableFront - 0.01f, -0.5f, 0f));
        Part("Hem", room, Meshes.RoundedBox(new Vector3(0.05f, 0.06f, 15f), 0.02f, 2), Mat(Palette.HotPink.Shade(0.25f)), new Vector3(TableFront - 0.02f, -0.03f, 0f));
        return wall.GetComponent<MeshRenderer>();
    }

    // ---- the cake: stand, stack of layers, blend cake ------------------------------------------------

    static void CakeAndStand(DecoratingScripController ctrl, int layers)
    {
        // the stand with the cake and the doll settles a little at the finish, within its place on the table
        var place = Group("CakePlace", null, CakePlace);
        place.localScale = new Vector3(Scale);
        var holder = Group("CakeStandWithGirls", place, Vector3.Zero);
        var stand = Part("CakeStand", holder, DecoratingArt.Stand(Palette.HotPink.ToColor()), Mat(Color.Hex(0xFFF3F8), null, 0.15f), StandStart);

        var stack = Group("CakeStack", stand.transform, new Vector3(0, DecoratingArt.StandHeight, 0));
        var turn = stack.gameObject.AddComponent<CakeStack>();
        turn.IsRotationSeriveActive = true;
        turn.enabled = false;

        var parent = Group("CakeStackParent", stack, Vector3.Zero);
        var layerMat = Mat(Color.white, DecoratingArt.Sponge);
        var layerMesh = DecoratingArt.Layer();
        var onStand = new GameObject[layers];
        for (int i = 0; i < layers; i++)
        {
            onStand[i] = Part("Layer" + (i + 1), parent, layerMesh, layerMat, new Vector3(0, DecoratingArt.LayerHeight * (i + 0.5f), 0));
            onStand[i].SetActive(false);
        }

        var blend = new GameObject("BlendCake") { tag = "cake" };
        blend.transform.SetParent(stack, false);
        var smr = blend.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = DecoratingArt.BlendCake(layers, DollWaist);
        smr.sharedMaterial = Mat(Color.white, DecoratingArt.BlendCakeTexture);
        var col = blend.AddComponent<MeshCollider>();
        col.sharedMesh = DecoratingArt.BlendCake(layers, DollWaist);
        col.enabled = false;
        blend.AddComponent<CakeStack>().IsRotationSeriveActive = false;
        blend.SetActive(false);

        ctrl.cakeStandWithGirls = holder.gameObject;
        ctrl.cakeStand = stand;
        ctrl.CakeStandTableTopPosition = Vector3.Zero;
        ctrl.cakeStack = stack.gameObject;
        ctrl.CakeStackParent = parent.gameObject;
        ctrl.backcakeArry = onStand;
        ctrl.cakeBlendShapeGo = blend;
        ctrl.belndCake_SMk = smr;
    }

    // the baking tin, at the scene root, with one baked layer inside for each bowl of the kitchen
    static void Tin(DecoratingScripController ctrl, int layers)
    {
        var tin = new GameObject("BakingTin") { tag = "CakeBakingBowels" };
        tin.transform.position = TinStart;
        tin.transform.eulerAngles = new Vector3(0, 180, 0);   // its z runs from the tin's spot towards the stand
        tin.transform.localScale = new Vector3(TinScale);
        var mesh = DecoratingArt.InUnitsOf(DecoratingArt.Tin(), TinUnit);
        tin.AddComponent<MeshFilter>().sharedMesh = mesh;
        tin.AddComponent<MeshRenderer>().sharedMaterial = Mat(Color.Hex(0xD8DEE8), null, 0.55f);
        tin.AddComponent<MeshCollider>().sharedMesh = mesh;

        var layerMat = Mat(Color.white, DecoratingArt.Sponge);
        var layerMesh = DecoratingArt.Layer();
        var over = new Vector3[layers];
        float inTin = (0.025f + DecoratingArt.LayerHeight / 2) / TinUnit;
        for (int i = 0; i < layers; i++)
        {
            var layer = Part("BakedLayer" + (i + 1), tin.transform, layerMesh, layerMat, new Vector3(0, inTin, 0), default, new Vector3(1f / TinUnit));
            layer.SetActive(i == 0);
            // lifted to its own height on the stack and half way across; the second step slides it onto the stack
            float y = DecoratingArt.StandHeight + DecoratingArt.LayerHeight * (i + 0.5f);
            over[i] = new Vector3(0, y / TinUnit, 6.5f);
        }
        ctrl.backCakePane = tin;
        ctrl.backedCakePan_TablePos = TinTableSpot;
        ctrl.backCake_CakeStandPosArr1 = over;
    }

    // ---- the doll ------------------------------------------------------------------------------------

    static void DollOnCake(DecoratingScripController ctrl)
    {
        var stand = ctrl.cakeStand.transform;
        var girls = Group("Girls", stand, new Vector3(0, DecoratingArt.StandHeight + DecoratingArt.LayerHeight * Layers - 0.02f, 0), new Vector3(0, 90, 0));
        girls.localScale = DecoratingScripController.DollScale * 0.08f;
        var s = DecoratingScripController.DollScale;
        var model = Group("Model", girls, Vector3.Zero);
        model.localScale = new Vector3(DollSize / s.X, DollSize / s.Y, DollSize / s.Z);
        var doll = Doll(model, DollArt.BodyTexture(DollArt.Starter));

        var skins = new[] { doll.body.sharedMaterial.mainTexture };
        ctrl.girlsSkinTexureArry = skins;
        ctrl.girlEyeTextureArr = Enumerable.Range(0, DollArt.EyeColours.Length).Select(DollArt.EyeTexture).ToArray();
        ctrl.girlHairTextureArr = Enumerable.Range(0, DollArt.HairStyles.Length).Select(DollArt.HairTexture).ToArray();
        ctrl.girlsSkinDatas = new List<GirlsSkinData>
        {
            new()
            {
                girlClothTextureArr = DollArt.Cloths.Select(DollArt.BodyTexture).ToArray(),
                girlLipsTextureArr = Enumerable.Range(0, DollArt.LipStyles.Length).Select(DollArt.LipsTexture).ToArray(),
            },
        };
        doll.eyes[0].sharedMaterial.mainTexture = doll.eyes[1].sharedMaterial.mainTexture = ctrl.girlEyeTextureArr[0];
        doll.hair.sharedMaterial.mainTexture = ctrl.girlHairTextureArr[0];
        doll.lips.sharedMaterial.mainTexture = ctrl.girlsSkinDatas[0].girlLipsTextureArr[0];

        ctrl.girls = girls.gameObject;
        ctrl.SkinMaterial = doll.body;
        ctrl.LipMaterial = doll.lips;
        ctrl.eysMaterial = doll.eyes;
        ctrl.hairSkinnedMesh_Material = doll.hair;
        girls.gameObject.SetActive(false);
    }

    static void DummyDoll(DecoratingScripController ctrl)
    {
        var dummy = new GameObject("DummyGirl") { tag = "ClickGirl" };
        dummy.transform.position = DummyStart;
        dummy.transform.eulerAngles = new Vector3(0, 90, 0);
        dummy.transform.localScale = new Vector3(Scale);
        const float skirt = 0.46f;
        var model = Group("Model", dummy.transform, new Vector3(0, skirt * DummySize - DummyMiddle, 0));
        model.localScale = new Vector3(DummySize);
        var doll = Doll(model, DollArt.BodyTexture(DollArt.Starter), withEffects: false);
        doll.eyes[0].sharedMaterial.mainTexture = doll.eyes[1].sharedMaterial.mainTexture = DollArt.EyeTexture(0);
        doll.hair.sharedMaterial.mainTexture = DollArt.HairTexture(0);
        doll.lips.sharedMaterial.mainTexture = DollArt.LipsTexture(0);
        Part("Skirt", model, DollArt.Skirt(skirt), Mat(DollArt.Starter.dress), Vector3.Zero);
        Part("Hem", model, Meshes.Torus(0.3f, 0.02f, 40, 8), Mat(SKColors.White), new Vector3(0, -skirt + 0.03f, 0));
        var box = dummy.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.6f - DummyMiddle, 0);
        box.size = new Vector3(0.75f, 1.2f, 0.75f);
        dummy.SetActive(false);
        ctrl.dummyGrirl = dummy;
        ctrl.clickgirls_TablePos = DummyTableSpot;
    }

    sealed record DollParts(MeshRenderer body, MeshRenderer lips, MeshRenderer[] eyes, SkinnedMeshRenderer hair);

    static readonly Lazy<Mesh> bodyMesh = new(DollArt.Body), hairMesh = new(DollArt.Hair);
    // where the eyes and the lips sit on the face (degrees round and up from its middle), and how far off the skin
    const float EyeYaw = 22f, EyePitch = -9f, EyeLift = 0.0015f, LipsPitch = -34f, LipsLift = 0.0012f;
    static readonly Lazy<Mesh> eyeL = new(() => DollArt.FaceShell(0.068f, 0.084f, EyeYaw, EyePitch, EyeLift)),
        eyeR = new(() => DollArt.FaceShell(0.068f, 0.084f, -EyeYaw, EyePitch, EyeLift, mirror: true));
    static readonly Lazy<Mesh> lipsMesh = new(() => DollArt.FaceShell(0.074f, 0.044f, 0f, LipsPitch, LipsLift));

    /// <summary>The doll's parts under <paramref name="model"/>: the body, the eyes, the lips and the hair,
    /// each with a sparkle effect as its first child.</summary>
    static DollParts Doll(Transform model, Texture2D bodyTexture, bool withEffects = true)
    {
        var body = Part("Body", model, bodyMesh.Value, Mat(Color.white, bodyTexture), Vector3.Zero);
        if (withEffects) Effect(body.transform, new Vector3(0, 0.3f, -0.12f), 0.09f, 26);

        var eyes = new MeshRenderer[2];
        for (int i = 0; i < 2; i++)
        {
            var (pos, rot) = DollArt.OnFace(i == 0 ? -EyeYaw : EyeYaw, EyePitch, EyeLift);
            var eye = Part(i == 0 ? "EyeR" : "EyeL", model, i == 0 ? eyeR.Value : eyeL.Value, SeeThrough(), pos);
            eye.transform.localRotation = rot;
            if (withEffects) Effect(eye.transform, new Vector3(0, 0, -0.01f), 0.035f, 10);
            eyes[i] = eye.GetComponent<MeshRenderer>();
        }
        var (lp, lr) = DollArt.OnFace(0f, LipsPitch, LipsLift);
        var lips = Part("Lips", model, lipsMesh.Value, SeeThrough(), lp);
        lips.transform.localRotation = lr;

        var hairGo = new GameObject("Hair");
        hairGo.transform.SetParent(model, false);
        var hair = hairGo.AddComponent<SkinnedMeshRenderer>();
        hair.sharedMesh = hairMesh.Value;
        hair.sharedMaterial = Mat(Color.white);
        if (withEffects) Effect(hairGo.transform, DollArt.HeadCentre + new Vector3(0, 0.12f, 0), 0.1f, 24);
        return new DollParts(body.GetComponent<MeshRenderer>(), lips.GetComponent<MeshRenderer>(), eyes, hair);
    }

    static Material SeeThrough()
    {
        var m = Mat(Color.white);
        m.renderMode = BlendMode.Transparent;
        return m;
    }

    static void Effect(Transform parent, Vector3 at, float size, int count)
    {
        var fx = new GameObject("Sparkles");
        fx.transform.SetParent(parent, false);
        fx.transform.localPosition = at;
        DecoratingArt.Sparkles(fx, size * Scale, count, playOnAwake: false);   // particles are sized in the world
        fx.transform.SetAsFirstSibling();
    }

    static GameObject PickEffect()
    {
        var fx = GameObject.CreateTemplate("itemselectVfx");
        DecoratingArt.Sparkles(fx, 0.12f * Scale, 26);
        return fx;
    }

    // ---- the screen: buttons, the doll dialog, the colour dialog, the hand pointer -------------------

    static void Ui(DecoratingScripController ctrl)
    {
        var canvas = Canvas("DecoratingCanvas");
        var home = Button("HomeButton", canvas.transform, UiSprites.HomeButton, TopLeft, new Vector2(60, -60), new Vector2(170, 170), ctrl.BackToMainMenu);
        var next = Button("NextButton", canvas.transform, UiSprites.NextButton, TopRight, new Vector2(-70, -70), new Vector2(300, 300), ctrl.NextButton_Fun);
        next.gameObject.SetActive(false);
        ctrl.nextbutton_Obj = next.gameObject;
        Shell.HintTarget.On(next.gameObject, Shell.HintPriority.Next);
        var share = EngagementKit.Share(canvas.transform, home.gameObject, TopRight, new Vector2(-70, -70), 260f);
        share.gameObject.SetActive(false);
        ctrl.shareButtonObject = share.gameObject;
        Shell.HintTarget.On(share.gameObject, Shell.HintPriority.Share);

        DollDialog(ctrl, canvas);
        ColourDialog(ctrl, canvas);
        DecoratingToolsScene.Build(ctrl, canvas);
        ctrl.HandPointer = HandPointer(canvas);
        ctrl.HandPointer.GetComponent<LoopingAnimation>().enabled = false;   // it taps once it has arrived
    }

    static void DollDialog(DecoratingScripController ctrl, Canvas canvas)
    {
        var badge = GameObject.CreateTemplate("WatchAdBadge", ui: true);
        var badgeImg = badge.AddComponent<Image>();
        badge.AddComponent<DecoratingBadgeFit>();
        badgeImg.sprite = DressingSprites.LockBadge(DressingSprites.ItemSize, DressingSprites.ItemButton);
        badgeImg.raycastTarget = false;
        Place(badge, Center, Vector2.Zero, new Vector2(badgeImg.sprite.width, badgeImg.sprite.height));

        // the doll selection: one doll to pick, never shown by the table itself
        var selection = GameObject.CreateUI("DollSelectionDialog", canvas.transform);
        Place(selection, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(300, 300));
        var one = Button("1", selection.transform, DressingSprites.Item(DressingSprites.Tab.Cloth, 0), Center, Vector2.Zero, new Vector2(DressingSprites.ItemSize, DressingSprites.ItemSize), null);
        var skinItem = one.gameObject.AddComponent<ITEM_LockingScrips>();
        skinItem.ItemCategory_Key = "DollSkin";
        skinItem.IsUnlockedItemTrue = true;
        skinItem.watchAdObj_template = badge;
        selection.SetActive(false);
        ctrl._dollGirlesSelectionDialoge = selection;

        // the doll dialog waits off the left edge and slides in to 50. Everything in it lies within 500 of its
        // left edge, so at -500, where the knife stage sends it, none of it is left on the screen to press.
        var dialog = GameObject.CreateUI("DollDialog", canvas.transform);
        // it stands on the bottom left corner, clear of the home button above it
        Place(dialog, Vector2.Zero, new Vector2(-500, 0), new Vector2(500, 820));
        dialog.SetActive(false);
        ctrl._dollSkinChangeSelection = dialog;

        const int itemSize = DressingSprites.ItemButton;
        var panel = Image("DollItemPanel", dialog.transform, DressingSprites.ItemPanel(160, 790), new Vector2(0, 0.5f), new Vector2(337, -22), new Vector2(160, 790), raycast: true);
        ctrl._sub_DollSkinItemSelection = panel.gameObject;
        var groups = new GameObject[4];
        var tabs = Enum.GetValues<DressingSprites.Tab>();
        int[] counts = { DollArt.Cloths.Length, DollArt.EyeColours.Length, DollArt.HairStyles.Length, DollArt.LipStyles.Length };
        for (int g = 0; g < 4; g++)
        {
            var group = GameObject.CreateUI(tabs[g] + "Items", panel.transform);
            Stretch(group);
            for (int i = 0; i < counts[g]; i++)
            {
                var pos = new Vector2(0, 316 - i * 126);
                var b = Button((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), group.transform, DressingSprites.Item(tabs[g], i), Center, pos,
                    new Vector2(itemSize, itemSize), null);
                var item = b.gameObject.AddComponent<ITEM_LockingScrips>();
                item.ItemCategory_Key = ItemCategories[g];
                item.IsUnlockedItemTrue = i < FreeItems[g];
                item.watchAdObj_template = badge;
            }
            group.SetActive(g == 0);
            groups[g] = group;
        }
        ctrl._sub_DollSkinItemArr = groups;
        // a doll waiting to be dressed: the hint shows the first cloth, or the cloth tab when another shows
        bool Dressing() => dialog.activeInHierarchy && !Tweens.IsTweening(dialog.transform) && !ctrl.nextbutton_Obj.activeSelf;
        Shell.HintTarget.On(groups[0].transform.GetChild(0).gameObject, Shell.HintPriority.Choice, Dressing);

        // the category tabs sit in front of the panel, which tucks behind them while it swaps
        Image("TabStrip", dialog.transform, DressingSprites.TabStrip(270, 790), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(270, 790), raycast: true);
        for (int g = 0; g < 4; g++)
        {
            int index = g;
            var tab = Button(tabs[g] + "Tab", dialog.transform, DressingSprites.TabButton(tabs[g]), new Vector2(0, 0.5f), new Vector2(85, 279 - g * 186),
                new Vector2(DressingSprites.TabSize, DressingSprites.TabSize), () => ctrl.GetActive_sub_DollSkinItemSelectionDialoge(index));
            if (g == 0) Shell.HintTarget.On(tab.gameObject, Shell.HintPriority.Choice - 1, () => Dressing() && !groups[0].activeSelf);
        }
    }

    static void ColourDialog(DecoratingScripController ctrl, Canvas canvas)
    {
        // a reference-wide strip held to the right edge: at 1900 in it the dialog stands 500 from the right edge
        // whatever the window's shape, and at 2500 it is wholly off the screen
        var strip = GameObject.CreateUI("ColourStrip", canvas.transform);
        Place(strip, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(2400, 900));
        var dialog = Image("SingleColorSelectionDialoge", strip.transform, DressingSprites.ColourPanel(250, 560), new Vector2(0, 0.5f), new Vector2(2500, 0), new Vector2(250, 560), raycast: true);
        for (int i = 0; i < ctrl.topingColorArr.Length; i++)
        {
            int index = i;
            Button("Colour" + (i + 1), dialog.transform, DressingSprites.Swatch(ctrl.topingColorArr[i], i), Center, new Vector2(-55 + (i % 2) * 110, 195 - (i / 2) * 130),
                new Vector2(DressingSprites.SwatchSize, DressingSprites.SwatchSize), () => ctrl.GetColorSelectionID(index));
        }
        dialog.gameObject.SetActive(false);
        ctrl.SingleColorSelectionDialoge = dialog.gameObject;
    }
}
