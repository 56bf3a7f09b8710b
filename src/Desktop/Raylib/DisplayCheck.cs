using System.Runtime.InteropServices;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// Looks for an X display the window can open on before raylib tries (without one, GLFW's failure ends the
/// process inside native code). The answer is one line saying what to do instead. Only where the window is an
/// X11 one (Linux); Windows and macOS always have their desktop.
/// </summary>
public static class DisplayCheck
{
    const string Advice = "add --headless to play without a window, or run under a virtual display: " +
        "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Desktop";

    /// <summary>Starts opening the display on a worker, for <see cref="Problem"/> to find open: Xlib's libraries and
    /// the server's reply take 2-3 ms, which the reading of the command line beside it hides.</summary>
    public static void Begin()
    {
        if (!X11Window || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        lock (gate) opening ??= Task.Run(Open);
    }

    /// <summary>Null when the display opens; else the line to print.</summary>
    public static string Problem()
    {
        if (!X11Window) return null;
        string name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return $"cake-studio: no display to open the window on (DISPLAY is not set): {Advice}";
        var (display, xlib) = Opened() ?? Open();
        if (!xlib) return null;   // no Xlib to ask: the window will tell
        if (display == IntPtr.Zero) return $"cake-studio: cannot open the display {name}: {Advice}";
        lock (gate)
        {
            if (held != IntPtr.Zero) _ = XCloseDisplay(held);
            held = display;   // closed by Release once the window has its own connection
        }
        return null;
    }

    static (IntPtr display, bool xlib) Open()
    {
        try { return (XOpenDisplay(IntPtr.Zero), true); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return (IntPtr.Zero, false); }
    }

    // what Begin's worker opened, taken once (null: nothing begun)
    static (IntPtr, bool)? Opened()
    {
        Task<(IntPtr, bool)> task;
        lock (gate) { task = opening; opening = null; }
        return task?.Result;
    }

    /// <summary>Closes the connection <see cref="Problem"/> opened; call it once the window is open (or will not
    /// open). It is held until then because an X server left without a client resets itself (Xvfb, a bare X server):
    /// the window's own connection would wait 30-40 ms for that reset before the window could open.</summary>
    public static void Release()
    {
        // begun and never checked (a headless run): closed once open, without waiting for a display that is slow to answer
        Task<(IntPtr display, bool)> begun;
        lock (gate) { begun = opening; opening = null; }
        begun?.ContinueWith(t => { if (t.Result.display != IntPtr.Zero) _ = XCloseDisplay(t.Result.display); }, TaskContinuationOptions.ExecuteSynchronously);
        lock (gate)
        {
            if (held == IntPtr.Zero) return;
            _ = XCloseDisplay(held);   // returns no status
            held = IntPtr.Zero;
        }
    }

    static readonly object gate = new();
    static IntPtr held;
    static Task<(IntPtr, bool)> opening;

    /// <summary>Whether raylib's window here is an X11 one (its GLFW is built for X11 on Linux).</summary>
    public static bool X11Window => DesktopConventions.ThisSystem == DesktopSystem.Linux;

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
}
