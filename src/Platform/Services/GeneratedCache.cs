using System.Globalization;
using System.IO.Hashing;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace CakeStudio.Platform;

/// <summary>
/// Pictures and sounds that code makes, kept on disk between runs: a start reads what an earlier start made
/// instead of drawing and synthesising it again, which frees the cores while the window opens. Everything
/// is kept per build (a new build of the code that makes them starts afresh) in
/// &lt;folder&gt;/generated/&lt;build&gt;/, one file per key, each with its own checksum; a file that is missing is
/// made and kept; one that is unreadable, damaged, of another shape, or not a file at all (a pipe, a device, a
/// folder) is made again and kept in its place, with one line. Files are written through a temporary name and
/// renamed, so a reader never sees half a file, and several runs can share the folder. When a file cannot be
/// written (a full disk, say) one line says so and nothing more is written in that run. Safe to use from
/// several threads.
/// </summary>
public sealed class GeneratedCache
{
    /// <summary>The current world's cache, that art and sound makers consult (on worker threads too: the world
    /// that started them); null (headless runs, tests, no world): everything is made.</summary>
    public static GeneratedCache shared => World.CurrentOrNull?.generated;

    const uint Magic = 0x43475343;   // "CSGC"
    const ushort Version = 1;
    const byte SpriteKind = 1, ClipKind = 2, TextureKind = 3;
    const string TempSuffix = ".tmp";
    /// <summary>A temporary file left this long belongs to no writer, whatever its name says (a write takes
    /// milliseconds; the process id in its name may be another process's by now).</summary>
    static readonly TimeSpan TempLifetime = TimeSpan.FromMinutes(10);
    /// <summary>Build folders besides the current one that are kept (a debug and a release build side by side).</summary>
    public const int OtherBuildsKept = 2;

    public readonly string root, folder;
    readonly Log log;
    readonly object logLock = new();

    /// <summary>Things read from files, made afresh (none kept, or a damaged file) and files written, so far.</summary>
    public int hits => hitCount;
    public int made => madeCount;
    public int writes => writeCount;
    int hitCount, madeCount, writeCount;
    volatile bool writingStopped;   // a write failed: the rest would too (a full disk), one line says so

    GeneratedCache(string root, string build, Log log)
    {
        this.root = root;
        folder = Path.Combine(root, build);
        this.log = log;
    }

