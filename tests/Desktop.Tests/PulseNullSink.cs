using System.Diagnostics;
using System.Globalization;

namespace CakeStudio.Desktop;

/// <summary>
/// A PulseAudio server with a null sink of this fixture's own, so a test can prove a clip was heard:
/// start a recording of the sink's monitor, play, then read the recording's RMS level. The sink's name is
/// new for each fixture: whatever else plays on the same server (other test runs on the machine) goes to
/// sinks of its own and is not heard here. Starts the server when none answers (and stops it again on
/// dispose); points this process's default sink at the null sink. Usable as an xunit class fixture.
/// </summary>
public sealed class PulseNullSink : IDisposable
{
    public readonly string Sink = $"cake-tests-{Environment.ProcessId}-{Guid.NewGuid():N}"[..32];
    public string Monitor => Sink + ".monitor";
    const int Rate = 44100;

    readonly bool startedServer;
    readonly string loadedModule;

    public PulseNullSink()
    {
        if (!Run("pactl", "info").Ok)
        {
            // As root this warns "not intended to be run as root" and runs as a per-user server anyway.
            var start = Run("pulseaudio", "-D", "--exit-idle-time=-1", "-n", "--load=module-native-protocol-unix");
            if (!start.Ok || !Run("pactl", "info").Ok)
                throw new InvalidOperationException($"pulseaudio did not start: {start.Output}");
            startedServer = true;
        }
        var load = Run("pactl", "load-module", "module-null-sink", $"sink_name={Sink}");
        if (!load.Ok)
            throw new InvalidOperationException($"cannot load the null sink: {load.Output}");
        loadedModule = load.Output.Trim();
        NativeEnvironment.Set("PULSE_SINK", Sink); // libpulse (raylib's miniaudio) plays here by default
    }

    /// <summary>
    /// Starts recording the null sink's monitor and returns once the recorder is connected. The task
    /// ends after <paramref name="seconds"/> of sound have arrived (or, should nothing play at all,
    /// a few seconds later with what came) with the RMS amplitude: 0 silence, 1 full scale.
    /// The null sink hands its monitor sound in blocks of up to 2 s, so the recording counts
    /// samples, not wall-clock time. With <paramref name="wavPath"/> the recording is kept as a WAV.
    /// </summary>
    public Task<double> Record(double seconds, string wavPath = null)
    {
        var info = new ProcessStartInfo("parec")
        {
            ArgumentList = { "-v", $"--device={Monitor}", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=20" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var recorder = Process.Start(info);
        var connected = new TaskCompletionSource();
        recorder.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null || e.Data.StartsWith("Connected to device", StringComparison.Ordinal)) connected.TrySetResult();
        };
        recorder.BeginErrorReadLine();
        if (!connected.Task.Wait(TimeSpan.FromSeconds(10)) || recorder.HasExited)
        {
            recorder.Kill();
            throw new InvalidOperationException($"parec could not record {Monitor}");
        }

        return Task.Run(async () =>
        {
            var raw = Path.Combine(Path.GetTempPath(), $"cake-studio-{Environment.ProcessId}-{Guid.NewGuid():N}.raw");
            var wav = wavPath ?? Path.ChangeExtension(raw, ".wav");
            try
            {
                var sound = new byte[(int)(seconds * Rate) * 2];
                using (var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(seconds + 5)))
                {
                    int got = 0;
                    try
                    {
                        while (got < sound.Length)
                        {
                            int n = await recorder.StandardOutput.BaseStream.ReadAsync(sound.AsMemory(got), deadline.Token);
                            if (n == 0) break;
                            got += n;
                        }
                    }
                    catch (OperationCanceledException) { }
                    File.WriteAllBytes(raw, sound.AsSpan(0, got & ~1).ToArray());
                }
                var convert = Run("sox", "-t", "raw", "-r", $"{Rate}", "-e", "signed-integer", "-b", "16", "-c", "1", raw, wav);
                if (!convert.Ok) throw new InvalidOperationException($"sox could not write {wav}: {convert.Output}");
                return Rms(wav);
            }
            finally
            {
                recorder.Kill();
                recorder.Dispose();
                File.Delete(raw);
                if (wavPath == null) File.Delete(wav);
            }
        });
    }

    /// <summary>RMS amplitude of a sound file as sox measures it; an empty file counts as silence.</summary>
    public static double Rms(string path)
    {
        var stat = Run("sox", path, "-n", "stat");
        var line = stat.Output.Split('\n').FirstOrDefault(l => l.StartsWith("RMS     amplitude:", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"sox could not measure {path}: {stat.Output}");
        var value = double.Parse(line.Split(':')[1], CultureInfo.InvariantCulture);
        return double.IsNaN(value) ? 0 : value;
    }

    public void Dispose()
    {
        if (loadedModule != null) Run("pactl", "unload-module", loadedModule);
        if (startedServer) Run("pulseaudio", "-k");
    }

    static (bool Ok, string Output) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(15000)) { process.Kill(); return (false, $"{program} timed out"); }
        return (process.ExitCode == 0, stdout + stderr.Result);
    }
}
