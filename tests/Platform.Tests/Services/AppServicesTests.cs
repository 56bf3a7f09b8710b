/*
 * These tests drive the app-level services of a world without a window: opening addresses, gaining
 * and losing focus, and choosing folders and identity. xUnit builds the class anew for each test
 * case, so each one starts with its own HeadlessHost and disposes of it afterwards. Some calls go
 * to app and others to the static Application, and the assertions hold only if both reach the same
 * world. Focus tests change the focus on app and then run frames, because components are told of
 * it, and updated, as frames pass. Refusals and failures are checked by the return value and by
 * the host's log.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Services;

/// <summary>
/// Keeps what the engine tells a component, so a test can compare it with what should have
/// happened.
/// </summary>
sealed class FocusProbe : Component
{
    /// <summary>
    /// A list rather than a last value, so that a notification sent twice or in the wrong order
    /// shows up in the comparison.
    /// </summary>
    public readonly List<bool> heard = new();
    /// <summary>
    /// Compared before and after a run of frames: an unchanged count means that Update was held
    /// back.
    /// </summary>
    public int updates;
    protected internal override void Update() => updates++;
    protected internal override void OnApplicationFocus(bool focus) => heard.Add(focus);
}

public sealed class AppServicesTests : IDisposable
{
    readonly HeadlessHost host = new();
    AppServices app => host.world.app;
    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://cakestudio.games/privacy", true)]
    [InlineData("http://example.com/a?b=c&d=e#f", true)]
    [InlineData("https://play.google.com/store/apps/details?id=com.cakestudio.kids", true)]
    [InlineData("https://example.com/x;$(touch%20pwned)", true)]   // still one harmless argument
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/cake", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("http://x y", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nrm -rf ~", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("privacy.html", false)]
    [InlineData("//example.com/x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_reach_the_opener(string url, bool accepted)
    {
        // Stands in place of the system's opener, so an accepted address is noted and no browser
        // starts.
        var opener = new RecordingUrlOpener();
        app.urlOpener = opener;
        // The opener was set on app but the call goes through Application, which also shows that
        // the static side uses this world's services.
        Assert.Equal(accepted, Application.OpenURL(url));
        if (accepted) Assert.Equal(new[] { url }, opener.opened);
        else
        {
            // A refused address must not reach the opener at all, and Assert.Single demands
            // exactly one log line for it, for null and empty text as well.
            Assert.Empty(opener.opened);
            Assert.Contains("[app] OpenURL refused", Assert.Single(host.log.Lines));
        }
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_system_opener_gets_the_address_as_one_argument_without_a_shell()
    {
        string dir = Directory.CreateTempSubdirectory("cake-open-").FullName;
        try
        {
            string script = Path.Combine(dir, "opener.sh"), output = Path.Combine(dir, "args.txt");
            // The script writes how many arguments it got and then the first one. It writes to a
            // .part file and renames it, so the waiting loop below cannot find args.txt before its
            // content is whole.
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{output}.part' && mv '{output}.part' '{output}'\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Each of &, ;, $( ), the backquotes and | means something to a shell. Had one parsed
            // this address, the count or the text in args.txt would differ.
            const string url = "https://example.com/a?x=1&y=$(touch%20pwned);z=`id`|w";
            app.urlOpener = new SystemOpener(host.log) { program = script };

            Assert.True(app.OpenURL(url));
            // OpenURL returns without waiting for the script, so the test polls for up to 500 x 20
            // ms = 10 seconds. If the file never comes, the read below fails.
            for (int i = 0; i < 500 && !File.Exists(output); i++) Thread.Sleep(20);   // the opener runs on its own

            // The first line is the argument count, the second the address unchanged.
            Assert.Equal(new[] { "1", url }, File.ReadAllLines(output));
            Assert.False(File.Exists(Path.Combine(dir, "pwned")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("card")]
    [InlineData("window")]
    public void Losing_the_focus_stops_game_time_and_components_hear_of_it(string taker)
    {
        var probe = new GameObject("p").AddComponent<FocusProbe>();
        host.Frames(3);
        object card = new();
        if (taker == "card") app.AcquireFocus(card); else app.SetWindowFocus(false);
        Assert.False(Application.isFocused);
        // One frame passes before the time and the count are read, so whatever the frame of the
        // change itself does is left out of the comparison.
        host.Frames(1);
        double stoppedAt = host.world.time.time;
        int updates = probe.updates;

        host.Frames(10);
        Assert.Equal(stoppedAt, host.world.time.time);
        Assert.Equal(updates, probe.updates);
        // Heard once for the loss, not once for each of the frames spent without focus.
        Assert.Equal(new[] { false }, probe.heard);

        if (taker == "card") app.ReleaseFocus(card); else app.SetWindowFocus(true);
        host.Frames(2);
        Assert.True(host.world.time.time > stoppedAt);
        // Both frames after the return count, so updates resume in the first of them with no frame
        // lost.
        Assert.Equal(updates + 2, probe.updates);
        Assert.Equal(new[] { false, true }, probe.heard);
    }

    [Fact]
    public void The_focus_comes_back_only_when_every_card_and_the_window_have_let_go()
    {
        var probe = new GameObject("p").AddComponent<FocusProbe>();
        object a = new(), b = new();
        app.AcquireFocus(a);
        app.AcquireFocus(b);
        // The same card takes the focus a second time, yet it is released only once below. Holders
        // are therefore told apart by object and not counted: a plain counter would stand at 1
        // after both releases, and the focus would not come back.
        app.AcquireFocus(a);
        app.SetWindowFocus(false);
        host.Frames(1);
        app.ReleaseFocus(a);
        // The window is back and a has let go, but b still holds the focus, so hasFocus stays
        // false in the next frame.
        app.SetWindowFocus(true);
        host.Frames(1);
        Assert.False(app.hasFocus);
        app.ReleaseFocus(b);
        host.Frames(1);
        Assert.True(app.hasFocus);
        // Three calls to AcquireFocus and a window loss make one false, and only the last release
        // makes the true.
        Assert.Equal(new[] { false, true }, probe.heard);
    }

    /// <summary>What took the focus, step by step ("card+", "card-", "window-", "window+"), and whether the
    /// return that follows counts as one from our own card.</summary>
    [Theory]
    [InlineData("card+ card-", true)]                        // an ad closed: no return to the app
    [InlineData("window- window+", false)]                   // back from another window
    [InlineData("card+ window- window+ card-", true)]        // left while an ad was up, came back to it, closed it
    [InlineData("card+ window- card- window+", false)]       // the card went while the window was away
    [InlineData("window- window+ card+ card-", true)]        // the last return is what counts
    public void A_return_of_the_focus_says_whether_it_came_from_one_of_our_own_cards(string steps, bool ownCard)
    {
        var probe = new GameObject("p").AddComponent<FocusProbe>();
        object card = new();
        foreach (var step in steps.Split(' '))
        {
            if (step == "card+") app.AcquireFocus(card);
            else if (step == "card-") app.ReleaseFocus(card);
            else app.SetWindowFocus(step == "window+");
            // A frame after each step lets each change be noticed by itself. Without it, "card+
            // card-" would be over before a frame had seen the loss.
            host.Frames(1);
        }
        Assert.True(app.hasFocus);
        Assert.True(probe.heard[^1]);
        Assert.Equal(ownCard, app.focusReturnedFromOwnCard);
    }

    [Fact]
    public void Folders_follow_the_command_line_and_files_are_created_or_replaced()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cake-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            app.ConfigureFolders(Path.Combine(dir, "s.json"), Path.Combine(dir, "cache"));
            Assert.Equal(Path.Combine(dir, "s.json"), app.persistentSettingsPath);
            // The cache folder did not exist before, so ConfigureFolders or the reading of the
            // path has to create it.
            Assert.True(Directory.Exists(Application.temporaryCachePath));

            // The "shots" folder is not there yet; the first write must create it, and the second
            // must replace the 3 bytes with 1 rather than leave a tail.
            string shot = Path.Combine(Application.temporaryCachePath, "shots", "cake.png");
            Assert.True(Application.WriteAllBytes(shot, new byte[] { 1, 2, 3 }));
            Assert.True(Application.WriteAllBytes(shot, new byte[] { 4 }));
            Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(shot));
            // cake.png is a file, so nothing can be created beneath it. The failure comes back as
            // false with a log line, not as an exception.
            Assert.False(Application.WriteAllBytes(Path.Combine(shot, "under-a-file"), new byte[1]));
            Assert.StartsWith("[app] cannot write ", Assert.Single(host.log.Lines));

            // Null for both paths goes back to the default places, which end in the second name
            // given to SetIdentity.
            app.ConfigureFolders(null, null);
            app.SetIdentity("org.example.toybox", "toy-box");
            Assert.EndsWith(Path.Combine("toy-box", "settings.json"), app.persistentSettingsPath);
            // That name becomes a folder name, so one that would climb out of the parent folder is
            // refused.
            Assert.Throws<ArgumentException>(() => app.SetIdentity("org.example.toybox", "../up"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_desktop_is_not_an_iphone_and_the_app_is_who_it_says_it_is()
    {
        Assert.NotEqual(RuntimePlatformKind.IPhone, Application.platform);
        app.SetIdentity("org.example.toybox", "toy-box");
        Assert.Equal("org.example.toybox", Application.identifier);
    }
}
