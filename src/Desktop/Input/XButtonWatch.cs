using System.Runtime.InteropServices;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// Watches the left mouse button through XInput2 raw events on an X connection of its own, so that a click
/// whose press and release both land between two of raylib's polls (a touchpad tap, a synthetic click) still
/// leaves a trace. Raw events are global: the caller decides whether the click was meant for the window.
/// </summary>
sealed unsafe class XButtonWatch : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1, LeftButton = 1;

    IntPtr display;
    readonly int opcode;
    int drains, pressDrain;
    bool pressed, clicked;

    XButtonWatch(IntPtr display, int opcode) { this.display = display; this.opcode = opcode; }

    /// <summary>The watch, or null after one log line when there is no X display or no XInput2 on it.</summary>
    public static XButtonWatch Open(Log log)
    {
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                string name = Environment.GetEnvironmentVariable("DISPLAY");
                return Unavailable(log, string.IsNullOrEmpty(name) ? "no DISPLAY" : $"cannot open the display {name}", display);
            }
            int opcode, firstEvent, firstError, major = 2, minor = 2;
            fixed (byte* name = "XInputExtension"u8)
                if (XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return Unavailable(log, "no XInput extension", display);
            // Raw events reach every client from 2.1 on, whatever grabs are active.
            if (XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
                return Unavailable(log, $"XInput {major}.{minor} is too old", display);
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XI_RawButtonPress >> 3] |= 1 << (XI_RawButtonPress & 7);
            bits[XI_RawButtonRelease >> 3] |= 1 << (XI_RawButtonRelease & 7);
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new XButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(log, e.Message, display);
        }
    }

    static XButtonWatch Unavailable(Log log, string why, IntPtr display)
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        log.Info($"[input] cannot watch the mouse buttons through X ({why}): a click shorter than a frame may be missed");
        return null;
    }

    /// <summary>Reads what has arrived, without waiting. Call once a frame.</summary>
    public void Drain()
    {
        drains++;
        byte* ev = stackalloc byte[192];   // sizeof(XEvent) on 64-bit
        var cookie = (XGenericEventCookie*)ev;
        while (display != IntPtr.Zero && XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (cookie->type != GenericEvent || cookie->extension != opcode || XGetEventData(display, cookie) == 0) continue;
            if (((XIRawEvent*)cookie->data)->detail == LeftButton)
            {
                if (cookie->evtype == XI_RawButtonPress) { pressed = true; pressDrain = drains; }
                // Only a press from this frame or the one before makes a click raylib can have missed.
                else if (cookie->evtype == XI_RawButtonRelease && pressed) { clicked = drains - pressDrain <= 1; pressed = false; }
            }
            XFreeEventData(display, cookie);
        }
    }

    /// <summary>Whether a whole click went by since the last call; the click is used up either way.</summary>
    public bool TakeClick()
    {
        bool was = clicked;
        clicked = false;
        return was;
    }

    /// <summary>Where the X pointer is now, on the whole screen: for a click the watch recovered, where it landed
    /// (raylib's own position is from its last poll, before the pointer moved onto what was clicked).</summary>
    public bool TryPointer(out int screenX, out int screenY)
    {
        nuint root, child;
        int rx, ry, wx, wy;
        uint mask;
        screenX = screenY = 0;
        if (display == IntPtr.Zero || XQueryPointer(display, XDefaultRootWindow(display), &root, &child, &rx, &ry, &wx, &wy, &mask) == 0) return false;
        (screenX, screenY) = (rx, ry);
        return true;
    }

    /// <summary>raylib saw the button itself: whatever the watch holds is the same click.</summary>
    public void Forget() => pressed = clicked = false;

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type; public nuint serial; public int send_event; public IntPtr display;
        public int extension; public int evtype; public uint cookie; public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type; public nuint serial; public int send_event; public IntPtr display;
        public int extension; public int evtype; public nuint time; public int deviceid; public int sourceid; public int detail;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XQueryPointer(IntPtr display, nuint window, nuint* root, nuint* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, int* major, int* minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
