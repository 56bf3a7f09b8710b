using CakeStudio.Game.Art;
using CakeStudio.Game.Kitchen;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Shop.ShopArt;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Shop;

/// <summary>
/// The shop: a bright little store with a shelf of baking things, a bear at the till who opens the shop,
/// and a child who rolls a cart in. The player taps milk, sugar, flour, corn flour, an egg and butter in
/// that order, and each flies into the cart.
/// </summary>
public static class ShopingScene
{
    /// <summary>The ingredients in picking order, by their object names, with the shelf spot of each.</summary>
    public static readonly string[] Ingredients = { "Milk", "Sugar", "Flour", "CornFlour", "Egg", "Butter" };

    // where the intro leaves the camera (the shop code glides it there)
    public static readonly Vector3 ShopView = new(26.8f, 130.9f, -135.2f);
    public static readonly Vector3 ShopViewEuler = new(13.2f, 0f, 0f);
    static readonly Vector3 IntroView = new(-150f, 115f, -170f), IntroViewEuler = new(14f, -18f, 0f);

    const float ShelfFront = 96f, ShelfX = 25f, ShelfWidth = 210f, ShelfDepth = 44f, ShelfHeight = 166f;
    static readonly float[] Boards = { 46f, 86f, 126f };
    static readonly Vector3 ShopperStart = new(330f, 0f, 55f), ShopperStop = new(166f, 0f, 55f);
    // the cart rolls ahead of the shopper (who walks towards -x) with its handle in her hands
    static readonly Vector3 CartOffset = new(-ShopperReach - HandleOut, 0f, 0f);
    static readonly Vector3 KeeperCorner = new(40f, 0f, 45f);
    const float KeeperDoorX = -272f;

    public static void Build()
    {
        RenderSettings.Reset();
        RenderSettings.skyTop = Color.Hex(0xBFE6FF);
        RenderSettings.skyBottom = Color.Hex(0xFFF0F6);
        RenderSettings.ambientLight = new Color(0.5f, 0.48f, 0.52f);
        Sun(new Vector3(50f, -25f, 0f), 0.8f);

        var cam = MainCamera(IntroView, IntroViewEuler, 60f);
        var loading = SceneServices();

        Room();
        var items = ShelfWithIngredients();
        var ch = Shopkeeper();
        var (shopperAnim, points) = ShopperWithCart();

        var game = new GameObject("GameController").AddComponent<GameController>();
        game.Loading_Screen = loading;
        game.Pickables = items;
        // the ingredient that can be picked now, if its hand has gone
        foreach (var item in items)
        {
            var col = item.GetComponent<Collider>();
            Shell.HintTarget.On(item, Shell.HintPriority.Stage, () => col.enabled && !Tweens.IsTweening(item.transform));
        }
        game.PointsInCart = points;
        game.itemselectVfx = PickEffect();
        game.completeParticalVfxobj = CompletionConfetti();

        var shopper = shopperAnim.gameObject.AddComponent<_characterController>();
        shopper.anim = shopperAnim;
        shopper.MoveTo = ShopperStop;

        var intro = new GameObject("StoreIntro").AddComponent<Shoping>();
        intro.MainCam = cam.gameObject;
        intro.Ch = ch.anim.gameObject;
        intro.Idle = ch.idle;

        // the camera settles on the intro's end pose once the shopper is in, then the first pointer shows
        var camMove = cam.gameObject.AddComponent<CameraController>();
        camMove.MoveTo = ShopView;
        camMove.RotateTo = ShopViewEuler;
        camMove.DoesMove = true;
        camMove.IsRotate = false;
        camMove.gameController = game;

        var canvas = Canvas("ShopCanvas");
        Button("HomeButton", canvas.transform, UiSprites.HomeButton, TopLeft, new Vector2(60, -60), new Vector2(170, 170), game.LoadMainMenueScene);
        var next = Button("NextButton", canvas.transform, UiSprites.NextButton, TopRight, new Vector2(-70, -70), new Vector2(300, 300), game.LoadNextScene);
        Shell.HintTarget.On(next.gameObject, Shell.HintPriority.Next);
        next.gameObject.SetActive(false);
        game.nextbutton = next.gameObject;
        game.handpointer = HandPointer(canvas);
    }

    // ---- the room ------------------------------------------------------------------------------------

