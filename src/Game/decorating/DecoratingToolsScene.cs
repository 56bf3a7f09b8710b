using CakeStudio.Game.Art;
using CakeStudio.Platform;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The decorating table's tools, added to the scene around its blend cake: the cutting knife, the cream knife,
/// the piping tube with its tip and plate, the cream patterns of hidden dollops on the cake, the topping
/// templates, the topping dialog with its colour strip, the finish's confetti and the share button.
/// </summary>
public static class DecoratingToolsScene
{
    /// <summary>Depth in front of the camera at which the dragged cream knife and tube follow the pointer: the
    /// knife a little in front of the cake as the nearest camera sees it, so it never goes into the cake or the
    /// doll; the tube close to the camera, where it comes in, its touch reaching along the view to the cake.</summary>
    public const float CreamKnifeDepth = 10.5f, TubeDepth = 2.15f;

    /// <summary>How far above the pointer the dragged tube's nozzle rides, so the finger never hides it.</summary>
    public static readonly Vector3 NozzleAbovePointer = new(0f, 0.26f, 0f);

    // where the tools wait off the table (screen right is world -z) and lie on it, in table units from the cake's
    // place: the knives near the table's front edge to the right of the cake, below the colour dialog and right of the banner
    static readonly Vector3 KnifeOnTable = new(-1.3f, 0.02f, -0.3f), ToolsOffTable = new(-0.9f, 0.3f, -4.5f), PlateOnTable = new(-0.6f, 0.01f, -1.05f);
    const float S = DecoratingScene.Scale;
    const float KnifeSize = 1.1f * S;

    /// <summary>The toppings in the order of their buttons, each with its look and whether it is coloured.</summary>
    public static readonly string[] ToppingNames = { "Cherry", "StarCandy", "HeartCandy", "Strawberry", "Pearl", "Flower", "ChocolateDrop" };

    /// <summary>How many toppings are free; the rest open for good after a video.</summary>
    public const int FreeToppings = 5;

    /// <summary>The group under the topping panel that holds its numbered buttons.</summary>
    public const string ToppingButtonsName = "ToppingButtons";

    /// <summary>The tube's working pose (its local rotation once it has come in).</summary>
    public static readonly Vector3 TubeWorkingPose = new(67.02f, 22.4f, -355.2f);
    const float TubeSize = 0.5f;
    /// <summary>Where the camera stands while the cream is piped.</summary>
    static readonly Vector3 PipingCamera = new(-8.25f, -0.38f, -0.4f);

    public static void Build(DecoratingScripController c, Canvas canvas)
    {
        var cam = c.camera.GetComponent<Camera>();
        var place = c.cakeStandWithGirls.transform.position;
        c.Knife_TablePos = place + KnifeOnTable * S;
        c.knife = CuttingKnife(c, cam, place);
        c.CreamApplyKnifeObj = CreamKnife(c, cam, place);
        c.creamTubeObj = CreamTube(c, cam, place, out var plate);
        c.creamPlateObj = plate;
        c.creamLayerObjArr = CreamPatterns(c.cakeBlendShapeGo.transform, c.belndCake_SMk.sharedMesh);
        // the cake's texture goes round it: a disc painted across the seam carries on at the other side
        if (c.belndCake_SMk.sharedMaterial?.mainTexture is { } cakeTexture) cakeTexture.wrapMode = TextureWrapMode.Repeat;
        c.creamLayer1_Material = new Material("CreamLayer") { mainTexture = CakeArt.CreamCoat(), color = Color.white };
        c.topingTemplatesArr = ToppingTemplates(DollopCover(c.cakeBlendShapeGo.transform));
        ToppingDialog(c, canvas);
        Hints(c);
        c.CompleteModeConfetties = FinishConfetti(cam);
        var done = new GameObject("BlendCakeCompleteVfx");
        done.transform.position = place + new Vector3(0, 0.55f, 0) * S;
        DecoratingArt.Sparkles(done, 0.35f * S, 40);
        done.SetActive(false);
        c.blendCakeComplete_vfx = done;
    }

