using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallowick;

/// <summary>
/// The writer of the state report: indented, keys in lower camel case, bubbles by their fields, ball kinds by
/// name, points as {"x","y"}, rectangles as {"x","y","width","height"} and colours as {"r","g","b","a"}.
/// A number that is not finite is written as 0, so a reader always gets valid JSON.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    IncludeFields = true,
    Converters = [typeof(QaPointConverter), typeof(QaRectConverter), typeof(QaColorConverter), typeof(JsonStringEnumConverter<ShotType>)])]
[JsonSerializable(typeof(QaSnapshot))]
internal sealed partial class QaStateJson : JsonSerializerContext
{
    internal static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    /// <summary>The layout the serializer gives the file, for a writer reused from report to report.</summary>
    internal static JsonWriterOptions WriterOptions
    {
        get
        {
            JsonSerializerOptions options = Default.Options;
            return new JsonWriterOptions
            {
                Indented = options.WriteIndented,
                IndentCharacter = options.IndentCharacter,
                IndentSize = options.IndentSize,
                NewLine = options.NewLine,
                Encoder = options.Encoder,
                MaxDepth = options.MaxDepth == 0 ? 64 : options.MaxDepth,
            };
        }
    }
}

/// <summary>The state report is only ever written; nothing in the game reads it back.</summary>
abstract class WriteOnlyConverter<T> : JsonConverter<T>
{
    public sealed override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("the state report is only written");
}

sealed class QaPointConverter : WriteOnlyConverter<Vector2>
{
    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => QaJsonValues.Write(writer, value);
}

sealed class QaRectConverter : WriteOnlyConverter<RectF>
{
    public override void Write(Utf8JsonWriter writer, RectF value, JsonSerializerOptions options) => QaJsonValues.Write(writer, value);
}

sealed class QaColorConverter : WriteOnlyConverter<RgbaColor>
{
    public override void Write(Utf8JsonWriter writer, RgbaColor value, JsonSerializerOptions options) => QaJsonValues.Write(writer, value);
}

/// <summary>Points, rectangles and colours as the report writes them.</summary>
static class QaJsonValues
{
    public static void Write(Utf8JsonWriter writer, Vector2 value)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", QaStateJson.Finite(value.X));
        writer.WriteNumber("y", QaStateJson.Finite(value.Y));
        writer.WriteEndObject();
    }

    public static void Write(Utf8JsonWriter writer, RectF value)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", QaStateJson.Finite(value.X));
        writer.WriteNumber("y", QaStateJson.Finite(value.Y));
        writer.WriteNumber("width", QaStateJson.Finite(value.Width));
        writer.WriteNumber("height", QaStateJson.Finite(value.Height));
        writer.WriteEndObject();
    }

    public static void Write(Utf8JsonWriter writer, RgbaColor value)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", QaStateJson.Finite(value.R));
        writer.WriteNumber("g", QaStateJson.Finite(value.G));
        writer.WriteNumber("b", QaStateJson.Finite(value.B));
        writer.WriteNumber("a", QaStateJson.Finite(value.A));
        writer.WriteEndObject();
    }
}
