using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Tallowick;

/// <summary>
/// Rasterised art kept between runs (a picture's or a sheet of frames' mipmap chain), one file per picture, named by a hash of the SVG text, the texel size and
/// the rasteriser's version. Each entry carries its size and a checksum of its pixels: an entry that does not
/// match (cut short, bit-rotted, another size) is ignored and made again. Both hashes are 128-bit xxHash: they
/// guard against damage, not a forger, and a warm start checks tens of megabytes with them. Entries are written to a temporary
/// file and renamed into place, so a reader never sees half of one. Safe to use from several threads. An entry no run
/// has read for <see cref="KeptUnused"/> is swept away, so updates of the game do not pile up old art on the disk.
/// </summary>
public sealed class ArtCache
{
    /// <summary>Bumped whenever the rasteriser's output changes, so older pixels are never reused.</summary>
    public const int RendererVersion = 1;

    const string Extension = ".art";
    static readonly byte[] Magic = "TWART\0\0\u0002"u8.ToArray();
    const int ChecksumBytes = 16;
    const int HeaderBytes = 8 + 4 + 4 + 4 + ChecksumBytes;

    /// <summary>
    /// The version and the drawing libraries' own versions: a library update also makes the art again. The versions
    /// are read from this assembly's references, so a warm start that draws nothing never loads the libraries.
    /// </summary>
    internal static readonly string RendererStamp = string.Join('|', RendererVersion, ReferencedVersion("SkiaSharp"), ReferencedVersion("Svg.Skia"));

    static Version? ReferencedVersion(string assembly)
    {
        foreach (System.Reflection.AssemblyName reference in typeof(ArtCache).Assembly.GetReferencedAssemblies())
            if (reference.Name == assembly) return reference.Version;
        return null;
    }

    /// <summary>How long an entry nothing reads is kept: art of another version, or of a page not opened for weeks.</summary>
    public static readonly TimeSpan KeptUnused = TimeSpan.FromDays(30);
    // A read marks its entry used at most this often, so a warm start rarely touches the disk's metadata.
    static readonly TimeSpan MarkedUsedEvery = TimeSpan.FromDays(1);
    // A writer's temporary file older than this was left by a run that stopped mid-write.
    static readonly TimeSpan AbandonedAfter = TimeSpan.FromDays(1);

