using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tallowick;

/// <summary>Raised when an authored asset is missing or cannot be read; the message names the file.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Finds the game's authored assets by resource path ("RoundConfig", "Art/bubble_0", "Audio/pop")
/// under the assets folder that ships beside the executable.
/// </summary>
public static class GameResources
{
    static string root = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folder that holds the assets; tests may point it elsewhere.</summary>
    public static string Root
    {
        get => root;
        set => root = value;
    }

    /// <summary>The file a resource path names, with the extension its kind is stored under.</summary>
    public static string PathOf(string resourcePath, string extension) => PathIn(root, resourcePath, extension);

    /// <summary>The file a resource path names under another assets folder.</summary>
    public static string PathIn(string assetsRoot, string resourcePath, string extension) =>
        Path.Combine(assetsRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    public static bool Exists(string resourcePath, string extension) => File.Exists(PathOf(resourcePath, extension));

    static JsonTypeInfo<T> RecordType<T>() => (JsonTypeInfo<T>)RecordOptions.GetTypeInfo(typeof(T));

    /// <summary>How tuning records are read: fields included, comments and trailing commas allowed, unknown keys refused.</summary>
    public static readonly JsonSerializerOptions RecordOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt key would otherwise fall back to its default without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// Reads a tuning asset stored as JSON. Keys left out keep the record's defaults; an unknown key,
    /// a wrong type or a missing file is an <see cref="AssetException"/> naming the file.
    /// </summary>
    public static T LoadRecord<T>(string resourcePath) where T : class, new() => LoadRecord(resourcePath, RecordType<T>());

    /// <summary>Reads a tuning asset with a reader generated at build time, so start-up does not build one by reflection.</summary>
    public static T LoadRecord<T>(string resourcePath, JsonTypeInfo<T> record) where T : class, new()
    {
        string file = PathOf(resourcePath, ResourceKinds.TuningExtension);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException($"Missing asset \"{resourcePath}\": cannot read {file} ({e.Message})", e);
        }
        return ParseRecord(text, file, record);
    }

    /// <summary>Parses a tuning record from JSON text; <paramref name="source"/> names it in errors.</summary>
    public static T ParseRecord<T>(string json, string source) where T : class, new() => ParseRecord(json, source, RecordType<T>());

    /// <summary>
    /// Parses a tuning record with a generated reader; it must be generated with <see cref="RecordOptions"/>'
    /// settings, so a record reads the same either way.
    /// </summary>
    public static T ParseRecord<T>(string json, string source, JsonTypeInfo<T> record) where T : class, new()
    {
        try
        {
            return JsonSerializer.Deserialize(json, record)
                ?? throw new AssetException($"Malformed asset {source}: the file holds null, not a record");
        }
        catch (JsonException e)
        {
            throw new AssetException($"Malformed asset {source}: {e.Message}", e);
        }
    }
}