    // ---- the knife ----------------------------------------------------------------------------------

    static GameObject CuttingKnife(DecoratingScripController c, Camera cam, Vector3 place)
    {
        var knife = new GameObject("Knife") { tag = "knife" };
        knife.transform.position = place + ToolsOffTable * S;
        knife.transform.eulerAngles = new Vector3(0, -70, 0);
        knife.transform.localScale = new Vector3(KnifeSize);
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
        var saw = knife.AddComponent<DecoratingKnifeSaw>();
        saw.decoratingScripController = c;
        saw.layers = DecoratingScene.Layers;
        saw.waist = DecoratingScene.DollWaist;
        // it cuts the cake's front right, between the camera and the way to its place on the table
        var toCamera = DecoratingScripController.KnifeCameraPos - place;
        var toTable = c.Knife_TablePos - place;
        saw.side = Vector3.Normalize(Vector3.Normalize(new Vector3(toCamera.X, 0, toCamera.Z)) + Vector3.Normalize(new Vector3(toTable.X, 0, toTable.Z)));
        knife.SetActive(false);
        return knife;
    }

    /// <summary>The shavings: crumbs of sponge that drop from the blade and fall away down the cake's side.</summary>
    static void Crumbs(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = DecoratingArt.Shaving;
        var m = ps.main;
        m.loop = true; m.duration = 1f; m.maxParticles = 90;
        m.startLifetime = new FloatRange(0.6f, 1.0f);
        m.startSpeed = new FloatRange(0.15f * S, 0.4f * S);
        m.startSize = new FloatRange(0.035f * S, 0.07f * S);
        m.startRotation = new FloatRange(0f, 6.28f);
        m.rotationSpeed = new FloatRange(-5f, 5f);
        m.gravityModifier = 0.45f * S;
        m.startColor = ParticleColor.Palette(Color.white, new Color(1f, 0.93f, 0.85f), new Color(0.95f, 0.85f, 0.72f));
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 70f;
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.06f * S;
        ps.sizeOverLifetime.enabled = true; ps.sizeOverLifetime.start = 1f; ps.sizeOverLifetime.end = 0.6f;
        ps.sortingOrder = 10;
    }

    // ---- the cream knife ----------------------------------------------------------------------------

