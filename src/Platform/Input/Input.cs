namespace CakeStudio.Platform;

public enum KeyCode { None, Escape, Space, Return, Backspace, F1, F2, F3, F12 }

/// <summary>What an input device reports for one frame. Screen points: pixels, origin bottom left, y up.</summary>
public struct InputFrame
{
    public bool pointerHeld;        // the primary pointer (mouse button 0 or first touch) is down now
    public bool pointerWentDown;    // it went down since the last frame
    public bool pointerWentUp;      // it went up since the last frame
    public Vector2 pointerPosition;
    public KeyCode keyWentDown;     // one key press per frame is all the game needs (the back key)
}

/// <summary>A device, a script or the player bot: asked once per frame.</summary>
public interface IInputSource
{
    InputFrame Sample();
}

/// <summary>The input of the current frame, as the game reads it.</summary>
public sealed class InputState
{
    InputFrame frame;
    public int sampledFrame { get; private set; }

    internal void Sample(IInputSource source, int frameCount)
    {
        var f = source?.Sample() ?? default;
        // a press and release inside one frame still counts as a press this frame and a release the next
        if (f.pointerWentDown && f.pointerWentUp && !f.pointerHeld) { pendingUp = true; f.pointerWentUp = false; f.pointerHeld = true; }
        else if (pendingUp) { f.pointerWentUp = !f.pointerWentDown; pendingUp = false; }
        frame = f;
        sampledFrame = frameCount;
    }
    bool pendingUp;

    public bool pointerDown => frame.pointerWentDown;
    public bool pointerHeld => frame.pointerHeld;
    public bool pointerUp => frame.pointerWentUp;
    public Vector2 pointerPosition => frame.pointerPosition;
    public bool GetKeyDown(KeyCode k) => k != KeyCode.None && frame.keyWentDown == k;

    /// <summary>Clears the frame's edges (a full-screen card took them).</summary>
    internal void Swallow() { frame.pointerWentDown = frame.pointerWentUp = false; frame.keyWentDown = KeyCode.None; }
}

/// <summary>Static view of the current frame's input (mouse and touch as one primary pointer).</summary>
public static class Input
{
    static InputState S => World.Current.input;
    static bool Blocked => !World.Current.app.hasFocus;

    public static bool GetMouseButtonDown(int button) => button == 0 && !Blocked && S.pointerDown;
    public static bool GetMouseButton(int button) => button == 0 && !Blocked && S.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && !Blocked && S.pointerUp;
    public static Vector3 mousePosition => new(S.pointerPosition.X, S.pointerPosition.Y, 0f);
    public static bool GetKeyDown(KeyCode k) => !Blocked && S.GetKeyDown(k);
}
