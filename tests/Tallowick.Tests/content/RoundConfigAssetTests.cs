/*
 * Feeds small JSON texts to RoundConfigAsset.Parse and compares the whole error message, then runs
 * RoundConfigRanges.Check directly on the defaults and the shipped asset, where null means that no
 * value is out of range.
 */
namespace Tallowick.Tests;

/// <summary>The round's tuning asset is refused at load when a value would hang or crash a round, with a message that says where.</summary>
public sealed class RoundConfigAssetTests
{
    const string Source = "assets/RoundConfig.json";

    /// <summary>
    /// Each text sets one key and leaves the rest out, so the message can only be about that key.
    /// 65 columns is one past the limit, and 3.5e38 is above the largest float, about 3.4e38, so it
    /// is read as Infinity. A nested key is named by its dotted path.
    /// </summary>
    [Theory]
    [InlineData("{\"totalBubbles\":2147483642}", "\"totalBubbles\" is 2147483642; allowed: 0 to 10000")]
    [InlineData("{\"columns\":2147483647}", "\"columns\" is 2147483647; allowed: 0 to 64")]
    [InlineData("{\"columns\":65}", "\"columns\" is 65; allowed: 0 to 64")]
    [InlineData("{\"startingRows\":-1}", "\"startingRows\" is -1; allowed: 0 to 1000")]
    [InlineData("{\"projectileSpeed\":0}", "\"projectileSpeed\" is 0; allowed: 0.1 to 1000")]
    [InlineData("{\"bossDescentMultiplier\":3.5e38}", "\"bossDescentMultiplier\" is Infinity; allowed: any finite number")]
    [InlineData("{\"remainingSpeedInterval\":0}", "\"remainingSpeedInterval\" is 0; allowed: 1 to 10000")]
    [InlineData("{\"slowBubbleChance\":1.5}", "\"slowBubbleChance\" is 1.5; allowed: 0 to 1")]
    [InlineData("{\"hooks\":{\"particleBudget\":-4}}", "\"hooks.particleBudget\" is -4; allowed: 0 to 10000")]
    [InlineData("{\"hooks\":null}", "\"hooks\" is null; allowed: a record of hook settings")]
    public void AValueOutOfItsRangeIsRefusedNamingTheFileTheKeyAndTheRange(string json, string expected)
    {
        var error = Assert.Throws<AssetException>(() => RoundConfigAsset.Parse(json, Source));

        Assert.Equal($"Malformed asset {Source}: {expected}", error.Message);
    }

    [Fact]
    public void TheShippedAssetAndTheDefaultsAreInRange()
    {
        Assert.Null(RoundConfigRanges.Check(new RoundConfig()));
        Assert.Null(RoundConfigRanges.Check(RoundConfigAsset.Load()));
    }
}
