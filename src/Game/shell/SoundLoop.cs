using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>
/// A soft loop that sounds while its object is active: on a pour stream, the stream's flow is heard for as
/// long as it shows. It plays through the scene's <see cref="SoundManager"/>, fading in and out.
/// </summary>
public sealed class SoundLoop : Component
{
    public string clip;
    bool holding;

    protected override void OnEnable()
    {
        var sm = SoundManager.Instance;
        if (holding || !Obj.Exists(sm)) return;
        sm.StartLoop(clip);
        holding = true;
    }

    protected override void OnDisable()
    {
        if (!holding) return;
        holding = false;
        var sm = SoundManager.Instance;
        if (Obj.Exists(sm)) sm.StopLoop(clip);
    }
}
