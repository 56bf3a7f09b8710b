namespace CakeStudio.Platform;

public enum RuntimePlatformKind { Desktop, Android, IPhone }

/// <summary>Static view of the current world's application services.</summary>
public static class Application
{
    static AppServices App => World.Current.app;

    public static void Quit() => App.Quit();
    public static bool OpenURL(string url) => App.OpenURL(url);
    public static string identifier => App.identifier;
    public static RuntimePlatformKind platform => App.platform;
    public static string temporaryCachePath => App.temporaryCachePath;
    public static bool isFocused => App.hasFocus;
    /// <summary>The focus came back from one of our own cards, not from another app.</summary>
    public static bool focusReturnedFromOwnCard => App.focusReturnedFromOwnCard;
    public static IScreenCapture screenCapture => App.screenCapture;
    public static bool WriteAllBytes(string path, byte[] data) => App.WriteAllBytes(path, data);
}
