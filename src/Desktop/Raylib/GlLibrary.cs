using System.Runtime.InteropServices;

namespace CakeStudio.Desktop;

/// <summary>
/// OpenGL functions that rlgl does not offer, found where each system keeps them: libGL and glXGetProcAddressARB
/// on Linux, opengl32.dll and wglGetProcAddress on Windows, the OpenGL framework's own exports on macOS. A
/// function newer than OpenGL 1.1 is asked of the driver first (Windows exports only 1.1), then of the library.
/// Ask once the window is open (the driver answers for the current context), and keep the answer.
/// </summary>
public static unsafe class GlLibrary
{
    static readonly nint library = Open();
    static readonly delegate* unmanaged<byte*, nint> driverLookup = DriverLookup();

    static nint Open()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }

    static delegate* unmanaged<byte*, nint> DriverLookup()
    {
        string name = OperatingSystem.IsWindows() ? "wglGetProcAddress" : OperatingSystem.IsMacOS() ? null : "glXGetProcAddressARB";
        return library != 0 && name != null && NativeLibrary.TryGetExport(library, name, out var f) ? (delegate* unmanaged<byte*, nint>)f : null;
    }

    /// <summary>The function's address, or 0 when neither the driver nor the library has it.</summary>
    public static nint Find(string name)
    {
        if (library == 0) return 0;
        if (driverLookup != null)
        {
            int length = System.Text.Encoding.ASCII.GetByteCount(name);
            byte* text = stackalloc byte[length + 1];
            System.Text.Encoding.ASCII.GetBytes(name, new Span<byte>(text, length));
            text[length] = 0;
            nint f = driverLookup(text);
            // wglGetProcAddress answers 1, 2, 3 or -1 instead of 0 for some functions it does not give out
            if (f is not (0 or 1 or 2 or 3 or -1)) return f;
        }
        return NativeLibrary.TryGetExport(library, name, out var export) ? export : 0;
    }

    /// <summary>The function's address; when it cannot be had, an exception naming it.</summary>
    public static nint Get(string name) =>
        Find(name) is var f and not 0 ? f : throw new EntryPointNotFoundException($"OpenGL has no {name} here");
}
