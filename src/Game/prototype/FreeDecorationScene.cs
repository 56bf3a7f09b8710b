using CakeStudio.Game.Art;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using static CakeStudio.Game.Prototype.FreeDecorationArt;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Prototype;

/// <summary>
/// The free decorating room: a cake on a slowly turning turntable. A doll walks in and is tapped onto the
/// cake; then the left bar stamps toppings where the cake is tapped, its cream button paints cream where
/// the pointer is held, the right bar picks the cream's colour and the top bar the brush size. A drag on
/// the turntable's rim turns the cake. A bunny hops onto its mat, which pulls it into place. Home leads back
/// to the main menu.
/// </summary>
public static class FreeDecorationScene
{
    public const string TurntableLayer = "Turntable";

    public static readonly Vector3 CameraAt = new(0f, 68f, -74f), CameraEuler = new(28f, 0f, 0f);
    public static readonly Vector3 DollPlace = new(-36f, TableTop, -12f);
    public static readonly Vector3 MatAt = new(37f, TableTop, -14f);
    static readonly Vector3 BunnyStart = new(76f, TableTop, -14f);
    const float MatRadius = 6.5f;

    /// <summary>Brush sizes, small to large: the local scale of every blob.</summary>
    public static readonly Vector3[] BrushSizes = { new(0.7f, 0.7f, 0.7f), new(1.1f, 1f, 1.1f), new(1.6f, 1.3f, 1.6f) };

    public static void Build()
    {
        RenderSettings.Reset();
        RenderSettings.skyTop = Color.Hex(0xBFE6FF);
        RenderSettings.skyBottom = Color.Hex(0xFFF0F6);
        RenderSettings.ambientLight = new Color(0.52f, 0.5f, 0.54f);
        Sun(new Vector3(55f, -30f, 0f), 0.8f);
        var cam = MainCamera(CameraAt, CameraEuler, 45f);
        var loading = SceneServices();

        Room();
        int gripLayer = LayerMask.Define(TurntableLayer);
        var plate = Turntable(gripLayer);
        plate.gameObject.AddComponent<CakeAction>();
        var turn = plate.gameObject.AddComponent<RotateWithDrag>();
        turn.targetLayer = 1 << gripLayer;
        turn.xRotation = true;
        turn.rotationRate = 0.6f;   // a slow, steady turn under a small finger
        var cake = Cake(plate);
        cake.tag = "cake";
        cake.AddComponent<CreamBatch>();
        var onCake = new GameObject("DollOnCake").transform;
        onCake.SetParent(plate, false);
        onCake.localPosition = new Vector3(0f, CakeTop - plate.position.Y, 0f);
        var place = new GameObject("DollPlace").transform;
        place.position = DollPlace;

        Bunny();

        var room = new GameObject("Room").AddComponent<SimpleRoomController>();
        room.Loading_Screen = loading;
        room.nextScene = GameScenes.MainMenu;

        var decoration = new GameObject("CakeDecoration").AddComponent<CakeDecoration>();
        decoration.Toppings = Toppings();
        decoration.doll = Doll();
        decoration.doll.tag = "doll";
        decoration.dollPlacePoin = place;
        decoration.dollkakePos = onCake;
        var cursor = GameObject.CreateTemplate("CreamCursor");
        cursor.AddComponent<CreamCursor>();
        decoration.cursor = cursor;

        var creaming = new GameObject("Creaming").AddComponent<Creaming>();
        creaming.cam = cam;
        creaming.brush = CreamBlob();
        creaming.brushSize = BrushSizes[1];
        creaming.colors = FreeDecorationSprites.CreamColours.Select(c => c.ToColor()).ToArray();
        creaming.creamInstance = new GameObject("CreamTip");
        var sizes = creaming.gameObject.AddComponent<Prototype.BrushSizes>();
        sizes.creaming = creaming;
        sizes.sizes = BrushSizes;

        var canvas = Canvas("FreeDecorationCanvas");
        Button("HomeButton", canvas.transform, UiSprites.HomeButton, TopLeft, new Vector2(60, -60), new Vector2(170, 170), room.LeadOn);
        decoration.ToppingPanel = Tools(canvas.transform, decoration, creaming, sizes);
        decoration.handPointer = HandPointer(canvas);
    }

