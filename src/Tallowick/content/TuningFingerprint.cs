using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tallowick;

/// <summary>
/// A tuning record's version as a recording keeps it: a fingerprint of every value, so a round recorded on other
/// tuning is told apart from one this tuning can play again.
/// </summary>
public static class TuningFingerprint
{
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Of<T>(T tuning) => Of(JsonSerializer.SerializeToUtf8Bytes(tuning, Options));

    /// <summary>The same through a reader generated at build time (the round's tuning, read at start-up).</summary>
    public static string Of<T>(T tuning, JsonTypeInfo<T> info) => Of(JsonSerializer.SerializeToUtf8Bytes(tuning, info));

    static string Of(byte[] json)
    {
        const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
        ulong hash = Offset;
        foreach (byte b in json)
            hash = (hash ^ b) * Prime;
        return ReplayFormat.HashText(hash);
    }
}
