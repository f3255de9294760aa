using System.Text.Json;

namespace Tallowick;

/// <summary>The round's tuning as the game ships it: the "RoundConfig" asset.</summary>
public static class RoundConfigAsset
{
    public const string ResourcePath = "RoundConfig";

    /// <summary>Reads the shipped asset; a missing or malformed file, or a value out of its range, is an <see cref="AssetException"/>.</summary>
    public static RoundConfig Load() => Checked(GameResources.LoadRecord(ResourcePath, TuningJson.Default.RoundConfig), GameResources.PathOf(ResourcePath, ResourceKinds.TuningExtension));

    /// <summary>Parses tuning text as the asset would be read; <paramref name="source"/> names it in errors.</summary>
    public static RoundConfig Parse(string json, string source) => Checked(GameResources.ParseRecord(json, source, TuningJson.Default.RoundConfig), source);

    static RoundConfig Checked(RoundConfig config, string source) =>
        RoundConfigRanges.Check(config) is { } wrong
            ? throw new AssetException($"Malformed asset {source}: \"{wrong.Key}\" is {wrong.Value}; allowed: {wrong.Range}")
            : config;

    /// <summary>
    /// The tuning's version as a recording keeps it: a fingerprint of every value, so a round recorded on other
    /// tuning is told apart from one this tuning can play again.
    /// </summary>
    public static string Version(RoundConfig config)
    {
        const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
        ulong hash = Offset;
        foreach (byte b in JsonSerializer.SerializeToUtf8Bytes(config, TuningJson.Default.RoundConfig))
            hash = (hash ^ b) * Prime;
        return ReplayFormat.HashText(hash);
    }
}
