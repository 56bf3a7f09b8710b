using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Game.Engagement;

/// <summary>
/// The share button of the finished cake: photographs the whole frame in which the press is handled once the
/// camera is at rest (without the game's own buttons, home and share), writes it as "shared imag.png" in the
/// cache folder and opens the share sheet with the picture, a subject and a message inviting the receiver to
/// download the game. Once the frame is read the picture is written whatever follows (home pressed at once, the
/// scene gone); the share sheet opens only while the finished cake is still on the screen.
/// </summary>
public sealed class ShareButton : Component
{
    public const string FileName = "shared imag.png";
    public const string Subject = "Tap To Share";
    public const string MessageText = "Hi !This is my new Cake Desing would like to try ?  Download now ";
    const float LongestWaitForCamera = 1f;   // seconds of running time

    string shareMessage;
    int hiding;   // capture routines under way that have hidden the buttons

    /// <summary>The scene's home button, kept out of the picture.</summary>
    public GameObject HomeBtn;

    /// <summary>The game's store page, ending in the application identifier read now.</summary>
    public static string StorePage() => BuildSettings.StoreAddress + "/store/apps/details?id=" + Application.identifier;

    /// <summary>Bound to the share button.</summary>
    public void ClickShareButton()
    {
        shareMessage = MessageText + StorePage();
        if (Obj.Exists(Shell.SoundManager.Instance)) Shell.SoundManager.Instance.PlayEffect("CameraShutter");
        StartRoutine(TakeScreenShootAndShare());
    }

    IEnumerator TakeScreenShootAndShare()
    {
        // a camera still gliding would blur nothing but frame the cake half-way: the picture waits for it to stop
        var cam = Camera.main != null ? Camera.main.transform : null;
        for (float waited = 0f; cam != null && CameraMoving(cam) && waited < LongestWaitForCamera; waited += Time.unscaledDeltaTime)
            yield return null;

        HideButtons();
        // the frame being made now is read once it is drawn, before it is shown
        int width = 0, height = 0;
        byte[] rgb = null;
        Application.screenCapture.CaptureNextFrame((w, h, pixels) => { width = w; height = h; rgb = pixels; });
        yield return WaitForEndOfFrame.Instance;
        ShowButtons();   // back within the captured frame

        if (rgb == null || width <= 0 || height <= 0)
        {
            Debug.Log("[share] the screen could not be read; nothing was shared");
            yield break;
        }
        // PNG encoding takes a good part of a second on a big window: it runs beside the game, which keeps moving
        // (or leaves: the file is written all the same, and the report comes back to the main thread)
        string path = Path.Combine(Application.temporaryCachePath, FileName), message = shareMessage;
        // straight from the captured bytes: no texture is held while the file is written
        World.Current.app.RunBeside(() => AppServices.TryWriteAllBytes(path, ImageConversion.EncodeRgbToPNG(width, height, rgb)),
            (failure, thrown) => Written(path, message, thrown?.Message ?? failure));
    }

    static bool CameraMoving(Transform cam) => Tweens.IsTweening(cam);

    // on the main thread, when the file is written or could not be
    void Written(string path, string message, string failure)
    {
        if (failure != null)
        {
            Debug.Log(AppServices.CannotWrite(path, failure));   // the sheet would share nothing
            return;
        }
        if (!FinishedCakeOnScreen())
        {
            Debug.Log($"[share] the picture is kept at {path}; the share sheet stays closed: the finished cake has left the screen");
            return;
        }
        new ShareSheet().AddFile(path).SetSubject(Subject).SetText(message).Show();
    }

    // this button still shows, and no loading panel covers the scene
    bool FinishedCakeOnScreen()
    {
        if (!Obj.Exists(this) || !gameObject.activeInHierarchy) return false;
        foreach (var loading in World.Current.FindAll<Shell.LoadingScreen>())
            if (Obj.Exists(loading.loadingPanel) && loading.loadingPanel.activeInHierarchy) return false;
        return true;
    }

    void HideButtons()
    {
        hiding++;
        if (HomeBtn != null) HomeBtn.SetActive(false);
        SetOwnLook(false);
    }

    void ShowButtons()
    {
        if (hiding > 0) hiding--;
        if (HomeBtn != null) HomeBtn.SetActive(true);
        SetOwnLook(true);
    }

    // the share button fades itself out, not its object away: the routine runs on it
    void SetOwnLook(bool shown)
    {
        look ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (!shown) { shownAlpha = look.alpha; look.alpha = 0f; }
        else if (look.alpha == 0f) look.alpha = shownAlpha;
    }

    CanvasGroup look;
    float shownAlpha = 1f;

    // switched off mid-capture: the routine will not come back, so the buttons come back now
    protected override void OnDisable()
    {
        if (hiding == 0) return;
        hiding = 0;
        if (HomeBtn != null) HomeBtn.SetActive(true);
        SetOwnLook(true);
    }
}
