/*
 * Turns the calls of AdSdk and its ad objects into UI objects on one canvas, each built on first
 * use and then switched on and off. FullScreenAd.Show passes its Dismiss to OpenCard; the close
 * button runs that callback, and Dismiss comes back through CloseCard. A rewarded video has no
 * button: its ticks feed SetCountdown until it dismisses itself. Since a single card serves the
 * three kinds of full-screen ad, shown and onClosed record which one holds it now.
 */
using static CakeStudio.Platform.SystemCard;

namespace CakeStudio.Platform.Ads;

/// <summary>
/// Draws the SDK's house ads through the engine's UI on a system canvas above everything: full-screen
/// cards that take the pointer (with a close button, or a countdown for rewarded videos), the bottom banner
/// and the native ad. Its objects survive scene loads, as the SDK's own views would.
/// </summary>
public sealed class UiAdPresenter : IAdPresenter
{
    readonly AdArt art;
    Canvas canvas;
    GameObject card, banner, defaultBanner, native;
    Text countdown, cardTitle;
    Button close;
    FullScreenAd shown;
    Action onClosed;
    /// <summary>
    /// The whole second now written in countdown, kept so that SetCountdown can skip frames that
    /// would not change the text.
    /// </summary>
    int shownSeconds;

    public UiAdPresenter(AdArt art = null) { this.art = art ?? new AdArt(); }

    Canvas EnsureCanvas()
    {
        if (Obj.Exists(canvas)) return canvas;
        var go = GameObject.CreateUI(AdCardNames.Canvas);
        Obj.DontDestroyOnLoad(go);
        canvas = go.AddComponent<Canvas>();
        canvas.isSystem = true;
        canvas.sortingOrder = 10000;
        // These were children of the canvas that is gone, so they are dropped and each is built
        // again when next needed.
        card = banner = defaultBanner = native = null;
        return canvas;
    }

