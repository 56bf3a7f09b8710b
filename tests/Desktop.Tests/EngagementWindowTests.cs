using CakeStudio.Game;
using CakeStudio.Game.Art;
using CakeStudio.Game.Engagement;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;
using StbImageSharp;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Desktop;

/// <summary>
/// The share panel, the rating stars, the parents' check and the menu's ads in the real window, played with the
/// real X pointer through xdotool. Each test leaves its pictures in <see cref="Shots"/> for a look.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class EngagementWindowTests
{
    const int Width = 1024, Height = 576;
    /// <summary>
    /// The folder has a fixed name, so a later run writes over the pictures of an earlier one.
    /// </summary>
    public static readonly string Shots = Path.Combine(Path.GetTempPath(), "cake-studio-window-shots");

    sealed class Run : IDisposable
    {
        readonly WindowGame game = new(Width, Height);
        public DesktopHost host => game.host;
        public string folder => game.folder;
        public string window;
        public World world => host.world;

        /// <summary>
        /// A null build means that the scene is already registered by the game, as the main menu
        /// is; otherwise build is registered under the name before loading. A few frames are drawn
        /// before the window is looked up.
        /// </summary>
        public Run(string scene, Action build)
        {
            if (build != null) world.scenes.Register(scene, build);
            world.scenes.LoadNow(scene);
            Steps(3);
            window = XdoTool.GameWindow();
        }

        public void Steps(int n) => game.Steps(n);

        // frames run flat out, and a still screen copied from its backdrop can take a fraction of a millisecond:
        // a wait for something timed in seconds is given at least that many seconds of real time too
        public bool StepUntil(Func<bool> done, int maxFrames = 600, double minSeconds = 5)
        {
            // It gives up only when both limits are passed. With 400 frames and 5 seconds, a game
            // at 1000 frames a second gets about 5000 frames, and one at 50 a second gets its 400
            // in 8 seconds. The condition is asked once more at the end, so one met in the last
            // frame counts.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; (i < maxFrames || clock.Elapsed.TotalSeconds < minSeconds) && !done(); i++) host.Step();
            return done();
        }

        /// <summary>
        /// The name must belong to an object in the scene whose transform is a RectTransform; a
        /// wrong name fails here and not at the click.
        /// </summary>
        public Vector2 Centre(string name) => ((RectTransform)GameObject.Find(name).transform).screenRect.center;

        public void PointAt(Vector2 p) { XdoTool.MoveTo(window, p, Height); Steps(3); }

        /// <summary>
        /// Press and release are kept apart by stepped frames, so the game sees the button held
        /// down before it sees it let go. The centre is read once, before the pointer moves, so a
        /// control that is still sliding in should be given time to settle first.
        /// </summary>
        public void Click(string name)
        {
            PointAt(Centre(name));
            XdoTool.Run("mousedown", "1");
            Steps(3);
            XdoTool.Run("mouseup", "1");
            Steps(3);
        }

        /// <summary>The whole window (our cards and the ads included) as a file in <see cref="Shots"/>, read back.</summary>
        public WindowFrame Picture(string file)
        {
            Directory.CreateDirectory(Shots);
            var path = Path.Combine(Shots, file);
            // The request only names the file: the next step draws the frame, and the flush has to
            // come before the file is read back.
            host.RequestCapture(path);
            host.Step();
            host.FlushCaptures();
            var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            return new WindowFrame(img.Width, img.Height, img.Data);
        }

        public void Dispose() => game.Dispose();
    }

    static void CakeRoom()
    {
        // A small room with what the share test needs to tell apart: a cake that belongs in the
        // photo, and a home button and a banner that do not. The home button is handed to Share,
        // which leaves it out of the photo.
        MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var canvas = Canvas("RoomCanvas");
        FullScreenImage("Background", canvas.transform, UiSprites.Background);
        Image("Cake", canvas.transform, RatingSprites.Cake, Center, new Vector2(0, -40), new Vector2(760, 690));
        var home = Button("HomeButton", canvas.transform, UiSprites.HomeButton, TopLeft, new Vector2(60, -60), new Vector2(240, 240), null);
        EngagementKit.Share(canvas.transform, home.gameObject, BottomRight, new Vector2(-80, 80));
        AdSdk.Current.ShowDefaultBanner(AdPosition.Bottom);   // as the decorating table asks for it
    }

    [Fact]
    public void The_share_panel_shows_the_photo_taken_without_the_home_button_and_its_buttons_work()
    {
        using var run = new Run("CakeRoom", CakeRoom);
        var viewer = new RecordingFileViewer();
        run.world.app.fileViewer = viewer;
        // The reference picture and the three positions are taken before the click, while nothing
        // covers the room.
        var before = run.Picture("share-room.png");
        var home = run.Centre("HomeButton");
        var cake = run.Centre("Cake");
        var banner = run.Centre(AdCardNames.DefaultBanner);

        run.Click("ShareButton");
        var panel = run.world.app.SharePanel;
        // the PNG is made and read back beside the game: the panel and its photo come a few frames later
        Assert.True(run.StepUntil(() => panel.isOpen && panel.photoShown != null, 5000), "the share button took the click");
        Assert.False(run.world.app.hasFocus);

        // the photo: the window's exact size, three channels, the scene as it was but for the home button
        var path = Path.Combine(run.world.app.temporaryCachePath, ShareButton.FileName);
        // Default keeps the channels as stored, so SourceComp proves that the PNG itself has
        // three; the bytes can then be used as a WindowFrame, which holds RGB.
        var photo = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.Default);
        Assert.Equal((Width, Height, ColorComponents.RedGreenBlue), (photo.Width, photo.Height, photo.SourceComp));
        var shot = new WindowFrame(photo.Width, photo.Height, photo.Data);
        // A colour distance under 12 counts as the same spot and one over 60 as a different one;
        // the gap between them keeps small drawing differences from deciding the result.
        Assert.True(WindowFrame.Distance(shot.At(cake.X, cake.Y), before.At(cake.X, cake.Y)) < 12, "the cake is in the photo");
        Assert.True(WindowFrame.Distance(shot.At(home.X, home.Y), before.At(home.X, home.Y)) > 60, "the home button is not in the photo");
        Assert.True(WindowFrame.Distance(shot.At(banner.X, banner.Y), before.At(banner.X, banner.Y)) > 60, "the ad banner is not in the photo");
        Assert.NotNull(GameObject.Find("HomeButton"));   // and back on screen

        // the panel shows that photo: the middle of its picture is the middle of the photo
        var open = run.Picture("share-panel.png");
        var middle = run.Centre(SharePanel.PhotoName);
        Assert.True(WindowFrame.Distance(open.At(middle.X, middle.Y), shot.At(Width / 2f, Height / 2f)) < 40,
            $"panel {open.At(middle.X, middle.Y)} photo {shot.At(Width / 2f, Height / 2f)}");

        // The pictures folder is pointed into the run's own folder before the save button is
        // pressed, so the copy does not land among the user's pictures.
        run.world.app.picturesFolder = Path.Combine(run.folder, "Pictures");
        run.Click(SharePanel.SavePictureButton);
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(panel.savedTo));
        run.Click(SharePanel.CopyButton);
        Assert.Equal(panel.current.text, Raylib_cs.Raylib.GetClipboardText_());
        run.Picture("share-panel-saved.png");
        run.Click(SharePanel.OpenPictureButton);
        // The viewer is given the photo in the temporary cache, not the copy just saved in the
        // pictures folder.
        Assert.Equal(new[] { path }, viewer.opened);
        run.Click(SharePanel.CloseButton);
        Assert.False(panel.isOpen);
        // The focus flag alone would not show why focus came back; the second one marks it as
        // returning from the app's own card.
        Assert.True(run.world.app.hasFocus && run.world.app.focusReturnedFromOwnCard);
    }

    [Fact]
    public void The_rating_stars_follow_the_real_pointer_and_the_store_waits_behind_the_parents_check()
    {
        using var run = new Run("RatingRoom", () =>
        {
            CakeRoom();
            EngagementKit.Rating().ratingDialogTimeSeconds = 0.2f;
        });
        // The recorder is put in place before the links are guarded, so a link let through by the
        // check ends in its list and not in a browser.
        var store = new RecordingUrlOpener();
        run.world.app.urlOpener = store;
        ParentsCheck.GuardLinks(run.world);
        var check = ParentsCheck.Of(run.world);
        Assert.True(run.StepUntil(() => GameObject.Find("RatingDialog") != null));
        var dialog = RatingManager.instance.ratingDialog;
        run.Steps(60);   // the card springs open
        // Shows the stars as text, such as "***.." for three of five, so that a failed comparison
        // tells which ones were filled.
        string Filled() => string.Concat(dialog.ratingStars.Select(s => s.isFilled ? '*' : '.'));

        // press on the fifth star and slide back, through the real pointer, a few pixels at a time
        var five = run.Centre("RatingStar5");
        run.PointAt(five);
        XdoTool.Run("mousedown", "1");
        run.Steps(3);
        Assert.Equal("*****", Filled());
        var three = run.Centre("RatingStar3");
        // The slide covers the way in eighths with frames between them, as a dragged finger would;
        // the last step, 8/8, lands exactly on the third star.
        for (int i = 1; i <= 8; i++) run.PointAt(Vector2.Lerp(five, three, i / 8f));
        Assert.Equal("***..", Filled());
        run.Picture("rating-half-filled.png");
        run.PointAt(run.Centre("RatingStar2"));
        Assert.Equal("**...", Filled());
        // Letting go over the second star settles the rating at two, even though the press began
        // on the fifth. The setting is written at once, while the link still waits for the check.
        XdoTool.Run("mouseup", "1");
        run.Steps(3);
        Assert.Equal(1, run.world.settings.GetInt("alreadyRateLinkGonePrefKey"));
        Assert.True(check.isOpen, "the store link waits behind the parents' check");
        Assert.Empty(store.opened);
        run.Steps(20);
        run.Picture("parents-check.png");

        // a grown-up reads the three digits and taps them with the real pointer
        foreach (int digit in check.answer.ToArray())
        {
            Assert.Empty(store.opened);
            run.Click(check.KeyFor(digit).name);
        }
        run.Steps(3);
        Assert.Equal(new[] { BuildSettings.StoreUrl }, store.opened);
        Assert.False(check.isOpen);
    }

    [Fact]
    public void The_menu_opens_with_an_app_open_card_that_the_real_pointer_closes_then_shows_the_native_ad_and_our_games()
    {
        using var run = new Run(GameScenes.MainMenu, null);
        var ads = run.world.ads;
        Assert.True(run.StepUntil(() => ads.appOpen.isShowing, 400));
        run.Steps(20);
        run.Picture("app-open.png");
        run.Click(AdCardNames.CloseButton);
        Assert.False(ads.appOpen.isShowing);
        Assert.True(run.world.app.hasFocus);
        // Closing the card gives focus back, which could be taken for a return to the app. The 240
        // frames give a second ad time to appear, and the request count of 1 shows that none was
        // even asked for.
        run.Steps(240);
        Assert.False(ads.appOpen.isShowing, "closing the ad brought no other");
        Assert.Equal(1, ads.appOpen.showRequests);
        Assert.NotNull(GameObject.Find(AdCardNames.Native));
        Assert.NotNull(GameObject.Find("CrossPromotion"));
        run.Picture("menu-native-and-cross-promotion.png");
    }

    [Fact]
    public void The_menu_gear_leads_through_the_parents_check_to_the_parents_corner_with_the_real_pointer()
    {
        using var run = new Run(GameScenes.MainMenu, null);
        var ads = run.world.ads;
        // The app-open card comes up over the menu and has to be closed before the gear can be
        // clicked.
        Assert.True(run.StepUntil(() => ads.appOpen.isShowing, 400));
        run.Steps(10);
        run.Click(AdCardNames.CloseButton);
        run.Steps(30);
        run.Picture("menu-with-the-gear.png");

        run.Click(MainMenueScene.ParentsButtonName);
        var check = ParentsCheck.Of(run.world);
        Assert.True(check.isOpen);
        run.Steps(10);
        run.Picture("parents-check-for-the-corner.png");
        foreach (int digit in check.answer.ToArray()) run.Click(check.KeyFor(digit).name);
        var corner = ParentsCorner.Of(run.world);
        Assert.True(corner.isOpen);
        run.Click(ParentsCorner.MusicDown);
        run.Click(ParentsCorner.MusicDown);
        run.Click(ParentsCorner.SoundDown);
        // Music is pressed twice and sound once: in steps of 10 from 100 that gives 80 and 90,
        // which also shows that the two levels move independently.
        Assert.Equal((80, 90), (SoundSettings.Music(run.world), SoundSettings.Sound(run.world)));
        run.Steps(10);
        run.Picture("parents-corner.png");
        run.Click(ParentsCorner.MuteButton);
        Assert.True(run.world.audio.mixMuted);
        run.Click(ParentsCorner.CloseButtonName);
        Assert.False(corner.isOpen);
        Assert.True(run.world.app.hasFocus);
        // The check and the corner both took focus and gave it back, so the same wait is made here
        // for an ad that must not come.
        run.Steps(240);
        Assert.False(ads.appOpen.isShowing, "closing our own cards brings no app-open ad");
    }
}
