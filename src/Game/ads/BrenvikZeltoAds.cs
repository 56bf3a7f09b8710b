/*
 * Drives banner, interstitial and rewarded ads through the shared SDK object. Awake passes on the
 * privacy flags and settles which manager survives, Start launches the SDK and asks for a first
 * banner, and the SDK's success report attaches the full-screen handlers. Scenes then call the
 * static show methods, which need no Instance, or ShowRewardedAd, which goes through the instance
 * because it stores the caller's action in callBack. The SDK's events close the loop: a close or a
 * failed opening requests the next full-screen ad, and an earned reward runs callBack.
 */
using System.Globalization;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Ads;

/// <summary>
/// The game's ad manager: privacy flags, the SDK start, the bottom banner, the interstitial that every
/// scene change asks for and the rewarded videos that open locked items. One manager lives for the whole
/// run; "RemoveAds" above 0 switches both full-screen formats off.
/// </summary>
public sealed class BrenvikZeltoAds : Component
{
    static readonly WorldLocal<BrenvikZeltoAds> InstanceOfWorld = new();   // each world has its own
    public static BrenvikZeltoAds Instance { get => InstanceOfWorld.Value; set => InstanceOfWorld.Value = value; }

    BannerView bannerAdView;
    /// <summary>
    /// The single pending reward action: a later caller replaces it, and it stays set after a
    /// reward until that happens.
    /// </summary>
    Action callBack;

    const string Tag = "[Zelto1 Mas] ";
    const string SdkTag = "[Zelto1Mas] ";

    /// <summary>
    /// Looked up on every use, so no SDK object is held in a field.
    /// </summary>
    static AdSdk Sdk => AdSdk.Current;