    static Text AddText(Transform parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go, anchor, offset, size);
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = fontSize; t.color = color; t.bold = true; t.raycastTarget = false;
        return t;
    }

    void BuildCard()
    {
        var root = EnsureCanvas().transform;
        card = GameObject.CreateUI(AdCardNames.Card, root);
        var rt = (RectTransform)card.transform;
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
        AddImage(card, null, art.dim, raycast: true);                      // takes every touch while shown

        var panel = GameObject.CreateUI("AdPanel", card.transform);
        Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 880));
        AddImage(panel, art.cardBackground, Color.white, raycast: true);
        cardTitle = AddText(panel.transform, "AdTitle", "", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1300, 120), 64, art.textColor);
        countdown = AddText(panel.transform, AdCardNames.Countdown, "", new Vector2(0f, 1f), new Vector2(40, -30), new Vector2(420, 110), 56, art.textColor);

        var closeGo = GameObject.CreateUI(AdCardNames.CloseButton, panel.transform);
        Place(closeGo, new Vector2(1f, 1f), new Vector2(70, 70), new Vector2(170, 170));
        var closeImg = AddImage(closeGo, art.closeButton, art.closeButton == null ? new Color(1f, 0.45f, 0.55f) : Color.white, raycast: true);
        close = closeGo.AddComponent<Button>();
        close.targetGraphic = closeImg;
        // Reads onClosed at the click, not when the button is built, so the one button serves
        // whichever ad is open; after CloseCard it is null and a click does nothing.
        close.onClick.AddListener(() => { var cb = onClosed; cb?.Invoke(); });
        // Stays hidden until OpenCard has filled in the picture, title and countdown.
        card.SetActive(false);
    }

    public void OpenCard(FullScreenAd ad, Action closed)
    {
        if (!Obj.Exists(card)) BuildCard();
        shown = ad;
        onClosed = closed;
        var panel = card.transform.Find("AdPanel").gameObject.GetComponent<Image>();
        bool rewarded = ad.kind == FullScreenKind.RewardedVideo;
        // A kind without its own picture fails its guard and falls through to cardBackground.
        panel.sprite = ad.kind switch
        {
            FullScreenKind.RewardedVideo when art.rewardedBackground != null => art.rewardedBackground,
            FullScreenKind.AppOpen when art.appOpenBackground != null => art.appOpenBackground,
            _ => art.cardBackground,
        };
        cardTitle.gameObject.SetActive(!art.titlesInArt);
        cardTitle.text = ad.kind switch
        {
            FullScreenKind.RewardedVideo => art.rewardedTitle,
            FullScreenKind.AppOpen => art.appOpenTitle,
            _ => art.interstitialTitle,
        };
        // Matches the text written next, so with 5 seconds the first ticks (4.98 left, rounded up
        // to 5) leave it alone and the first rewrite is to 4.
        shownSeconds = rewarded ? (int)MathF.Ceiling(AdSdk.RewardSeconds) : 0;
        countdown.text = rewarded ? shownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        // Dismiss refuses while reward time is left, so a rewarded card offers no button.
        close.gameObject.SetActive(!rewarded);
        card.SetActive(true);
        card.transform.SetAsLastSibling();
    }

    public void SetCountdown(FullScreenAd ad, float secondsLeft)
    {
        if (ad != shown || countdown == null) return;
        // Rounding up keeps "1" on screen at 0.3 seconds left; 0 comes only when the countdown has
        // ended, and then the text is cleared.
        int whole = (int)MathF.Ceiling(secondsLeft);
        if (whole == shownSeconds) return;   // a new text once a second, not every frame
        shownSeconds = whole;
        countdown.text = whole > 0 ? whole.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    public void CloseCard(FullScreenAd ad)
    {
        // Only the ad that holds the card may close it.
        if (ad != shown) return;
        shown = null;
        onClosed = null;
        if (Obj.Exists(card)) card.SetActive(false);
    }

    public void ShowBanner(BannerView view)
    {
        EnsureCanvas();
        if (!Obj.Exists(banner))
        {
            // One strip is shared by the banner views: the latest to load sets its size and place.
            banner = GameObject.CreateUI(AdCardNames.Banner, canvas.transform);
            AddImage(banner, art.banner, art.banner == null ? new Color(1f, 0.95f, 0.75f) : Color.white, raycast: false);
        }
        var (w, h) = view.pixelSize;
        // the SDK's layout units are density-independent pixels: 2.25 reference pixels each on a 1080-high screen
        var anchor = AnchorFor(view.position);
        // A standard 320 x 50 banner becomes 720 x 112.5 reference pixels.
        Place(banner, anchor, Vector2.Zero, new Vector2(w * 2.25f, h * 2.25f));
        banner.SetActive(true);
        KeepCardOnTop();
    }

    public void HideBanner(BannerView view)
    {
        // BannerView.Destroy leaves the list before calling here, so the count is 0 once the last
        // view goes; until then the shared strip stays up.
        if (Obj.Exists(banner) && AdSdk.Current.banners.Count == 0) banner.SetActive(false);
    }

    public void ShowDefaultBanner(int alignment)
    {
        // the SDK's own default banner stands in the same place as the game's banner view
        EnsureCanvas();
        if (!Obj.Exists(defaultBanner))
        {
            defaultBanner = GameObject.CreateUI(AdCardNames.DefaultBanner, canvas.transform);
            AddImage(defaultBanner, art.banner, art.banner == null ? new Color(1f, 0.95f, 0.75f) : Color.white, raycast: false);
        }
        else if (art.banner != null && defaultBanner.GetComponent<Image>() is { } shown && shown.sprite != art.banner)
        {
            // Here shown is the strip's Image, hiding the field of the same name.
            shown.sprite = art.banner;   // the banner's picture may arrive after the first request
            shown.color = Color.white;
        }
        Place(defaultBanner, AnchorFor(alignment == AdPosition.Bottom ? AdPosition.BottomCenter : alignment), Vector2.Zero, new Vector2(320 * 2.25f, 50 * 2.25f));
        // While the game's own banner is active the default one is placed but kept hidden, so the
        // two do not overlap.
        defaultBanner.SetActive(!Obj.Exists(banner) || !banner.activeSelf);
        KeepCardOnTop();
    }

    public void ShowNative(NativeAdView view)
    {
        EnsureCanvas();
        if (!Obj.Exists(native))
        {
            native = GameObject.CreateUI(AdCardNames.Native, canvas.transform);
            AddImage(native, art.native, art.native == null ? new Color(0.85f, 0.95f, 1f) : Color.white, raycast: false);
        }
        // layout units from the top left, as the SDK's rectangle is given
        var size = new Vector2(view.width * 2.25f, view.height * 2.25f);
        // Offsets count upwards from the top-left anchor, so y is negated: a view at y = 100 goes
        // to -225.
        Place(native, new Vector2(0f, 1f), new Vector2(view.x * 2.25f, -view.y * 2.25f), size);
        native.SetActive(true);
        KeepCardOnTop();
    }

    public void HideNative(NativeAdView view)
    {
        // Same rule as HideBanner: the view has already left nativeViews, and the shared object
        // hides when none remain.
        if (Obj.Exists(native) && AdSdk.Current.nativeViews.Count == 0) native.SetActive(false);
    }

    /// <summary>
    /// Nothing to do per frame: FullScreenAd.Tick pushes the countdown through SetCountdown.
    /// </summary>
    public void Tick(float realDelta) { }

    // a banner or native ad that arrives while a full-screen card is up goes beneath the card
    void KeepCardOnTop()
    {
        if (Obj.Exists(card)) card.transform.SetAsLastSibling();
    }

    /// <summary>
    /// Turns position flags into an anchor, with (0, 0) at the bottom left. Left wins over Right
    /// and Top over Bottom if both are set, and an axis with no flag is centred: 34 (Bottom and
    /// HorizontalCenter) gives (0.5, 0), as does 32 alone.
    /// </summary>
    static Vector2 AnchorFor(int position)
    {
        float x = (position & AdPosition.Left) != 0 ? 0f : (position & AdPosition.Right) != 0 ? 1f : 0.5f;
        float y = (position & AdPosition.Top) != 0 ? 1f : (position & AdPosition.Bottom) != 0 ? 0f : 0.5f;
        return new Vector2(x, y);
    }
}
