namespace Tallowick;

/// <summary>The round's tuning as the game ships it: the "RoundConfig" asset.</summary>
public static class RoundConfigAsset
{
    public const string ResourcePath = "RoundConfig";

    /// <summary>Reads the shipped asset; a missing or malformed file is an <see cref="AssetException"/>.</summary>
    public static RoundConfig Load() => GameResources.LoadRecord<RoundConfig>(ResourcePath);
}
