using System.Globalization;
using System.Runtime.InteropServices;

namespace CakeStudio.Desktop;

/// <summary>
/// Sets an environment variable for native code too. On Linux and macOS, .NET keeps its own copy of the
/// environment, so Environment.SetEnvironmentVariable alone is never seen by GLFW's
/// XOpenDisplay or libpulse; child processes see the managed copy. Windows has one environment (and no libc).
/// </summary>
public static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;   // one environment there, which native code reads too
        if (value == null ? unsetenv(name) != 0 : setenv(name, value, 1) != 0)
            throw new InvalidOperationException($"cannot set {name}: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// Runs native code with its standard error sent to /dev/null: libasound prints a dozen lines of its own
    /// while the sound device is probed on a machine without sound, where one line of ours says it all. Linux
    /// only (elsewhere the body runs as it is).
    /// </summary>
    public static void WithoutStderr(Action body)
    {
        if (!OperatingSystem.IsLinux()) { body(); return; }
        Console.Error.Flush();
        int saved = dup(2);
        int devNull = saved < 0 ? -1 : open("/dev/null", 1);   // O_WRONLY
        if (devNull >= 0 && dup2(devNull, 2) < 0) { _ = close(devNull); devNull = -1; }
        if (devNull < 0)
        {
            if (saved >= 0) _ = close(saved);
            body();   // with its standard error as it is
            return;
        }
        _ = close(devNull);   // a copy of it is now descriptor 2
        try { body(); }
        finally
        {
            if (dup2(saved, 2) < 0)
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"cake-studio: standard error could not be given back after the sound device was probed (errno {Marshal.GetLastPInvokeError()}): it stays silent"));
            _ = close(saved);
        }
    }

    [LibraryImport("libc")] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int fd, int fd2);
    [LibraryImport("libc")] private static partial int close(int fd);
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)] private static partial int open(string path, int flags);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int unsetenv(string name);
}
