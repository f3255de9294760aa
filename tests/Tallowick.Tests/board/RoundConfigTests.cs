namespace Tallowick.Tests;

public sealed class RoundConfigTests
{
    [Fact]
    public void RowPitchWithTheDefaultsPacksRowsAsAHexGrid()
    {
        BoardModel board = BoardFixture.Create();

        Assert.Equal(0.744782f, board.RowSpacing, 6);
        Assert.Equal(0.7448f, board.RowPitch, 6);
        // The descent-based term wins by a hair over the hex row height.
        Assert.True(board.RowPitch > board.RowSpacing);
        Assert.Equal(0.00002f, board.RowPitch - board.RowSpacing, 5);
    }

    [Fact]
    public void ARowIntervalShorterThanTheHexHeightStillKeepsRowsApart()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { rowInterval = 1f });
        Assert.Equal(board.RowSpacing, board.RowPitch);
    }

    [Fact]
    public void TheShippedAssetLoadsByResourcePath()
    {
        RoundConfig config = RoundConfigAsset.Load();

        Assert.NotNull(config.hooks);
        Assert.Equal(84, config.totalBubbles);
        Assert.Equal(0.86f, config.spacing);
        Assert.Equal(0.19f, config.descentSpeed);
    }

    [Fact]
    public void AMisspeltTuningKeyNamesTheFile()
    {
        var error = Assert.Throws<AssetException>(() =>
            GameResources.ParseRecord<RoundConfig>("{ \"hooks\": { \"enabeld\": true } }", "RoundConfig.json"));
        Assert.Contains("RoundConfig.json", error.Message);
    }

    [Fact]
    public void KeysLeftOutOfTheAssetKeepTheirDefaults()
    {
        RoundConfig config = GameResources.ParseRecord<RoundConfig>("{ \"columns\": 9, \"hooks\": { \"enabled\": true } }", "RoundConfig.json");

        Assert.Equal(9, config.columns);
        Assert.True(config.hooks!.enabled);
        Assert.Equal(32f, config.hooks.frequencySeconds);
        Assert.Equal(0.42f, config.bubbleRadius);
    }
}
