using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>A room whose only job is to lead on to the next scene through the loading screen.</summary>
public sealed class SimpleRoomController : Component
{
    public LoadingScreen Loading_Screen;
    public string nextScene;

    public void LeadOn()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        Loading_Screen.LoadScene(nextScene);
    }
}
