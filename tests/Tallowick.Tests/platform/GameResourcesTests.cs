/*
 * Pins down how JSON records are read into plain classes, and that a bad or missing one raises an
 * AssetException naming its source.
 */
namespace Tallowick.Tests;

public sealed class GameResourcesTests
{
    sealed class Sample
    {
        /// <summary>
        /// Non-zero initialisers let a kept default be told apart from a zeroed field.
        /// </summary>
        public int count = 3;
        public float speed = 0.5f;
    }

    [Fact]
    public void KeysLeftOutKeepTheirDefaults()
    {
        var record = GameResources.ParseRecord<Sample>("{ \"count\": 9 }", "Sample.json");
        Assert.Equal(9, record.count);
        Assert.Equal(0.5f, record.speed);
    }

    /// <summary>
    /// In order: an unknown key, a wrong type, a missing brace, and valid JSON that yields no
    /// record.
    /// </summary>
    [Theory]
    [InlineData("{ \"cuont\": 9 }")]
    [InlineData("{ \"count\": \"nine\" }")]
    [InlineData("{ \"count\": 9 ")]
    [InlineData("null")]
    public void AMisspeltOrMalformedRecordNamesTheFile(string json)
    {
        var error = Assert.Throws<AssetException>(() => GameResources.ParseRecord<Sample>(json, "Sample.json"));
        Assert.Contains("Sample.json", error.Message);
    }

    [Fact]
    public void AMissingAssetNamesItsPath()
    {
        var error = Assert.Throws<AssetException>(() => GameResources.LoadRecord<Sample>("NoSuchTuning"));
        Assert.Contains("NoSuchTuning", error.Message);
    }
}
