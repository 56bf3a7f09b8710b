/*
 * Takes one native ad from request to removal, with the AdSdk event queue as its clock and the
 * presenter doing the drawing. Load only queues an outcome, so nothing is shown until RunFrame
 * reaches it, and Destroy is final: a later Load returns at once.
 */
namespace CakeStudio.Platform.Ads;

/// <summary>A native ad placed in an absolute rectangle (layout units: reference pixels from the top left).</summary>
public sealed class NativeAdView
{
    readonly AdSdk sdk;
    public readonly int x, y, width, height;
    public bool isLoaded { get; private set; }
    public bool isDestroyed { get; private set; }

    public event Action<NativeAdView> Loaded;
    public event Action<NativeAdView, AdError> FailedToLoad;

    internal NativeAdView(AdSdk sdk, int x, int y, int width, int height)
    { this.sdk = sdk; this.x = x; this.y = y; this.width = width; this.height = height; }

    public void Load()
    {
        if (isDestroyed) return;
        if (sdk.FailsLoads) { sdk.Post("Native.FailedToLoad", () => sdk.Raise(FailedToLoad, h => h(this, sdk.NoFill))); return; }
        sdk.PostAfterSeconds("Native.Loaded", () =>
        {
            // Destroy may have run during the wait; going on would show a view already taken off
            // nativeViews.
            if (isDestroyed) return;
            isLoaded = true;
            sdk.presenter?.ShowNative(this);
            sdk.Raise(Loaded, h => h(this));
        }, AdSdk.FillSeconds);
    }

    public void Destroy()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        sdk.nativeViews.Remove(this);
        sdk.presenter?.HideNative(this);
    }
}