    static GameObject CreamKnife(DecoratingScripController c, Camera cam, Vector3 place)
    {
        var knife = new GameObject("CreamKnife") { tag = "creamKnife" };
        knife.transform.position = place + ToolsOffTable * S;
        // lying on the table with its blade tipped up towards the camera, so its flat shows
        knife.transform.eulerAngles = new Vector3(35, -90, -10);
        knife.transform.localScale = new Vector3(0.9f * S);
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

    static GameObject CreamTube(DecoratingScripController c, Camera cam, Vector3 place, out GameObject plate)
    {
        plate = new GameObject("CreamPlate");
        plate.transform.position = place + PlateOnTable * S;
        plate.transform.localScale = new Vector3(0.22f * S);
        Shape(plate, CakeArt.Plate(), Color.white);
        // a swirl of pink cream waiting on it for the tube
        var swirl = new GameObject("CreamOnPlate");
        swirl.transform.SetParent(plate.transform, false);
        swirl.transform.localScale = new Vector3(8f, 6f, 8f);
        swirl.transform.localPosition = new Vector3(0, 0.06f + DollopSize * CakeArt.DollopHeight * 6f * 0.85f, 0);   // its tip is its origin
        Shape(swirl, CakeArt.Dollop(DollopSize), Palette.Pink.ToColor());

        var tube = new GameObject("CreamTube");
        tube.transform.localScale = new Vector3(TubeSize);
        tube.transform.position = place + ToolsOffTable * S + new Vector3(0, 0.4f, 0) * S;
        var grab = tube.AddComponent<SphereCollider>();
        grab.radius = 0.3f;
        grab.center = Vector3.Transform(NozzleAbovePointer, Quaternion.Inverse(Rotation.Euler(TubeWorkingPose))) + new Vector3(0, 0.3f, 0);
        grab.enabled = false;   // until the tube has come in
        var drag = tube.AddComponent<DrageController>();
        drag.decoratingScripController = c;
        drag.maincemra = cam;
        drag.zpos = TubeDepth;
        drag.IsCreamTube = true;

        // the tip is the tube's first child: the bag and nozzle, whose touch shows the dollops. It rides above
        // the tube's own point, which is under the pointer while the tube is dragged
        var tip = new GameObject("CreamTubeTip");
        tip.transform.SetParent(tube.transform, false);
        tip.transform.localPosition = Vector3.Transform(NozzleAbovePointer, Quaternion.Inverse(Rotation.Euler(TubeWorkingPose)));
        Shape(tip, CakeArt.PipingBag(), new Color(1f, 1f, 1f, 0.92f));
        var nozzle = new GameObject("Nozzle");
        nozzle.transform.SetParent(tip.transform, false);
        Shape(nozzle, CakeArt.Nozzle(), new Color(0.85f, 0.87f, 0.92f), metallic: 0.9f);
        var filling = new GameObject("Filling");
        filling.transform.SetParent(tip.transform, false);
        filling.transform.localPosition = new Vector3(0, 0.08f, 0);
        filling.transform.localScale = new Vector3(0.8f, 0.85f, 0.8f);
        Shape(filling, CakeArt.PipingBag(), Palette.Pink.ToColor());
        // what the nozzle touches: a long capsule along the camera's line of sight through the nozzle, reaching
        // from the tube, which rides close to the camera, through the cake, so the dollops seen under the nozzle
        // are met (and those behind them, which the turning cake brings round); on a layer of its own, so
        // presses go to the tube
        var touchAt = new GameObject("TipTouch") { layer = LayerMask.NameToLayer("Ignore Raycast") };
        touchAt.transform.SetParent(tip.transform, false);
        var touch = touchAt.AddComponent<CapsuleCollider>();
        touch.direction = 2;
        touch.radius = 0.2f / TubeSize;    // in the room: about a dollop's size, at the cake
        var sight = touchAt.AddComponent<DecoratingLineOfSight>();
        sight.eye = cam;
        sight.tube = grab;
        // from the tube to just behind the cake, as the piping camera sees it
        sight.reach = Vector3.Distance(PipingCamera, place + new Vector3(0, 0.3f, 0) * S) + 0.6f * S - TubeDepth;
        touch.height = sight.reach / TubeSize;
        tip.AddComponent<Rigidbody>().isKinematic = true;
        var apply = tip.AddComponent<CreamTubeApply>();
        apply.decoratingScripController = c;
        apply.creamPlateObj = plate;
        apply.creamtubPlatePos = place + (ToolsOffTable + new Vector3(0, 0.5f, 0)) * S;
        apply.creamPlatebackPos = place + (ToolsOffTable + new Vector3(0, 0, -0.5f)) * S;
        apply.tempCamera = cam;
        var done = new GameObject("CreamCompleteParticles");
        done.transform.position = place + new Vector3(0, 0.5f, 0) * S;
        apply.completeCreamParticals = Sparkles(done, 1.2f * S, S);
        done.SetActive(false);
        return tube;
    }

    // ---- what the idle hint shows ----------------------------------------------------------------------

    /// <summary>Where a tool waits to be held and its own hand has gone (the knife after its first cut, the
    /// cream knife and the tube once let go), and where the toppings go: the idle hint shows it.</summary>
    static void Hints(DecoratingScripController c)
    {
        Shell.HintTarget.On(c.cakeBlendShapeGo, Shell.HintPriority.Stage,
            () => c.knife.activeInHierarchy && !Tweens.IsTweening(c.knife.transform) && c.blendWeightPluser < 90f);
        var paint = c.CreamApplyKnifeObj.GetComponent<CreamPaintWithKnifeScript>();
        Shell.HintTarget.On(c.CreamApplyKnifeObj, Shell.HintPriority.Stage,
            () => !paint.isMove && !CreamPaintWithKnifeScript.disableMovement && !Tweens.IsTweening(c.CreamApplyKnifeObj.transform));
        var tube = c.creamTubeObj;
        var drag = tube.GetComponent<DrageController>();
        Shell.HintTarget.On(tube, Shell.HintPriority.Stage,
            () => tube.CompareTag("creamTube") && tube.GetComponent<Collider>().enabled && !drag.Dragging && !Tweens.IsTweening(tube.transform));
        // a bare dollop turned to the camera, once a topping is chosen
        foreach (var pattern in c.creamLayerObjArr)
            for (int i = 0; i < pattern.transform.childCount; i++)
            {
                var d = pattern.transform.GetChild(i).gameObject;
                Shell.HintTarget.On(d, Shell.HintPriority.Stage, () => c.IsTopingSeriveStart && d.transform.childCount == 0 && Facing(d));
            }
    }

    static bool Facing(GameObject dollop)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var to = Vector3.Normalize(cam.transform.position - dollop.transform.position);
        return Vector3.Dot(dollop.transform.up, to) > 0.5f
            && Shell.IdleHint.OnScreen(dollop) is Vector2 p && !UiRaycaster.IsPointerOverUi(p);
    }

