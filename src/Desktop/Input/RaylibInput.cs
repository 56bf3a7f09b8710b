using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The window's mouse and touch as the one primary pointer (left button or first touch), in render pixels with
/// the origin at the bottom left, y up; Escape is the back key. raylib's own exit-on-Escape is switched off
/// by the host, so Escape reaches the game.
/// raylib finds presses by comparing the button and key states of two polls, so a press and release that both
/// land inside one poll leave no trace there: keys come from raylib's queue of presses instead, and such a
/// click is picked up by an <see cref="XButtonWatch"/> and played to the game as a press this frame and a
/// release the next.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    static readonly (Rl.KeyboardKey key, KeyCode code)[] Keys =
    {
        (Rl.KeyboardKey.Escape, KeyCode.Escape), (Rl.KeyboardKey.Space, KeyCode.Space), (Rl.KeyboardKey.Enter, KeyCode.Return),
        (Rl.KeyboardKey.Backspace, KeyCode.Backspace), (Rl.KeyboardKey.F1, KeyCode.F1), (Rl.KeyboardKey.F2, KeyCode.F2),
        (Rl.KeyboardKey.F3, KeyCode.F3), (Rl.KeyboardKey.F12, KeyCode.F12),
    };

    readonly XButtonWatch clicks;
    bool wasTouching, tapToRelease;
    Vector2 tapAt;   // a recovered click is released where it was pressed

    public RaylibInput(Log log) => clicks = XButtonWatch.Open(log);

    public InputFrame Sample()
    {
        bool touching = GetTouchPointCount() > 0;
        var position = touching ? GetTouchPosition(0) : GetMousePosition();
        // raylib reports screen coordinates; the game works in render pixels (they differ on a HiDPI display).
        float sx = GetScreenWidth() > 0 ? (float)GetRenderWidth() / GetScreenWidth() : 1f;
        float sy = GetScreenHeight() > 0 ? (float)GetRenderHeight() / GetScreenHeight() : 1f;
        var frame = new InputFrame
        {
            pointerHeld = IsMouseButtonDown(Rl.MouseButton.Left) || touching,
            pointerWentDown = IsMouseButtonPressed(Rl.MouseButton.Left) || (touching && !wasTouching),
            pointerWentUp = IsMouseButtonReleased(Rl.MouseButton.Left) || (!touching && wasTouching),
            pointerPosition = new Vector2(position.X * sx, GetRenderHeight() - position.Y * sy),
        };
        wasTouching = touching;
        SampleQuickClick(ref frame, position, sx, sy);
        frame.keyWentDown = NextKey();
        return frame;
    }

    void SampleQuickClick(ref InputFrame frame, System.Numerics.Vector2 position, float sx, float sy)
    {
        if (tapToRelease)
        {
            tapToRelease = false;
            frame.pointerWentUp = true;
            frame.pointerPosition = tapAt;
        }
        if (clicks == null) return;
        clicks.Drain();
        if (frame.pointerWentDown || frame.pointerHeld || frame.pointerWentUp) { clicks.Forget(); return; }
        if (!clicks.TakeClick()) return;
        // raylib's position is from its last poll: a pointer moved just before the click is not there yet. Where
        // the X pointer is now is where the click landed.
        bool known = clicks.TryPointer(out int x, out int y);
        if (known)
        {
            var window = GetWindowPosition();
            position = new System.Numerics.Vector2(x - window.X, y - window.Y);
        }
        // Raw button events come from the whole screen: only a click on our window, while it has the focus, counts.
        bool inside = (known || IsCursorOnScreen()) && position.X >= 0 && position.Y >= 0 && position.X < GetScreenWidth() && position.Y < GetScreenHeight();
        if (!inside || !IsWindowFocused()) return;
        frame.pointerWentDown = frame.pointerHeld = true;
        frame.pointerPosition = tapAt = new Vector2(position.X * sx, GetRenderHeight() - position.Y * sy);
        tapToRelease = true;
    }

    /// <summary>
    /// The first press in raylib's queue that the game knows, the whole queue read. F11 belongs to the window:
    /// it switches between the window and borderless full screen, as desktop games do.
    /// </summary>
    static KeyCode NextKey()
    {
        var found = KeyCode.None;
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            if (key == (int)Rl.KeyboardKey.F11) ToggleBorderlessWindowed();
            else if (found == KeyCode.None) found = Lookup(key);
        }
        return found;
    }

    static KeyCode Lookup(int key)
    {
        foreach (var (k, code) in Keys)
            if ((int)k == key) return code;
        return KeyCode.None;
    }

    public void Dispose() => clicks?.Dispose();
}
