using System.Text.Json;
using System.Text.Json.Serialization;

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

    static readonly JsonSerializerOptions RecordOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt key would otherwise fall back to its default without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Reads a tuning asset stored as JSON. Keys left out keep the record's defaults; an unknown key,
    /// a wrong type or a missing file is an <see cref="AssetException"/> naming the file.
    /// </summary>
    public static T LoadRecord<T>(string resourcePath) where T : class, new()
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
        return ParseRecord<T>(text, file);
    }

    /// <summary>Parses a tuning record from JSON text; <paramref name="source"/> names it in errors.</summary>
    public static T ParseRecord<T>(string json, string source) where T : class, new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, RecordOptions)
                ?? throw new AssetException($"Malformed asset {source}: the file holds null, not a record");
        }
        catch (JsonException e)
        {
            throw new AssetException($"Malformed asset {source}: {e.Message}", e);
        }
    }
}
