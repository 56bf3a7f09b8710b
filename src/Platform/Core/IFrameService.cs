namespace CakeStudio.Platform;

/// <summary>
/// A system the frame runs once, after the update stages and before drawing, whether or not the game has the
/// focus (the ad SDK delivering its events and counting down a rewarded video on real time).
/// </summary>
public interface IFrameService
{
    void RunFrame(float realDelta);
}
