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

    /// <summary>The tuning's fingerprint, kept with every recording of a round played on it.</summary>
    public static string Version(RoundConfig config) => TuningFingerprint.Of(config, TuningJson.Default.RoundConfig);
}
