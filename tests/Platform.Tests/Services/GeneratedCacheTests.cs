/*
 * These tests check a disk cache that keeps generated sprites, textures and sounds, so that a
 * later start reads them instead of making them again. Most tests open the cache on one temporary
 * folder, ask for a key with a factory, then open it again to play the part of the next run.
 * Whether the factory ran tells a hit from a miss: it counts its calls where making is expected
 * and throws where it is not. The shared log captures lines, so tests also check that a problem is
 * reported in exactly one line and that a good run says nothing. In between, tests damage, replace
 * or age files by hand, relying on the name being the key plus ".bin".
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Services;

public sealed class GeneratedCacheTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Only a name at this point: opening the cache creates the folder. The Guid keeps tests that
    /// run at the same time apart.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), $"cake-generated-{Guid.NewGuid():N}");
    readonly Log log = new() { toStdout = false, capture = true };

    public void Dispose()
    {
        // A test may end without the folder ever having been made, as when the small disk cannot
        // be mounted, so its absence is no failure.
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Two calls with the same inputs find the same build folder, which is how a test stands for an
    /// earlier and a later run. Other inputs stand for a changed build.
    /// </summary>
    GeneratedCache Open(string inputs = "fonts v1") => GeneratedCache.Open(dir, log, inputs, typeof(GeneratedCacheTests).Assembly);

    /// <summary>
    /// The same arguments give the same pixels, so a picture made again can be compared with the
    /// first. Name, wrap and filter modes, pivot and an uneven rectangle are all set, so that a
    /// field lost on the way to disk shows. The rectangle is smaller than the texture: 33 x 17
    /// gives 31 x 14 at (1, 2).
    /// </summary>
    static Sprite Picture(int w, int h, byte seed)
    {
        var t = new Texture2D(w, h, TextureFormat.RGBA32, mipmaps: true) { name = "tex" + seed, wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Point };
        var px = t.RawPixels;
        // The casts keep the low 8 bits, so values wrap: with seed 5, pixel 40 has red 285 - 256 =
        // 29. Alpha runs through 0 to 255, which also covers fully transparent pixels with colour
        // in them.
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i * 7 + seed), (byte)(i >> 3), seed, (byte)(i % 256));
        t.Apply();
        return new Sprite(t, 1, 2, w - 2, h - 3, new Vector2(0.15f, 0.8f), 256f / 54f, "sprite" + seed);
    }

    static AudioClip Tune(int n) => new("Tune", Enumerable.Range(0, n).Select(i => MathF.Sin(i * 0.01f)).ToArray(), 22050, 2);

    [Fact]
    public void A_later_run_reads_exactly_what_an_earlier_run_made()
    {
        var first = Open();
        var made = first.Sprite("Ui.Button", () => Picture(33, 17, 5));
        var clip = first.Clip("Sounds.Tune", () => Tune(1000));
        var surface = first.Texture("Surfaces.Wood", () => Picture(16, 8, 7).texture);
        Assert.Equal((3, 3), (first.made, first.writes));

        var later = Open();
        Assert.True(later.Holds("Ui.Button"));
        Assert.False(later.Holds("Ui.Other"));
        // The factories throw, so a miss fails here at once with its reason instead of quietly
        // making an equal picture.
        var read = later.Sprite("Ui.Button", () => throw new InvalidOperationException("made again"));
        var heard = later.Clip("Sounds.Tune", () => throw new InvalidOperationException("made again"));
        var wood = later.Texture("Surfaces.Wood", () => throw new InvalidOperationException("made again"));
        Assert.Equal(3, later.hits);
        Assert.Equal((0, 0), (later.made, later.writes));

        // A sprite's texture and a texture kept by itself are compared alike, since both must come
        // back with the same settings and pixels.
        foreach (var (a, b) in new[] { (made.texture, read.texture), (surface, wood) })
        {
            Assert.Equal((a.width, a.height, a.name, a.wrapMode, a.filterMode, a.mipmaps, a.format), (b.width, b.height, b.name, b.wrapMode, b.filterMode, b.mipmaps, b.format));
            Assert.Equal(a.pixelsForCopying, b.pixelsForCopying);
        }
        Assert.Equal((made.name, made.x, made.y, made.width, made.height, made.pivot, made.pixelsPerUnit),
            (read.name, read.x, read.y, read.width, read.height, read.pivot, read.pixelsPerUnit));
        Assert.Equal((clip.name, clip.sampleRate, clip.channels), (heard.name, heard.sampleRate, heard.channels));
        Assert.Equal(clip.samples, heard.samples);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Another_build_or_other_inputs_start_afresh()
    {
        Open("fonts v1").Sprite("Ui.Button", () => Picture(8, 8, 1));
        int made = 0;
        // The "fonts v1" picture is in the same parent folder, yet it must not be found: the
        // factory has to run once.
        Open("fonts v2").Sprite("Ui.Button", () => { made++; return Picture(8, 8, 2); });
        Assert.Equal(1, made);
        // The key must change with the inputs, or stale pictures would be used, and must stay the
        // same for equal inputs, or nothing would ever be found again.
        Assert.NotEqual(GeneratedCache.BuildKey("a", typeof(GeneratedCacheTests).Assembly), GeneratedCache.BuildKey("b", typeof(GeneratedCacheTests).Assembly));
        Assert.Equal(GeneratedCache.BuildKey("a", typeof(GeneratedCacheTests).Assembly), GeneratedCache.BuildKey("a", typeof(GeneratedCacheTests).Assembly));
    }

    /// <summary>
    /// Each row has a name, a change to the bytes of a good file, and the reason the log must give.
    /// The last row counts back from the end of the file: 8 + 800 + 2 + 4 + 3 + 8 = 825 bytes, with
    /// 800 for the 20 x 10 pixels, and writes 1048576 there. That offset depends on the file
    /// layout, the picture size and the name "tex3", so a change to any of them must be made here
    /// too.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "cut in half", b => b[..(b.Length / 2)], "its size 20 x 10 does not fit the file" },
        { "its last bytes cut", b => b[..^3], "it ends too soon" },
        { "a pixel changed", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; }, "its checksum does not match" },
        { "bytes added", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray(), "it runs on past its end" },
        { "not a cache file", b => "{\"settings\": 1}"u8.ToArray(), "not a cache file of this version" },
        { "empty", b => Array.Empty<byte>(), "it is empty, or not a regular file" },
        { "a size beyond the file", b => { var c = (byte[])b.Clone(); BitConverter.TryWriteBytes(c.AsSpan(c.Length - 8 - 20 * 10 * 4 - 2 - "tex3".Length - 3 - 8), 1 << 20); return c; }, "does not fit the file" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_said_made_again_and_mended(string what, Func<byte[], byte[]> damage, string reason)
    {
        var cache = Open();
        var good = cache.Sprite("Ui.Button", () => Picture(20, 10, 3));
        string file = Path.Combine(cache.folder, "Ui.Button.bin");
        // Damages the file in the place where the next opening will look for it.
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

        int made = 0;
        // A second opening reads the damaged file, must reject it and calls the factory, which
        // makes the same picture as before.
        var again = Open().Sprite("Ui.Button", () => { made++; return Picture(20, 10, 3); });
        Assert.True(made == 1, what);
        Assert.Equal(good.texture.pixelsForCopying, again.texture.pixelsForCopying);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith($"[cache] {file} is damaged (", line);
        Assert.Contains(reason, line);
        Assert.EndsWith("): making Ui.Button again", line);

        // The earlier complaint is dropped so that the last check sees only what the third opening
        // says.
        log.Clear();
        Open().Sprite("Ui.Button", () => throw new InvalidOperationException("the mended file was not read"));
        Assert.Empty(log.Lines);
    }

    // what can stand where a cache file belongs: each is said in one line, the thing is made, and the file kept
    // in its place is read at the next start
    public static TheoryData<string, string, string> NotAFile => new()
    {
        { "a named pipe", "[cache] {0} is damaged (it is empty, or not a regular file): making Ui.Button again", null },
        { "a folder", "[cache] {0} is a folder, not a cache file: removed it, making Ui.Button again", null },
        { "a link to itself", "[cache] cannot read {0} (", "): making Ui.Button again" },
        { "a file nobody may read", "[cache] cannot read {0} (", "): making Ui.Button again" },
    };

    [Theory]
    [MemberData(nameof(NotAFile))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task What_cannot_be_read_in_place_of_a_file_is_said_made_again_and_replaced(string what, string line, string ending)
    {
        // Opening the cache first creates its folder and gives its path, so that something else
        // can be put where the file belongs.
        string file = Path.Combine(Open().folder, "Ui.Button.bin");
        switch (what)
        {
            case "a named pipe":
                // Opening a pipe for reading waits until someone writes, and nobody does here. A
                // cache that simply opened it would hang.
                using (var mkfifo = Process.Start("mkfifo", file)) mkfifo.WaitForExit();
                break;
            case "a folder":
                // The folder has content, so removing it takes a recursive delete.
                Directory.CreateDirectory(Path.Combine(file, "inside"));
                File.WriteAllText(Path.Combine(file, "inside", "note"), "left here");
                break;
            case "a link to itself":
                // Following this link never ends at a file, so the system gives up with an error.
                File.CreateSymbolicLink(file, file);
                break;
            case "a file nobody may read":
                File.WriteAllText(file, "secret");
                File.SetUnixFileMode(file, UnixFileMode.None);
                // File modes do not bind root. If the read succeeds, this case cannot be set up
                // for the current user, so the test says so and ends.
                try
                {
                    File.ReadAllBytes(file);
                    output.WriteLine($"skipped \"{what}\": this user reads every file (root)");
                    return;
                }
                catch (UnauthorizedAccessException) { }
                break;
        }

        int made = 0;
        // Runs on another thread because the failure looked for may be a start that never returns.
        // The 20 second limit turns that into a failed assertion.
        var start = Task.Run(() => Open().Sprite("Ui.Button", () => { made++; return Picture(6, 6, 1); }));
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))) == start, $"{what}: the start waits");
        Assert.Equal(1, made);
        var said = Assert.Single(log.Lines);
        // {0} becomes the file's path. A row with an ending has the system's own error text in the
        // middle, which varies, so only both ends are compared.
        Assert.StartsWith(string.Format(CultureInfo.InvariantCulture, line, file), said);
        if (ending != null) Assert.EndsWith(ending, said);

        log.Clear();
        Open().Sprite("Ui.Button", () => throw new InvalidOperationException($"{what}: the file kept in its place was not read"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_full_disk_is_said_once_and_every_thing_is_still_made()
    {
        // Mounting may not be possible for this user or system, and then the test reports why and
        // ends.
        using var disk = SmallDisk.TryMount(64, out string why);
        if (disk == null) { output.WriteLine("skipped: " + why); return; }
        var cache = GeneratedCache.Open(disk.path, log, "", typeof(GeneratedCacheTests).Assembly);
        for (int i = 0; i < 8; i++)   // 16 KB each: the disk is full after three
        {
            // Each picture has 64 x 64 x 4 = 16384 bytes of pixels. Later ones no longer fit, but
            // the caller must get the right picture all the same.
            var s = cache.Sprite($"Ui.Picture{i}", () => Picture(64, 64, (byte)i));
            Assert.Equal(Picture(64, 64, (byte)i).texture.pixelsForCopying, s.texture.pixelsForCopying);
        }
        Assert.Equal(8, cache.made);
        // At least one write has to succeed, or the test would not show a disk filling up.
        Assert.InRange(cache.writes, 1, 3);
        // After the first failure the cache stops trying; otherwise each further picture would add
        // a line of its own.
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("[cache] cannot keep Ui.Picture", line);
        Assert.EndsWith(": nothing more is kept in this run; what is not kept is made again at the next start", line);
        // The write that failed must clear away its half-written temporary file.
        Assert.Empty(Directory.EnumerateFiles(cache.folder, "*.tmp"));
    }

    [Fact]
    public void A_file_kept_under_another_key_or_kind_is_not_taken()
    {
        var cache = Open();
        cache.Clip("Sounds.Tune", () => Tune(10));
        // Now the file name says Ui.Button while the content was kept as Sounds.Tune. The key
        // stored inside has to be compared too.
        File.Copy(Path.Combine(cache.folder, "Sounds.Tune.bin"), Path.Combine(cache.folder, "Ui.Button.bin"));
        int made = 0;
        Open().Sprite("Ui.Button", () => { made++; return Picture(4, 4, 9); });
        Assert.Equal(1, made);
        Assert.Contains("it keeps another key", Assert.Single(log.Lines));

        // under its own key, a sound is not taken for a picture either
        log.Clear();
        // Here the key agrees and only the kind differs, so the second check is reached.
        cache.Texture("Sounds.Tune", () => Picture(4, 4, 9).texture);
        Assert.Contains("it keeps something else than a texture", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_game_making_everything()
    {
        Directory.CreateDirectory(dir);
        string blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "");
        // The build folders go beneath "generated" in the given folder, which cannot be made under
        // a file. Open then returns null rather than throwing, so callers have to cope with having
        // no cache.
        Assert.Null(GeneratedCache.Open(blocker, log, "", typeof(GeneratedCacheTests).Assembly));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith($"[cache] cannot make {Path.Combine(blocker, "generated")}", line);
        Assert.EndsWith(": pictures and sounds are made afresh at every start", line);
    }

    [Theory]
    [InlineData("Ui/Button")]
    [InlineData("../escape")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void A_key_cannot_reach_outside_the_folder(string key)
    {
        // The key becomes part of a file name, so separators, a leading dot and an empty key are
        // refused with an exception, unlike disk trouble, which is only logged.
        Assert.Throws<ArgumentException>(() => Open().Sprite(key, () => Picture(2, 2, 0)));
    }

    [Fact]
    public void Tidying_drops_a_killed_writers_leftovers_and_builds_not_used_lately()
    {
        var current = Open("now");
        current.Sprite("Ui.Button", () => Picture(4, 4, 1));
        var olds = new List<string>();
        // Makes two builds more than are kept besides the current one. The four answers expected
        // below fit OtherBuildsKept = 2 and must change with it.
        for (int k = 0; k < GeneratedCache.OtherBuildsKept + 2; k++)
        {
            var old = Open($"build {k}");
            old.Sprite("Ui.Button", () => Picture(4, 4, 1));
            // The age of a build is judged by its folder's write time. It is set after the sprite
            // is kept, since adding a file would renew it. Build 0 gets 10 days ago, build 3 gets
            // 7.
            Directory.SetLastWriteTimeUtc(old.folder, DateTime.UtcNow.AddDays(-10 + k));   // build 0 used longest ago
            olds.Add(old.folder);
        }
        // a writer killed mid-write leaves its temporary file; a live one's is left alone
        using var child = Process.Start(new ProcessStartInfo("sleep", "0.01") { UseShellExecute = false })!;
        // Once the child has ended, its id belongs to no running process, which marks the file
        // named after it as left behind.
        child.WaitForExit();
        string dead = Path.Combine(current.folder, $"Ui.Other.bin.{child.Id}.1.tmp");
        string alive = Path.Combine(current.folder, $"Ui.Busy.bin.{Environment.ProcessId}.1.tmp");
        // a leftover whose process id has since gone to a process that lives on (here the first process)
        string reused = Path.Combine(current.folder, "Ui.Old.bin.1.1.tmp");
        File.WriteAllText(dead, "half");
        File.WriteAllText(alive, "half");
        File.WriteAllText(reused, "half");
        // The process in this name is running, so only the age of an hour tells the leftover from
        // the fresh file of a live writer.
        File.SetLastWriteTimeUtc(reused, DateTime.UtcNow.AddHours(-1));

        current.Tidy();

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(reused));
        Assert.True(File.Exists(alive));
        Assert.True(File.Exists(Path.Combine(current.folder, "Ui.Button.bin")));
        // In order from build 0: the two oldest are gone and the two newest remain.
        Assert.Equal(new[] { false, false, true, true }, olds.Select(Directory.Exists));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Runs_side_by_side_each_get_whole_files()
    {
        // several threads (or runs) making and reading the same keys never see half a file
        Parallel.For(0, 16, i =>
        {
            // Sixteen rounds share four keys, so up to four of them may make, write or read the
            // same file at once, each through its own cache object.
            var cache = Open();
            var s = cache.Sprite($"Ui.Picture{i % 4}", () => Picture(64, 64, (byte)(i % 4)));
            Assert.Equal(Picture(64, 64, (byte)(i % 4)).texture.pixelsForCopying, s.texture.pixelsForCopying);
        });
        // A reader that met a half-written file would report it as damaged and still return the
        // right picture, so only the log would show it.
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged"));
        Assert.Empty(Directory.EnumerateFiles(Open().folder, "*.tmp"));
    }
}
