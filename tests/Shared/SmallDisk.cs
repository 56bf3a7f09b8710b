using System.Diagnostics;

namespace CakeStudio.Tests;

/// <summary>
/// A tmpfs of a few kilobytes mounted for one test, for what a full disk does to a writer. Mounting needs root;
/// where it cannot be done <see cref="TryMount"/> gives null and says why, and the test says it was skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public readonly string path;

    SmallDisk(string path) { this.path = path; }

    public static SmallDisk TryMount(int kilobytes, out string why)
    {
        string path = Path.Combine(Path.GetTempPath(), $"cake-small-disk-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        if (code == 0) { why = null; return new SmallDisk(path); }
        Directory.Delete(path);
        why = $"cannot mount a {kilobytes} KB tmpfs here ({output.Trim()})";
        return null;
    }

    /// <summary>Fills what is left of the disk with one file.</summary>
    public void Fill()
    {
        using var file = new FileStream(Path.Combine(path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try { while (true) file.Write(block); }
        catch (IOException) { /* full */ }
    }

    public void Dispose()
    {
        Run("umount", "-l", path);
        try { Directory.Delete(path, recursive: true); } catch (IOException) { }
    }

    static (int, string) Run(string command, params string[] args)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }
}
