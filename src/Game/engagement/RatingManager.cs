using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Game.Engagement;

/// <summary>
/// Shows the rating dialog a fixed time after it first runs, and again after the same wait each time the
/// dialog has closed, until the settings store records that the player went to the store. One manager lives
/// for the whole run; a later scene's manager goes at once, handing the live one its dialog when the live
/// one's has gone with its scene.
/// </summary>
public sealed class RatingManager : Component
{
    static readonly WorldLocal<RatingManager> instanceOfWorld = new();   // each world has its own
    public static RatingManager instance { get => instanceOfWorld.Value; set => instanceOfWorld.Value = value; }

    public RatingDialog ratingDialog;
    public float ratingDialogTimeSeconds = 20f;
    public string googlePlayGameLink;
    public bool isPickAutomaticGooglePlayLink = true;
    public string AppStoreGameLink;

    protected override void Start()
    {
        if (Obj.Exists(instance))
        {
            instance.TakeOver(ratingDialog);
            Obj.Destroy(gameObject);
            return;
        }
        instance = this;
        if (isPickAutomaticGooglePlayLink)
            googlePlayGameLink = BuildSettings.StoreAddress + "/store/apps/details?id=" + Application.identifier;
        GiveLinks(ratingDialog);
        StartRoutine(showRatingDialog());
        Obj.DontDestroyOnLoad(gameObject);
    }

    // the dialog of a scene entered again stands in for the one that went with its scene
    void TakeOver(RatingDialog dialog)
    {
        if (Obj.Exists(ratingDialog) || !Obj.Exists(dialog)) return;
        ratingDialog = dialog;
        GiveLinks(dialog);
    }

    void GiveLinks(RatingDialog dialog)
    {
        dialog.androidGameLink = googlePlayGameLink;
        dialog.AppStoreGameLink = AppStoreGameLink;
    }

    public IEnumerator showRatingDialog()
    {
        while (true)
        {
            Debug.Log("start");
            yield return new WaitForSeconds(ratingDialogTimeSeconds);
            if (!Obj.Exists(ratingDialog)) { Debug.Log("wait for new"); continue; }
            if (ratingDialog.AlreadyLinkOpened) { Debug.Log("SUCCESS ACHIEVED"); yield break; }

            Debug.Log("active");
            ratingDialog.ShowRatingDialog();
            var shown = ratingDialog;
            yield return new WaitUntil(() => !Obj.Exists(shown) || !shown.gameObject.activeInHierarchy);
            // a dialog that went with its scene while shown cannot say; the next round looks again
            if (Obj.Exists(shown) && shown.AlreadyLinkOpened) { Debug.Log("SUCCESS ACHIEVED"); yield break; }
            Debug.Log("wait for new");
        }
    }

    /// <summary>For UI bindings: one more run of the showing routine.</summary>
    public void showRateDialog() => StartRoutine(showRatingDialog());
}