    // ---- cream patterns -----------------------------------------------------------------------------

    /// <summary>The cream patterns, children of the blend cake so they turn with it: a ring round the hem, a
    /// double ring, and a garland that winds up the skirt, each dollop on the cake's carved surface. Every
    /// pattern has more dollops than a round of toppings needs.</summary>
    static GameObject[] CreamPatterns(Transform cake, Mesh blendCake)
    {
        var carved = Carved(blendCake);
        var dollop = CakeArt.Dollop(DollopSize);
        var patterns = new List<GameObject>();
        void Pattern(string name, IEnumerable<(float t, float angle)> spots)
        {
            var p = new GameObject(name);
            p.transform.SetParent(cake, false);
            int i = 0;
            foreach (var (t, angle) in spots)
                if (OnSurface(carved, t, angle) is var (point, normal)) Dollop(p.transform, dollop, $"Dollop{i++}", point, normal);
            p.SetActive(false);
            patterns.Add(p);
        }
        Pattern("CreamPatternRing", Enumerable.Range(0, 14).Select(i => (0.1f, i * 360f / 14)));
        Pattern("CreamPatternDouble", Enumerable.Range(0, 9).Select(i => (0.08f, i * 40f)).Concat(Enumerable.Range(0, 7).Select(i => (0.5f, i * 360f / 7 + 20f))));
        Pattern("CreamPatternGarland", Enumerable.Range(0, 14).Select(i => (0.1f + 0.45f * (0.5f + 0.5f * MathF.Sin(i * MathF.PI * 2 / 7f)), i * 360f / 14)));
        return patterns.ToArray();
    }

    /// <summary>The blend cake as the knife leaves it (its first shape at a weight between 90 and 93).</summary>
    static Mesh Carved(Mesh blendCake)
    {
        const float w = 0.915f;
        var v = (Vector3[])blendCake.vertices.Clone();
        var dv = blendCake.blendShapes.Count > 0 ? blendCake.blendShapes[0].deltaVertices : null;
        if (dv != null) for (int i = 0; i < v.Length && i < dv.Length; i++) v[i] += dv[i] * w;
        return new Mesh { vertices = v, triangles = blendCake.triangles };
    }

