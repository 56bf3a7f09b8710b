using CakeStudio.Game.Art;
using CakeStudio.Game.Decorating;
using CakeStudio.Platform;
using static CakeStudio.Game.Scenes.SceneKit;

namespace CakeStudio.Game.Scenes;

/// <summary>
/// The decorating table's tools, added to the scene around its blend cake: the cutting knife, the cream knife,
/// the piping tube with its tip and plate, the cream patterns of hidden dollops on the cake, the topping
/// templates, the topping dialog with its colour strip, the finish's confetti and the share button.
/// </summary>
public static class DecoratingToolsScene
{
    /// <summary>Where the tools wait off the table, and where they lie on it.</summary>
    public static readonly Vector3 KnifeTablePos = new(-6.55f, -1.93f, -1.45f);
    static readonly Vector3 ToolsOffTable = new(-6.3f, -1.6f, -5.5f);
    static readonly Vector3 TubeStart = new(-6.2f, -1.1f, -5.5f);
    static readonly Vector3 PlateOnTable = new(-6.3f, -2.0f, -1.35f);

    /// <summary>Depth in front of the camera at which the dragged cream knife and tube follow the pointer.</summary>
    public const float CreamKnifeDepth = 2.3f, TubeDepth = 2.85f;

    /// <summary>The palette shared by the cream, the piping and the toppings.</summary>
    public static readonly Color[] ColorPalette =
    {
        Palette.Pink.ToColor(), Palette.Sky.ToColor(), Palette.Mint.ToColor(), Palette.Lemon.ToColor(),
        Palette.Lavender.ToColor(), Palette.Peach.ToColor(), Palette.Cream.ToColor(), Palette.Coral.ToColor(),
    };

    /// <summary>The toppings in the order of their buttons, each with its look and whether it is coloured.</summary>
    public static readonly string[] ToppingNames = { "Cherry", "StarCandy", "HeartCandy", "Strawberry", "Pearl", "Flower", "ChocolateDrop" };

    /// <summary>The tube's working pose (its local rotation once it has come in).</summary>
    public static readonly Vector3 TubeWorkingPose = new(67.02f, 22.4f, -355.2f);
    static Vector3 pipingViewEuler;

    public static void Build(DecoratingScripController c, Canvas canvas)
    {
        var cam = c.camera.GetComponent<Camera>();
        pipingViewEuler = c.camera.transform.eulerAngles;
        c.topingColorArr = ColorPalette;
        c.knife = CuttingKnife(c, cam);
        c.CreamApplyKnifeObj = CreamKnife(c, cam);
        c.creamTubeObj = CreamTube(c, cam, out var plate);
        c.creamPlateObj = plate;
        c.creamLayerObjArr = CreamPatterns(c.cakeBlendShapeGo.transform);
        c.creamLayer1_Material = new Material("CreamLayer") { mainTexture = CakeArt.CreamCoat(), color = Color.white };
        c.topingTemplatesArr = ToppingTemplates();
        ToppingDialog(c, canvas);
        c.CompleteModeConfetties = FinishConfetti(c.cakeBlendShapeGo.transform.position);
        if (c.Knife_TablePos == Vector3.Zero) c.Knife_TablePos = KnifeTablePos;
    }

    // ---- the knife ----------------------------------------------------------------------------------

    static GameObject CuttingKnife(DecoratingScripController c, Camera cam)
    {
        var knife = new GameObject("Knife") { tag = "knife" };
        knife.transform.position = ToolsOffTable;
        knife.transform.eulerAngles = new Vector3(0, -70, 0);
        knife.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        // the first child shows only while the knife cuts: crumbs falling from the blade
        var crumbs = new GameObject("CuttingCrumbs");
        crumbs.transform.SetParent(knife.transform, false);
        crumbs.transform.localPosition = new Vector3(0.35f, 0, 0);
        Crumbs(crumbs);
        crumbs.SetActive(false);
        Shape(knife, CakeArt.KnifeBlade(), new Color(0.86f, 0.9f, 0.95f), metallic: 0.8f);
        var handle = new GameObject("KnifeHandle");
        handle.transform.SetParent(knife.transform, false);
        Shape(handle, CakeArt.KnifeHandle(), Palette.HotPink.ToColor());
        var box = knife.AddComponent<BoxCollider>();
        box.center = new Vector3(0.15f, 0, 0);
        box.size = new Vector3(1.1f, 0.25f, 0.25f);
        var k = knife.AddComponent<knifeCutting>();
        k.decoratingScripController = c;
        k.maincemra = cam;
        knife.SetActive(false);
        return knife;
    }

