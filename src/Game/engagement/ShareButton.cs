using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Game.Engagement;

/// <summary>
/// The share button of the finished cake: photographs the whole frame in which the press is handled (without
/// the home button), writes it as "shared imag.png" in the cache folder and opens the share sheet with the
/// picture, a subject and a message inviting the receiver to download the game.
/// </summary>
public sealed class ShareButton : Component
{
    public const string FileName = "shared imag.png";
    public const string Subject = "Tap To Share";
    public const string MessageText = "Hi !This is my new Cake Desing would like to try ?  Download now ";

    string shareMessage;
    int hiding;   // capture routines under way that have hidden the home button

    /// <summary>The scene's home button, kept out of the picture.</summary>
    public GameObject HomeBtn;

    /// <summary>The game's store page, ending in the application identifier read now.</summary>
    public static string StorePage() => BuildSettings.StoreAddress + "/store/apps/details?id=" + Application.identifier;

    /// <summary>Bound to the share button.</summary>
    public void ClickShareButton()
    {
        shareMessage = MessageText + StorePage();
        StartRoutine(TakeScreenShootAndShare());
    }

    IEnumerator TakeScreenShootAndShare()
    {
        if (HomeBtn != null) HomeBtn.SetActive(false);
        hiding++;

        // the frame being made now is read once it is drawn, before it is shown
        int width = 0, height = 0;
        byte[] rgb = null;
        Application.screenCapture.CaptureNextFrame((w, h, pixels) => { width = w; height = h; rgb = pixels; });
        yield return WaitForEndOfFrame.Instance;

        try { Share(width, height, rgb); }
        finally { ShowHome(); }
    }

    void ShowHome()
    {
        if (hiding > 0) hiding--;
        if (HomeBtn != null) HomeBtn.SetActive(true);
    }

    // switched off mid-capture: the routine will not come back, so the home button comes back now
    protected internal override void OnDisable()
    {
        if (hiding == 0) return;
        hiding = 0;
        if (HomeBtn != null) HomeBtn.SetActive(true);
    }

    void Share(int width, int height, byte[] rgb)
    {
        if (rgb == null || width <= 0 || height <= 0)
        {
            Debug.Log("[share] the screen could not be read; nothing was shared");
            return;
        }
        var image = new Texture2D(width, height, TextureFormat.RGB24, mipmaps: false);
        ImageConversion.LoadRawTopDown(image, rgb);
        image.Apply();
        byte[] png = ImageConversion.EncodeToPNG(image);
        image = null;   // released: nothing of it was sent to the screen

        string path = Path.Combine(Application.temporaryCachePath, FileName);
        if (!Application.WriteAllBytes(path, png)) return;   // the failure is in the log; the sheet would share nothing

        new ShareSheet().AddFile(path).SetSubject(Subject).SetText(shareMessage).Show();
    }
}
