using CakeStudio.Game;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Tests;

/// <summary>A headless game: the real engine loop with the game's scenes, the SDK's house cards and a
/// settings file of its own.</summary>
public sealed class GameFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string folder = Path.Combine(Path.GetTempPath(), "cake-tests-" + Guid.NewGuid().ToString("N"));
    public World world => host.world;
    public AdSdk ads => host.world.ads;

    /// <param name="aroundTheGame">the main menu with its app-open ads, native ad, cross-promotion and rating dialog</param>
    public GameFixture(AdsMode mode = AdsMode.Demo, Action<SettingsStore> settings = null, int width = 1280, int height = 720, bool aroundTheGame = false)
    {
        host = new HeadlessHost(width, height);
        GameSetup.Register(world, aroundTheGame);
        world.ads.mode = mode;
        world.app.ConfigureFolders(Path.Combine(folder, "settings.json"), Path.Combine(folder, "cache"));
        world.settings = new SettingsStore(world.app.persistentSettingsPath, world.log);
        settings?.Invoke(world.settings);
        world.random.Seed(7);
    }

    public GameFixture Load(string scene) { world.scenes.LoadNow(scene); return this; }

    public GameObject Find(string name) => world.Objects.FirstOrDefault(o => o.name == name && !o.destroyed && o.activeInHierarchy);

    /// <summary>Taps the centre of a UI element through the real pointer path (press, then release next frame).</summary>
    public void TapUi(string name)
    {
        var go = Find(name) ?? throw new InvalidOperationException($"no active {name}");
        host.input.Tap(Autoplay.BotUiAccess.Center(go));
    }

    public IEnumerable<string> Log => host.log.Lines;

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
