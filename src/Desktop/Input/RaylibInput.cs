using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The window's mouse and touch as the one primary pointer (left button or first touch), in render pixels with
/// the origin at the bottom left, y up; Escape is the back key. raylib's own exit-on-Escape is switched off
/// by the host, so Escape reaches the game.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (Rl.KeyboardKey key, KeyCode code)[] Keys =
    {
        (Rl.KeyboardKey.Escape, KeyCode.Escape), (Rl.KeyboardKey.Space, KeyCode.Space), (Rl.KeyboardKey.Enter, KeyCode.Return),
        (Rl.KeyboardKey.Backspace, KeyCode.Backspace), (Rl.KeyboardKey.F1, KeyCode.F1), (Rl.KeyboardKey.F2, KeyCode.F2),
        (Rl.KeyboardKey.F3, KeyCode.F3), (Rl.KeyboardKey.F12, KeyCode.F12),
    };

    bool wasTouching;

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
        foreach (var (key, code) in Keys)
            if (IsKeyPressed(key)) { frame.keyWentDown = code; break; }
        return frame;
    }
}
