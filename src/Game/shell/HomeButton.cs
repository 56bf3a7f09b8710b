using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>A home button for a scene whose controller has no way home of its own: back to the main menu
/// through the scene's loading screen.</summary>
public sealed class HomeButton : Component
{
    public LoadingScreen Loading_Screen;

    public void LoadMainMenueScene()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        Loading_Screen.LoadScene("MainMenue");
    }
}
