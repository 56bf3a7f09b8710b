namespace CakeStudio.Platform.Ads;

/// <summary>A banner view created by the game with a size and a position; the SDK shows it once loaded.</summary>
public sealed class BannerView
{
    readonly AdSdk sdk;
    public readonly BannerSize size;
    public readonly int position;
    public bool isLoaded { get; private set; }
    public bool isDestroyed { get; private set; }

    public event Action<BannerView> Loaded;
    public event Action<BannerView, AdError> FailedToLoad;
    // Opened, FailedToOpen and Closed belong to a tapped banner; the desktop house banner takes no taps
#pragma warning disable CS0067
    public event Action<BannerView> Opened;
    public event Action<BannerView, AdError> FailedToOpen;
    public event Action<BannerView> Closed;
#pragma warning restore CS0067

    internal BannerView(AdSdk sdk, BannerSize size, int position) { this.sdk = sdk; this.size = size; this.position = position; }

    /// <summary>Pixel size the SDK gives each banner size.</summary>
    public (int width, int height) pixelSize => size switch
    {
        BannerSize.Large => (320, 100),
        BannerSize.MediumRectangle => (300, 250),
        _ => (320, 50),
    };

    public void Load()
    {
        if (isDestroyed) return;
        if (sdk.FailsLoads) { sdk.Post("Banner.FailedToLoad", () => sdk.Raise(FailedToLoad, h => h(this, sdk.NoFill))); return; }
        sdk.PostAfterSeconds("Banner.Loaded", () =>
        {
            if (isDestroyed) return;
            isLoaded = true;
            sdk.presenter?.ShowBanner(this);
            sdk.Raise(Loaded, h => h(this));
        }, AdSdk.FillSeconds);
    }

    public void Destroy()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        sdk.banners.Remove(this);
        sdk.presenter?.HideBanner(this);
    }
}
