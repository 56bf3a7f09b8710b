/*
 * These tests check a store of named integers kept as a JSON file, above all that no crash, damage
 * or odd file loses values without a word. A new store on the same path stands for a restart,
 * since it has only the disk to go by. Tests prepare the file, its ".bak" or its ".tmp" by hand,
 * open the store, then write through it and read again. The captured log must hold one line for a
 * problem and none when all is well. Two tests run against live writers: one kills a child process
 * between or during writes, the other reads from a second thread.
 */
using System.Globalization;
using System.Text.Json;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Services;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "cake-settings-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { toStdout = false, capture = true };
    string file => Path.Combine(dir, "settings.json");

    public SettingsStoreTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// A folder already gone counts as an IOException, so cleaning up does not fail a test that has
    /// passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Reads the file afresh, so values seen through it have really reached the disk.
    /// </summary>
    SettingsStore Open() => new(file, log);

    [Fact]
    public void Values_survive_a_restart_and_the_folder_is_created()
    {
        // Neither "a" nor "b" exists, so the store has to create both.
        string nested = Path.Combine(dir, "a", "b", "settings.json");
        var store = new SettingsStore(nested, log);
        store.SetInt("step", 3);
        store.SetInt("RemoveAds", 1);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetInt("gone", 5);
        store.DeleteKey("gone");

        var again = new SettingsStore(nested, log);
        Assert.Equal(3, again.GetInt("step"));
        Assert.Equal(1, again.GetInt("RemoveAds"));
        Assert.Equal(int.MinValue, again.GetInt("low"));
        Assert.Equal(int.MaxValue, again.GetInt("high"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(0, again.GetInt("never set"));
        // A key that is not there gives the caller's default, or 0 without one.
        Assert.Equal(7, again.GetInt("never set", 7));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"step\": 4, \"curr", "good")]     // truncated mid-write
    [InlineData("{\"step\": 4, \"curr", "missing")]
    [InlineData("\u0001\u0002garbage\u00ff", "good")]
    [InlineData("\u0001\u0002garbage\u00ff", "broken")]
    [InlineData("", "good")]                           // empty file
    [InlineData("[1, 2, 3]", "missing")]               // JSON, but not an object
    [InlineData("42", "broken")]
    public void An_unreadable_file_recovers_from_the_backup_or_starts_empty_with_one_line(string content, string backup)
    {
        File.WriteAllText(file, content);
        // "good" and "broken" write a backup; "missing" matches neither line and leaves none.
        if (backup == "good") File.WriteAllText(file + ".bak", "{\"step\": 2, \"current\": 1}");
        if (backup == "broken") File.WriteAllText(file + ".bak", "{\"step\": ");

        var store = Open();

        // No value has been asked for yet, so the reading, the recovery and the log line all
        // belong to opening the store.
        var line = Assert.Single(log.Lines);
        Assert.StartsWith($"[settings] {file} is unreadable (", line);
        Assert.Contains("), kept as settings.json.corrupt; ", line);
        Assert.Equal(content, File.ReadAllText(file + ".corrupt"));   // kept for a look, whatever comes next
        if (backup == "good")
        {
            Assert.EndsWith("; recovered from backup", line);
            Assert.Equal(2, store.GetInt("step"));
            Assert.Equal(1, store.GetInt("current"));
        }
        else
        {
            Assert.EndsWith("; starting empty", line);
            Assert.Empty(store.keys);
        }

        // the next write replaces the broken file and leaves a good backup as it was
        store.SetInt("step", 9);
        Assert.Equal(9, new SettingsStore(file, new Log { toStdout = false }).GetInt("step"));
        // A write normally turns the previous file into the backup. Here the previous file was the
        // broken one, and doing so would destroy the only good copy, so the backup must still hold
        // step 2.
        if (backup == "good") Assert.Equal(2, ReadJson(file + ".bak")["step"]);
        Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
    }

    [Theory]
    [InlineData("{\"step\": 2}", "[settings] {0} is missing; recovered from backup", 2)]
    [InlineData("{\"step\": ", "[settings] {0} is missing and its backup is unreadable; starting empty", 0)]
    public void A_missing_file_with_a_backup_left_recovers_from_it_with_one_line(string backup, string expected, int step)
    {
        // Only the backup exists, as if the main file had been deleted.
        File.WriteAllText(file + ".bak", backup);

        var store = Open();

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, expected, file), Assert.Single(log.Lines));
        Assert.Equal(step, store.GetInt("step"));
        store.SetInt("current", 1);
        var again = new SettingsStore(file, new Log { toStdout = false });
        // The recovered value must be written out along with the new one, or the first write after
        // a recovery would lose it.
        Assert.Equal(step, again.GetInt("step"));
        Assert.Equal(1, again.GetInt("current"));
    }

    [Fact]
    public void Values_that_are_not_32_bit_integers_are_skipped_with_one_line()
    {
        // 2.5 has a fraction and 4294967296 is 2 to the 32nd, beyond int.MaxValue; the others are
        // not numbers. The good values stand first and last, so a store that stopped at the first
        // bad one would miss "h".
        File.WriteAllText(file, """{"a": 1, "b": 2.5, "c": "3", "d": 4294967296, "e": true, "f": null, "g": [1], "h": -7}""");
        var store = Open();
        Assert.Equal(new[] { "a", "h" }, store.keys.Order());
        Assert.Equal(-7, store.GetInt("h"));
        var line = Assert.Single(log.Lines);
        // All the skipped names share one line, in the order of the file.
        Assert.Contains("\"b\", \"c\", \"d\", \"e\", \"f\", \"g\"", line);
    }

    [Fact]
    public void A_settings_file_that_is_a_link_is_written_through_to_its_target()
    {
        // the link as a user keeps one: relative, into a folder of their own
        string target = Path.Combine(dir, "dotfiles", "cake.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target));
        File.WriteAllText(target, "{\"step\": 1}");
        // A relative target counts from the folder of the link, not from the current directory, so
        // the store has to resolve it that way.
        File.CreateSymbolicLink(file, Path.Combine("dotfiles", "cake.json"));

        var store = Open();
        Assert.Equal(1, store.GetInt("step"));
        store.SetInt("step", 2);
        // The second write shows that the first one left the link in place and still goes through
        // it.
        store.SetInt("music", 0);

        // Renaming a new file onto the link's own path would have replaced the link with a plain
        // file and left the target behind.
        Assert.NotNull(new FileInfo(file).LinkTarget);   // still the link
        Assert.Equal(2, new SettingsStore(target, log).GetInt("step"));
        // The default of 7 tells a stored 0 from a missing key.
        Assert.Equal(0, Open().GetInt("music", 7));
        Assert.True(File.Exists(target + ".bak"));        // the backup beside the target, not the link
        Assert.False(File.Exists(file + ".bak"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_keeps_its_values()
    {
        // The first three bytes are the UTF-8 byte order mark, which the JSON reader does not
        // accept in raw bytes, so it has to be skipped before parsing.
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "{\"RemoveAds\": 1}"u8]);
        var store = Open();
        Assert.Equal(1, store.GetInt("RemoveAds"));
        store.SetInt("step", 2);
        Assert.Equal((1, 2), (Open().GetInt("RemoveAds"), Open().GetInt("step")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_named_in_one_line_and_the_values_stay_in_memory()
    {
        Directory.CreateDirectory(file);
        var store = Open();
        store.SetInt("step", 2);
        Assert.Equal(2, store.GetInt("step"));
        // The check comes after both the opening and a write, so the two together may log only
        // this line.
        Assert.Equal($"[settings] {file} is a folder, not a settings file; the values stay in memory", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_values()
    {
        Open().SetInt("step", 1);
        File.WriteAllText(file + ".tmp", "{\"step\": 2, \"cur");   // the crash: a half-written temp file
        // The temporary file is neither read nor reported: until its rename it does not count.
        var store = Open();
        Assert.Equal(1, store.GetInt("step"));
        Assert.Empty(log.Lines);
        store.SetInt("step", 3);
        Assert.Equal(3, Open().GetInt("step"));
        // The next write uses up the leftover instead of stumbling over it.
        Assert.False(File.Exists(file + ".tmp"));
        Assert.Equal(1, ReadJson(file + ".bak")["step"]);   // the previous file is the backup
    }

    /// <summary>
    /// A writer in a child process is killed (SIGKILL) at a random moment of its stream of writes, again and
    /// again: each time the store opens with the last value the writer finished, or the one it was writing, every
    /// other value whole, not a line of complaint, and no leftover beside the file.
    /// </summary>
    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_last_completed_write()
    {
        // The fixed seed repeats the same delays in each run, though where in a write the kill
        // lands still depends on the machine.
        var random = new Random(8);
        string writer = Path.Combine(AppContext.BaseDirectory, "SettingsWriter.dll");
        int last = 0;
        for (int kill = 0; kill < 40; kill++)
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false, ArgumentList = { writer, file } };
            using var child = System.Diagnostics.Process.Start(start)!;
            // Waiting for the first number makes sure that the child has started and finished a
            // write before the clock runs.
            string first = child.StandardOutput.ReadLine();
            Assert.True(first != null, "the writer stopped before its first write");
            // From 0 to 11 ms, as the upper bound is left out.
            Thread.Sleep(random.Next(0, 12));
            child.Kill();   // SIGKILL: no chance to finish what it was doing
            // Numbers printed before the kill may still be in the pipe, and reading to the end
            // collects them. If there are none, the first number was the last.
            string rest = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            last = int.Parse(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? first, CultureInfo.InvariantCulture);

            log.Clear();
            var store = Open();
            int n = store.GetInt("n");
            // The child may die after a write took effect but before it printed the number. If 57
            // was printed last, both 57 and 58 are right, and anything else is a lost or torn
            // write.
            Assert.True(n == last || n == last + 1, $"kill {kill}: the store holds {n}, the writer had finished {last}");
            Assert.All(Enumerable.Range(0, 20), k => Assert.Equal(k * 1000, store.GetInt($"key{k}")));
            Assert.Empty(log.Lines);
            // Just the file and its backup: neither a temporary file nor a ".corrupt" copy.
            Assert.Equal(new[] { "settings.json", "settings.json.bak" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        }
        Assert.True(last > 40, $"only {last} writes in all: the kills did not land across many writes");
    }

    [Fact]
    public void A_reader_during_writes_always_sees_a_whole_file_with_old_or_new_values()
    {
        var store = Open();
        // Puts a file in place before the reader starts, so that a missing file later counts as a
        // failure.
        store.SetInt("n", 0);
        var seen = new List<int>();
        var failures = new List<string>();
        using var done = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            while (!done.IsSet)
            {
                // Caught and collected, because an exception that escapes a thread would end the
                // whole test process.
                try { seen.Add(ReadJson(file)["n"]); }
                catch (Exception e) { failures.Add(e.GetType().Name + ": " + e.Message); }
            }
        });
        reader.Start();
        for (int i = 1; i <= 200; i++) store.SetInt("n", i);
        done.Set();
        // The reader alone adds to both lists, and they are looked at only after it has ended.
        reader.Join();

        Assert.Empty(failures);
        // Equal to its own sorted copy means that the numbers never fall. Repeats are fine, as the
        // reader may see one value many times.
        Assert.Equal(seen.Order(), seen);   // never goes back: old or new, nothing else
        Assert.Equal(200, ReadJson(file)["n"]);
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_the_values_stay_in_memory()
    {
        // A file stands where a folder is needed, so each write fails.
        File.WriteAllText(Path.Combine(dir, "blocker"), "a file where the folder should be");
        var store = new SettingsStore(Path.Combine(dir, "blocker", "settings.json"), log);
        store.SetInt("step", 1);
        store.SetInt("step", 2);
        Assert.Equal(2, store.GetInt("step"));
        // Two writes failed but only one line is allowed, so a game that saves often does not
        // flood the log.
        Assert.StartsWith("[settings] cannot write ", Assert.Single(log.Lines));
    }

    [Fact]
    public void The_facade_reads_and_writes_the_current_worlds_store()
    {
        using var host = new HeadlessHost();
        host.world.settings = Open();
        Settings.SetInt("RemoveAds", 1);
        Assert.True(Settings.HasKey("RemoveAds"));
        // Reads through a separate store, which shows that the static call went to the file and
        // not just to memory.
        Assert.Equal(1, Open().GetInt("RemoveAds"));
    }

    /// <summary>
    /// Goes round the store to see the bytes on disk as they are, and throws if the file is
    /// missing, cut short or holds anything but whole numbers.
    /// </summary>
    static Dictionary<string, int> ReadJson(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path));
}
