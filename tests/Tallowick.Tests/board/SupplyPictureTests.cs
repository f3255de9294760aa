/*
 * Pins down which levels use a boss or gift picture and how those pictures are read as bubble
 * colours. Both ColorAt methods take a row, a column and the board's column count, and map the
 * column onto a picture seven columns wide.
 */
namespace Tallowick.Tests;

public sealed class SupplyPictureTests
{
    [Theory]
    [InlineData(9, BossKind.StagBeetle)]
    [InlineData(19, BossKind.Mantis)]
    [InlineData(29, BossKind.Hornet)]
    [InlineData(10, BossKind.None)]
    [InlineData(39, BossKind.None)]
    public void BossLevelsAreNineNineteenAndTwentyNine(long level, BossKind kind)
    {
        // ForLevel returns null on a level without a boss, which is compared here as
        // BossKind.None.
        Assert.Equal(kind, BossPattern.ForLevel(level)?.Kind ?? BossKind.None);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(30, true)]
    [InlineData(9, false)]
    [InlineData(11, false)]
    [InlineData(40, false)]
    public void GiftLevelsAreTenTwentyAndThirty(long level, bool gift)
    {
        Assert.Equal(gift, GiftPattern.ForLevel(level));
    }

    [Fact]
    public void TheGiftPictureStretchesOverOtherColumnCounts()
    {
        // Round half to even of 0, 1.5, 3, 4.5 and 6 picks picture columns 0, 2, 3, 4 and 6 of "..GGG..".
        int[] eleventh = Enumerable.Range(0, 5).Select(c => GiftPattern.ColorAt(10, c, 5)).ToArray();
        Assert.Equal([-1, 1, 1, 1, -1], eleventh);
        int[] first = Enumerable.Range(0, 5).Select(c => GiftPattern.ColorAt(0, c, 5)).ToArray();
        Assert.Equal([0, 0, 1, 4, 4], first);
        // A single column shows the colour of the middle picture column, 3, not that of the left
        // edge.
        Assert.Equal(1, GiftPattern.ColorAt(0, 0, 1));
    }

    [Fact]
    public void TheGiftPictureHoldsTheDefaultSupplyInThirteenRows()
    {
        // Thirteen rows of seven are 91 cells, but 84 bubbles fit and 85 do not, so seven cells of
        // the picture stay empty.
        Assert.Equal(13, GiftPattern.SupplyRows(84, 7));
        Assert.Equal(14, GiftPattern.SupplyRows(85, 7));
        Assert.Equal(38, GiftPattern.CenterSlot(84, 7));
        Assert.Equal(0, GiftPattern.CenterSlot(1, 7));
    }

    [Fact]
    public void TheBossPictureRepeatsFromTheBottomAndStretchesOverColumns()
    {
        BossPattern stag = BossPattern.StagBeetle;
        Assert.Equal(12, stag.RowCount);
        Assert.Equal(7, stag.Columns);
        // Row 12 is one past the last of twelve rows and reads row 0 again.
        Assert.Equal(stag.ColorAt(0, 2, 7), stag.ColorAt(12, 2, 7));
        Assert.Equal(1, stag.ColorAt(0, 2, 7));
        // Five columns read picture columns 0, 2, 3, 4 and 6 of "..G.G..".
        Assert.Equal([0, 1, 0, 1, 0], Enumerable.Range(0, 5).Select(c => stag.ColorAt(0, c, 5)));
        Assert.Equal(0, stag.ColorAt(0, 0, 1));
        Assert.Equal(4, BossPattern.Hornet.ColorAt(9, 2, 7));
    }
}
