using System.Collections;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Ads;

/// <summary>
/// A scene's own app-open ads: one request when it is made, another at once (the first in the world: the game's first scene) or
/// 12 s after it first runs, and every app-open ad that loads is shown. Each component listens to the shared
/// handle once and stops listening when it goes, so one loaded ad is asked to show once.
/// </summary>
public sealed class Torvakads : Component
{
    static readonly WorldLocal<bool> showOpenAdOfWorld = new(true);   // each world has its own
    static bool showOpenAd { get => showOpenAdOfWorld.Value; set => showOpenAdOfWorld.Value = value; }
    FullScreenAd appOpenAd;

    const string Tag = "[Zelto1 Mas] ";

    /// <summary>True until the first component of the world has made its first-run request.</summary>
    internal static bool FirstOfWorld { get => showOpenAd; set => showOpenAd = value; }

    protected override void Awake() => RequestAppOpen();

    protected override void Start()
    {
        if (showOpenAd)
        {
            RequestAppOpen();
            showOpenAd = false;
        }
        else StartRoutine(callad());
    }

    IEnumerator callad()
    {
        yield return new WaitForSeconds(12f);
        RequestAppOpen();
        showOpenAd = false;
    }

    void RequestAppOpen()
    {
        appOpenAd = AdSdk.Current.appOpen;
        Unsubscribe();
        appOpenAd.Loaded += OnAppOpenAdLoadedEvent;
        appOpenAd.LoadFailed += OnAppOpenAdLoadFailedEvent;
        appOpenAd.Opened += OnAppOpenAdOpenedEvent;
        appOpenAd.OpenFailed += OnAppOpenAdOpenFailedEvent;
        appOpenAd.Closed += OnAppOpenAdClosedEvent;
        appOpenAd.Load();
    }

    void Unsubscribe()
    {
        if (appOpenAd == null) return;
        appOpenAd.Loaded -= OnAppOpenAdLoadedEvent;
        appOpenAd.LoadFailed -= OnAppOpenAdLoadFailedEvent;
        appOpenAd.Opened -= OnAppOpenAdOpenedEvent;
        appOpenAd.OpenFailed -= OnAppOpenAdOpenFailedEvent;
        appOpenAd.Closed -= OnAppOpenAdClosedEvent;
    }

    // a component gone with its scene shows no more ads
    protected override void OnDestroy() => Unsubscribe();

    void OnAppOpenAdLoadedEvent(FullScreenAd ad)
    {
        Debug.Log(Tag + "OnAppOpenAdLoadedEvent event received");
        ad.Show();
    }

    void OnAppOpenAdLoadFailedEvent(FullScreenAd ad, AdError error) => Debug.Log(Tag + "OnAppOpenAdLoadFailedEvent event received with error: " + error);
    void OnAppOpenAdOpenedEvent(FullScreenAd ad) => Debug.Log(Tag + "OnAppOpenAdOpenedEvent event received");
    void OnAppOpenAdOpenFailedEvent(FullScreenAd ad, AdError error) => Debug.Log(Tag + "OnAppOpenAdOpenFailedEvent event received with error: " + error);
    void OnAppOpenAdClosedEvent(FullScreenAd ad) => Debug.Log(Tag + "OnAppOpenAdClosedEvent event received");
}
