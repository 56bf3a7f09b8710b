using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>How the bot plays one scene. Act is called whenever the bot is free to touch something.</summary>
public abstract class BotScene
{
    public abstract string scene { get; }
    public abstract void Act(PlayerBot bot);

    /// <summary>Every scene strategy of the game.</summary>
    public static IEnumerable<BotScene> All()
    {
        yield return new MenuBot();
        foreach (var s in ExtraStrategies) yield return s;
    }

    /// <summary>Strategies registered by scenes that are still simple rooms or come from elsewhere.</summary>
    public static readonly List<BotScene> ExtraStrategies = new() { new ShopBot(), new RoomBot("Mixing"), new DecoratingBot() };

    /// <summary>True while the scene's loading panel is up: the bot waits.</summary>
    protected static bool Loading() => BotUi.FindActive("LoadingPanel") != null;
}

/// <summary>The main menu: press play.</summary>
public sealed class MenuBot : BotScene
{
    public override string scene => "MainMenue";
    public override void Act(PlayerBot bot)
    {
        if (Loading()) return;
        var play = BotUi.FindActive("PlayButton");
        if (play == null) return;
        bot.Reach("menu: presses play");
        bot.TapUi(play, 30);
    }
}

/// <summary>A simple room: press the button that leads on.</summary>
public sealed class RoomBot : BotScene
{
    readonly string name;
    public RoomBot(string name) { this.name = name; }
    public override string scene => name;
    public override void Act(PlayerBot bot)
    {
        if (Loading()) return;
        var next = BotUi.FindActive("NextButton");
        if (next == null) return;
        bot.Reach($"{name}: presses next");
        bot.TapUi(next, 30);
    }
}
