namespace CakeStudio.Platform.Ads;

/// <summary>
/// Our local ad-mediation SDK for the desktop. It delivers every event on the main thread a few frames
/// after the request. Demo mode fills every load after about a second and shows house cards; "none" mode
/// fails every load with a clear error text. Full-screen cards take the app's focus while shown.
/// </summary>
public sealed class AdSdk : IFrameService
{
    public const int EventDelayFrames = 3;     // "a few frames after the request"
    public const float FillSeconds = 1f;       // demo fill time
    public const float RewardSeconds = 5f;     // rewarded countdown

    internal readonly World world;
    readonly List<(int due, string what, Action run)> queue = new();
    int frame;

    public AdsMode mode = AdsMode.Demo;
    public bool initialized { get; private set; }

    // privacy flags as the game last set them
    public bool doNotSell { get; private set; }
    public bool ageRestrictedUser { get; private set; }
    public bool hasUserConsent { get; private set; }
    public int privacyFlagWrites { get; private set; }

    public readonly FullScreenAd interstitial;
    public readonly FullScreenAd rewardedVideo;
    public readonly FullScreenAd appOpen;
    public readonly List<BannerView> banners = new();      // live banner views
    public readonly List<NativeAdView> nativeViews = new();
    public int bannersCreated { get; private set; }
    public int defaultBannerRequests { get; private set; }
    public int defaultBannerAlignment { get; private set; } = -1;

    /// <summary>Draws and dismisses the full-screen cards, the banners and the native ad.</summary>
    public IAdPresenter presenter;

    /// <summary>The initialisation result: success and an error object (also on success).</summary>
    public event Action<bool, AdError> InitializationCompleted;

    internal AdSdk(World world)
    {
        this.world = world;
        interstitial = new FullScreenAd(this, FullScreenKind.Interstitial);
        rewardedVideo = new FullScreenAd(this, FullScreenKind.RewardedVideo);
        appOpen = new FullScreenAd(this, FullScreenKind.AppOpen);
    }

    /// <summary>The SDK of the current world.</summary>
    public static AdSdk Current => World.Current.ads;

    // ---- global functions ----------------------------------------------------------------------------
    public void SetDoNotSell(bool v) { doNotSell = v; privacyFlagWrites++; }
    public void SetIsAgeRestrictedUser(bool v) { ageRestrictedUser = v; privacyFlagWrites++; }
    public void SetHasUserConsent(bool v) { hasUserConsent = v; privacyFlagWrites++; }

    /// <summary>Starts the SDK; the result reaches every subscriber of <see cref="InitializationCompleted"/>.</summary>
    public void Initialize()
    {
        Post("InitializationCompleted", () =>
        {
            bool ok = mode == AdsMode.Demo;
            bool first = ok && !initialized;
            initialized |= ok;
            var err = ok ? AdError.None : new AdError(-1, $"ad serving is switched off on this build{SwitchedOffBy}");
            Raise(InitializationCompleted, h => h(ok, err));
            if (first) { interstitial.AutoLoad(); rewardedVideo.AutoLoad(); }
        });
    }

    /// <summary>The user's age as the SDK knows it; 0 when unknown (always, on the desktop).</summary>
    public int GetUserAge() => 0;

    /// <summary>Service-wide: is a rewarded video cached?</summary>
    public bool IsRewardedVideoCached() => rewardedVideo.IsLoaded();

    /// <summary>Shows the SDK's own default banner at an alignment (32 = bottom).</summary>
    public void ShowDefaultBanner(int alignment)
    {
        defaultBannerRequests++;
        defaultBannerAlignment = alignment;
        if (FailsLoads) return;   // no fill: the default banner has nothing to show either
        presenter?.ShowDefaultBanner(alignment);
    }

    public BannerView CreateBanner(BannerSize size, int position)
    {
        var b = new BannerView(this, size, position);
        banners.Add(b);
        bannersCreated++;
        return b;
    }

    public NativeAdView CreateNativeAd(int x, int y, int width, int height)
    {
        var v = new NativeAdView(this, x, y, width, height);
        nativeViews.Add(v);
        return v;
    }

    internal bool FailsLoads => mode == AdsMode.None;
    internal AdError NoFill => new(204, $"no fill: ads are switched off{SwitchedOffBy}");

    /// <summary>How the host names what switched the ads off (its option, "--ads none"), for the error texts; null
    /// names nothing.</summary>
    public string switchedOffBy;
    string SwitchedOffBy => switchedOffBy == null ? "" : $" ({switchedOffBy})";

    // ---- event delivery --------------------------------------------------------------------------------
    internal void Post(string what, Action run, int delayFrames = EventDelayFrames) =>
        queue.Add((frame + Math.Max(1, delayFrames), what, run));

    internal void PostAfterSeconds(string what, Action run, float seconds) =>
        Post(what, run, EventDelayFrames + (int)MathF.Ceiling(seconds * 60f));

    /// <summary>Every frame, whether or not the game has the focus: the events that are due, then the rewarded
    /// countdown on real time.</summary>
    void IFrameService.RunFrame(float realDelta)
    {
        frame++;
        presenter?.Tick(realDelta);
        for (int i = 0; i < queue.Count; i++)
        {
            if (queue[i].due > frame) continue;
            var (_, what, run) = queue[i];
            queue.RemoveAt(i--);
            world.Guard("AdSdk", what, run);
        }
        interstitial.Tick(realDelta);
        rewardedVideo.Tick(realDelta);
        appOpen.Tick(realDelta);
    }

    /// <summary>Calls each subscriber on its own, so one failing handler does not stop the others.</summary>
    internal void Raise<T>(T handlers, Action<T> call) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            var h = (T)d;
            string owner = d.Target is Component c ? c.ToString() : d.Target?.GetType().Name ?? "static";
            world.Guard(owner, d.Method.Name, () => call(h));
        }
    }

    internal int pendingEvents => queue.Count;
}

/// <summary>Draws the SDK's cards; the game's UI layer supplies one (headless tests too).</summary>
public interface IAdPresenter
{
    /// <summary>Opens a full-screen card; call <paramref name="closed"/> when the player closes it.</summary>
    void OpenCard(FullScreenAd ad, Action closed);
    /// <summary>Rewarded countdown: seconds left (0 = done).</summary>
    void SetCountdown(FullScreenAd ad, float secondsLeft);
    void CloseCard(FullScreenAd ad);
    void ShowBanner(BannerView banner);
    void HideBanner(BannerView banner);
    void ShowDefaultBanner(int alignment);
    void ShowNative(NativeAdView view);
    void HideNative(NativeAdView view);
    void Tick(float realDelta);
}
