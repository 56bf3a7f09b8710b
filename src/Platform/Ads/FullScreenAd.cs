namespace CakeStudio.Platform.Ads;

public enum FullScreenKind { Interstitial, RewardedVideo, AppOpen }

/// <summary>One of the SDK's shared full-screen handles (interstitial, rewarded video, app-open).</summary>
public sealed class FullScreenAd
{
    readonly AdSdk sdk;
    public readonly FullScreenKind kind;
    bool loaded, loading, showing;
    float rewardLeft;
    bool rewardGiven;

    public event Action<FullScreenAd> Loaded;
    public event Action<FullScreenAd, AdError> LoadFailed;
    public event Action<FullScreenAd> Opened;
    public event Action<FullScreenAd, AdError> OpenFailed;
    public event Action<FullScreenAd> Closed;
    /// <summary>Rewarded video only: the player watched to the end.</summary>
    public event Action<FullScreenAd> RewardEarned;

    public int loadRequests { get; private set; }
    public int showRequests { get; private set; }
    public bool isShowing => showing;

    internal FullScreenAd(AdSdk sdk, FullScreenKind kind) { this.sdk = sdk; this.kind = kind; }

    public bool IsLoaded() => loaded;

    /// <summary>Asks for an ad; the outcome arrives as Loaded or LoadFailed.</summary>
    public void Load()
    {
        loadRequests++;
        StartLoad();
    }

    /// <summary>The SDK's own load after a successful initialisation (auto-load configuration).</summary>
    internal void AutoLoad() { if (!loaded && !loading) StartLoad(); }

    void StartLoad()
    {
        if (loaded) { sdk.Post($"{kind}.Loaded", () => sdk.Raise(Loaded, h => h(this))); return; }
        if (loading) return;   // one load at a time; the pending one will report
        loading = true;
        if (sdk.FailsLoads)
        {
            sdk.Post($"{kind}.LoadFailed", () => { loading = false; sdk.Raise(LoadFailed, h => h(this, sdk.NoFill)); });
            return;
        }
        sdk.PostAfterSeconds($"{kind}.Loaded", () =>
        {
            loading = false;
            loaded = true;
            sdk.Raise(Loaded, h => h(this));
        }, AdSdk.FillSeconds);
    }

    /// <summary>Shows the loaded ad; returns at once, the outcome arrives as events.</summary>
    public void Show()
    {
        showRequests++;
        if (!loaded || showing || AnyOtherShowing())
        {
            var err = !loaded ? new AdError(1001, "no ad is loaded") : new AdError(1002, "another full-screen ad is on screen");
            sdk.Post($"{kind}.OpenFailed", () => sdk.Raise(OpenFailed, h => h(this, err)));
            return;
        }
        loaded = false;
        showing = true;
        rewardGiven = false;
        rewardLeft = kind == FullScreenKind.RewardedVideo ? AdSdk.RewardSeconds : 0f;
        sdk.world.app.AcquireFocus(this);
        if (sdk.presenter != null) sdk.presenter.OpenCard(this, Dismiss);
        sdk.Post($"{kind}.Opened", () => sdk.Raise(Opened, h => h(this)));
    }

    bool AnyOtherShowing() =>
        (sdk.interstitial != this && sdk.interstitial.showing) || (sdk.rewardedVideo != this && sdk.rewardedVideo.showing) ||
        (sdk.appOpen != this && sdk.appOpen.showing);

    /// <summary>The player closed the card (its close button), or the rewarded countdown ended.</summary>
    public void Dismiss()
    {
        if (!showing) return;
        if (kind == FullScreenKind.RewardedVideo && rewardLeft > 0f) return;   // the video is still playing
        showing = false;
        sdk.presenter?.CloseCard(this);
        sdk.world.app.ReleaseFocus(this);
        sdk.Post($"{kind}.Closed", () => sdk.Raise(Closed, h => h(this)));
    }

    /// <summary>Called by the SDK's tick: runs the rewarded countdown on real time.</summary>
    internal void Tick(float realDelta)
    {
        if (!showing || kind != FullScreenKind.RewardedVideo || rewardGiven) return;
        rewardLeft = MathF.Max(0f, rewardLeft - realDelta);
        sdk.presenter?.SetCountdown(this, rewardLeft);
        if (rewardLeft > 0f) return;
        rewardGiven = true;
        sdk.Post($"{kind}.RewardEarned", () => sdk.Raise(RewardEarned, h => h(this)), 1);
        Dismiss();
    }

    public override string ToString() => kind.ToString();
}