    static void Crumbs(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = UiSprites.Sparkle;
        var m = ps.main;
        m.loop = true; m.duration = 1f; m.maxParticles = 60;
        m.startLifetime = new FloatRange(0.4f, 0.7f);
        m.startSpeed = new FloatRange(0.2f, 0.5f);
        m.startSize = new FloatRange(0.03f, 0.06f);
        m.gravityModifier = 0.4f;
        m.startColor = ParticleColor.Palette(new Color(0.95f, 0.78f, 0.5f), new Color(0.88f, 0.62f, 0.32f), Color.white);
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 40f;
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.15f;
    }

    // ---- the cream knife ----------------------------------------------------------------------------

    static GameObject CreamKnife(DecoratingScripController c, Camera cam)
    {
        var knife = new GameObject("CreamKnife") { tag = "creamKnife" };
        knife.transform.position = ToolsOffTable;
        knife.transform.eulerAngles = new Vector3(0, -90, -30);
        knife.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        // the blade's end is at the pivot, where the pointer is while spreading; the handle reaches away from
        // it, so the pointer's ray meets the cake, not the knife
        var blade = new GameObject("SpatulaBlade");
        blade.transform.SetParent(knife.transform, false);
        blade.transform.localPosition = new Vector3(-0.6f, 0, 0);
        Shape(blade, CakeArt.SpatulaBlade(), new Color(0.85f, 0.88f, 0.93f), metallic: 0.8f);
        var handle = new GameObject("SpatulaHandle");
        handle.transform.SetParent(knife.transform, false);
        handle.transform.localPosition = new Vector3(-0.6f, 0, 0);
        Shape(handle, CakeArt.KnifeHandle(), Palette.Sky.ToColor());
        var box = knife.AddComponent<BoxCollider>();
        box.center = new Vector3(-0.55f, 0, 0);
        box.size = new Vector3(0.8f, 0.2f, 0.25f);

        // the painting looks for the knife under the pointer before the drag has moved it there: it comes first
        var paint = knife.AddComponent<CreamPaintWithKnifeScript>();
        paint.decoratingScripController = c;
        paint.tempCamera = cam;
        paint.blendCakeObject = c.cakeBlendShapeGo;
        paint.dirtTextureOriginal = c.belndCake_SMk?.sharedMaterial?.mainTexture ?? CakeArt.Sponge();
        paint.cleanTexture = CakeArt.CreamCoat();
        var drag = knife.AddComponent<DrageController>();
        drag.decoratingScripController = c;
        drag.maincemra = cam;
        drag.zpos = CreamKnifeDepth;
        knife.SetActive(false);
        return knife;
    }

    // ---- the piping tube ----------------------------------------------------------------------------