    /// <summary>Where the carved cake's side is, <paramref name="t"/> of the way up it, seen from outside at
    /// <paramref name="angleDegrees"/> round: a ray towards the axis, its nearest triangle.</summary>
    static (Vector3 point, Vector3 normal)? OnSurface(Mesh m, float t, float angleDegrees)
    {
        var b = m.Bounds;
        float a = angleDegrees * MathF.PI / 180f;
        var dir = new Vector3(-MathF.Cos(a), 0, -MathF.Sin(a));
        var origin = new Vector3(0, b.min.Y + (b.max.Y - b.min.Y) * t, 0) - dir * 10f;
        var v = m.vertices; var tri = m.triangles;
        float best = float.MaxValue; Vector3 normal = default;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            Vector3 v0 = v[tri[i]], e1 = v[tri[i + 1]] - v0, e2 = v[tri[i + 2]] - v0;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s0 = origin - v0;
            float u = Vector3.Dot(s0, p) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s0, e1);
            float w = Vector3.Dot(dir, q) / det;
            if (w < 0 || u + w > 1) continue;
            float d = Vector3.Dot(e2, q) / det;
            if (d <= 0 || d >= best) continue;
            best = d;
            normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        }
        if (best == float.MaxValue) return null;
        if (Vector3.Dot(normal, dir) > 0) normal = -normal;
        return (origin + dir * best, normal);
    }

    const float DollopSize = 0.075f;

    static void Dollop(Transform pattern, Mesh mesh, string name, Vector3 point, Vector3 normal)
    {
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
        col.radius = DollopSize * DollopRadius;
        col.center = new Vector3(0, -DollopSize * DollopDrop, 0);
    }

    // a dollop's collider: a ball DollopRadius of its size across, DollopDrop below its tip
    const float DollopRadius = 0.95f, DollopDrop = 0.5f;

    /// <summary>The radius, in the world, of a ball round a dollop's tip that holds the dollop's whole collider
    /// with a margin: a topping's collider this big is met first by every ray that would meet the dollop, so a
    /// held or sweeping finger puts one topping on it however the cake has turned.</summary>
    static float DollopCover(Transform cake) => DollopSize * (DollopRadius + DollopDrop) * 1.1f * cake.lossyScale.X;

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float d = Vector3.Dot(from, to);
        if (axis.LengthSquared() < 1e-10f) return d > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }

    // ---- toppings -----------------------------------------------------------------------------------

    static GameObject[] ToppingTemplates(float cover)
    {
        GameObject Topping(string name, Mesh mesh, bool textured, Texture2D texture = null, float size = 0.14f, bool flat = false)
        {
            var t = GameObject.CreateTemplate(name);
            // a flat candy stands up to face the table's camera
            if (flat) t.transform.eulerAngles = new Vector3(0, 0, 90);
            t.AddComponent<MeshFilter>().sharedMesh = mesh;
            t.AddComponent<MeshRenderer>().sharedMaterial = new Material(name) { color = Color.white, mainTexture = texture };
            // the collider covers the whole dollop under it, so a held pointer puts one topping on each; a placed
            // topping shows at `size` table units, its collider reaching `cover` (in the world) round the dollop's tip
            var col = t.AddComponent<SphereCollider>();
            col.radius = MathF.Max(0.75f, cover / (size * S));
            t.AddComponent<TopingItemController>().IsTextureApply = textured;
            // placed toppings are halved: the template is twice the size they show at
            t.transform.localScale = new Vector3(size * 2 * S);
            return t;
        }
        return new[]
        {
            Topping("Cherry", CakeArt.Cherry(), false),
            Topping("StarCandy", CakeArt.StarCandy(), false, flat: true),
            Topping("HeartCandy", CakeArt.HeartCandy(), false, flat: true),
            Topping("Strawberry", CakeArt.Strawberry(), true, CakeArt.StrawberrySkin(), 0.16f),
            Topping("Pearl", CakeArt.Pearl(), false, null, 0.12f),
            Topping("Flower", CakeArt.Flower(), false, flat: true),
            Topping("ChocolateDrop", CakeArt.ChocolateDrop(), true, CakeArt.ChocolateStripes()),
        };
    }

    // ---- the topping dialog -------------------------------------------------------------------------

    // the topping panel holds its buttons two to a row with a margin all round, and is as tall as they need
    const int ToppingButton = 124, ToppingStep = 140, PanelPad = 30;
    const int PanelWidth = 2 * PanelPad + 2 * ToppingStep;
    static readonly int PanelHeight = 2 * PanelPad + (ToppingNames.Length + 1) / 2 * ToppingStep;
    // its middle, from the screen's: its top stays below the next button, its bottom above the screen's edge
    const float PanelMiddle = -175f;
    const float StripPad = 30, SwatchStep = 90;

    static void ToppingDialog(DecoratingScripController c, Canvas canvas)
    {
        // a reference-wide strip held to the right edge, so the dialog's left edge at 1900 in it is always a
        // hand's width from the right and at 2500 wholly off the screen, whatever the window's shape; it stands
        // below the next button in the top right corner, which it must never cover
        // (the strip reaches 100 past the right edge, so at 2500 the colour strip hanging off the dialog is gone too)
        var holder = GameObject.CreateUI("ToppingStrip", canvas.transform);
        Place(holder, new Vector2(1, 0.5f), new Vector2(100, PanelMiddle), new Vector2(2400, PanelHeight));
        var dialog = GameObject.CreateUI("CakeToppingDialog", holder.transform);
        Place(dialog, new Vector2(0, 0.5f), new Vector2(2500, 0), new Vector2(PanelWidth, PanelHeight), new Vector2(0, 0.5f));
        // the colour strip hangs off the dialog's left edge, drawn first so the panel covers it when it tucks in
        // (at 150 it lies wholly behind the panel); its swatches in rows of two, each row within it
        int colourRows = (c.topingColorArr.Length + 1) / 2;
        float stripHeight = 2 * StripPad + colourRows * SwatchStep;
        var strip = Image("ToppingColorDialog", dialog.transform, DressingSprites.ColourPanel(150, (int)stripHeight), new Vector2(0, 0.5f), new Vector2(150, -22),
            new Vector2(150, stripHeight), raycast: true);
        ((RectTransform)strip.transform).pivot = new Vector2(1, 0.5f);
        for (int i = 0; i < c.topingColorArr.Length; i++)
        {
            int index = i;
            var b = Button($"ToppingColor{i}", strip.transform, CakeArt.Swatch, TopCenter, new Vector2(i % 2 == 0 ? -35 : 35, -StripPad - (SwatchStep - 60) / 2 - i / 2 * SwatchStep),   // its top edge
                new Vector2(60, 60), () => c.ChangedColor_CurrentActiveTopingItem(index));
            b.GetComponent<Image>().color = c.topingColorArr[i];
        }
        var panel = Image("ToppingPanel", dialog.transform, DressingSprites.ItemPanel(PanelWidth, PanelHeight), Center, Vector2.Zero, new Vector2(PanelWidth, PanelHeight), raycast: true);
        var highlights = new Image[ToppingNames.Length];
        // the buttons are numbered from 1, as the locks read them; the first child of each is its highlight,
        // a ring round the icon, and a locked one's lock badge comes after it
        var buttons = GameObject.CreateUI(ToppingButtonsName, panel.transform);
        Stretch(buttons);
        var badge = GameObject.CreateTemplate("ToppingLockBadge", ui: true);
        var badgeImg = badge.AddComponent<Image>();
        badge.AddComponent<DecoratingBadgeFit>();
        badgeImg.sprite = DressingSprites.LockBadge((int)CakeArt.ToppingIcon(ToppingNames[0]).height, ToppingButton);
        badgeImg.raycastTarget = false;
        Place(badge, Center, Vector2.Zero, new Vector2(badgeImg.sprite.width, badgeImg.sprite.height));
        for (int i = 0; i < ToppingNames.Length; i++)
        {
            // two to a row; one left alone in the last row stands in the middle
            int col = i % 2, row = i / 2;
            bool alone = i == ToppingNames.Length - 1 && col == 0;
            var at = new Vector2(alone ? 0 : (col == 0 ? -1 : 1) * ToppingStep / 2, -PanelPad - (ToppingStep - ToppingButton) / 2 - row * ToppingStep);   // its top edge
            var b = Button((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), buttons.transform, CakeArt.ToppingIcon(ToppingNames[i]), TopCenter, at,
                new Vector2(ToppingButton, ToppingButton), null);
            var glow = Image("Highlight", b.transform, CakeArt.Highlight, Center, Vector2.Zero, new Vector2(ToppingButton + 18, ToppingButton + 18));
            glow.enabled = false;
            highlights[i] = glow;
            if (i == 0) Shell.HintTarget.On(b.gameObject, Shell.HintPriority.Choice, () => !c.IsTopingSeriveStart && !Tweens.IsTweening(dialog.transform));
            var item = b.gameObject.AddComponent<ITEM_LockingScrips>();
            item.ItemCategory_Key = "Toping_Selection";
            item.IsUnlockedItemTrue = i < FreeToppings;
            item.watchAdObj_template = badge;
        }
        c._cakeTopingDialoge = dialog;
        c._cakeToping_SubColorDialoge = strip.gameObject;
        c.TopingbuttonchildArr = highlights;
        dialog.SetActive(false);
    }

    // ---- effects ------------------------------------------------------------------------------------

    /// <summary>Where the finish's camera stands (it comes to rest there as the confetti falls).</summary>
    static readonly Vector3 FinishCamera = new(-8.1f, -0.94f, -0.33f);
    /// <summary>How far in front of that camera the confetti falls: well in front of the cake.</summary>
    const float ConfettiDepth = 6f;

    /// <summary>The finish's confetti: bright pieces of every shape falling across the whole picture, in front of
    /// the cake, from just above the top of what the camera sees. One system per shape, each in its sprite's own
    /// colours; the first is the one the controller switches on, the others are its children.</summary>
    static ParticleSystem FinishConfetti(Camera cam)
    {
        var look = Rotation.Euler(DecoratingScene.CameraEuler);
        var forward = Vector3.Transform(Vector3.UnitZ, look);
        var up = Vector3.Transform(Vector3.UnitY, look);
        float halfHeight = ConfettiDepth * MathF.Tan(cam.fieldOfView * 0.5f * Rotation.Deg2Rad);
        var go = new GameObject("CompleteModeConfetties");
        go.transform.position = FinishCamera + forward * ConfettiDepth + up * (halfHeight * 1.15f);
        go.transform.eulerAngles = new Vector3(0, DecoratingScene.CameraEuler.Y, 0);   // its x runs across the picture
        // as wide as the widest window shows at that depth, and a little deep, so the pieces overlap
        var area = new Vector3(halfHeight * 2f * 2.4f, 0.1f, 2.5f);
        ParticleSystem first = null;
        for (int i = 0; i < UiSprites.Confetti.Length; i++)
        {
            var piece = i == 0 ? go : new GameObject("Confetti" + i);
            if (i > 0) piece.transform.SetParent(go.transform, false);
            var ps = Confetti(piece, UiSprites.Confetti[i], area, unit: 0.024f, amount: 0.28f);
            var m = ps.main;
            m.startColor = Color.white;   // the sprite's own bright colour, not tinted darker
            ps.sortingOrder = 30;
            first ??= ps;
        }
        go.SetActive(false);
        return first;
    }

    static ParticleSystem Sparkles(GameObject go, float radius, float unit)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = UiSprites.Sparkle;
        var m = ps.main;
        m.loop = false; m.duration = 0.4f; m.maxParticles = 60;
        m.startLifetime = new FloatRange(0.6f, 1.1f);
        m.startSpeed = new FloatRange(0.3f * unit, 0.9f * unit);
        m.startSize = new FloatRange(0.06f * unit, 0.14f * unit);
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
