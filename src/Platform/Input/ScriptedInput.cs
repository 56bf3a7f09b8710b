namespace CakeStudio.Platform;

/// <summary>
/// Pointer input fed by a script: tests and the player bot queue presses, holds, moves and releases.
/// Each queued step is one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Queue<InputFrame> steps = new();
    bool held;
    Vector2 position;

    public bool Idle => steps.Count == 0;
    public bool Held => held;
    public Vector2 Position => position;

    public InputFrame Sample()
    {
        if (steps.Count > 0)
        {
            var f = steps.Dequeue();
            held = f.pointerHeld;
            position = f.pointerPosition;
            return f;
        }
        return new InputFrame { pointerHeld = held, pointerPosition = position };
    }

    public void Press(Vector2 at) => steps.Enqueue(new InputFrame { pointerWentDown = true, pointerHeld = true, pointerPosition = at });
    public void Release(Vector2 at) => steps.Enqueue(new InputFrame { pointerWentUp = true, pointerHeld = false, pointerPosition = at });
    public void HoldAt(Vector2 at, int frames = 1) { for (int i = 0; i < frames; i++) steps.Enqueue(new InputFrame { pointerHeld = true, pointerPosition = at }); }
    public void Key(KeyCode k) => steps.Enqueue(new InputFrame { keyWentDown = k, pointerHeld = held, pointerPosition = position });
    public void Wait(int frames) { for (int i = 0; i < frames; i++) steps.Enqueue(new InputFrame { pointerHeld = held, pointerPosition = position }); }

    /// <summary>Down on one frame, up on the next, at the same point.</summary>
    public void Tap(Vector2 at) { Press(at); Release(at); }

    /// <summary>Press at the first point, move through the rest one frame per step, release at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> path, int framesPerSegment = 1)
    {
        if (path.Count == 0) return;
        Press(path[0]);
        for (int i = 1; i < path.Count; i++)
            for (int k = 1; k <= framesPerSegment; k++)
                HoldAt(Vector2.Lerp(path[i - 1], path[i], (float)k / framesPerSegment));
        Release(path[^1]);
    }

    public void Clear() => steps.Clear();
}
