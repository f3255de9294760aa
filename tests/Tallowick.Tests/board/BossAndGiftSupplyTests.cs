/*
 * Checks what boss and gift levels feed onto the board: first the fixed picture, from its bottom
 * row up, then generated rows once the picture is used up. Each test builds its own BoardModel
 * through BoardFixture, either with twelve rows present from the start or run until the supply is
 * in, and then reads the bubbles' row, column, id and isOriginalSupply. Rows and ids count from 0,
 * so a full picture of 84 has ids 0 to 83.
 */
namespace Tallowick.Tests;

public sealed class BossAndGiftSupplyTests
{
    [Fact]
    public void TheStagBeetleLevelStartsFromTheBottomOfItsPicture()
    {
        // Twelve rows of seven make 84 bubbles, so the whole picture stands on the board at once
        // and row 11 is its last.
        BoardModel board = BoardFixture.Create(level: 9, config: new RoundConfig { startingRows = 12 });

        Assert.Equal(BossKind.StagBeetle, board.BossType);
        Assert.Equal([0, 0, 1, 0, 1, 0, 0], BoardFixture.Row(board, 0).Select(b => b.color));
        Assert.Equal([0, 1, 0, 0, 0, 1, 0], BoardFixture.Row(board, 11).Select(b => b.color));
        Assert.Equal(0, board.StrategicRowsGenerated);
        Assert.All(board.Bubbles, b => Assert.True(b.isOriginalSupply));
    }

    [Fact]
    public void TheStagBeetleLevelUsesTwoColoursEvenAfterItsPicture()
    {
        var config = new RoundConfig { progressiveSupply = true };
        BoardModel board = BoardFixture.Roomy(config, level: 9);
        BoardFixture.Run(board, 90f, 0.5f);

        Assert.Equal(2, board.RegularColorCount);
        // Without supply beyond the picture, the checks on generated rows below would pass with
        // nothing to look at.
        Assert.True(board.InitialSupply > board.AuthoredSupply);
        Assert.Equal(0, board.Waiting);
        // The picture, the balls and every generated row keep to two colours.
        Assert.All(board.Bubbles, b => Assert.InRange(b.color, 0, 1));
        Assert.Equal(board.AuthoredSupply, board.Bubbles.Count(b => b.isOriginalSupply));
        Assert.All(board.Bubbles.Where(b => !b.isOriginalSupply), b => Assert.True(b.row >= 12));
        Assert.InRange(board.CurrentColor, 0, 1);
        Assert.InRange(board.NextColor, 0, 1);
    }

    [Fact]
    public void RowsAfterABossPictureFollowTheBossExtensionCycle()
    {
        BoardModel board = BoardFixture.Roomy(new RoundConfig { progressiveSupply = true }, level: 19);
        BoardFixture.Run(board, 90f, 0.5f);

        // Rows count from 0, so a highest row of 14 means 15 rows, of which 15 - 12 = 3 were
        // generated.
        int rows = board.Bubbles.Max(b => b.row) + 1;
        Assert.Equal(rows - 12, board.StrategicRowsGenerated);
        Assert.Equal(StrategicRowGenerator.ArchetypeFor(19, rows - 1, true), board.LastStrategicRowArchetype);
    }

    [Fact]
    public void AGiftLevelSuppliesItsPictureWithThePresentAtItsHeart()
    {
        BoardModel board = BoardFixture.Roomy(level: 10);
        Assert.True(board.GiftLevel);
        Assert.Equal([0, 0, 0, 1, 4, 4, 4], BoardFixture.Row(board, 0).Select(b => b.color));

        BoardFixture.Run(board, 60f, 0.5f);

        Assert.Equal(0, board.Waiting);
        Assert.Equal(84, board.Bubbles.Count);
        // This row is partial, with three bubbles in columns 2 to 4, so seven bubbles to a row
        // cannot be assumed here.
        List<BoardBubble> eleventh = BoardFixture.Row(board, 10);
        Assert.Equal([2, 3, 4], eleventh.Select(b => b.column));
        Assert.Equal(Enumerable.Range(0, 84), board.Bubbles.Select(b => b.id));
        BoardBubble present = Assert.Single(board.Bubbles, b => b.hasGift);
        Assert.Equal(38, present.id);
        Assert.False(present.hasBee);
        Assert.Equal(0, board.StrategicRowsGenerated);
    }

    [Fact]
    public void AGiftLevelDoesNotHideABeeInThePresent()
    {
        // Bees go to 42 of the picture's 84 bubbles, so a draw that ignored the present would hit
        // it in about half the seeds.
        for (int seed = 0; seed < 200; seed++)
        {
            BoardModel board = BoardFixture.Roomy(new RoundConfig { beesPerRound = 42 }, seed: seed, level: 10);
            BoardFixture.Run(board, 60f, 2f);
            // The full count shows that keeping the present free costs the round no bee.
            Assert.Equal(42, board.Bubbles.Count(b => b.hasBee));
            Assert.DoesNotContain(board.Bubbles, b => b.hasGift && b.hasBee);
        }
    }

    [Fact]
    public void AfterTheGiftPictureRowsUseTheGiftColours()
    {
        BoardModel board = BoardFixture.Roomy(new RoundConfig { progressiveSupply = true }, level: 10);
        BoardFixture.Run(board, 120f, 0.5f);

        Assert.True(board.StrategicRowsGenerated > 0);
        Assert.All(board.Bubbles, b => Assert.Contains(b.color, new[] { 0, 1, 4 }));
        // Comparing the two booleans checks both directions: ids below 84 are picture bubbles and
        // later ids are not.
        Assert.All(board.Bubbles, b => Assert.Equal(b.id < 84, b.isOriginalSupply));
    }

    [Fact]
    public void ABossRowRunningPastThePictureGeneratesColoursForTheRest()
    {
        // 80 is not a multiple of 7: the twelfth row holds the last three picture bubbles and four more.
        var config = new RoundConfig { totalBubbles = 80, progressiveSupply = true, startingRows = 12 };
        BoardModel board = BoardFixture.Create(config, level: 9);

        List<BoardBubble> row = BoardFixture.Row(board, 11);
        Assert.Equal(7, row.Count);
        Assert.Equal(new[] { true, true, true, false, false, false, false }, row.Select(b => b.isOriginalSupply));
        // A row shared by picture and generator still counts as one generated row, and its
        // archetype comes from its own index, 11.
        Assert.Equal(1, board.StrategicRowsGenerated);
        Assert.Equal(StrategicRowGenerator.ArchetypeFor(9, 11, true), board.LastStrategicRowArchetype);
        Assert.Equal(new[] { BossPattern.StagBeetle.ColorAt(11, 0, 7), BossPattern.StagBeetle.ColorAt(11, 1, 7), BossPattern.StagBeetle.ColorAt(11, 2, 7) },
            row.Take(3).Select(b => b.color));
        Assert.All(row.Skip(3), b => Assert.InRange(b.color, 0, 1));
    }
}