    static void Room()
    {
        var room = Group("Room", null, Vector3.Zero);
        var floor = Mat(Color.white, Textures.ShopFloorTiles);
        floor.mainTextureScale = new Vector2(7, 5);
        Part("Floor", room, Meshes.Quad(700, 500), floor, new Vector3(30, 0, -90), new Vector3(90, 0, 0));
        var wall = Mat(Color.white, Textures.ShopWall);
        // the walls reach twice as high as a 16:9 window shows: a tall window sees more above, and still a wall
        wall.mainTextureScale = new Vector2(6, 6);
        Part("BackWall", room, Meshes.Quad(700, 720), wall, new Vector3(30, 360, 160));
        var side = Mat(Color.white, Textures.ShopWall);
        side.mainTextureScale = new Vector2(4, 6);
        Part("LeftWall", room, Meshes.Quad(500, 720), side, new Vector3(-290, 360, -90), new Vector3(0, -90, 0));
        Part("RightWall", room, Meshes.Quad(500, 720), side, new Vector3(350, 360, -90), new Vector3(0, 90, 0));
        var skirting = Mat(Palette.HotPink.Shade(0.3f));
        Part("Skirting", room, Meshes.Box(new Vector3(700, 10, 3)), skirting, new Vector3(30, 5, 158));
        Part("SkirtingL", room, Meshes.Box(new Vector3(3, 10, 500)), skirting, new Vector3(-288, 5, -90));

        // the door the shopkeeper comes in through, on the left wall
        var door = Group("Door", room, new Vector3(-289, 0, KeeperCorner.Z + 2), new Vector3(0, -90, 0));
        Part("Frame", door, Meshes.RoundedBox(new Vector3(62, 112, 2), 4, 2), Mat(Palette.WoodDark), new Vector3(0, 56, 0));
        Part("Leaf", door, Meshes.RoundedBox(new Vector3(52, 104, 3), 3, 2), Mat(Palette.Sky), new Vector3(0, 54, -0.5f));
        Part("Window", door, Meshes.Sphere(12, 20), Mat(Color.white), new Vector3(0, 80, -1.5f), default, new Vector3(1, 1, 0.15f));
        Part("Knob", door, Meshes.Sphere(3, 12), Mat(Palette.Lemon, null, 0.5f), new Vector3(18, 52, -3));

        // the sign and a garland of flags on the back wall
        Part("Sign", room, Meshes.RoundedBox(new Vector3(100, 38, 3), 2, 2), Mat(Color.white, ShopArt.SignTexture), new Vector3(-168, 128, 157));
        var flags = new[] { Palette.HotPink, Palette.Lemon, Palette.Sky, Palette.Mint, Palette.Lavender, Palette.Orange };
        for (int i = 0; i < 17; i++)
        {
            float x = -240 + i * 30, sag = 8 * MathF.Sin(MathF.PI * ((i % 6) + 0.5f) / 6);
            Part("Flag", room, Meshes.Pennant(22, 26, 1), Mat(flags[i % flags.Length]), new Vector3(x, 212 - sag, 156));
        }

        // a window with sky and clouds to the right of the shelf
        var window = Group("Window", room, new Vector3(245, 125, 158));
        Part("Frame", window, Meshes.RoundedBox(new Vector3(96, 86, 3), 6, 2), Mat(SKColors.White), Vector3.Zero);
        Part("Sky", window, Meshes.Box(new Vector3(84, 74, 1)), Mat(Palette.Sky.Shade(0.35f)), new Vector3(0, 0, -1.6f));
        Part("Cloud", window, Meshes.Sphere(10, 16), Mat(SKColors.White), new Vector3(-14, 12, -2.2f), default, new Vector3(1.6f, 0.8f, 0.2f));
        Part("Cloud", window, Meshes.Sphere(8, 16), Mat(SKColors.White), new Vector3(18, -10, -2.2f), default, new Vector3(1.5f, 0.7f, 0.2f));
        Part("Sun", window, Meshes.Sphere(8, 16), Mat(Palette.Lemon), new Vector3(24, 20, -2.2f), default, new Vector3(1, 1, 0.2f));
        Part("BarH", window, Meshes.Box(new Vector3(84, 3, 2)), Mat(SKColors.White), new Vector3(0, 0, -2.5f));
        Part("BarV", window, Meshes.Box(new Vector3(3, 74, 2)), Mat(SKColors.White), new Vector3(0, 0, -2.5f));

        // a rug where the cart stops, and a potted plant by the shelf
        Part("Rug", room, Meshes.Cylinder(70, 0.6f, 40), Mat(Palette.Lavender.Shade(0.45f)), new Vector3(150, 0.3f, 40), default, new Vector3(1.4f, 1, 0.7f));
        var plant = Group("Plant", room, new Vector3(-120, 0, 118));
        Part("Pot", plant, Meshes.Lathe(new[] { new Vector2(0, 0), new Vector2(11, 0), new Vector2(14, 22), new Vector2(0, 22) }, 24), Mat(Palette.Orange), Vector3.Zero);
        for (int i = 0; i < 5; i++)
            Part("Leaf", plant, Meshes.Sphere(9, 16), Mat(i % 2 == 0 ? Palette.Leaf : Palette.Green),
                new Vector3(MathF.Cos(i * 1.3f) * 7, 32 + (i % 3) * 9, MathF.Sin(i * 1.3f) * 5), default, new Vector3(0.8f, 1.3f, 0.8f));
        ContactShadow.Under(plant.gameObject);
    }

    // ---- the shelf -----------------------------------------------------------------------------------

