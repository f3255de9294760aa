using System.Globalization;
using System.Text.Json;

namespace Tallowick;

// One copy on disk: {"format":1,"generation":n,"snapshot":"…","checksum":"…"}, compact UTF-8 without a
// byte-order mark. The checksum is Base64 of SHA-256 over the generation, a line feed and the snapshot.
public sealed partial class DurableEconomyStore
{
    const int Format = 1;

    /// <summary>One copy as read; <paramref name="Problem"/> says why a copy that is there could not be used.</summary>
    readonly record struct Copy(bool Valid, long Generation, string Snapshot, string Checksum, string Raw, string? Problem = null)
    {
        public static readonly Copy Missing = new(false, 0, "", "", "");

        public static Copy Unreadable(string problem) => new(false, 0, "", "", "", problem);
    }

    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    void WriteCopy(string path, string raw) => AtomicFile.Replace(files, path, CompactJson.Utf8.GetBytes(raw));

    public static string Checksum(long generation, string snapshot) =>
        Convert.ToBase64String(Sha256.HashData(CompactJson.Utf8.GetBytes(generation.ToString(CultureInfo.InvariantCulture) + "\n" + snapshot)));

    internal static string Record(long generation, string snapshot) => CompactJson.Text(writer =>
    {
        writer.WriteStartObject();
        writer.WriteNumber("format", Format);
        writer.WriteNumber("generation", generation);
        writer.WriteString("snapshot", snapshot);
        writer.WriteString("checksum", Checksum(generation, snapshot));
        writer.WriteEndObject();
    });

    /// <summary>
    /// A missing or malformed copy is invalid, whatever the reader makes of it; a file that exists but cannot
    /// be read at all raises. A byte-order mark in front is only a prefix some editors add, and is skipped.
    /// </summary>
    Copy ReadCopy(string path)
    {
        if (!files.FileExists(path))
            return files.DirectoryExists(path) ? Copy.Unreadable("a folder is in its place") : Copy.Missing;
        ReadOnlySpan<byte> bytes = files.ReadAllBytes(path);
        if (bytes.StartsWith(ByteOrderMark))
            bytes = bytes[ByteOrderMark.Length..];
        try
        {
            string raw = CompactJson.Utf8.GetString(bytes);
            using var document = JsonDocument.Parse(raw);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out int formatNumber) || formatNumber != Format
                || !root.TryGetProperty("generation", out var generationElement) || generationElement.ValueKind != JsonValueKind.Number
                || !generationElement.TryGetInt64(out long copyGeneration) || copyGeneration <= 0
                || !root.TryGetProperty("snapshot", out var snapshotElement) || snapshotElement.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("checksum", out var checksumElement) || checksumElement.ValueKind != JsonValueKind.String)
                return Copy.Unreadable("not a wallet record");
            string snapshot = snapshotElement.GetString()!;
            string checksum = checksumElement.GetString()!;
            return checksum == Checksum(copyGeneration, snapshot)
                ? new Copy(true, copyGeneration, snapshot, checksum, raw)
                : Copy.Unreadable("its checksum does not match");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A torn write, stray bytes, an escape no string can hold: this copy is simply not usable.
            return Copy.Unreadable(e.Message);
        }
    }
}
