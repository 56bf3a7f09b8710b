namespace CakeStudio.Desktop;

/// <summary>
/// Opens the window without X's table of compose sequences. As the window opens, GLFW opens an X input method for
/// typed text, and in a UTF-8 locale Xlib's own one reads the locale's whole compose table (en_US.UTF-8: some 5 700
/// lines, read twice), about 30 ms of every start on one core, before the window can open. The game takes keys,
/// never typed text, so the window is opened with XCOMPOSEFILE naming an empty file; the variable is given back as
/// it was right after, so that the programs the game starts (the link opener) see the user's own. Linux only.
/// </summary>
public static class ComposeTable
{
    const string Variable = "XCOMPOSEFILE", Empty = "/dev/null";

    public static void WithoutIt(Action open)
    {
        if (!DisplayCheck.X11Window) { open(); return; }
        string own = Environment.GetEnvironmentVariable(Variable);
        NativeEnvironment.Set(Variable, Empty);
        try { open(); }
        finally { NativeEnvironment.Set(Variable, own); }
    }
}
