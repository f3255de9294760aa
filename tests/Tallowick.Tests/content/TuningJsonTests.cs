/*
 * Compares the source-generated JSON readers in TuningJson with reflection-based ones on the
 * shipped tuning assets. The theories run once per resource path in Records, and InfoOf picks the
 * generated type information for it. The last test recomputes a round config's version from its
 * reflected bytes.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tallowick.Tests;

/// <summary>The tuning readers made at build time read exactly what the reflection readers read, and refuse what they refuse.</summary>
public sealed class TuningJsonTests
{
    /// <summary>
    /// The records keep their values in public fields, which System.Text.Json leaves out unless
    /// told to include them.
    /// </summary>
    static readonly JsonSerializerOptions Reflected = new() { IncludeFields = true };

    public static TheoryData<string> Records => [RoundConfigAsset.ResourcePath, EconomyConfig.ResourcePath, OnlineServiceSettings.ResourcePath];

    /// <summary>
    /// A path that is neither of the first two falls through to OnlineServiceSettings, so a further
    /// record in Records needs its own arm here.
    /// </summary>
    static JsonTypeInfo InfoOf(string resourcePath) => resourcePath switch
    {
        RoundConfigAsset.ResourcePath => TuningJson.Default.RoundConfig,
        EconomyConfig.ResourcePath => TuningJson.Default.EconomyConfig,
        _ => TuningJson.Default.OnlineServiceSettings,
    };

    static string ShippedText(string resourcePath) => File.ReadAllText(GameResources.PathOf(resourcePath, ResourceKinds.TuningExtension));

    [Theory]
    [MemberData(nameof(Records))]
    public void TheShippedAssetReadsTheSameAsByReflectionAndWritesTheSameBytes(string resourcePath)
    {
        JsonTypeInfo generated = InfoOf(resourcePath);
        string text = ShippedText(resourcePath);
        object byGenerated = JsonSerializer.Deserialize(text, generated)!;
        object byReflection = JsonSerializer.Deserialize(text, generated.Type, GameResources.RecordOptions)!;
        // The bytes the recordings fingerprint: written by reflection before, by the generated writer now.
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(byReflection, generated.Type, Reflected), JsonSerializer.SerializeToUtf8Bytes(byGenerated, generated));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void AMisspeltKeyIsRefusedNamingTheFile(string resourcePath)
    {
        string text = ShippedText(resourcePath).TrimEnd();
        // Cuts the closing brace and a trailing comma if there is one, then adds the key: {"a":
        // 1,} becomes {"a": 1, "noSuchKey": 1}. The text stays well formed, so the unknown key is
        // the only reason to refuse it.
        string misspelt = text[..text.LastIndexOf('}')].TrimEnd().TrimEnd(',') + ",\n  \"noSuchKey\": 1\n}";
        AssetException error = resourcePath switch
        {
            RoundConfigAsset.ResourcePath => Assert.Throws<AssetException>(() => RoundConfigAsset.Parse(misspelt, "Tuning.json")),
            EconomyConfig.ResourcePath => Assert.Throws<AssetException>(() => GameResources.ParseRecord(misspelt, "Tuning.json", TuningJson.Default.EconomyConfig)),
            _ => Assert.Throws<AssetException>(() => GameResources.ParseRecord(misspelt, "Tuning.json", TuningJson.Default.OnlineServiceSettings)),
        };
        Assert.Contains("Tuning.json", error.Message);
        Assert.Contains("noSuchKey", error.Message);
    }

    [Fact]
    public void ATuningVersionIsTheFingerprintOfTheReflectedBytes()
    {
        RoundConfig config = RoundConfigAsset.Load();
        // A changed value shows that the version follows the config passed in.
        config.columns = 9;
        ulong hash = 14695981039346656037UL;
        // This is 64-bit FNV-1a: XOR comes before the multiplication, and the product wraps at 64
        // bits. Swapping the two steps would give a different hash.
        foreach (byte b in JsonSerializer.SerializeToUtf8Bytes(config, Reflected)) hash = (hash ^ b) * 1099511628211UL;
        Assert.Equal(ReplayFormat.HashText(hash), RoundConfigAsset.Version(config));
    }
}
