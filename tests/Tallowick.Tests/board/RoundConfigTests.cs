/*
 * Checks the round's tuning values from three sides. Hand-built records go through BoardFixture to
 * test the row geometry a BoardModel derives from them. The shipped asset, read by
 * RoundConfigAsset.Load, is held to the ranges and relations a playable round needs. Short JSON
 * texts go straight to GameResources.ParseRecord, to pin what a faulty, partial or empty asset
 * gives. The tests share no state.
 */
using System.Reflection;

namespace Tallowick.Tests;

public sealed class RoundConfigTests
{
    /// <summary>
    /// The hex row height is spacing times 0.8660254, the descent is rowInterval times
    /// descentSpeed. For the first case that is 0.744782 against 3.92 * 0.19 = 0.7448, a gap of
    /// 0.000018, so the asserts compare six decimals; fewer than five could not tell the two terms
    /// apart.
    /// </summary>
    [Theory]
    // The hex row height and the distance the field descends in one row interval: the larger one wins.
    // At 0.86 / 3.92 / 0.19 the descent term is ahead by a hair, which float32 must still see.
    [InlineData(0.86f, 3.92f, 0.19f, 0.744782f, 0.7448f)]
    [InlineData(0.86f, 1f, 0.19f, 0.744782f, 0.744782f)]
    [InlineData(1f, 5f, 0.3f, 0.8660254f, 1.5f)]
    public void TheRowPitchIsTheHexRowHeightOrTheDescentPerRowWhicheverIsLarger(
        float spacing, float rowInterval, float descentSpeed, float rowSpacing, float rowPitch)
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { spacing = spacing, rowInterval = rowInterval, descentSpeed = descentSpeed });

        Assert.Equal(rowSpacing, board.RowSpacing, 6);
        Assert.Equal(rowPitch, board.RowPitch, 6);
        Assert.True(board.RowPitch >= board.RowSpacing, "rows never overlap");
    }

    [Fact]
    public void TheShippedAssetLoadsWithValuesTheRoundCanUse()
    {
        RoundConfig config = RoundConfigAsset.Load();

        Assert.NotNull(config.hooks);
        Assert.True(config.columns >= 1 && config.totalBubbles >= config.columns, "at least one full row of supply");
        // The upper bound is the row count rounded up: 84 bubbles in 7 columns give (84 + 6) / 7 =
        // 12 rows, and 85 give 13. More opening rows than that would have no bubbles to fill them.
        Assert.InRange(config.startingRows, 1, (config.totalBubbles + config.columns - 1) / config.columns);
        Assert.InRange(config.beesPerRound, 0, config.totalBubbles);
        foreach (float chance in new[]
                 {
                     config.slowBubbleChance, config.ladybugBubbleChance, config.centipedeBubbleChance,
                     config.rhinocerosBubbleChance, config.butterflyBubbleChance, config.butterflyBugChance,
                     config.hooks!.specialOpportunityChance,
                 })
            Assert.InRange(chance, 0f, 1f);
        // The board clamps these; a shipped value outside the range would be silently replaced.
        Assert.InRange(config.slowDescentMultiplier, 0.1f, 1f);
        Assert.InRange(config.remainingSpeedStep, 0f, 0.2f);
        Assert.True(config.bossDescentMultiplier >= 1f);
        Assert.True(config.descentSpeed > 0f && config.rowInterval > 0f && config.projectileSpeed > 0f, "the field moves and shots fly");
        Assert.True(config.fireCooldown >= 0f && config.slowDuration > 0f && config.recolorDuration > 0f);
        Assert.True(config.remainingSpeedInterval >= 1, "pressure thresholds lie apart");
        Assert.True(config.projectileRadius > 0f && config.projectileRadius <= config.bubbleRadius, "a shot is no larger than a bubble");
        Assert.True(config.spacing >= 2f * config.bubbleRadius, "neighbouring bubbles do not overlap");
        // Equal neighbouring thresholds pass; only a falling order fails.
        Assert.True(config.hooks.minimumCascadeSize <= config.hooks.greatCascadeSize
            && config.hooks.greatCascadeSize <= config.hooks.spectacularCascadeSize, "cascade grades rise");
        // A fixed seed would replay one round in every game.
        Assert.Equal(0, config.seed);
    }

    [Fact]
    public void RowsOfTheShippedTuningLieBetweenTheWallsAndEnterPacked()
    {
        BoardModel board = BoardFixture.Create(RoundConfigAsset.Load());
        // No shot is fired, so the rows checked below are just as the supply placed them.
        BoardFixture.Run(board, 20f);

        Assert.True(board.Bubbles.Count > board.Config.columns, "rows entered");
        // Bubble centres are compared, not edges. The last bubble of a shifted row may reach past
        // the wall line by part of its radius.
        foreach (BoardBubble bubble in board.Bubbles)
            Assert.InRange(bubble.position.X, board.Left, board.Right);
        // Rows further apart than a hex row would leave each row hanging on its own.
        Assert.True(board.RowPitch - board.RowSpacing < 0.01f, $"rows {board.RowPitch} apart against a hex row of {board.RowSpacing}");
    }

    [Fact]
    public void AMisspeltTuningKeyNamesTheFile()
    {
        // The misspelt key sits inside the nested hooks object, so unknown keys have to be
        // rejected below the top level too, not silently dropped in favour of a default.
        var error = Assert.Throws<AssetException>(() =>
            GameResources.ParseRecord<RoundConfig>("{ \"hooks\": { \"enabeld\": true } }", "RoundConfig.json"));
        Assert.Contains("RoundConfig.json", error.Message);
    }

    [Fact]
    public void AValueOfTheWrongKindNamesTheFileAndTheKey()
    {
        var error = Assert.Throws<AssetException>(() =>
            GameResources.ParseRecord<RoundConfig>("{ \"columns\": \"seven\" }", "RoundConfig.json"));
        Assert.Contains("RoundConfig.json", error.Message);
        Assert.Contains("columns", error.Message);
    }

    [Fact]
    public void KeysLeftOutOfTheAssetKeepTheirDefaults()
    {
        // Both levels are given partly. The nested object must start from the HookSettings
        // defaults and not from zeroes, which frequencySeconds shows for hooks and bubbleRadius
        // for the outer record.
        RoundConfig config = GameResources.ParseRecord<RoundConfig>("{ \"columns\": 9, \"hooks\": { \"enabled\": true } }", "RoundConfig.json");

        Assert.Equal(9, config.columns);
        Assert.True(config.hooks!.enabled);
        Assert.Equal(new HookSettings().frequencySeconds, config.hooks.frequencySeconds);
        Assert.Equal(new RoundConfig().bubbleRadius, config.bubbleRadius);
    }

    [Fact]
    public void AnEmptyAssetIsAFreshRecord()
    {
        RoundConfig parsed = GameResources.ParseRecord<RoundConfig>("{}", "RoundConfig.json"), fresh = new();

        // Reflection picks up public fields added later without a change here. The HookSettings
        // field is left out of this pass and compared member by member in the next, so a failure
        // names the exact field.
        foreach (FieldInfo field in typeof(RoundConfig).GetFields().Where(f => f.FieldType != typeof(HookSettings)))
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(parsed)), field.Name);
        foreach (FieldInfo field in typeof(HookSettings).GetFields())
            Assert.True(Equals(field.GetValue(fresh.hooks), field.GetValue(parsed.hooks)), "hooks." + field.Name);
    }
}