    protected override void Awake()
    {
        // the three privacy flags go to the SDK on every creation, before the single-instance check
        Sdk.SetDoNotSell(false);
        Sdk.SetIsAgeRestrictedUser(false);
        Sdk.SetHasUserConsent(false);
        if (Obj.Exists(Instance))
        {
            // The copy goes at once, and the return leaves Instance and the persistence across
            // scenes with the first manager.
            Obj.DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        Obj.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // Subscribed before Initialize, so a result raised during that call still arrives here.
        Sdk.InitializationCompleted += OnSdkInitialized;
        Sdk.Initialize();
        // Does not wait for the SDK's result; a success report replaces this banner with a new
        // one.
        RequestBanner();
    }

    void OnSdkInitialized(bool success, AdError error)
    {
        Debug.Log(SdkTag + "OnSdkInitializedEvent, success:" + (success ? "True" : "False") + ", error: " + error);
        Debug.Log(SdkTag + "OnSdkInitializedEvent, age:" + Sdk.GetUserAge().ToString(CultureInfo.InvariantCulture));
        // After a failed start the full-screen handlers stay unattached, and the banner requested
        // in Start is left as it is.
        if (!success) return;
        RequestBanner();
        InitializeInterstitial();
        InitializeRewardedAds();
    }

    /// <summary>
    /// Takes effect at the next show call, since both static show methods read the setting each
    /// time; the banner code does not read it.
    /// </summary>
    public void RemoveAdsButton() => Settings.SetInt("RemoveAds", 1);

    public void RequestBanner()
    {
        // Each request makes a new view, so the old one is destroyed first: the request in Start
        // makes one view, and the one after SDK success destroys it before making the second. The
        // handlers below go on a fresh view, so unlike the shared full-screen handles they need no
        // removal first.
        if (bannerAdView != null) bannerAdView.Destroy();
        bannerAdView = Sdk.CreateBanner(BannerSize.Standard, AdPosition.BottomCenter);
        bannerAdView.Loaded += OnBannerAdLoadedEvent;
        bannerAdView.FailedToLoad += OnBannerAdFailedToLoadEvent;
        bannerAdView.Opened += OnBannerAdOpenedEvent;
        bannerAdView.FailedToOpen += OnBannerAdFailedToOpenEvent;
        bannerAdView.Closed += OnBannerAdClosedEvent;
        bannerAdView.Load();
    }

    // ---- interstitial ----------------------------------------------------------------------------------
    // Each success report of the SDK subscribes again; dropping the earlier subscription first keeps every
    // event at one call, so a close asks for one new ad and a reward opens its item once.
    void InitializeInterstitial()
    {
        var h = Sdk.interstitial;
        h.Loaded -= OnInterstitialAdLoadedEvent; h.Loaded += OnInterstitialAdLoadedEvent;
        h.LoadFailed -= OnInterstitialAdLoadFailedEvent; h.LoadFailed += OnInterstitialAdLoadFailedEvent;
        h.Opened -= OnInterstitialAdOpenedEvent; h.Opened += OnInterstitialAdOpenedEvent;
        h.OpenFailed -= OnInterstitialAdOpenFailedEvent; h.OpenFailed += OnInterstitialAdOpenFailedEvent;
        h.Closed -= OnInterstitialAdClosedEvent; h.Closed += OnInterstitialAdClosedEvent;
    }

    void RequestInterstitial() => Sdk.interstitial.Load();

    /// <summary>Shows a loaded interstitial unless ads are removed; returns at once either way.</summary>
    public static void ShowInterstitial()
    {
        if (Settings.GetInt("RemoveAds") > 0) return;
        // With no ad ready this does nothing and requests nothing, so a scene change can go on
        // regardless.
        if (Sdk.interstitial.IsLoaded()) Sdk.interstitial.Show();
    }

    // ---- rewarded video --------------------------------------------------------------------------------
    void InitializeRewardedAds()
    {
        var h = Sdk.rewardedVideo;
        h.Loaded -= OnRewardAdLoadedEvent; h.Loaded += OnRewardAdLoadedEvent;
        h.LoadFailed -= OnRewardAdLoadFailedEvent; h.LoadFailed += OnRewardAdLoadFailedEvent;
        h.Opened -= OnRewardAdOpenedEvent; h.Opened += OnRewardAdOpenedEvent;
        h.OpenFailed -= OnRewardAdOpenFailedEvent; h.OpenFailed += OnRewardAdOpenFailedEvent;
        h.Closed -= OnRewardAdClosedEvent; h.Closed += OnRewardAdClosedEvent;
        h.RewardEarned -= OnRewardAdEarnedEvent; h.RewardEarned += OnRewardAdEarnedEvent;
    }

    void RequestRewardedAds() => Sdk.rewardedVideo.Load();

    /// <summary>Shows a loaded rewarded video unless ads are removed; returns at once either way.</summary>
    public static void ShowRewardedAds()
    {
        if (Settings.GetInt("RemoveAds") > 0) return;
        if (Sdk.rewardedVideo.IsLoaded()) Sdk.rewardedVideo.Show();
    }

    /// <summary>
    /// A query that also logs a miss; it does not start a load.
    /// </summary>
    public bool IsRewardedAdLoaded()
    {
        if (Sdk.IsRewardedVideoCached()) return true;
        Debug.Log(Tag + "Reward video ad has not been cached.");
        return false;
    }

    /// <summary>
    /// Sets the reward action without showing anything, for a caller that starts the video
    /// separately.
    /// </summary>
    public void SetRewardCompleteCallBack(Action actionCallBack) => callBack = actionCallBack;

    /// <summary>
    /// Exactly one path is taken: with a cached video the show is attempted and the reward action
    /// stored, otherwise only callBackOnAdNotLoaded runs, if given. The stored action waits for the
    /// earned event, not for the close.
    /// </summary>
    public void ShowRewardedAd(Action callBackAfterWatchVideo, Action callBackOnAdNotLoaded = null)
    {
        if (IsRewardedAdLoaded())
        {
            ShowRewardedAds();
            // Stored after the show call, so the reward event has to come after that call returns;
            // one raised inside it would run the previous action.
            callBack = callBackAfterWatchVideo;
            return;
        }
        callBackOnAdNotLoaded?.Invoke();
    }

    // ---- event handlers --------------------------------------------------------------------------------
    void OnBannerAdLoadedEvent(BannerView ad) => Debug.Log(Tag + "OnBannerAdLoadedEvent event received");
    void OnBannerAdFailedToLoadEvent(BannerView ad, AdError error) => Debug.Log(Tag + "OnBannerAdFailedToLoadEvent event received with error: " + error);
    void OnBannerAdOpenedEvent(BannerView ad) => Debug.Log(Tag + "OnBannerAdOpenedEvent event received");
    void OnBannerAdFailedToOpenEvent(BannerView ad, AdError error) => Debug.Log(Tag + "OnBannerAdFailedToOpenEvent event received with error: " + error);
    void OnBannerAdClosedEvent(BannerView ad) => Debug.Log(Tag + "OnBannerAdClosedEvent event received");

    void OnInterstitialAdLoadedEvent(FullScreenAd ad) => Debug.Log(Tag + "OnInterstitialAdLoadedEvent event received");
    /// <summary>
    /// A failed load is only logged; the next request comes from the open-failed or closed handler.
    /// </summary>
    void OnInterstitialAdLoadFailedEvent(FullScreenAd ad, AdError error) => Debug.Log(Tag + "OnInterstitialAdLoadFailedEvent event received with error: " + error);
    void OnInterstitialAdOpenedEvent(FullScreenAd ad) => Debug.Log(Tag + "OnInterstitialAdOpenedEvent event received");

    void OnInterstitialAdOpenFailedEvent(FullScreenAd ad, AdError error)
    {
        Debug.Log(Tag + "OnInterstitialAdOpenFailedEvent event received with error: " + error);
        // The ad that could not open is replaced by a new request, so a later scene change can
        // find one loaded.
        RequestInterstitial();
    }

    void OnInterstitialAdClosedEvent(FullScreenAd ad)
    {
        Debug.Log(Tag + "OnInterstitialAdClosedEvent event received");
        RequestInterstitial();
    }

    void OnRewardAdLoadedEvent(FullScreenAd ad) => Debug.Log(Tag + "OnRewardAdLoadedEvent event received");
    void OnRewardAdLoadFailedEvent(FullScreenAd ad, AdError error) => Debug.Log(Tag + "OnRewardAdLoadFailedEvent event received with error: " + error);
    void OnRewardAdOpenedEvent(FullScreenAd ad) => Debug.Log(Tag + "OnRewardAdOpenedEvent event received");

    void OnRewardAdOpenFailedEvent(FullScreenAd ad, AdError error)
    {
        Debug.Log(Tag + "OnRewardAdOpenFailedEvent event received with error: " + error);
        RequestRewardedAds();
    }

    public void OnRewardAdClosedEvent(FullScreenAd ad)
    {
        Debug.Log(Tag + "OnRewardAdClosedEvent event received");
        // Requests the next video whether or not a reward was earned; closing alone unlocks
        // nothing.
        RequestRewardedAds();
    }

    public void OnRewardAdEarnedEvent(FullScreenAd ad)
    {
        Debug.Log(Tag + "OnRewardAdEarnedEvent event received");
        // Null until a caller has set an action, in which case the reward is only logged.
        callBack?.Invoke();
    }
}
