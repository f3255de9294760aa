/*
 * Loads the shipped duel tuning and feeds broken ones to the parser, which must refuse each with
 * the file name and the faulty field in its message. Every case is the inside of a JSON object;
 * the test adds the braces.
 */
namespace Tallowick.Tests;

public sealed class DuelTuningAssetTests
{
    [Fact]
    public void TheShippedTuningLoads()
    {
        DuelTuning tuning = DuelTuningAsset.Load();
        Assert.Equal(DuelTuningAsset.BotStrengths, tuning.bots.Count);
    }

    /// <summary>
    /// Three named bots satisfy the parser's count, so a case that includes them fails only for its
    /// own field.
    /// </summary>
    const string Bots = """
        "bots": [ { "name": "a" }, { "name": "b" }, { "name": "c" } ]
        """;

    [Theory]
    [InlineData("\"popMinimum\": 2, " + Bots, "\"popMinimum\" is 2")]
    [InlineData("\"popExtraBubblesPerRow\": 0, " + Bots, "\"popExtraBubblesPerRow\" is 0")]
    [InlineData("\"boostMultiplier\": 0.5, " + Bots, "\"boostMultiplier\" is 0.5")]
    [InlineData("\"warningSeconds\": -1, " + Bots, "\"warningSeconds\" is -1")]
    [InlineData("\"bots\": [ { \"name\": \"a\" } ]", "\"bots\" holds 1 strengths")]
    [InlineData("\"bots\": [ { \"name\": \"a\" }, { \"name\": \"\" }, { \"name\": \"c\" } ]", "\"bots[1].name\" is empty")]
    [InlineData("\"bots\": [ { \"name\": \"a\", \"reactionSeconds\": 99 }, { \"name\": \"b\" }, { \"name\": \"c\" } ]", "\"bots[0].reactionSeconds\" is 99")]
    [InlineData("\"popRowz\": 1, " + Bots, "popRowz")]
    public void ABrokenValueIsRefusedByName(string body, string named)
    {
        // A misspelt field such as popRowz is refused as well, not passed over, so a typing error
        // in the tuning can't go unnoticed.
        var refused = Assert.Throws<AssetException>(() => DuelTuningAsset.Parse("{" + body + "}", "test.json"));
        Assert.Contains("test.json", refused.Message);
        Assert.Contains(named, refused.Message);
    }
}