    static GameObject[] ShelfWithIngredients()
    {
        Shelf(Group("Shelf", null, new Vector3(ShelfX, 0, ShelfFront)), ShelfWidth, ShelfDepth, ShelfHeight, Boards);
        Func<Transform, Vector3>[] looks = { MilkCarton, SugarBag, FlourBag, CornFlourBox, Egg, Butter };
        var items = new GameObject[Ingredients.Length];
        for (int i = 0; i < items.Length; i++)
        {
            int row = i / 3, col = i % 3;
            var go = new GameObject(Ingredients[i]) { tag = "pickable" };
            var look = Group("Look", go.transform, new Vector3(0, -10, 0));
            var size = looks[i](look);
            // the hand pointer aims 10 cm under an ingredient's position: that is the middle of its pack
            go.transform.position = new Vector3(ShelfX + (col - 1) * 70f, Boards[2 - row] + size.Y / 2 + 10, ShelfFront + 14);
            ContactShadow.Under(go);
            var box = go.AddComponent<BoxCollider>();
            box.center = look.localPosition;
            box.size = size;
            items[i] = go;
        }
        // cupcakes behind glass on the cabinet, just to look at
        for (int i = 0; i < 4; i++)
        {
            var cake = Group("Cupcake", null, new Vector3(ShelfX - 75 + i * 50, Boards[0], ShelfFront + 20));
            Part("Case", cake, Meshes.Lathe(new[] { new Vector2(0, 0), new Vector2(6, 0), new Vector2(8, 9), new Vector2(0, 9) }, 20), Mat(Palette.Candy[i % 6]), Vector3.Zero);
            Part("Icing", cake, Meshes.Sphere(8, 16), Mat(Palette.Cream), new Vector3(0, 11, 0), default, new Vector3(1, 0.8f, 1));
            Part("Cherry", cake, Meshes.Sphere(2.6f, 10), Mat(Palette.Coral), new Vector3(0, 18, 0));
            ContactShadow.Under(cake.gameObject);
        }
        return items;
    }

    // ---- the people ----------------------------------------------------------------------------------

    static (Animator anim, AnimatorController idle) Shopkeeper()
    {
        // the shopkeeper's spot: the intro walks her to (-110, 0, 1.2) from here and steps her up to (-110, 38, 0)
        var spot = Group("TillCorner", null, KeeperCorner);
        var counter = Group("Counter", spot, new Vector3(-110, 0, -18));
        Part("Front", counter, Meshes.RoundedBox(new Vector3(90, 38, 20), 3, 2), Mat(Color.white, ShopArt.AwningTexture), new Vector3(0, 19, 0));
        Part("Top", counter, Meshes.RoundedBox(new Vector3(98, 5, 26), 2.5f, 2), Mat(Palette.Lemon), new Vector3(0, 40.5f, 0));
        var till = Group("Till", counter, new Vector3(30, 43, 2));
        Part("Base", till, Meshes.RoundedBox(new Vector3(30, 12, 20), 3, 2), Mat(Palette.Sky), new Vector3(0, 6, 0));
        Part("Screen", till, Meshes.RoundedBox(new Vector3(20, 12, 3), 2, 2), Mat(Palette.Mint.Shade(0.5f)), new Vector3(0, 18, 4), new Vector3(-15, 0, 0));
        Part("Keys", till, Meshes.RoundedBox(new Vector3(22, 3, 8), 1, 2), Mat(Palette.HotPink), new Vector3(0, 13, -4));
        ContactShadow.Under(till.gameObject);
        ContactShadow.Under(counter.gameObject);
        // the step behind the counter that she hops onto
        Part("Step", spot, Meshes.Box(new Vector3(40, 38, 26)), Mat(Palette.WoodDark), new Vector3(-110, 19, 4));

        var root = Group("Shopkeeper", spot, new Vector3(KeeperDoorX - KeeperCorner.X, 0, 1.2f));
        var anim = ShopArt.Shopkeeper(root, out var idle);
        ContactShadow.Under(root.gameObject, 0.45f).drop = 0f;   // the bear stands where its position is
        return (anim, idle);
    }

    static (Animator anim, GameObject[] points) ShopperWithCart()
    {
        var root = Group("Shopper", null, ShopperStart);
        var anim = ShopArt.Shopper(root, 90f, -55f);
        ContactShadow.Under(root.gameObject, 0.45f).drop = 0f;   // she stands on the floor (her shoes dip into it a little)
        var cart = Group("Cart", root, CartOffset);
        var points = Cart(cart, Ingredients.Length);
        ContactShadow.Under(cart.gameObject);
        return (anim, points.Select(p => p.gameObject).ToArray());
    }

    // ---- effects -------------------------------------------------------------------------------------

    static GameObject PickEffect()
    {
        var fx = GameObject.CreateTemplate("itemselectVfx");
        SparkleBurst(fx);
        return fx;
    }

    static GameObject CompletionConfetti()
    {
        var holder = new GameObject("CompleteParticles");
        holder.transform.position = new Vector3(ShopView.X, 180, 40);
        for (int i = 0; i < 3; i++)
        {
            var piece = new GameObject("Confetti" + i);
            piece.transform.SetParent(holder.transform, false);
            Confetti(piece, UiSprites.Confetti[i * 2 % UiSprites.Confetti.Length], new Vector3(360, 4, 80));
        }
        holder.SetActive(false);
        return holder;
    }
}
