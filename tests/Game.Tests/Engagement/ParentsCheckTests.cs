/*
 * Checks the card that stands between a link and the system's browser: a grown-up must read digits
 * written as words and tap them in order. Menu loads the main menu, puts a recording opener in
 * place of the system's, sets the guard and asks for a link, so a test begins with the card open.
 * TapKey turns a digit, or one of two special places, into a tap. Whether the card let the link
 * through is then read from the recorder's list, and from the log.
 */
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Engagement;

public class ParentsCheckTests
{
    const string Url = "https://play.google.com/store/apps/details?id=com.cakestudio.kids";

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The recorder is set before
    /// GuardLinks, and the link is asked for after it, so an address in system.opened is one that
    /// passed the check.
    /// </summary>
    static (GameFixture g, ParentsCheck check, RecordingUrlOpener system) Menu()
    {
        var g = new GameFixture().Load("MainMenue");
        var system = new RecordingUrlOpener();
        g.world.app.urlOpener = system;
        ParentsCheck.GuardLinks(g.world);
        g.host.Frames(2);
        Application.OpenURL(Url);
        g.host.Frames(2);
        return (g, ParentsCheck.Of(g.world), system);
    }

    /// <summary>
    /// Negative, so they can stand in a tap sequence among the digits 0 to 9 without clashing with
    /// a key.
    /// </summary>
    const int BesideTheKeys = -1, AroundTheCard = -2;

    static void TapKey(GameFixture g, ParentsCheck check, int digit)
    {
        var panel = ((RectTransform)g.Find(ParentsCheck.RootName + "Panel").transform).screenRect;
        g.host.input.Tap(digit switch
        {
            BesideTheKeys => new Vector2(panel.center.X, panel.yMax - panel.height * 0.1f),   // on the title
            AroundTheCard => new Vector2(4, 4),
            _ => Autoplay.BotUiAccess.Center(check.KeyFor(digit)),
        });
        g.host.Frames(3);
    }

    [Theory]
    [InlineData("right", 1)]          // a grown-up reads the words and taps the digits in order
    [InlineData("wrong first", 0)]    // a wrong digit closes the card at once
    [InlineData("wrong last", 0)]
    [InlineData("shuffled", 0)]       // the right digits in another order
    [InlineData("beside", 0)]         // a tap on the card beside the keys is a wrong answer too
    [InlineData("around", 0)]         // and so is one on the screen around the card
    public void Only_the_written_digits_tapped_in_order_open_the_address(string taps, int opened)
    {
        var (g, check, system) = Menu();
        using var _ = g;
        Assert.True(check.isOpen);
        Assert.False(g.world.app.hasFocus);
        var answer = check.answer.ToArray();
        // Picks the lowest digit that is not in the answer: for 3, 0, 7, 1 that is 2. The argument
        // rules out one more digit, and -1 rules out none.
        int Wrong(int notThis) => Enumerable.Range(0, 10).First(d => !answer.Contains(d) && d != notThis);
        // "shuffled" takes the default arm, which swaps the first two digits. The digits of an
        // answer differ from one another, so the swapped order is a wrong one.
        int[] sequence = taps switch
        {
            "right" => answer,
            "wrong first" => new[] { Wrong(-1), answer[1], answer[2], answer[3] },
            "wrong last" => new[] { answer[0], answer[1], answer[2], Wrong(-1) },
            "beside" => new[] { answer[0], BesideTheKeys, answer[1], answer[2], answer[3] },
            "around" => new[] { answer[0], answer[1], AroundTheCard, answer[2], answer[3] },
            _ => new[] { answer[1], answer[0], answer[2], answer[3] },
        };
        foreach (int d in sequence)
        {
            // A wrong tap closes the card, and the rest of the sequence is then dropped, as those
            // taps would land on the menu behind it.
            if (!check.isOpen) break;
            TapKey(g, check, d);
        }
        Assert.Equal(opened, system.opened.Count);
        Assert.False(check.isOpen);
        if (opened == 1) Assert.Equal(Url, system.opened[0]);
        else Assert.Contains(g.Log, l => l == $"[app] parents' check closed: {Url} stays closed");
        // The focus comes back after a right and a wrong answer alike, marked as returning from
        // the game's own card.
        Assert.True(g.world.app.hasFocus && g.world.app.focusReturnedFromOwnCard);
    }

    [Fact]
    public void The_task_is_written_in_words_and_a_new_task_and_keypad_come_each_time()
    {
        var (g, check, _) = Menu();
        using var __ = g;
        string[] words = { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" };
        var seen = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            // The first round uses the card that Menu opened; the later ones follow a close and
            // must ask for the link again.
            if (!check.isOpen) { Application.OpenURL(Url); g.host.Frames(2); }
            var answer = check.answer.ToArray();
            var task = g.Find(ParentsCheck.TaskName).GetComponent<Text>().text;
            Assert.Equal("Grown-ups, tap: " + string.Join(", ", answer.Select(d => words[d])), task);
            Assert.DoesNotContain(task, ch => char.IsDigit(ch));   // no digit to match by its look
            Assert.Equal(ParentsCheck.Digits, answer.Distinct().Count());
            // Reads the labels in the order of the key names. Sorted, they must give the ten
            // digits once each; unsorted, they are the layout, which counts as part of the task in
            // seen.
            var keys = string.Concat(Enumerable.Range(0, 10).Select(k => g.Find(ParentsCheck.KeyNamePrefix + k).transform.Find("Digit").GetComponent<Text>().text));
            Assert.Equal("0123456789", string.Concat(keys.Order()));
            seen.Add(string.Concat(answer) + "/" + keys);
            g.TapUi(ParentsCheck.CloseButtonName);
            g.host.Frames(3);
        }
        // One chance repeat in twenty is let through.
        Assert.True(seen.Count >= 19, $"only {seen.Count} different tasks in 20");
    }

    [Fact]
    public void Thousands_of_random_taps_holds_and_drags_never_pass_it()
    {
        var (g, check, system) = Menu();
        using var _ = g;
        var rng = new Random(11);
        // Starts at 1 because Menu has already opened the card once.
        int opens = 1, presses = 0;
        for (; presses < 4000; presses++)
        {
            if (!check.isOpen) { Application.OpenURL(Url); g.host.Frames(1); opens++; }
            var at = new Vector2(rng.Next(g.world.screen.width), rng.Next(g.world.screen.height));
            g.host.input.Press(at);
            // One press in four is held for 20 to 199 frames, the others for 0 to 3.
            int hold = rng.Next(4) == 0 ? rng.Next(20, 200) : rng.Next(0, 4);   // a tap, or a hold of up to a few seconds
            for (int f = 0; f < hold; f++)
            {
                if (rng.Next(3) == 0) at += new Vector2(rng.Next(-25, 26), rng.Next(-25, 26));   // a wandering finger
                g.host.input.HoldAt(at);
            }
            g.host.input.Release(at);
            g.host.Flush();
        }
        Assert.Empty(system.opened);
        // Guards against an empty success: if the card had hardly ever closed and come back, few
        // separate attempts would have been made.
        Assert.True(opens > 2000, $"the card was tried only {opens} times");
        Assert.DoesNotContain(g.Log, l => l.StartsWith("[app] parents' check passed", StringComparison.Ordinal));
    }
}
