/*
 * Checks what GameSetup.Register sets up on a headless host: the names, paths, layers and
 * addresses the rest of the game looks up, and the gradient that stands for the screen when there
 * is no window. Each test registers first and reads the results afterwards, since the values come
 * from that call.
 */
using CakeStudio.Game;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Shell;

/// <summary>What the game registers with the engine at start.</summary>
public class GameSetupTests
{
    [Fact]
    public void The_game_names_itself_its_folders_its_layers_and_its_addresses()
    {
        using var host = new HeadlessHost();
        GameSetup.Register(host.world);
        host.world.app.ConfigureFolders(null, null);

        Assert.Equal("com.cakestudio.kids", Application.identifier);
        Assert.EndsWith(Path.Combine("cake-studio", "settings.json"), host.world.app.persistentSettingsPath);
        Assert.Equal(8, LayerMask.NameToLayer("Ingredients"));
        // A mask is a bit, not an index: layer 8 gives 1 << 8 = 256.
        Assert.Equal(1 << 8, LayerMask.GetMask("Ingredients"));
        Assert.EndsWith("/store/apps/details?id=" + Application.identifier, BuildSettings.StoreUrl);
        Assert.True(AppServices.IsWebAddress(BuildSettings.StoreUrl));
        Assert.True(AppServices.IsWebAddress(BuildSettings.PrivacyPolicyUrl));

        using var next = new HeadlessHost();
        GameSetup.Register(next.world);   // a second world (the next round, the next test) is fine
        Assert.Equal(8, LayerMask.NameToLayer("Ingredients"));
    }

    [Fact]
    public void Without_a_window_a_picture_of_the_screen_is_the_scenes_sky()
    {
        using var host = new HeadlessHost(4, 3);
        GameSetup.Register(host.world);
        byte[] rgb = null;
        host.world.app.screenCapture.CaptureNextFrame((w, h, pixels) => rgb = pixels);
        // Three bytes a pixel: 4 * 3 * 3 = 36. No frame is stepped, so the callback must have run
        // inside the call.
        Assert.Equal(4 * 3 * 3, rgb.Length);
        Assert.Equal(new byte[] { 0xA8, 0xDA, 0xFF }, rgb[..3]);                 // the top row: sky blue
        Assert.Equal(new byte[] { 0xFF, 0xE6, 0xF2 }, rgb[^3..]);                // the bottom row: candy pink
    }
}
