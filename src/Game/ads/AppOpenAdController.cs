using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Ads;

/// <summary>
/// App-open ads through the SDK's shared app-open handle: one at launch, shown as soon as it loads; one each
/// time the player comes back to the game from another window; the next one preloaded after each close; a
/// new try at once after each failure. The focus that one of our own full-screen cards gives back when it
/// closes (an ad, the share panel, the parents' check) is no return to the app and brings no ad, so closing
/// an ad can never bring the next one. One controller lives for the whole run.
/// </summary>
public sealed class AppOpenAdController : Component
{
    bool canShowOpenAdd = true;
    bool isToShowAppOpen;
    FullScreenAd appOpenAd;
    static readonly WorldLocal<AppOpenAdController> InstanceOfWorld = new();   // each world has its own
    public static AppOpenAdController Instance { get => InstanceOfWorld.Value; set => InstanceOfWorld.Value = value; }

    const string SdkTag = "[Zelto1Mas] ";
    bool discarded;   // a copy brought by a later scene: it goes at the end of this frame and does nothing before
    int failures;     // failures in a row since the last ad loaded
    const float FirstRetrySeconds = 1f, LongestRetrySeconds = 64f;

    protected override void Awake()
    {
        bool copy = World.Current.FindAll<AppOpenAdController>().Count >= 2;
        if (copy)
        {
            discarded = true;
            Obj.Destroy(gameObject);
            return;
        }
        Instance = this;
        Obj.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (!discarded) InitializeAppOpen();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (discarded || !focus || !canShowOpenAdd) return;
        if (Application.focusReturnedFromOwnCard) return;
        LoadAppOpen(true);
    }

    public void InitializeAppOpen()
    {
        appOpenAd = AdSdk.Current.appOpen;
        appOpenAd.Loaded += OnAppOpenAdLoadedEvent;
        appOpenAd.LoadFailed += OnAppOpenAdLoadFailedEvent;
        appOpenAd.Opened += OnAppOpenAdOpenedEvent;
        appOpenAd.OpenFailed += OnAppOpenAdOpenFailedEvent;
        appOpenAd.Closed += OnAppOpenAdClosedEvent;
        LoadAppOpen(true);
    }

    public void LoadAppOpen(bool isToShow)
    {
        isToShowAppOpen = isToShow;
        AdSdk.Current.appOpen.Load();
    }

    void OnAppOpenAdLoadedEvent(FullScreenAd ad)
    {
        failures = 0;
        if (isToShowAppOpen && canShowOpenAdd) ad.Show();
    }

    void OnAppOpenAdLoadFailedEvent(FullScreenAd ad, AdError adError)
    {
        Debug.Log(SdkTag + " App Open ad load failed" + adError);
        RetrySoon();
    }

    void OnAppOpenAdOpenedEvent(FullScreenAd ad) { }

    void OnAppOpenAdOpenFailedEvent(FullScreenAd ad, AdError adError)
    {
        Debug.Log(SdkTag + " App Open ad open failed" + adError);
        RetrySoon();
    }

    // One new try per failure, after a wait that doubles with each failure in a row (1 s up to about a minute):
    // without fill the SDK is not asked again every few frames for the whole run.
    void RetrySoon()
    {
        float wait = MathF.Min(LongestRetrySeconds, FirstRetrySeconds * MathF.Pow(2f, failures));
        failures++;
        Invoke(nameof(RetryAppOpen), wait);
    }

    void RetryAppOpen() => LoadAppOpen(true);

    void OnAppOpenAdClosedEvent(FullScreenAd ad) => LoadAppOpen(false);
}
