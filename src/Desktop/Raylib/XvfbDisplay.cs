using System.Diagnostics;
using System.Net.Sockets;

namespace CakeStudio.Desktop;

/// <summary>
/// Makes sure the process has an X display: when DISPLAY is unset, starts
/// <c>Xvfb :N -screen 0 1280x720x24 -nolisten tcp -noreset</c> on a free display number, waits until it
/// accepts connections and sets DISPLAY (for native code too). Dispose stops the server it started.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    const int FirstDisplay = 99;
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    Process server;

    /// <summary>The display in use, e.g. ":99".</summary>
    public string Name { get; }

    /// <summary>True when this object started the server (and so stops it).</summary>
    public bool Started => server != null;

    XvfbDisplay(string name, Process server)
    {
        Name = name;
        this.server = server;
    }

    public static XvfbDisplay Ensure(string screen = "1280x720x24")
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
            return new XvfbDisplay(existing, null);

        for (int number = FirstDisplay; number < FirstDisplay + 100; number++)
        {
            if (Taken(number))
                continue;
            var server = TryStart(number, screen);
            if (server == null)
                continue; // another process took the number first
            NativeEnvironment.Set("DISPLAY", $":{number}");
            return new XvfbDisplay($":{number}", server);
        }
        throw new InvalidOperationException("no free X display number between :99 and :198");
    }

    /// <summary>Whether a live X server holds the display number. A lock file whose process has gone (a server
    /// that was killed) does not count: Xvfb clears it, and its socket, when it starts on that number.</summary>
    static bool Taken(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || pid <= 0 || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    static Process TryStart(int number, string screen)
    {
        var info = new ProcessStartInfo("Xvfb")
        {
            // -noreset: without it the server resets whenever its last client leaves, and a window opened
            // during the reset (the next test's) fails to connect
            ArgumentList = { $":{number}", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        Process server;
        try { server = Process.Start(info); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed (.ci/run installs it)", e);
        }
        var log = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        server.OutputDataReceived += (_, e) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();

        var socket = $"/tmp/.X11-unix/X{number}";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartTimeout)
        {
            if (server.HasExited)
            {
                lock (log)
                    if (log.ToString().Contains("already active")) return null;
                throw new InvalidOperationException($"Xvfb :{number} exited with {server.ExitCode}: {log}");
            }
            if (AcceptsConnections(socket))
                return server;
            Thread.Sleep(20);
        }
        server.Kill();
        throw new InvalidOperationException($"Xvfb :{number} did not accept connections within {StartTimeout.TotalSeconds} s");
    }

    static bool AcceptsConnections(string socketPath)
    {
        if (!File.Exists(socketPath))
            return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (server == null)
            return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        finally
        {
            server.Dispose();
            server = null;
            NativeEnvironment.Set("DISPLAY", null);
        }
    }
}
