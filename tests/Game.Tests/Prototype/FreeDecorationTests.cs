/*
 * Plays the free decorating room headless through taps and holds, and reads the results off the
 * cake's children. Room loads the scene; HandAt waits until the hand points at the doll;
 * PutDollOnCake taps there, which brings up the panel that the topping and cream tests choose
 * from. OnTop gives points on the cake to tap, and Blobs collects what was painted. The last test
 * runs a whole bot session instead and takes its measurements from timeline marks while the room
 * is still loaded.
 */
using CakeStudio.Game;
using CakeStudio.Game.Prototype;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Prototype;

/// <summary>The free decorating room, headless: the doll, stamping, painting, the bunny, the way in and the bot.</summary>
public class FreeDecorationTests
{
    static GameFixture Room()
    {
        var game = new GameFixture().Load(GameScenes.FreeDecoration);
        game.host.Frames(2);
        return game;
    }

    /// <summary>
    /// The hand appears once the doll has finished walking in, so this is also the wait for her
    /// arrival. Its position is already in screen coordinates.
    /// </summary>
    static Vector2 HandAt(GameFixture game)
    {
        Assert.True(game.host.RunUntil(() => game.Find("HandPointer") != null, 3f), "the hand never pointed at the doll");
        var p = game.Find("HandPointer").transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Looked up by name at each use, so it follows whichever scene is loaded and holds no old
    /// object.
    /// </summary>
    static GameObject Cake => GameObject.Find("Cake");
    static GameObject DollOnCake => GameObject.Find("DollOnCake");

    /// <summary>A point on the cake's top, as far from its middle as given, in front of the doll.</summary>
    static Vector3 OnTop(float radius, float degrees = -90f)
    {
        // The bounds are in world space. The default of -90 degrees makes the cosine 0 and the
        // sine -1, so OnTop(10) is the middle of the top moved 10 towards lower z, the front.
        var b = Cake.GetComponent<Collider>().bounds;
        float a = degrees * MathF.PI / 180f;
        return new Vector3(b.center.X + radius * MathF.Cos(a), b.max.Y, b.center.Z + radius * MathF.Sin(a));
    }

    /// <summary>
    /// Looks at direct children only. The prefix leaves out toppings and also the merged meshes,
    /// whose names start with Cream but not with CreamBlob.
    /// </summary>
    static GameObject[] Blobs() => Cake.transform.children.Select(c => c.gameObject).Where(g => g.name.StartsWith("CreamBlob", StringComparison.Ordinal)).ToArray();


    /// <summary>
    /// The 0.6 s let her move end before anything else is tapped. The doll is returned as the first
    /// child of her place on the cake.
    /// </summary>
    static GameObject PutDollOnCake(GameFixture game)
    {
        game.host.Tap(HandAt(game));
        game.host.Seconds(0.6f);
        return DollOnCake.transform.GetChild(0).gameObject;
    }

    [Fact]
    public void The_doll_walks_in_is_tapped_onto_the_cake_and_a_second_tap_on_her_finds_nothing_to_do()
    {
        using var game = Room();
        var hand = HandAt(game);
        // The template that dolls are copied from may carry the same tag, so it is skipped.
        var doll = world().Objects.First(o => o.CompareTag("doll") && !o.isTemplate);
        Assert.Equal(FreeDecorationScene.DollPlace, doll.transform.position);
        Assert.False(GameObject.Find("ToppingPanel") != null);

        game.host.Tap(hand);
        game.host.Seconds(0.6f);
        Assert.Same(DollOnCake.transform, doll.transform.parent);
        Assert.True(Vector3.Distance(DollOnCake.transform.position, doll.transform.position) < 1e-3f);
        // She loses both the tag and the collider, so a tap can neither pick her again nor stop at
        // her.
        Assert.Equal("Untagged", doll.tag);
        Assert.False(doll.GetComponent<Collider>().enabled);
        Assert.Null(game.Find("HandPointer"));
        Assert.NotNull(game.Find("ToppingPanel"));

        // the same spot again: the doll has left it, and a tap on her now reaches the cake, which only
        // stamping would use
        int children = Cake.transform.childCount;
        game.host.Tap(hand);
        game.host.TapWorld(doll.transform.position + new Vector3(0, 6, 0));
        game.host.Frames(2);
        Assert.Same(DollOnCake.transform, doll.transform.parent);
        Assert.False(Tweens.IsTweening(doll.transform));
        // An unchanged count shows that the tap on the cake stamped nothing while no topping was
        // chosen.
        Assert.Equal(children, Cake.transform.childCount);

        static World world() => World.Current;
    }

    [Fact]
    public void A_doll_tapped_while_still_walking_in_goes_onto_the_cake_and_stays_there()
    {
        using var game = Room();
        game.host.Seconds(0.5f);
        var doll = World.Current.Objects.First(o => o.CompareTag("doll") && !o.isTemplate);
        // Proves that she is still walking, without which the test would only repeat the ordinary
        // tap.
        Assert.True(Tweens.IsTweening(doll.transform));
        // The point lies 6 above her origin, so the tap meets her body and not the floor at her
        // feet.
        game.host.TapWorld(doll.transform.position + new Vector3(0, 6, 0));
        // Longer than the move needs, so a walk that was not stopped would have dragged her off
        // the cake by now.
        game.host.Seconds(1.5f);
        Assert.Same(DollOnCake.transform, doll.transform.parent);
        Assert.True(Vector3.Distance(DollOnCake.transform.position, doll.transform.position) < 1e-3f);
        Assert.Null(game.Find("HandPointer"));   // nothing left to point at
    }

    [Fact]
    public void A_topping_is_stamped_where_the_cake_is_tapped_standing_on_the_surface()
    {
        using var game = Room();
        PutDollOnCake(game);
        game.TapUi("ToppingStrawberry");
        game.host.Frames(2);

        var top = OnTop(10f);
        game.host.TapWorld(top);
        var b = Cake.GetComponent<Collider>().bounds;
        // The lowest z of the bounds is the front face, and 2 below the middle keeps the point
        // clear of the top edge.
        var side = new Vector3(b.center.X, b.center.Y - 2f, b.min.Z);   // the front of the cake
        game.host.TapWorld(side);

        var stamped = Cake.transform.children.Select(c => c.gameObject).Where(g => g.name.StartsWith("Strawberry", StringComparison.Ordinal)).ToArray();
        // Children keep the order in which they were added, so index 0 is the stamp on top and
        // index 1 the one on the side.
        Assert.Equal(2, stamped.Length);
        Assert.All(stamped, s => Assert.True(s.activeSelf));
        Assert.True(Vector3.Distance(top, stamped[0].transform.position) < 0.3f, $"{stamped[0].transform.position}");
        Assert.True(Vector3.Dot(stamped[0].transform.up, Vector3.UnitY) > 0.999f);
        // The topping must stand out from the front, along -z. The looser limit, about 8 degrees
        // against 2.6 for the top, leaves room for the curve of the side.
        Assert.True(Vector3.Dot(stamped[1].transform.up, -Vector3.UnitZ) > 0.99f, $"{stamped[1].transform.up}");
        Assert.Empty(Blobs());   // stamping, not painting
    }

    [Fact]
    public void A_still_held_pointer_drops_one_blob_a_frame_on_one_spot_drawn_in_one_merged_mesh()
    {
        using var game = Room();
        PutDollOnCake(game);
        GameObject.Find("Turntable").GetComponent<CakeAction>().enabled = false;   // the spot stays put on the cake
        game.TapUi("CreamButton");
        game.host.Frames(2);
        game.TapUi("Colour2");
        game.host.Frames(2);
        var cursor = Assert.Single(World.Current.FindAll<CreamCursor>());

        const int held = 30;   // the press frame and 29 more
        var at = game.host.WorldToScreen(OnTop(10f));
        game.host.input.Press(at);
        game.host.input.HoldAt(at, held - 1);
        int frames = 0;
        // Counts after every frame, so a skipped or doubled blob fails at the frame where it
        // happens and cannot even out by the end.
        while (!game.host.input.Idle) { game.host.Frames(1); frames++; Assert.Equal(frames, Blobs().Length); }
        game.host.input.Release(at);
        // The total checked next is still 30, so neither the release nor the frames after it add a
        // blob.
        game.host.Frames(3);

        var blobs = Blobs();
        Assert.Equal(held, blobs.Length);
        var first = blobs[0].transform.localPosition;
        // Compared in the cake's own space, where blobs painted on one spot must coincide.
        Assert.All(blobs, g => Assert.True(Vector3.Distance(first, g.transform.localPosition) < 1e-3f));
        // Cream sits 0.1 above the surface that the pointer hit.
        Assert.True(Vector3.Distance(OnTop(10f) + new Vector3(0, 0.1f, 0), blobs[0].transform.position) < 0.3f);
        var mint = CakeStudio.Game.Prototype.FreeDecorationSprites.CreamColours[2];
        // The palette holds bytes from 0 to 255 and the material floats from 0 to 1, hence the
        // division. Index 2 belongs to the Colour2 button tapped above.
        Assert.All(blobs, g => Assert.Equal(mint.Red / 255f, g.GetComponent<MeshRenderer>().sharedMaterial.color.r, 3));
        // No size was chosen, so the second brush size is the one in use from the start.
        Assert.All(blobs, g => Assert.Equal(FreeDecorationScene.BrushSizes[1], g.transform.localScale));
        Assert.All(blobs, g => Assert.False(g.GetComponent<MeshRenderer>().enabled));   // drawn by the batch
        var batch = Cake.GetComponent<CreamBatch>();
        Assert.Equal(held, batch.blobCount);
        Assert.Equal(1, batch.meshCount);
        Assert.Contains(game.Log, l => l.StartsWith("(", StringComparison.Ordinal) && l.EndsWith(")", StringComparison.Ordinal));   // the cursor notes the pointer
        Assert.Equal(0f, cursor.transform.position.Z);
    }

    [Fact]
    public void Cream_flows_from_the_start_and_stops_while_a_topping_is_chosen()
    {
        using var game = Room();
        // Called for its wait alone; the doll is not tapped, so she is not on the cake yet.
        HandAt(game);
        game.host.HoldWorld(OnTop(10f), 10);
        // the doll's walk ended; no panel yet, but the cake still takes cream: stamping is off from the start
        int before = Blobs().Length;
        // The press frame and the ten held ones each leave a blob.
        Assert.Equal(11, before);
        PutDollOnCake(game);
        game.TapUi("ToppingCherry");
        game.host.Frames(2);
        game.host.HoldWorld(OnTop(10f), 10);
        // The same hold on the same spot now adds no cream, as a chosen topping switches the brush
        // off.
        Assert.Equal(before, Blobs().Length);
    }

    [Fact]
    public void The_bunny_hops_in_and_its_mat_pulls_it_onto_its_spot()
    {
        using var game = Room();
        var bunny = GameObject.Find("Bunny").transform;
        var spot = GameObject.Find("BunnySpot").transform.position;
        // No input is given: the hop brings the bunny to the mat and the zone there does the rest.
        Assert.True(game.host.RunUntil(() => Vector3.Distance(bunny.position, spot) < 1e-3f, 8f), $"bunny at {bunny.position}");
        game.host.Seconds(1f);
        Assert.True(Vector3.Distance(bunny.position, spot) < 1e-3f);   // and stays: the hop was stopped
    }

    [Fact]
    public void The_small_menu_button_opens_the_room()
    {
        using var game = new GameFixture().Load(GameScenes.MainMenu);
        game.host.Frames(5);
        game.TapUi("FreeDecorationButton");
        Assert.True(game.host.RunUntil(() => game.world.scenes.activeScene == GameScenes.FreeDecoration, 10f));
    }

    [Fact]
    public void The_bot_decorates_the_room_and_goes_home()
    {
        // Settings and cache go to a folder of this run alone, deleted at the end even if a check
        // fails.
        var dir = Directory.CreateTempSubdirectory("free-bot");
        try
        {
            using var host = new HeadlessHost(1280, 720);
            var options = new GameOptions
            {
                autoplay = true, scene = GameScenes.FreeDecoration,
                settingsFile = Path.Combine(dir.FullName, "settings.json"), cacheDir = dir.FullName,
            };
            var session = new GameSession(host, options);
            int blobs = 0, toppings = 0;
            float turned = 0;
            var startTurn = Quaternion.Identity;
            // The event is static and outlives the test, so the handler is removed in the finally
            // below, or later sessions would call it too.
            Timeline.marked += Watch;
            void Watch(string what)
            {
                if (what == "bot: free decoration: turns the cake") startTurn = GameObject.Find("Turntable").transform.rotation;
                // Counts are taken at this mark, just before the bot leaves, because the cake is
                // gone once Run returns from the main menu.
                if (what != "bot: free decoration: goes home") return;
                blobs = Cake.GetComponent<CreamBatch>().blobCount;
                // Copies keep the topping's name at the front, so a prefix match finds them and
                // passes over cream and meshes.
                toppings = Cake.transform.children.Count(c => CakeStudio.Game.Prototype.FreeDecorationArt.ToppingNames.Any(n => c.gameObject.name.StartsWith(n, StringComparison.Ordinal)));
                turned = Rotation.Angle(startTurn, GameObject.Find("Turntable").transform.rotation);
            }
            try { Assert.Equal(0, session.Run()); }
            finally { Timeline.marked -= Watch; }

            // Cuts the prefix and the word after it, looking for the space from index 10 on:
            // "timeline: 12.5 MainMenue scene started" becomes "MainMenue scene started".
            var marks = host.log.Lines.Where(l => l.StartsWith("timeline:", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ', 10) + 1)..]).ToList();
            var expected = new[]
            {
                "FreeDecoration bot: free decoration: puts the doll on the cake", "FreeDecoration bot: free decoration: stamps a Cherry",
                "FreeDecoration bot: free decoration: stamps a Flower", "FreeDecoration bot: free decoration: paints vanilla cream",
                "FreeDecoration bot: free decoration: paints chocolate cream",
                "FreeDecoration bot: free decoration: turns the cake", "FreeDecoration bot: free decoration: goes home",
                "MainMenue scene started", "MainMenue bot: round complete",
            };
            // Marks that are not in the list are dropped, but order and repeats still count, so a
            // step done twice fails.
            Assert.Equal(expected, marks.Where(expected.Contains));
            Assert.Equal(5, toppings);
            Assert.InRange(blobs, 1500, 5000);   // about a minute of strokes, most of each over the cake
            // The angle is taken between the two marks, so only turning after the bot began to
            // turn the cake is counted.
            Assert.True(turned > 20f, $"turned {turned}");
            Assert.DoesNotContain(host.log.Lines, l => l.StartsWith("[engine]", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }
}
