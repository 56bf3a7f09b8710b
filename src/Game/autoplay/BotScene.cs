using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>How the bot plays one scene. Act is called whenever the bot is free to touch something.</summary>
public abstract class BotScene
{
    public abstract string scene { get; }
    public abstract void Act(PlayerBot bot);

    /// <summary>Every scene strategy of the game, new for each bot (a strategy keeps what it saw of its round).</summary>
    public static IEnumerable<BotScene> All()
    {
        yield return new MenuBot();
        yield return new ShopBot();
        yield return new KitchenBot();
        yield return new DecoratingBot();
        yield return new FreeDecorationBot();
    }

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
        // the rating dialog: a child who wants to play closes it
        var rating = BotUi.FindActive("RatingCloseButton");
        if (rating != null)
        {
            bot.Reach("menu: closes the rating dialog");
            bot.TapUi(rating, 40);
            return;
        }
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
