namespace CakeStudio.Desktop;

/// <summary>The command line refuses what would leave the game on an empty screen or running for ever.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--scene", "Nope")]
    [InlineData("--scene", "mixing")]      // scene names are exact
    [InlineData("--until", "Kitchen")]
    public void An_unknown_scene_name_is_refused_before_anything_runs(string option, string name)
    {
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        try { Assert.NotEqual(0, Program.Main(new[] { "--headless", "--seconds", "1", "--mute", option, name })); }
        finally { Console.SetError(saved); }
        Assert.Contains($"'{name}'", error.ToString());
        Assert.Contains("'Shoping'", error.ToString());
    }
}
