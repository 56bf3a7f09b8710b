using CakeStudio.Platform;

namespace CakeStudio.Game.Engagement;

/// <summary>
/// The star-rating dialog: a finger held over the row fills the stars up to the one under it; letting go with
/// at least one star filled opens the game's store page, records that the link was opened, plays the hide
/// animation and raises <see cref="OnRatedLinkOpened"/>. Every rating, one star included, leads to the store.
/// </summary>
public sealed class RatingDialog : Component
{
    public List<RatingStar> ratingStars = new();
    internal GraphicRaycaster graphicRaycaster;
    readonly List<UiHit> pointerEventData = new();   // the ray cast's hits, filled anew on each held frame
    internal string playerPrefKey = "alreadyRateLinkGonePrefKey";

    /// <summary>Raised when a rating has sent the player to the store.</summary>
    public event Action OnRatedLinkOpened;

    /// <summary>The store link on every platform but iPhone; filled in by <see cref="RatingManager"/>.</summary>
    public string androidGameLink;
    /// <summary>The store link on iPhone; filled in by <see cref="RatingManager"/>.</summary>
    public string AppStoreGameLink;

    bool hiding;   // the hide animation is playing: the stars take no more touches until shown again

    protected override void Update()
    {
        if (hiding) return;
        if (Input.GetMouseButton(0))
        {
            if (graphicRaycaster == null) return;
            var at = Input.mousePosition;
            graphicRaycaster.Raycast(new Vector2(at.X, at.Y), pointerEventData);
            if (pointerEventData.Count == 0) return;
            foreach (var hit in pointerEventData)
            {
                var star = hit.gameObject.GetComponent<RatingStar>();
                if (star != null) FillAccordingly(star);
            }
            return;
        }
        if (Input.GetMouseButtonUp(0) && isAnyStarFilled)
        {
            string link = Application.platform == RuntimePlatformKind.IPhone ? AppStoreGameLink : androidGameLink;
            Application.OpenURL(link);
            Settings.SetInt(playerPrefKey, 1);
            HideRatingDialog();
            OnRatedLinkOpened?.Invoke();
        }
    }

    public void ShowRatingDialog()
    {
        gameObject.SetActive(true);
        RatingDialogAnim("show");
    }

    public void HideRatingDialog() => RatingDialogAnim("hide");

    public void RatingDialogAnim(string triggerValue)
    {
        hiding = triggerValue == "hide";
        var anim = transform.GetChild(0).gameObject.GetComponent<Animator>();
        anim.ResetTrigger("show");
        anim.ResetTrigger("hide");
        anim.SetTrigger(triggerValue);
    }

    /// <summary>For UI bindings.</summary>
    public void SetPlayerPref(int value) => Settings.SetInt(playerPrefKey, value);

    public bool AlreadyLinkOpened => Settings.GetInt(playerPrefKey) == 1;

    /// <summary>Fills the stars up to and including <paramref name="currentRatingStar"/> and empties the rest.</summary>
    public void FillAccordingly(RatingStar currentRatingStar)
    {
        if (currentRatingStar == null || ratingStars == null) return;
        bool passed = false;
        foreach (var star in ratingStars)
        {
            if (!passed && star != currentRatingStar) star.SetFilledStar();
            else if (star == currentRatingStar) { star.SetFilledStar(); passed = true; }
            else star.SetUnfilledStar();
        }
    }

    /// <summary>For UI bindings.</summary>
    public void SetAllUnfilledStars()
    {
        foreach (var star in ratingStars) star.SetUnfilledStar();
    }

    public bool isAnyStarFilled
    {
        get
        {
            if (ratingStars == null) return false;
            foreach (var star in ratingStars) if (star != null && star.isFilled) return true;
            return false;
        }
    }
}
