using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>
/// Marks what a screen waits for (a button, or a thing to hold or drag): when nobody has touched the screen for a
/// few seconds and no hand pointer shows, the idle hint's hand comes to the waiting target of the highest
/// priority. A button waits while it can be pressed; anything else while <see cref="waiting"/> says so.
/// </summary>
public sealed class HintTarget : Component
{
    /// <summary>Higher wins when several wait at once.</summary>
    public int priority;

    /// <summary>Whether it waits now; null: while it is active (and, for a button, can be pressed).</summary>
    public Func<bool> waiting;

    /// <summary>Marks <paramref name="go"/> as waited for.</summary>
    public static HintTarget On(GameObject go, int priority, Func<bool> waiting = null)
    {
        var t = go.GetComponent<HintTarget>() ?? go.AddComponent<HintTarget>();
        t.priority = priority;
        t.waiting = waiting;
        return t;
    }

    /// <summary>Where the hand goes, in screen pixels, when it waits and shows on the screen; else null.</summary>
    public Vector2? WaitingAt()
    {
        if (!isActiveAndEnabled || !gameObject.activeInHierarchy) return null;
        if (GetComponent<Button>() is Button b && !b.IsInteractable()) return null;
        if (waiting != null && !waiting()) return null;
        return IdleHint.OnScreen(gameObject);
    }
}

/// <summary>Which of several waiting targets the idle hint shows: the highest.</summary>
public static class HintPriority
{
    public const int Button = 1;     // a screen's one button (play)
    public const int Choice = 10;    // a dialog's first choice (a cloth, a topping)
    public const int Stage = 20;     // a thing to hold or drag, or where it goes
    public const int Share = 30;
    public const int Next = 40;
}