    /// <summary>A cache under <paramref name="cacheFolder"/>/generated for this build of the code in
    /// <paramref name="makers"/> and whatever else the things kept are made from (<paramref name="inputs"/>: the
    /// files they are drawn with, say); null, after one line, when the folder cannot be made.</summary>
    public static GeneratedCache Open(string cacheFolder, Log log, string inputs, params Assembly[] makers)
    {
        var cache = new GeneratedCache(Path.Combine(cacheFolder, "generated"), BuildKey(inputs, makers), log);
        try { Directory.CreateDirectory(cache.folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Info($"[cache] cannot make {cache.folder} ({e.Message}): pictures and sounds are made afresh at every start");
            return null;
        }
        return cache;
    }

    /// <summary>Names the build: the identities of the assemblies whose code makes what is kept (a compile
    /// that changes any of them gives a new identity; the same sources compiled again give the same one).</summary>
    public static string BuildKey(string inputs, params Assembly[] makers)
    {
        var text = new StringBuilder(inputs).Append('|');
        foreach (var a in makers.Append(typeof(GeneratedCache).Assembly).Distinct())
            text.Append(a.FullName).Append(' ').Append(a.ManifestModule.ModuleVersionId).Append(';');
        return XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(text.ToString())).ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>The sprite kept under <paramref name="key"/>, else <paramref name="make"/>'s, which is then kept.
    /// Only a sprite of a 32-bit colour texture is kept.</summary>
    public Sprite Sprite(string key, Func<Sprite> make) =>
        Kept(key, make, ReadSprite, s => s.texture.format == TextureFormat.RGBA32, WriteSprite);

    /// <summary>The texture kept under <paramref name="key"/>, else <paramref name="make"/>'s, which is then kept.
    /// Only a 32-bit colour texture is kept.</summary>
    public Texture2D Texture(string key, Func<Texture2D> make) =>
        Kept(key, make, ReadTexture, t => t.format == TextureFormat.RGBA32, (w, t) => { w.U8(TextureKind); WriteTexture(w, t); });

    /// <summary>The clip kept under <paramref name="key"/>, else <paramref name="make"/>'s, which is then kept.</summary>
    public AudioClip Clip(string key, Func<AudioClip> make) => Kept(key, make, ReadClip, _ => true, WriteClip);

    /// <summary>Whether a file is kept under <paramref name="key"/> (it may still turn out damaged when read):
    /// tells a start that reads from one that makes.</summary>
    public bool Holds(string key) => File.Exists(FileOf(key));

    T Kept<T>(string key, Func<T> make, Func<BinaryReader, Stream, XxHash3, T> read, Func<T, bool> keepable, Action<HashingWriter, T> write) where T : class
    {
        string file = FileOf(key);
        if (Read(file, key, read, out bool canKeep) is T kept) return kept;
        Interlocked.Increment(ref madeCount);
        var made = make();
        if (canKeep && !writingStopped && made != null && keepable(made)) Write(file, key, w => write(w, made));
        return made;
    }

    string FileOf(string key)
    {
        if (string.IsNullOrEmpty(key) || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.StartsWith('.'))
            throw new ArgumentException($"'{key}' cannot name a cache file", nameof(key));
        return Path.Combine(folder, key + ".bin");
    }

    // ---- reading ----

    /// <summary>What the file keeps, else null; <paramref name="canKeep"/> false when nothing can be kept in its place.</summary>
    T Read<T>(string file, string key, Func<BinaryReader, Stream, XxHash3, T> body, out bool canKeep) where T : class
    {
        canKeep = true;
        if (Directory.Exists(file)) { canKeep = RemoveFolder(file, key); return null; }
        var info = new FileInfo(file);
        if (!info.Exists) return null;   // not made yet
        if (info.Length == 0)
        {
            // never opened: a pipe (whose opening waits for a writer), a device or a socket shows a length of 0
            Say($"[cache] {file} is damaged (it is empty, or not a regular file): making {key} again");
            return null;
        }
        FileStream stream;
        try { stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }   // gone since
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"[cache] cannot read {file} ({e.Message}): making {key} again");
            return null;
        }
        try
        {
            using (stream)
            using (var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true))
            {
                var hash = new XxHash3();
                var hashing = new HashingReader(reader, hash);
                if (hashing.U32() != Magic || hashing.U16() != Version) throw new InvalidDataException("not a cache file of this version");
                if (hashing.Text() != key) throw new InvalidDataException("it keeps another key");
                var result = body(hashing.reader, stream, hash);
                Span<byte> sum = stackalloc byte[8];
                if (stream.ReadAtLeast(sum, 8, throwOnEndOfStream: false) != 8) throw new EndOfStreamException();
                if (!sum.SequenceEqual(hash.GetCurrentHash())) throw new InvalidDataException("its checksum does not match");
                if (stream.Position != stream.Length) throw new InvalidDataException("it runs on past its end");
                Interlocked.Increment(ref hitCount);
                return result;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or OverflowException)
        {
            Say($"[cache] {file} is damaged ({(e is EndOfStreamException ? "it ends too soon" : e.Message)}): making {key} again");
            return null;
        }
    }

    // a folder where a file belongs is in our own folder: it goes, and the file is kept in its place
    bool RemoveFolder(string path, string key)
    {
        try
        {
            Directory.Delete(path, recursive: true);
            Say($"[cache] {path} is a folder, not a cache file: removed it, making {key} again");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"[cache] {path} is a folder that cannot be removed ({e.Message}): {key} is made afresh at every start until it goes");
            return false;
        }
    }

    static Sprite ReadSprite(BinaryReader r, Stream s, XxHash3 hash)
    {
        var h = new HashingReader(r, hash);
        if (h.U8() != SpriteKind) throw new InvalidDataException("it keeps something else than a sprite");
        string spriteName = h.Text();
        float x = h.F32(), y = h.F32(), sw = h.F32(), sh = h.F32(), px = h.F32(), py = h.F32(), ppu = h.F32();
        return new Sprite(ReadTexturePart(h, s, hash), x, y, sw, sh, new Vector2(px, py), ppu, spriteName);
    }

    static Texture2D ReadTexture(BinaryReader r, Stream s, XxHash3 hash)
    {
        var h = new HashingReader(r, hash);
        if (h.U8() != TextureKind) throw new InvalidDataException("it keeps something else than a texture");
        return ReadTexturePart(h, s, hash);
    }

    static Texture2D ReadTexturePart(HashingReader h, Stream s, XxHash3 hash)
    {
        int w = h.I32(), ht = h.I32();
        if (w <= 0 || ht <= 0 || (long)w * ht * 4 > s.Length) throw new InvalidDataException($"its size {w} x {ht} does not fit the file");
        var wrap = (TextureWrapMode)h.U8();
        var filter = (FilterMode)h.U8();
        bool mipmaps = h.U8() != 0;
        string textureName = h.Text();
        var texture = new Texture2D(w, ht, TextureFormat.RGBA32, mipmaps) { name = textureName, wrapMode = wrap, filterMode = filter };
        var bytes = MemoryMarshal.AsBytes(texture.RawPixels.AsSpan());
        s.ReadExactly(bytes);
        hash.Append(bytes);
        texture.Apply();
        return texture;
    }

    static AudioClip ReadClip(BinaryReader r, Stream s, XxHash3 hash)
    {
        var h = new HashingReader(r, hash);
        if (h.U8() != ClipKind) throw new InvalidDataException("it keeps something else than a sound");
        int rate = h.I32(), channels = h.I32(), count = h.I32();
        if (rate <= 0 || channels <= 0 || count < 0 || (long)count * 4 > s.Length) throw new InvalidDataException("its sound does not fit the file");
        string name = h.Text();
        var samples = new float[count];
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        s.ReadExactly(bytes);
        hash.Append(bytes);
        return new AudioClip(name, samples, rate, channels);
    }

    /// <summary>Reads fields through the checksum.</summary>
    readonly struct HashingReader(BinaryReader reader, XxHash3 hash)
    {
        public readonly BinaryReader reader = reader;

        ReadOnlySpan<byte> Take(int n)
        {
            var bytes = reader.ReadBytes(n);
            if (bytes.Length != n) throw new EndOfStreamException();
            hash.Append(bytes);
            return bytes;
        }

        public byte U8() => Take(1)[0];
        public ushort U16() => BitConverter.ToUInt16(Take(2));
        public uint U32() => BitConverter.ToUInt32(Take(4));
        public int I32() => BitConverter.ToInt32(Take(4));
        public float F32() => BitConverter.ToSingle(Take(4));

        public string Text()
        {
            int n = U16();
            return Encoding.UTF8.GetString(Take(n));
        }
    }

    // ---- writing ----

    void Write(string file, string key, Action<HashingWriter> body)
    {
        string temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                var w = new HashingWriter(stream, new XxHash3());
                w.U32(Magic); w.U16(Version); w.Text(key);
                body(w);
                stream.Write(w.hash.GetCurrentHash());
            }
            File.Move(temp, file, overwrite: true);
            Interlocked.Increment(ref writeCount);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { /* tidied at a later start */ }
            lock (logLock)
            {
                if (writingStopped) return;   // said once: the writes after the first that fails fail alike
                writingStopped = true;
                log.Info($"[cache] cannot keep {key} in {folder} ({e.Message}): nothing more is kept in this run; what is not kept is made again at the next start");
            }
        }
    }

    static void WriteSprite(HashingWriter w, Sprite sprite)
    {
        w.U8(SpriteKind);
        w.Text(sprite.name);
        w.F32(sprite.x); w.F32(sprite.y); w.F32(sprite.width); w.F32(sprite.height);
        w.F32(sprite.pivot.X); w.F32(sprite.pivot.Y); w.F32(sprite.pixelsPerUnit);
        WriteTexture(w, sprite.texture);
    }

    static void WriteTexture(HashingWriter w, Texture2D t)
    {
        w.I32(t.width); w.I32(t.height);
        w.U8((byte)t.wrapMode); w.U8((byte)t.filterMode); w.U8(t.mipmaps ? (byte)1 : (byte)0);
        w.Text(t.name);
        w.Bytes(MemoryMarshal.AsBytes(t.pixelsForCopying.AsSpan()));
    }

    static void WriteClip(HashingWriter w, AudioClip clip)
    {
        w.U8(ClipKind);
        w.I32(clip.sampleRate); w.I32(clip.channels); w.I32(clip.samples.Length);
        w.Text(clip.name ?? "");
        w.Bytes(MemoryMarshal.AsBytes(clip.samples.AsSpan()));
    }

    /// <summary>Writes fields through the checksum.</summary>
    readonly struct HashingWriter(Stream stream, XxHash3 hash)
    {
        public readonly XxHash3 hash = hash;

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            hash.Append(bytes);
            stream.Write(bytes);
        }

        public void U8(byte v) => Bytes([v]);
        public void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BitConverter.TryWriteBytes(b, v); Bytes(b); }
        public void U32(uint v) { Span<byte> b = stackalloc byte[4]; BitConverter.TryWriteBytes(b, v); Bytes(b); }
        public void I32(int v) { Span<byte> b = stackalloc byte[4]; BitConverter.TryWriteBytes(b, v); Bytes(b); }
        public void F32(float v) { Span<byte> b = stackalloc byte[4]; BitConverter.TryWriteBytes(b, v); Bytes(b); }

        public void Text(string s)
        {
            var bytes = Encoding.UTF8.GetBytes(s ?? "");
            if (bytes.Length > ushort.MaxValue) throw new ArgumentException("text too long for a cache file", nameof(s));
            U16((ushort)bytes.Length);
            Bytes(bytes);
        }
    }

    // ---- tidying ----

    /// <summary>
    /// Removes what no run needs: temporary files whose writer has gone (killed while writing) or that have
    /// been left for longer than any write takes, and the
    /// folders of older builds but the <see cref="OtherBuildsKept"/> used last. Run it once the game shows.
    /// </summary>
    public void Tidy()
    {
        try
        {
            Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow);   // marks this build as used now
            foreach (var temp in Directory.EnumerateFiles(folder, "*" + TempSuffix))
                if (File.GetLastWriteTimeUtc(temp) < DateTime.UtcNow - TempLifetime || !WriterAlive(temp)) Delete(temp, () => File.Delete(temp));
            var others = new DirectoryInfo(root).GetDirectories()
                .Where(d => !string.Equals(d.FullName.TrimEnd(Path.DirectorySeparatorChar), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .Skip(OtherBuildsKept);
            foreach (var old in others) Delete(old.FullName, () => old.Delete(recursive: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"[cache] cannot tidy {root}: {e.Message}");
        }
    }

    // "<key>.bin.<pid>.<thread>.tmp": the writer is alive while its process is
    static bool WriterAlive(string temp)
    {
        var parts = Path.GetFileName(temp).Split('.');
        if (parts.Length < 4 || !int.TryParse(parts[^3], out int pid)) return false;
        if (pid == Environment.ProcessId) return true;
        try { using var p = System.Diagnostics.Process.GetProcessById(pid); return !p.HasExited; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    void Delete(string path, Action delete)
    {
        try { delete(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say($"[cache] cannot remove {path}: {e.Message}"); }
    }

    void Say(string line)
    {
        lock (logLock) log.Info(line);
    }
}