    public ArtCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The cache under the user's cache folder; null when the system reports none.</summary>
    public static ArtCache? ForUser()
    {
        try
        {
            return new ArtCache(GameDirectories.Cache);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The entry name of a picture: it changes with the SVG text, the size and the rasteriser.</summary>
    public static string KeyOf(string svgText, int width, int height) => KeyOf(RendererStamp, svgText, width, height);

    internal static string KeyOf(string rendererStamp, string svgText, int width, int height)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(string.Concat(rendererStamp, "\n", width.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "x", height.ToString(System.Globalization.CultureInfo.InvariantCulture), "\n", svgText));
        return Convert.ToHexStringLower(XxHash128.Hash(bytes));
    }

    /// <summary>The entry name of pixels a drawing of the game's own makes, by its name and version.</summary>
    public static string KeyOfDrawing(string name, int version, int width, int height) =>
        KeyOf(string.Concat(name, "@", version.ToString(System.Globalization.CultureInfo.InvariantCulture)), width, height);

    public string PathOf(string key) => Path.Combine(Folder, key + Extension);

    /// <summary>No entry has been kept yet (a first start, or the folder was deleted): every picture will be drawn.</summary>
    public bool IsEmpty
    {
        get
        {
            try
            {
                using IEnumerator<string> entries = Directory.EnumerateFiles(Folder, "*" + Extension).GetEnumerator();
                return !entries.MoveNext();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
    }

    /// <summary>The bytes of an entry when it is whole and of this size (<paramref name="byteCount"/> bytes for width × height); null otherwise.</summary>
    public byte[]? TryRead(string key, int width, int height, int byteCount)
    {
        var bytes = new byte[byteCount];
        return TryReadInto(key, width, height, bytes) ? bytes : null;
    }

    /// <summary>Reads a whole entry of exactly <paramref name="into"/>'s length into it; false (its content undefined) unless whole.</summary>
    public bool TryReadInto(string key, int width, int height, Span<byte> into)
    {
        DateTime lastUsed;
        try
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            using (FileStream? stream = OpenEntry(key, width, height, into.Length, header))
            {
                if (stream is null) return false;
                stream.ReadExactly(into);
                Span<byte> sum = stackalloc byte[ChecksumBytes];
                XxHash128.Hash(into, sum);
                if (!sum.SequenceEqual(header[20..])) return false;
                lastUsed = File.GetLastWriteTimeUtc(stream.SafeFileHandle);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        MarkUsed(PathOf(key), lastUsed);
        return true;
    }

    // The entry's file past its header when the header says this size; null for any other entry.
    FileStream? OpenEntry(string key, int width, int height, long expected, Span<byte> header)
    {
        var stream = new FileStream(PathOf(key), FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.Length == HeaderBytes + expected)
        {
            stream.ReadExactly(header);
            if (header[..8].SequenceEqual(Magic)
                && BinaryPrimitives.ReadInt32LittleEndian(header[8..]) == width
                && BinaryPrimitives.ReadInt32LittleEndian(header[12..]) == height
                && BinaryPrimitives.ReadInt32LittleEndian(header[16..]) == expected)
                return stream;
        }
        stream.Dispose();
        return null;
    }

    // The entry's last write time is when a run last used it; the sweep goes by it.
    static void MarkUsed(string file, DateTime lastUsed)
    {
        DateTime now = DateTime.UtcNow;
        if (now - lastUsed < MarkedUsedEvery) return;
        try
        {
            File.SetLastWriteTimeUtc(file, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unmarked, the entry may be swept and drawn again one day: nothing is lost.
        }
    }

    /// <summary>
    /// Removes the entries no run has used for <see cref="KeptUnused"/> and the temporary files of writes that never
    /// finished; returns how many files went. Other files in the folder are left alone. It reads and deletes files,
    /// so it belongs on a worker; a run filling the cache at the same time loses nothing it can not make again.
    /// </summary>
    public int Sweep() => Sweep(DateTime.UtcNow);

    // Long enough for a run's start to have read, and so marked, everything it loads.
    static readonly TimeSpan SweepDelay = TimeSpan.FromMinutes(1);

    /// <summary>Sweeps on a worker a minute from now, once this run's start has marked the entries it uses.</summary>
    public void SweepSoon() => Task.Delay(SweepDelay).ContinueWith(_ => Sweep(), TaskScheduler.Default);

    internal int Sweep(DateTime now)
    {
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(Folder, "*" + Extension + "*"))
            {
                TimeSpan age = now - File.GetLastWriteTimeUtc(file);
                bool stale = file.EndsWith(Extension, StringComparison.Ordinal) ? age > KeptUnused
                    : file.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal) && age > AbandonedAfter;
                if (stale && TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No folder yet, or one that cannot be read: there is nothing to sweep.
        }
        return removed;
    }

    /// <summary>
    /// Keeps pixels under a key. A cache that cannot be written only costs the next start its rasterising again,
    /// so failures are swallowed. Never call it from the frame thread: it writes a file.
    /// </summary>
    public void Write(string key, int width, int height, ReadOnlySpan<byte> pixels) => WriteEntry(key, width, height, pixels);

    /// <summary>
    /// Keeps pixels held outside the managed heap under a key, as <see cref="Write(string, int, int, ReadOnlySpan{byte})"/> does;
    /// true when the entry is now on disk.
    /// </summary>
    public bool Write(string key, int width, int height, NativePixels pixels) => WriteEntry(key, width, height, pixels.Span);

    // Magic, size and length; the caller puts the checksum of the pixels after them.
    static void WriteHeader(Span<byte> header, int width, int height, int length)
    {
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], length);
    }

    bool WriteEntry(string key, int width, int height, ReadOnlySpan<byte> pixels)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, width, height, pixels.Length);
        XxHash128.Hash(pixels, header[20..]);
        string file = PathOf(key);
        // One temporary name per writer, so two runs filling the same entry do not write into one file.
        string temporary = file + "." + Guid.NewGuid().ToString("N") + AtomicFile.TemporarySuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(pixels);
            }
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return false;
        }
    }

    static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
