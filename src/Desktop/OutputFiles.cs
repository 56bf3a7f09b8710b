namespace CakeStudio.Desktop;

/// <summary>
/// Files the command line asks the run to write (screenshots, frame statistics): checked before the game
/// starts, so a typo costs one line rather than a whole round, and written so that a reader never sees half a file.
/// </summary>
public static class OutputFiles
{
    /// <summary>Null when pictures can be saved in that folder (made if missing); else why not.</summary>
    public static string FolderProblem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "is a file, not a folder";
            Directory.CreateDirectory(folder);
            return TryWrite(Path.Combine(folder, $".cake-studio-check-{Environment.ProcessId}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be made: " + e.Message;
        }
    }

    /// <summary>Null when that file can be written (its folder made if missing); else why not.</summary>
    public static string FileProblem(string file)
    {
        try
        {
            string full = Path.GetFullPath(file);
            if (Directory.Exists(full)) return "is a folder, not a file";
            string folder = Path.GetDirectoryName(full);
            if (File.Exists(folder)) return $"{folder} is a file, not a folder";
            Directory.CreateDirectory(folder);
            return TryWrite(TempPath(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be written: " + e.Message;
        }
    }

    /// <summary>Writes the text to a temporary file beside the target, then renames it over the target; null
    /// when done, else why not (the target is left as it was).</summary>
    public static string WriteAtomically(string file, string text)
    {
        string full, temp = null;
        try
        {
            full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full));
            temp = TempPath(full);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false), leaveOpen: true)) writer.Write(text);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (temp != null) try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return e.Message;
        }
    }

    static string TempPath(string full) => $"{full}.{Environment.ProcessId}.tmp";

    static string TryWrite(string probe)
    {
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be written: " + e.Message;
        }
    }
}
