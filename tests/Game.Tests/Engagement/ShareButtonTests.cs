/*
 * Checks sharing a finished cake from the press of the button to the saved picture. Each test
 * opens a small room through ShareRoom, and most then call Share, which taps the button and waits
 * in real time, because the picture is encoded beside the game loop. WatchedCapture can stand in
 * for the screen capture to record which buttons were visible and to supply pixels of known
 * colour. The tests then read the PNG in the cache folder, the share panel's state and the log.
 * Folders must be redirected or blocked before the press or save that uses them.
 */
using CakeStudio.Game.Engagement;
using CakeStudio.Platform;
using StbImageSharp;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Tests.Engagement;

public class ShareButtonTests
{
    const string Room = "ShareRoom";

    /// <summary>A room with a home button and the share button, as the finished cake has them.</summary>
    static GameFixture ShareRoom(int width = 1280, int height = 720)
    {
        // The fixture is handed to the caller, who must dispose it; that deletes its temporary
        // folder with the settings, cache and pictures in it.
        var g = new GameFixture(width: width, height: height);
        g.world.scenes.Register(Room, () =>
        {
            MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
            var canvas = Canvas("RoomCanvas");
            var home = Button("HomeButton", canvas.transform, null, TopLeft, new Vector2(60, -60), new Vector2(240, 240), null);
            // The share button is given the home button's object, which the tests expect to be
            // inactive in the captured frame and active again afterwards.
            EngagementKit.Share(canvas.transform, home.gameObject, BottomRight, new Vector2(-80, 80));
        });
        g.Load(Room);
        g.host.Frames(2);
        return g;
    }

    /// <summary>The headless frame, with what the screen showed at the moment it was read.</summary>
    sealed class WatchedCapture(World world, Func<byte> red) : IScreenCapture
    {
        /// <summary>
        /// One entry is added per capture, so comparing a list with a single false proves both that
        /// the button was hidden and that just one frame was read.
        /// </summary>
        public readonly List<bool> homeShown = new(), shareShown = new();
        public void CaptureNextFrame(Action<int, int, byte[]> done)
        {
            homeShown.Add(GameObject.Find("HomeButton") != null);
            // The button must still be findable here, so it has to be hidden by alpha and not by
            // deactivation. A missing CanvasGroup fails the pattern too and counts as shown.
            shareShown.Add(GameObject.Find("ShareButton").GetComponent<CanvasGroup>() is not { alpha: 0f });
            int w = world.screen.width, h = world.screen.height;
            var rgb = new byte[w * h * 3];
            byte r = red();
            // Red is the caller's value, green is fixed, and blue grows with the row: i / 3 / w is
            // the row number, so at a height of 720 the top row gets 0 and the last gets 719 * 255
            // / 720 = 254. A picture flipped upside down would therefore show in its first pixel.
            for (int i = 0; i < rgb.Length; i += 3) { rgb[i] = r; rgb[i + 1] = 40; rgb[i + 2] = (byte)(i / 3 / w * 255 / h); }
            done(w, h, rgb);
        }
    }

    /// <summary>
    /// The file name must match the game's spelling exactly, since the tests open the file by this
    /// path.
    /// </summary>
    static string PhotoPath(GameFixture g) => Path.Combine(g.world.app.temporaryCachePath, "shared imag.png");

    /// <summary>Presses the share button and waits for the share sheet (the PNG is made beside the game).</summary>
    static void Share(GameFixture g)
    {
        // The count is taken before the tap so that a sheet recorded by an earlier share cannot
        // satisfy the wait.
        int before = g.world.app.SharePanel.shown.Count;
        g.TapUi("ShareButton");
        Assert.True(Within(g, () => g.world.app.SharePanel.shown.Count > before), "the share sheet opened");
        Assert.True(Within(g, () => g.world.app.SharePanel.photoShown != null), "the photo shows");
    }

