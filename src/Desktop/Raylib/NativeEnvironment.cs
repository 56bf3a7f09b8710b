using System.Runtime.InteropServices;

namespace CakeStudio.Desktop;

/// <summary>
/// Sets an environment variable for native code too. On Linux, .NET keeps its own copy of the
/// environment, so Environment.SetEnvironmentVariable alone is never seen by GLFW's
/// XOpenDisplay or libpulse; child processes see the managed copy.
/// </summary>
public static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (value == null ? unsetenv(name) != 0 : setenv(name, value, 1) != 0)
            throw new InvalidOperationException($"cannot set {name}: errno {Marshal.GetLastPInvokeError()}");
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int unsetenv(string name);
}
