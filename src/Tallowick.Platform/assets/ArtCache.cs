using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Tallowick;

/// <summary>
/// Rasterised art kept between runs (a picture's mipmap chain, or a sheet of frames), one file per picture, named by a hash of the SVG text, the texel size and
/// the rasteriser's version. Each entry carries its size and a checksum of its pixels: an entry that does not
/// match (cut short, bit-rotted, another size) is ignored and made again. Entries are written to a temporary
/// file and renamed into place, so a reader never sees half of one. Safe to use from several threads.
/// </summary>
public sealed class ArtCache
{
    /// <summary>Bumped whenever the rasteriser's output changes, so older pixels are never reused.</summary>
    public const int RendererVersion = 1;

    const string Extension = ".art";
    static readonly byte[] Magic = "TWART\0\0\u0001"u8.ToArray();
    const int HeaderBytes = 8 + 4 + 4 + 4 + 32;

    /// <summary>The version and the drawing libraries' own versions: a library update also makes the art again.</summary>
    static readonly string RendererStamp = string.Join('|', RendererVersion,
        typeof(SkiaSharp.SKBitmap).Assembly.GetName().Version, typeof(Svg.Skia.SKSvg).Assembly.GetName().Version);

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
        return Convert.ToHexStringLower(SHA256.HashData(bytes), 0, 20);
    }

    /// <summary>The entry name of pixels a drawing of the game's own makes, by its name and version.</summary>
    public static string KeyOfDrawing(string name, int version, int width, int height) =>
        KeyOf(string.Concat(name, "@", version.ToString(System.Globalization.CultureInfo.InvariantCulture)), width, height);

    public string PathOf(string key) => Path.Combine(Folder, key + Extension);

    /// <summary>The bytes of an entry when it is whole and of this size (<paramref name="byteCount"/> bytes for width × height); null otherwise.</summary>
    public byte[]? TryRead(string key, int width, int height, int byteCount) => TryReadParts(key, width, height, byteCount, 1)?[0];

    /// <summary>An entry written by <see cref="WriteParts"/>, read back into parts of the same size; null unless whole.</summary>
    public byte[][]? TryReadParts(string key, int width, int height, int partBytes, int parts)
    {
        long expected = (long)partBytes * parts;
        try
        {
            using var stream = new FileStream(PathOf(key), FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (stream.Length != HeaderBytes + expected) return null;
            Span<byte> header = stackalloc byte[HeaderBytes];
            stream.ReadExactly(header);
            if (!header[..8].SequenceEqual(Magic)
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height
                || BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != expected)
                return null;
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var result = new byte[parts][];
            for (int i = 0; i < parts; i++)
            {
                result[i] = new byte[partBytes];
                stream.ReadExactly(result[i]);
                hash.AppendData(result[i]);
            }
            Span<byte> sum = stackalloc byte[32];
            hash.GetHashAndReset(sum);
            return sum.SequenceEqual(header[20..]) ? result : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps pixels under a key. A cache that cannot be written only costs the next start its rasterising again,
    /// so failures are swallowed. Never call it from the frame thread: it writes a file.
    /// </summary>
    public void Write(string key, int width, int height, byte[] pixels) => WriteParts(key, width, height, [pixels]);

    /// <summary>Keeps several arrays as one entry, one after the other (a sheet of frames), without joining them in memory.</summary>
    public void WriteParts(string key, int width, int height, IReadOnlyList<byte[]> parts)
    {
        string file = PathOf(key);
        // One temporary name per writer, so two runs filling the same entry do not write into one file.
        string temporary = file + "." + Guid.NewGuid().ToString("N") + AtomicFile.TemporarySuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            long length = 0;
            foreach (byte[] part in parts)
            {
                hash.AppendData(part);
                length += part.Length;
            }
            Span<byte> header = stackalloc byte[HeaderBytes];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], checked((int)length));
            hash.GetHashAndReset(header[20..]);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                foreach (byte[] part in parts) stream.Write(part);
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