    static GameObject CreamTube(DecoratingScripController c, Camera cam, out GameObject plate)
    {
        plate = new GameObject("CreamPlate");
        plate.transform.position = PlateOnTable;
        plate.transform.localScale = new Vector3(0.42f, 0.42f, 0.42f);
        Shape(plate, CakeArt.Plate(), Color.white);

        var tube = new GameObject("CreamTube");
        tube.transform.position = TubeStart;
        var grab = tube.AddComponent<SphereCollider>();
        grab.radius = 0.32f;
        grab.center = new Vector3(0, 0.45f, 0);
        grab.enabled = false;   // until the tube has come in
        var drag = tube.AddComponent<DrageController>();
        drag.decoratingScripController = c;
        drag.maincemra = cam;
        drag.zpos = TubeDepth;
        drag.IsCreamTube = true;

        // the tip is the tube's first child: the bag and nozzle, whose touch shows the dollops
        var tip = new GameObject("CreamTubeTip");
        tip.transform.SetParent(tube.transform, false);
        Shape(tip, CakeArt.PipingBag(), new Color(1f, 1f, 1f, 0.92f));
        var nozzle = new GameObject("Nozzle");
        nozzle.transform.SetParent(tip.transform, false);
        Shape(nozzle, CakeArt.Nozzle(), new Color(0.85f, 0.87f, 0.92f), metallic: 0.9f);
        var filling = new GameObject("Filling");
        filling.transform.SetParent(tip.transform, false);
        filling.transform.localPosition = new Vector3(0, 0.08f, 0);
        filling.transform.localScale = new Vector3(0.8f, 0.85f, 0.8f);
        Shape(filling, CakeArt.PipingBag(), Palette.Pink.ToColor());
        // what the nozzle touches: a long capsule along the camera's view through the nozzle, so a dollop under
        // the pointer is met whatever its depth; on a layer of its own, so presses go to the tube
        var touchAt = new GameObject("TipTouch") { layer = LayerMask.NameToLayer("Ignore Raycast") };
        touchAt.transform.SetParent(tip.transform, false);
        var view = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(pipingViewEuler));
        touchAt.transform.localRotation = Quaternion.Inverse(Rotation.Euler(TubeWorkingPose)) * FromTo(Vector3.UnitY, view);
        var touch = touchAt.AddComponent<CapsuleCollider>();
        touch.radius = 0.09f;
        touch.height = 1.3f;
        tip.AddComponent<Rigidbody>().isKinematic = true;
        var apply = tip.AddComponent<CreamTubeApply>();
        apply.decoratingScripController = c;
        apply.creamPlateObj = plate;
        apply.creamtubPlatePos = new Vector3(-6.2f, -1.3f, -3.6f);
        apply.creamPlatebackPos = new Vector3(-6.3f, -2.0f, -3.8f);
        apply.tempCamera = cam;
        var done = new GameObject("CreamCompleteParticles");
        done.transform.position = c.cakeBlendShapeGo.transform.position + new Vector3(0, 0.8f, 0);
        apply.completeCreamParticals = Sparkles(done, 1.2f);
        done.SetActive(false);
        return tube;
    }

    // ---- cream patterns -----------------------------------------------------------------------------

    /// <summary>The cream patterns, children of the blend cake so they turn with it: a ring round the hem, a
    /// double ring, and a garland that winds up the skirt. Every pattern has more dollops than a round of
    /// toppings needs.</summary>
    static GameObject[] CreamPatterns(Transform cake)
    {
        var dollop = CakeArt.Dollop(DollopSize);
        var patterns = new List<GameObject>();
        GameObject Pattern(string name, IEnumerable<(float t, float angle)> spots)
        {
            var p = new GameObject(name);
            p.transform.SetParent(cake, false);
            int i = 0;
            foreach (var (t, angle) in spots) Dollop(p.transform, dollop, $"Dollop{i++}", t, angle);
            p.SetActive(false);
            patterns.Add(p);
            return p;
        }
        Pattern("CreamPatternRing", Enumerable.Range(0, 10).Select(i => (0.12f, i * 36f)));
        Pattern("CreamPatternDouble", Enumerable.Range(0, 8).Select(i => (0.1f, i * 45f)).Concat(Enumerable.Range(0, 6).Select(i => (0.55f, i * 60f + 30f))));
        Pattern("CreamPatternGarland", Enumerable.Range(0, 12).Select(i => (0.12f + 0.5f * (0.5f + 0.5f * MathF.Sin(i * MathF.PI / 3f)), i * 30f)));
        return patterns.ToArray();
    }

    /// <summary>Where the carved cake's surface is, <paramref name="t"/> of the way up its side, and which way it faces.</summary>
    public static (Vector3 point, Vector3 normal) OnCarvedCake(float t, float angleDegrees)
    {
        const float w = 0.915f;   // the carved shape's weight, 90 to 93
        float Radius(float k) => 0.56f + w * (0.54f - 0.38f * k * k + 0.03f * MathF.Sin(MathF.PI * k) - 0.56f);
        float Height(float k) => (0.9f + w * (CakeArt.CakeHeight - 0.9f)) * k;
        float a = angleDegrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float r = Radius(t), dr = (Radius(t + 0.01f) - Radius(t - 0.01f)) / 0.02f, dy = Height(1f);
        var point = new Vector3(r * cos, Height(t), r * sin);
        var normal = Vector3.Normalize(new Vector3(dy * cos, -dr, dy * sin));
        return (point, normal);
    }

    const float DollopSize = 0.095f;

    static void Dollop(Transform pattern, Mesh mesh, string name, float t, float angle)
    {
        var (point, normal) = OnCarvedCake(t, angle);
        var go = new GameObject(name) { tag = "cream1" };
        go.transform.SetParent(pattern, false);
        // the dollop's origin is its tip, where a topping sits; its base rests on the cake's surface
        go.transform.localPosition = point + normal * DollopSize * (CakeArt.DollopHeight - 0.15f);
        go.transform.localRotation = FromTo(Vector3.UnitY, normal);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Dollop") { color = Palette.Pink.ToColor() };
        r.enabled = false;
        var col = go.AddComponent<SphereCollider>();
        col.radius = DollopSize * 0.95f;
        col.center = new Vector3(0, -DollopSize * 0.5f, 0);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float d = Vector3.Dot(from, to);
        if (axis.LengthSquared() < 1e-10f) return d > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }

    // ---- toppings -----------------------------------------------------------------------------------

    static GameObject[] ToppingTemplates()
    {
        GameObject Topping(string name, Mesh mesh, bool textured, Texture2D texture = null, float size = 0.17f, bool flat = false)
        {
            var t = GameObject.CreateTemplate(name);
            // a flat candy stands up to face the table's camera
            if (flat) t.transform.eulerAngles = new Vector3(0, 0, 90);
            t.AddComponent<MeshFilter>().sharedMesh = mesh;
            t.AddComponent<MeshRenderer>().sharedMaterial = new Material(name) { color = Color.white, mainTexture = texture };
            // the collider covers the dollop under it, so a held pointer puts one topping on each
            var col = t.AddComponent<SphereCollider>();
            col.radius = 0.75f;
            t.AddComponent<TopingItemController>().IsTextureApply = textured;
            // placed toppings are halved: the template is twice the size they show at
            t.transform.localScale = new Vector3(size * 2, size * 2, size * 2);
            return t;
        }
        return new[]
        {
            Topping("Cherry", CakeArt.Cherry(), false),
            Topping("StarCandy", CakeArt.StarCandy(), false, flat: true),
            Topping("HeartCandy", CakeArt.HeartCandy(), false, flat: true),
            Topping("Strawberry", CakeArt.Strawberry(), true, CakeArt.StrawberrySkin(), 0.19f),
            Topping("Pearl", CakeArt.Pearl(), false, null, 0.15f),
            Topping("Flower", CakeArt.Flower(), false, flat: true),
            Topping("ChocolateDrop", CakeArt.ChocolateDrop(), true, CakeArt.ChocolateStripes()),
        };
    }

    // ---- the topping dialog -------------------------------------------------------------------------

    static void ToppingDialog(DecoratingScripController c, Canvas canvas)
    {
        // the dialog's left edge slides to 1900 of the 2400-wide screen; its colour strip hangs off that edge,
        // drawn first so the panel covers it when it tucks in
        var dialog = GameObject.CreateUI("CakeToppingDialog", canvas.transform);
        Place(dialog, new Vector2(0, 0.5f), new Vector2(2500, 0), new Vector2(480, 1000), new Vector2(0, 0.5f));
        var strip = Image("ToppingColorDialog", dialog.transform, UiSprites.Panel, new Vector2(0, 0.5f), new Vector2(150, -22), new Vector2(170, 930));
        ((RectTransform)strip.transform).pivot = new Vector2(1, 0.5f);
        for (int i = 0; i < ColorPalette.Length; i++)
        {
            int index = i;
            var b = Button($"ToppingColor{i}", strip.transform, CakeArt.Swatch, TopCenter, new Vector2(0, -70 - i * 112), new Vector2(104, 104),
                () => c.ChangedColor_CurrentActiveTopingItem(index));
            b.GetComponent<Image>().color = ColorPalette[i];
        }
        var panel = Image("ToppingPanel", dialog.transform, UiSprites.Panel, Center, Vector2.Zero, new Vector2(480, 1000));
        var highlights = new Image[ToppingNames.Length];
        for (int i = 0; i < ToppingNames.Length; i++)
        {
            int index = i, col = i % 2, row = i / 2;
            var at = new Vector2(col == 0 ? -110 : 110, -130 - row * 230);
            // the highlight is drawn under its button
            var glow = Image("ToppingHighlight" + i, panel.transform, CakeArt.Highlight, TopCenter, at, new Vector2(236, 236));
            glow.enabled = false;
            highlights[i] = glow;
            Button("Topping" + ToppingNames[i], panel.transform, CakeArt.ToppingIcon(ToppingNames[i]), TopCenter, at, new Vector2(200, 200),
                () => c.UnlockedItemApply_Function("Toping_Selection", index));
        }
        c._cakeTopingDialoge = dialog;
        c._cakeToping_SubColorDialoge = strip.gameObject;
        c.TopingbuttonchildArr = highlights;
        dialog.SetActive(false);
    }

    // ---- effects ------------------------------------------------------------------------------------

    static ParticleSystem FinishConfetti(Vector3 cake)
    {
        var go = new GameObject("CompleteModeConfetties");
        go.transform.position = cake + new Vector3(0.2f, 2.2f, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = UiSprites.Confetti[0];
        var m = ps.main;
        m.loop = true; m.duration = 2f; m.maxParticles = 220;
        m.startLifetime = new FloatRange(2.5f, 3.5f);
        m.startSpeed = new FloatRange(-0.4f, -0.1f);
        m.startSize = new FloatRange(0.05f, 0.09f);
        m.startRotation = new FloatRange(0f, 6.28f);
        m.rotationSpeed = new FloatRange(-4f, 4f);
        m.gravityModifier = 0.05f;
        m.startColor = ParticleColor.Palette(Palette.Candy.Select(k => k.ToColor()).ToArray());
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 55f;
        ps.emission.bursts = new[] { new Burst(0f, 60) };
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.axis = ParticleShapeAxis.Up;
        ps.shape.boxSize = new Vector3(2.4f, 0.1f, 3.2f);
        go.SetActive(false);
        return ps;
    }

    static ParticleSystem Sparkles(GameObject go, float radius)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = UiSprites.Sparkle;
        var m = ps.main;
        m.loop = false; m.duration = 0.4f; m.maxParticles = 60;
        m.startLifetime = new FloatRange(0.6f, 1.1f);
        m.startSpeed = new FloatRange(0.3f, 0.9f);
        m.startSize = new FloatRange(0.06f, 0.14f);
        m.startColor = ParticleColor.Palette(Palette.Lemon.ToColor(), Color.white, Palette.Pink.ToColor());
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts = new[] { new Burst(0f, 45) };
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = radius;
        ps.sizeOverLifetime.enabled = true; ps.sizeOverLifetime.start = 1f; ps.sizeOverLifetime.end = 0.1f;
        return ps;
    }

    static void Shape(GameObject go, Mesh mesh, Color color, float metallic = 0f)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var m = new Material(mesh.name) { color = color };
        if (metallic > 0) m.metallic = metallic;
        go.AddComponent<MeshRenderer>().sharedMaterial = m;
    }
}
