using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tallowick;

/// <summary>
/// JSON for the game's own save files: no white space, and only the escapes JSON itself requires
/// (a quote stays \" rather than \u0022), so the files read as they were meant to be written.
/// </summary>
public static class CompactJson
{
    /// <summary>UTF-8 without a byte-order mark that refuses malformed bytes instead of replacing them.</summary>
    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Bytes(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Options))
            write(writer);
        return buffer.WrittenSpan.ToArray();
    }

    public static string Text(Action<Utf8JsonWriter> write) => Utf8.GetString(Bytes(write));

    /// <summary>A writer to point at a buffer with <see cref="Utf8JsonWriter.Reset(IBufferWriter{byte})"/> and use again.</summary>
    public static Utf8JsonWriter ReusableWriter() => new(Stream.Null, Options);
}