    static void Bunny()
    {
        BunnyMat(MatAt, MatRadius);
        var zone = new GameObject("BunnyZone") { layer = LayerMask.NameToLayer("Ignore Raycast") };   // taps go through it
        zone.transform.position = MatAt;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 3f, 0f);
        box.size = new Vector3(2 * MatRadius, 6f, 2 * MatRadius);
        var spot = new GameObject("BunnySpot").transform;
        spot.position = MatAt + new Vector3(0f, 0.5f, 0f);
        zone.AddComponent<Detectstuffs>().movePoint = spot;

        var bunny = FreeDecorationArt.Bunny(BunnyStart);
        bunny.AddComponent<HopIn>().hopTo = MatAt + new Vector3(-2f, 0.5f, 0f);
    }

    // ---- the tool bars ------------------------------------------------------------------------------

    /// <summary>The panel that shows once the doll is on the cake: toppings and cream, colours, brush sizes.</summary>
    static GameObject Tools(Transform canvas, CakeDecoration decoration, Creaming creaming, Prototype.BrushSizes sizes)
    {
        var panel = GameObject.CreateUI("ToppingPanel", canvas);
        panel.layer = canvas.gameObject.layer;
        Stretch(panel);

        // toppings and the cream button down the left, colours down the right, brush sizes along the top:
        // the bottom of the screen stays free for the banner
        var left = Image("ToppingBar", panel.transform, FreeDecorationSprites.SidePanel, new Vector2(0, 0.5f), new Vector2(24, -112), new Vector2(200, 800));
        var toolRing = Ring("ToppingMark", left.transform, 132);
        int n = ToppingNames.Length + 1;
        for (int i = 0; i < n; i++)
        {
            bool cream = i == ToppingNames.Length;
            int k = i;
            var sprite = cream ? FreeDecorationSprites.CreamButton : FreeDecorationSprites.Topping(i);
            string name = cream ? "CreamButton" : "Topping" + ToppingNames[i];
            Button b = null;
            b = Button(name, left.transform, sprite, Center, new Vector2(0, ((n - 1) / 2f - i) * 127f), new Vector2(132, 132), () =>
            {
                Click();
                if (cream) decoration.DoCreaming(); else decoration.Select(k);
                toolRing.MarkOn((RectTransform)b.transform);
            });
            if (cream) toolRing.MarkOn((RectTransform)b.transform);
        }

        var right = Image("ColourBar", panel.transform, FreeDecorationSprites.SidePanel, new Vector2(1, 0.5f), new Vector2(-24, -40), new Vector2(200, 920));
        var colourRing = Ring("ColourMark", right.transform, 140);
        int colours = FreeDecorationSprites.CreamColours.Length;
        for (int i = 0; i < colours; i++)
        {
            int k = i;
            Button b = null;
            b = Button("Colour" + i, right.transform, FreeDecorationSprites.Colour(i), Center, new Vector2(0, ((colours - 1) / 2f - i) * 124f), new Vector2(136, 136), () =>
            {
                Click();
                creaming.SelectedColorForBrush(k);
                colourRing.MarkOn((RectTransform)b.transform);
            });
            if (i == 0) colourRing.MarkOn((RectTransform)b.transform);
        }

        var top = Image("BrushBar", panel.transform, FreeDecorationSprites.TopPanel, TopCenter, new Vector2(0, -14), new Vector2(560, 180));
        var sizeRing = Ring("BrushMark", top.transform, 140);
        for (int i = 0; i < BrushSizes.Length; i++)
        {
            int k = i;
            Button b = null;
            b = Button("BrushSize" + i, top.transform, FreeDecorationSprites.BrushSize(i), Center, new Vector2((i - 1) * 165f, 4), new Vector2(140, 140), () =>
            {
                Click();
                sizes.SelectSize(k);
                sizeRing.MarkOn((RectTransform)b.transform);
            });
            if (i == 1) sizeRing.MarkOn((RectTransform)b.transform);
        }
        return panel;
    }

    static SelectionMark Ring(string name, Transform bar, float size)
    {
        var ring = Image(name, bar, FreeDecorationSprites.SelectedRing, Center, Vector2.Zero, new Vector2(size, size) * 1.16f);
        return ring.gameObject.AddComponent<SelectionMark>();
    }

    static void Click() => SoundManager.Instance.PlayAudio("UiClick", false);
}
