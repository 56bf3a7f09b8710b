using System.Runtime.InteropServices;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// Watches the left mouse button through the X server's RECORD extension, on X connections of its own: every
/// press and release as the server saw it, with where the pointer was at that moment. raylib only keeps the
/// button's state and the pointer's last position from each poll, so a press followed by a move before the
/// next poll would count where the pointer ended, and a press and release that both land inside one poll (a
/// touchpad tap, a synthetic click) would leave no trace at all. Device events are the whole screen's: the
/// caller decides whether one was meant for the window.
/// </summary>
sealed unsafe class XButtonWatch : IDisposable
{
    const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    const int ButtonPress = 4, ButtonRelease = 5, LeftButton = 1;
    const int RecordFromServer = 0, RecordAllClients = 3;

    /// <summary>One press or release of the left button, at root-window pixels.</summary>
    public readonly record struct Event(bool press, int rootX, int rootY);

    IntPtr control, data;
    readonly nuint context;
    GCHandle self;
    readonly List<Event> arrived = new(8);

    XButtonWatch(IntPtr control, IntPtr data, nuint context)
    {
        this.control = control;
        this.data = data;
        this.context = context;
    }

    /// <summary>The watch, or null after one log line when there is no X display or no RECORD on it.</summary>
    public static XButtonWatch Open(Log log)
    {
        IntPtr control = IntPtr.Zero, data = IntPtr.Zero;
        try
        {
            control = XOpenDisplay(IntPtr.Zero);
            if (control == IntPtr.Zero)
            {
                string name = Environment.GetEnvironmentVariable("DISPLAY");
                return Unavailable(log, string.IsNullOrEmpty(name) ? "no DISPLAY" : $"cannot open the display {name}", control, data);
            }
            int major = 1, minor = 13;
            if (XRecordQueryVersion(control, &major, &minor) == 0) return Unavailable(log, "no RECORD extension", control, data);
            // the recorded events come on a connection of their own, which does nothing else
            data = XOpenDisplay(IntPtr.Zero);
            if (data == IntPtr.Zero) return Unavailable(log, "cannot open a second connection", control, data);

            var range = XRecordAllocRange();
            if (range == null) return Unavailable(log, "out of memory", control, data);
            range->device_events_first = ButtonPress;
            range->device_events_last = ButtonRelease;
            nuint clients = RecordAllClients;
            nuint context = XRecordCreateContext(control, 0, &clients, 1, &range, 1);
            _ = XFree(range);
            if (context == 0) return Unavailable(log, "the server refused a recording context", control, data);
            _ = XSync(control, 0);   // the context must exist before the other connection names it

            var watch = new XButtonWatch(control, data, context);
            watch.self = GCHandle.Alloc(watch);
            if (XRecordEnableContextAsync(data, context, &Intercept, GCHandle.ToIntPtr(watch.self)) == 0)
            {
                watch.Dispose();
                log.Info("[input] cannot watch the mouse buttons through X (recording did not start): a press is taken where the pointer is at the next frame");
                return null;
            }
            return watch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(log, e.Message, control, data);
        }
    }

    static XButtonWatch Unavailable(Log log, string why, IntPtr control, IntPtr data)
    {
        // closing and syncing return no status worth reading
        if (data != IntPtr.Zero) _ = XCloseDisplay(data);
        if (control != IntPtr.Zero) _ = XCloseDisplay(control);
        log.Info($"[input] cannot watch the mouse buttons through X ({why}): a press is taken where the pointer is at the next frame");
        return null;
    }

    /// <summary>
    /// The left button's presses and releases that have arrived since the last call, oldest first (the list is
    /// the watch's own and is reused). A round trip first: what the server did before this call is in it.
    /// </summary>
    public List<Event> Drain()
    {
        arrived.Clear();
        if (data == IntPtr.Zero) return arrived;
        _ = XSync(control, 0);
        XRecordProcessReplies(data);
        return arrived;
    }

    [UnmanagedCallersOnly]
    static void Intercept(IntPtr closure, XRecordInterceptData* intercepted)
    {
        try
        {
            if (intercepted->category != RecordFromServer || intercepted->data == null || intercepted->data_len < 8) return;
            // a core device event: type, detail (the button), sequence, time, root, event, child, root x and y
            byte* e = intercepted->data;
            int type = e[0] & 0x7f;
            if ((type != ButtonPress && type != ButtonRelease) || e[1] != LeftButton) return;
            if (GCHandle.FromIntPtr(closure).Target is XButtonWatch watch)
                watch.arrived.Add(new Event(type == ButtonPress, *(short*)(e + 20), *(short*)(e + 22)));
        }
        finally
        {
            XRecordFreeData(intercepted);
        }
    }

    public void Dispose()
    {
        if (control == IntPtr.Zero) return;
        // on the way out a refusal changes nothing: the connections close and take the context with them
        _ = XRecordDisableContext(control, context);
        _ = XRecordFreeContext(control, context);
        _ = XSync(control, 0);
        if (data != IntPtr.Zero) _ = XCloseDisplay(data);
        _ = XCloseDisplay(control);
        control = data = IntPtr.Zero;
        if (self.IsAllocated) self.Free();
    }

    /// <summary>XRecordRange: what a context records; only the device events are asked for.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XRecordRange
    {
        public byte core_requests_first, core_requests_last, core_replies_first, core_replies_last;
        public byte ext_requests_major_first, ext_requests_major_last;
        public ushort ext_requests_minor_first, ext_requests_minor_last;
        public byte ext_replies_major_first, ext_replies_major_last;
        public ushort ext_replies_minor_first, ext_replies_minor_last;
        public byte delivered_events_first, delivered_events_last;
        public byte device_events_first, device_events_last;
        public byte errors_first, errors_last;
        public int client_started, client_died;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XRecordInterceptData
    {
        public nuint id_base, server_time, client_seq;
        public int category, client_swapped;
        public byte* data;
        public nuint data_len;   // in 4-byte units
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern int XFree(void* data);
    [DllImport(Xtst)] static extern int XRecordQueryVersion(IntPtr display, int* major, int* minor);
    [DllImport(Xtst)] static extern XRecordRange* XRecordAllocRange();
    [DllImport(Xtst)] static extern nuint XRecordCreateContext(IntPtr display, int datumFlags, nuint* clients, int clientCount, XRecordRange** ranges, int rangeCount);
    [DllImport(Xtst)] static extern int XRecordEnableContextAsync(IntPtr display, nuint context, delegate* unmanaged<IntPtr, XRecordInterceptData*, void> callback, IntPtr closure);
    [DllImport(Xtst)] static extern void XRecordProcessReplies(IntPtr display);
    [DllImport(Xtst)] static extern int XRecordDisableContext(IntPtr display, nuint context);
    [DllImport(Xtst)] static extern int XRecordFreeContext(IntPtr display, nuint context);
    [DllImport(Xtst)] static extern void XRecordFreeData(XRecordInterceptData* data);
}
