namespace CakeStudio.Platform.Ads;

/// <summary>Names of the SDK's on-screen objects, for tests and the player bot.</summary>
public static class AdCardNames
{
    public const string Canvas = "AdSdkCanvas";
    public const string Card = "AdCard";
    public const string CloseButton = "AdCloseButton";
    public const string Countdown = "AdCountdown";
    public const string Banner = "AdBanner";
    public const string DefaultBanner = "AdDefaultBanner";
    public const string Native = "AdNative";
}
