using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tallowick;

// One copy on disk: {"format":1,"generation":n,"snapshot":"…","checksum":"…"}, compact UTF-8 without a
// byte-order mark. The checksum is Base64 of SHA-256 over the generation, a line feed and the snapshot.
public sealed partial class DurableEconomyStore
{
    const int Format = 1;

    readonly record struct Copy(bool Valid, long Generation, string Snapshot, string Checksum, string Raw)
    {
        public static readonly Copy Invalid = new(false, 0, "", "", "");
    }

    void WriteCopy(string path, string raw) => AtomicFile.Replace(files, path, CompactJson.Utf8.GetBytes(raw));

    public static string Checksum(long generation, string snapshot) =>
        Convert.ToBase64String(SHA256.HashData(CompactJson.Utf8.GetBytes(generation.ToString(CultureInfo.InvariantCulture) + "\n" + snapshot)));

    internal static string Record(long generation, string snapshot) => CompactJson.Text(writer =>
    {
        writer.WriteStartObject();
        writer.WriteNumber("format", Format);
        writer.WriteNumber("generation", generation);
        writer.WriteString("snapshot", snapshot);
        writer.WriteString("checksum", Checksum(generation, snapshot));
        writer.WriteEndObject();
    });

    /// <summary>A missing or unparsable copy is invalid; a file that exists but cannot be read raises.</summary>
    Copy ReadCopy(string path)
    {
        if (!files.FileExists(path))
            return Copy.Invalid;
        byte[] bytes = files.ReadAllBytes(path);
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
                return Copy.Invalid;
            string snapshot = snapshotElement.GetString()!;
            string checksum = checksumElement.GetString()!;
            return checksum == Checksum(copyGeneration, snapshot)
                ? new Copy(true, copyGeneration, snapshot, checksum, raw)
                : Copy.Invalid;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or EncoderFallbackException)
        {
            return Copy.Invalid;
        }
    }
}