    /// <summary>Runs frames until the condition holds, for up to 10 s of real time (the picture is made on a worker).</summary>
    static bool Within(GameFixture g, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each pass advances the game by one frame, then sleeps 1 ms of real time so the worker
        // can get on. Simulated time alone would run ahead of the encoding.
        while (!done() && clock.Elapsed.TotalSeconds < 10) { g.host.Frames(1); Thread.Sleep(1); }
        // The condition is asked once more, so a result that arrives just as the time runs out
        // still counts.
        return done();
    }

    /// <summary>
    /// A landscape and a portrait screen together catch swapped width and height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_photo_is_the_whole_frame_at_the_screen_size_without_the_home_and_share_buttons(int width, int height)
    {
        using var g = ShareRoom(width, height);
        var capture = new WatchedCapture(g.world, () => 200);
        // The capture is replaced after the room is built but before the press, so the share reads
        // this one.
        g.world.app.screenCapture = capture;

        Share(g);

        Assert.Equal(new[] { false }, capture.homeShown);
        Assert.Equal(new[] { false }, capture.shareShown);
        Assert.NotNull(g.Find("HomeButton"));   // back at the end of the captured frame
        Assert.Equal(1f, g.Find("ShareButton").GetComponent<CanvasGroup>().alpha);
        // Declared after the fixture, the stream is disposed before it, so the file is closed by
        // the time the folder is deleted.
        using var file = File.OpenRead(PhotoPath(g));
        var img = ImageResult.FromStream(file, ColorComponents.Default);
        // Default leaves the channels as stored, so SourceComp shows that the file itself holds
        // RGB without alpha.
        Assert.Equal((width, height, ColorComponents.RedGreenBlue), (img.Width, img.Height, img.SourceComp));
        // the top row of the file is the top row of the frame
        Assert.Equal((200, 40, 0), (img.Data[0], img.Data[1], img.Data[2]));
        // Lines that start with [engine] count as failures here, so a hidden error in the share
        // path fails the test even when the picture is right.
        Assert.DoesNotContain(g.Log, l => l.StartsWith("[engine]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_share_sheet_gets_the_file_the_subject_and_the_message_ending_in_the_identifier()
    {
        using var g = ShareRoom();
        Share(g);

        var panel = g.world.app.SharePanel;
        var request = Assert.Single(panel.shown);
        Assert.Equal(PhotoPath(g), request.filePath);
        Assert.Null(request.mimeType);
        Assert.Equal("Tap To Share", request.subject);
        Assert.Equal("Hi !This is my new Cake Desing would like to try ?  Download now https://play.google.com/store/apps/details?id=com.cakestudio.kids", request.text);
        // The literal above fixes the wording, while this line ties the end of the link to the
        // running game's identifier, so changing one without the other fails.
        Assert.EndsWith("id=" + Application.identifier, request.text);
        Assert.True(panel.isOpen);
        Assert.False(g.world.app.hasFocus);   // the panel holds the focus: the game waits beneath it
        Assert.Equal((1280, 720), (panel.photoShown.width, panel.photoShown.height));
    }

    [Fact]
    public void A_second_share_replaces_the_picture_in_place()
    {
        using var g = ShareRoom();
        byte red = 10;
        // The lambda reads the local variable at each capture, so changing red later alters the
        // next photo without a new capture object.
        g.world.app.screenCapture = new WatchedCapture(g.world, () => red);
        Share(g);
        g.world.app.SharePanel.Close();
        g.host.Frames(2);

        red = 250;
        Share(g);

        // The whole folder listing is compared, so a second file name or a leftover temporary file
        // would fail as well.
        Assert.Equal(new[] { "shared imag.png" }, Directory.GetFiles(g.world.app.temporaryCachePath).Select(Path.GetFileName));
        var img = ImageResult.FromMemory(File.ReadAllBytes(PhotoPath(g)), ColorComponents.RedGreenBlue);
        // The first photo had 10 here; 250 shows that the file's content was replaced and not just
        // kept under the same name.
        Assert.Equal(250, img.Data[0]);
        Assert.Equal(2, g.world.app.SharePanel.shown.Count);
    }

    [Fact]
    public void The_panel_buttons_open_the_picture_copy_the_message_and_close()
    {
        using var g = ShareRoom();
        Share(g);
        var panel = g.world.app.SharePanel;
        // The casts rely on the headless host supplying recording services, which note what was
        // opened or copied.
        var viewer = (RecordingFileViewer)g.world.app.fileViewer;
        var clipboard = (RecordingClipboard)g.world.app.clipboard;

        g.TapUi(SharePanel.OpenPictureButton);
        g.host.Frames(3);
        g.TapUi(SharePanel.CopyButton);
        g.host.Frames(3);
        Assert.Equal(new[] { PhotoPath(g) }, viewer.opened);
        Assert.Equal(panel.current.text, clipboard.text);

        // The time is read while the panel is still open, so the later comparison shows that the
        // clock moved on around the close.
        double before = g.world.time.time;
        g.TapUi(SharePanel.CloseButton);
        g.host.Frames(3);
        Assert.False(panel.isOpen);
        Assert.Null(g.Find(SharePanel.RootName));
        Assert.True(g.world.app.hasFocus && g.world.app.focusReturnedFromOwnCard);
        Assert.True(g.world.time.time > before, "the game goes on after the panel closes");
    }

    [Fact]
    public void A_scene_that_goes_the_frame_after_the_press_still_gets_its_picture_written_and_opens_no_share_sheet()
    {
        using var g = ShareRoom(1920, 1080);   // a big picture: its encoding outlasts many frames
        g.TapUi("ShareButton");
        g.host.Frames(2);                        // the press is handled and its frame read
        g.world.scenes.LoadNow("MainMenue");     // then the scene goes at once
        // Both conditions are needed: the file must exist and no work may remain, so the picture
        // is complete when it is read and a late share sheet would already have had its chance to
        // appear.
        Assert.True(Within(g, () => File.Exists(PhotoPath(g)) && g.world.app.workBesideCount == 0), "the picture was written");
        var img = ImageResult.FromMemory(File.ReadAllBytes(PhotoPath(g)), ColorComponents.RedGreenBlue);
        Assert.Equal((1920, 1080), (img.Width, img.Height));
        Assert.Empty(g.world.app.SharePanel.shown);
        Assert.Contains(g.Log, l => l.StartsWith("[share] the picture is kept at ", StringComparison.Ordinal) && l.EndsWith("the finished cake has left the screen", StringComparison.Ordinal));
    }

    [Fact]
    public void Save_picture_keeps_each_shared_cake_under_a_new_name_in_the_games_pictures_folder_and_says_where()
    {
        using var g = ShareRoom();
        string pictures = Path.Combine(g.folder, "Pictures");
        g.world.app.picturesFolder = pictures;
        string mine = Path.Combine(pictures, "Cake Studio");
        Directory.CreateDirectory(mine);
        // With only cake-2 present the next name is expected to be cake-3, although cake-1 is
        // free: numbering goes on from the highest and does not fill gaps.
        File.WriteAllText(Path.Combine(mine, "cake-2.png"), "a picture kept before");

        Share(g);
        g.TapUi(SharePanel.SavePictureButton);
        g.host.Frames(3);
        g.TapUi(SharePanel.SavePictureButton);   // the same picture again: still one copy
        g.host.Frames(3);
        string first = Path.Combine(mine, "cake-3.png");
        Assert.Equal(first, g.world.app.SharePanel.savedTo);
        // The saved copy must match the shared file byte for byte, so it is not encoded a second
        // time with another result.
        Assert.Equal(File.ReadAllBytes(PhotoPath(g)), File.ReadAllBytes(first));
        Assert.Equal("Saved in " + first, g.Find(SharePanel.SavedLineName).GetComponent<Text>().text);
        g.TapUi(SharePanel.CloseButton);
        g.host.Frames(3);

        Share(g);   // the next cake: a new name
        // The line must be empty again for the new cake, or it would still name the previous file.
        Assert.Equal("", g.Find(SharePanel.SavedLineName).GetComponent<Text>().text);
        g.TapUi(SharePanel.SavePictureButton);
        g.host.Frames(3);
        Assert.Equal(Path.Combine(mine, "cake-4.png"), g.world.app.SharePanel.savedTo);
        // The three files are cake-2 from the setup, cake-3 and cake-4; the repeated press added
        // none.
        Assert.Equal(3, Directory.GetFiles(mine).Length);
        Assert.Contains(g.Log, l => l == "[share] picture saved as " + first);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_says_so_on_the_panel_and_in_one_line()
    {
        using var g = ShareRoom();
        // WriteAllText does not create missing parent folders, so the fixture's folder has to
        // exist first.
        Directory.CreateDirectory(g.folder);
        // A plain file at this path makes it impossible to create the game's subfolder beneath it,
        // which forces the failure on every platform without changing permissions.
        string blocked = Path.Combine(g.folder, "not-a-folder");
        File.WriteAllText(blocked, "a file where the pictures folder should be");
        g.world.app.picturesFolder = blocked;
        Share(g);
        g.TapUi(SharePanel.SavePictureButton);
        g.host.Frames(3);
        Assert.Null(g.world.app.SharePanel.savedTo);
        Assert.Equal("The picture could not be saved", g.Find(SharePanel.SavedLineName).GetComponent<Text>().text);
        Assert.Single(g.Log, l => l.StartsWith("[share] cannot save the picture into " + Path.Combine(blocked, "Cake Studio"), StringComparison.Ordinal));
        // A failed save leaves the panel open, so the player can still use its other buttons.
        Assert.True(g.world.app.SharePanel.isOpen);
    }

    [Theory]
    [InlineData("/srv/pics", "/srv/pics")]
    [InlineData("", "HOME/Pictures")]
    [InlineData("relative/pics", "HOME/Pictures")]   // only an absolute path counts, as for the other XDG folders
    public void The_pictures_folder_is_XDG_PICTURES_DIR_else_Pictures_in_the_home_folder(string variable, string expected)
    {
        string before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            // Null removes the variable, so the empty case tests an unset one. The HOME in the
            // expected text is a placeholder for the real home folder.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", variable == "" ? null : variable);
            Assert.Equal(expected.Replace("HOME", AppServices.HomeFolder()), AppServices.PicturesFolder());
        }
        finally { Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before); }
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_shares_nothing_and_brings_the_home_button_back()
    {
        using var g = ShareRoom();
        Directory.CreateDirectory(g.folder);
        var blocked = Path.Combine(g.folder, "blocked");
        File.WriteAllText(blocked, "a file where the cache folder should be");
        g.world.app.ConfigureFolders(null, blocked);

        g.TapUi("ShareButton");
        // The write fails on the worker, so the test waits for its log line and then runs a few
        // frames for the game to react.
        Assert.True(Within(g, () => g.Log.Any(l => l.StartsWith("[app] cannot write ", StringComparison.Ordinal))));
        g.host.Frames(3);

        Assert.NotNull(g.Find("HomeButton"));
        Assert.Empty(g.world.app.SharePanel.shown);
        // Focus stays with the game because no panel opened to take it.
        Assert.True(g.world.app.hasFocus);
        Assert.Contains(g.Log, l => l.StartsWith("[app] cannot write ", StringComparison.Ordinal) && l.Contains("shared imag.png"));
        Assert.DoesNotContain(g.Log, l => l.StartsWith("[engine]", StringComparison.Ordinal));
    }
}
