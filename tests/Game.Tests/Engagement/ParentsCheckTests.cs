using CakeStudio.Platform;

namespace CakeStudio.Tests.Engagement;

public class ParentsCheckTests
{
    const string Url = "https://play.google.com/store/apps/details?id=com.cakestudio.kids";

    static (GameFixture g, ParentsCheck check, RecordingUrlOpener system) Menu()
    {
        var g = new GameFixture().Load("MainMenue");
        var system = new RecordingUrlOpener();
        var check = new ParentsCheck(g.world, system);
        g.world.app.urlOpener = check;
        g.host.Frames(2);
        Application.OpenURL(Url);
        g.host.Frames(2);
        return (g, check, system);
    }

    static Vector2 HoldButton(GameFixture g) => Autoplay.BotUiAccess.Center(g.Find(ParentsCheck.HoldButtonName));

    [Theory]
    [InlineData(new[] { 185 }, 1)]          // a grown-up's whole hold
    [InlineData(new[] { 150 }, 0)]          // let go too soon
    [InlineData(new[] { 120, 120 }, 0)]     // two short holds do not add up
    public void Only_a_hold_of_three_seconds_opens_the_address(int[] holds, int opened)
    {
        var (g, check, system) = Menu();
        using var _ = g;
        Assert.True(check.isOpen);
        Assert.False(g.world.app.hasFocus);
        foreach (int frames in holds) g.host.Hold(HoldButton(g), frames);
        g.host.Frames(2);
        Assert.Equal(opened, system.opened.Count);
        Assert.Equal(opened == 1, !check.isOpen);
        if (opened == 1) Assert.Equal(Url, system.opened[0]);
        else Assert.Equal(0f, check.progress);
    }

    [Fact]
    public void Closing_drops_the_address_and_gives_the_focus_back_as_our_own_card()
    {
        var (g, check, system) = Menu();
        using var _ = g;
        g.TapUi(ParentsCheck.CloseButtonName);
        g.host.Frames(3);
        Assert.False(check.isOpen);
        Assert.Empty(system.opened);
        Assert.True(g.world.app.hasFocus && g.world.app.focusReturnedFromOwnCard);
        Assert.Contains(g.Log, l => l == $"[app] parents' check closed: {Url} stays closed");
        g.NoEngineFailures();
    }
}
