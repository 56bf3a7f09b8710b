using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The window's mouse and touch as the one primary pointer (left button or first touch), in render pixels with
/// the origin at the bottom left, y up; Escape is the back key. raylib's own exit-on-Escape is switched off
/// by the host, so Escape reaches the game.
/// raylib finds presses by comparing the button and key states of two polls, with the pointer where it was at
/// the second: keys come from raylib's queue of presses instead, and the left button's own events come from an
/// <see cref="XButtonWatch"/> where the window is an X11 one, so that a press counts where it went down, also when the pointer moved on before
/// the poll, and a press and release that both land inside one poll are played to the game as a press this
/// frame and a release the next.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    static readonly (Rl.KeyboardKey key, KeyCode code)[] Keys =
    {
        (Rl.KeyboardKey.Escape, KeyCode.Escape), (Rl.KeyboardKey.Space, KeyCode.Space), (Rl.KeyboardKey.Enter, KeyCode.Return),
        (Rl.KeyboardKey.Backspace, KeyCode.Backspace), (Rl.KeyboardKey.F1, KeyCode.F1), (Rl.KeyboardKey.F2, KeyCode.F2),
        (Rl.KeyboardKey.F3, KeyCode.F3), (Rl.KeyboardKey.F12, KeyCode.F12),
    };

    XButtonWatch buttons;
    readonly Log log;
    bool sampled, watchOpened;
    // button events raylib has not seen yet, with the frame each arrived in
    readonly List<(XButtonWatch.Event e, int frame)> pending = new(8);
    int frames;
    bool wasTouching, releaseNext;
    Vector2 releaseAt;   // a recovered click is released where its release was

    // the watch is X11's; elsewhere raylib's own polls are all there is. It is opened at the second frame's sample:
    // its two X connections and recording context held the first frame back 1-4 ms, and before that frame is on
    // the screen there is nothing to press (raylib's polls still see any press that came before).
    public RaylibInput(Log log) => this.log = log;

    public InputFrame Sample()
    {
        if (sampled && !watchOpened)
        {
            watchOpened = true;
            if (DisplayCheck.X11Window) buttons = XButtonWatch.Open(log);
        }
        sampled = true;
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
        if (!touching) SampleButtonEvents(ref frame, sx, sy);
        frame.keyWentDown = NextKey();
        return frame;
    }

    void SampleButtonEvents(ref InputFrame frame, float sx, float sy)
    {
        frames++;
        if (releaseNext)
        {
            releaseNext = false;
            frame.pointerWentUp = true;
            frame.pointerPosition = releaseAt;
        }
        if (buttons == null) return;
        foreach (var e in buttons.Drain()) pending.Add((e, frames));
        var window = GetWindowPosition();

        if (frame.pointerWentDown || frame.pointerHeld || frame.pointerWentUp)
        {
            // raylib saw the button: the events are the same press; it counts where it went down
            if (frame.pointerWentDown)
                for (int i = pending.Count - 1; i >= 0; i--)
                    if (pending[i].e.press && OnWindow(pending[i].e, window, sx, sy, out var at)) { frame.pointerPosition = at; break; }
            pending.Clear();
            return;
        }

        // a press and its release between two polls: raylib never sees them
        int press = -1, release = -1;
        for (int i = 0; i < pending.Count && release < 0; i++)
        {
            if (pending[i].e.press) press = i;
            else if (press >= 0) release = i;
        }
        if (release >= 0)
        {
            // raw button events come from the whole screen: only a click on our window, while it has the focus, counts
            if (OnWindow(pending[press].e, window, sx, sy, out var down) && IsWindowFocused())
            {
                OnWindow(pending[release].e, window, sx, sy, out releaseAt);
                frame.pointerWentDown = frame.pointerHeld = true;
                frame.pointerPosition = down;
                releaseNext = true;
            }
            pending.RemoveRange(0, release + 1);
        }
        // a press still held may yet reach raylib's next poll; an older one was not meant for the window
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].e.press && pending[i].frame >= frames - 1) pending[kept++] = pending[i];
        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>An event's place in render pixels (origin bottom left); whether it lies on the window.</summary>
    static bool OnWindow(XButtonWatch.Event e, System.Numerics.Vector2 window, float sx, float sy, out Vector2 at)
    {
        float x = e.rootX - window.X, y = e.rootY - window.Y;
        at = new Vector2(x * sx, GetRenderHeight() - y * sy);
        return x >= 0 && y >= 0 && x < GetScreenWidth() && y < GetScreenHeight();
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

    public void Dispose() => buttons?.Dispose();
}
