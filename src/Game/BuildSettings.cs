namespace CakeStudio.Game;

/// <summary>The build's addresses and identity, in one place; <see cref="GameSetup"/> tells the engine at start.</summary>
public static class BuildSettings
{
    /// <summary>The package name under which the app is installed.</summary>
    public const string ApplicationId = "com.cakestudio.kids";

    /// <summary>The folder the settings and the cache live in, under the user's configuration and cache folders.</summary>
    public const string FolderName = "cake-studio";

    /// <summary>Scheme and host of the app store; store pages are "/store/apps/details?id=&lt;application id&gt;".</summary>
    public const string StoreAddress = "https://play.google.com";

    /// <summary>This game's store page (the link used on every platform but iPhone).</summary>
    public const string StoreUrl = StoreAddress + "/store/apps/details?id=" + ApplicationId;

    /// <summary>This game's page in the iPhone app store.</summary>
    public const string AppStoreUrl = "https://apps.apple.com/app/cake-studio/id6470012345";

    public const string PrivacyPolicyUrl = "https://cakestudio.games/privacy";
}
