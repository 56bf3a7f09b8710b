using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>The main menu: play, the privacy policy, the parents' corner, and the back key quits.</summary>
public sealed class MainMenuController : Component
{
    public LoadingScreen Loading_Screen;

    /// <summary>The play button.</summary>
    public void LoadShopingScreen()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        Loading_Screen.LoadSceneWithOutAdd("Shoping");
    }

    /// <summary>The small decorating button: the free decorating room, away from the round.</summary>
    public void LoadFreeDecoration()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        Loading_Screen.LoadSceneWithOutAdd("FreeDecoration");
    }

    /// <summary>The small gear: the parents' corner, once a grown-up has passed the parents' check.</summary>
    public void ParentsCorner()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        var world = World.Current;
        ParentsCheck.Of(world).Ask("to open the parents' corner", () => Shell.ParentsCorner.Of(world).Open());
    }

    /// <summary>The privacy-policy button.</summary>
    public void PrivacyPolicy() => Application.OpenURL(BuildSettings.PrivacyPolicyUrl);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
