using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Ads;

/// <summary>
/// One native ad in a fixed rectangle at the top left (x 0, y 0, 375 x 200 layout units). It starts the SDK by
/// itself, so it works in a scene without the ad manager. Its view goes with its scene, so the card never
/// stays over the play of the scenes after it.
/// </summary>
public sealed class NativeAds : Component
{
    NativeAdView nativeAdView;

    const string Tag = "[Zelto1 Mas] ";
    static readonly Action<bool, AdError> ignoreResult = (_, _) => { };   // one step for the whole process

    protected override void Start()
    {
        var sdk = AdSdk.Current;
        sdk.InitializationCompleted -= ignoreResult;
        sdk.InitializationCompleted += ignoreResult;
        sdk.Initialize();
        RequestNative();
    }

    void RequestNative()
    {
        nativeAdView?.Destroy();
        nativeAdView = AdSdk.Current.CreateNativeAd(0, 0, 375, 200);
        nativeAdView.Loaded += OnNativeAdLoadedEvent;
        nativeAdView.FailedToLoad += OnNativeAdFailedToLoadEvent;
        nativeAdView.Load();
    }

    protected override void OnDestroy()
    {
        nativeAdView?.Destroy();
        nativeAdView = null;
    }

    void OnNativeAdLoadedEvent(NativeAdView adView) => Debug.Log(Tag + "OnNativeAdLoadedEvent event received");
    void OnNativeAdFailedToLoadEvent(NativeAdView adView, AdError adError) => Debug.Log(Tag + "OnNativeAdFailedToLoadEvent event received with error: " + adError);
}
