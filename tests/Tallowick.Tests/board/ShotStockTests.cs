/*
 * Checks how the board and its supply of special balls deal with each other, from choosing a ball
 * to firing it. The nested Stock is a supply the tests can set by hand, and it counts how often it
 * was asked to give a ball up. Ready puts it behind a board with two bubbles; the tests then
 * choose, swap and fire, and compare the count and the number owned with what the board shows.
 * Choosing must leave the count at zero, the one request comes from Fire, and a refusal there must
 * leave the board as it was.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>A special ball is chosen only while the stock holds one and is taken from it only when it flies.</summary>
public class ShotStockTests
{
    sealed class Stock : IShotStock
    {
        /// <summary>
        /// Indexed by the ShotType value, so a type of 5 or more throws here instead of reading as
        /// none owned.
        /// </summary>
        public readonly int[] owned = new int[5];
        /// <summary>What the stock answers a take it could pay for.</summary>
        public StockResult answer = StockResult.Taken;
        /// <summary>
        /// Counts refused requests too, which tells a board that never asked from one that was
        /// turned down.
        /// </summary>
        public int asked;

        public int Owned(ShotType type) => owned[(int)type];

        public StockResult TryConsume(ShotType type)
        {
            asked++;
            // An empty slot answers NoStock whatever answer holds. Past this check only Taken
            // lowers the number, so Unavailable with one owned leaves one.
            if (owned[(int)type] <= 0) return StockResult.NoStock;
            if (answer == StockResult.Taken) owned[(int)type]--;
            return answer;
        }
    }

    static BoardModel Ready(Stock? stock)
    {
        var board = new BoardModel(StillConfig(), EntryY, DangerY, 7, 1, stock);
        board.ClearBubbles();
        board.PlaceBubble(0, new Vector2(0f, 3f));
        board.PlaceBubble(1, new Vector2(Spacing, 3f));
        return board;
    }

    /// <summary>
    /// Snapshots are compared as text, so a value that a refused shot must leave alone is only
    /// checked if it is named here.
    /// </summary>
    static string Snapshot(BoardModel board) =>
        $"shots {board.Shots.Count} queue {board.CurrentColor}/{board.NextColor} cooldown {board.Cooldown} type {board.SelectedType}";

    [Theory]
    [InlineData(StockResult.Unavailable)]
    [InlineData(StockResult.NoStock)]
    public void ASpecialTheStockCannotPayForIsNotFiredAndStaysLoaded(StockResult answer)
    {
        var stock = new Stock { answer = answer };
        stock.owned[(int)ShotType.Freeze] = 1;
        var board = Ready(stock);
        Assert.True(board.SelectShot(ShotType.Freeze));
        // The ball was there when it was chosen; the stock changed its mind since.
        if (answer == StockResult.NoStock) stock.owned[(int)ShotType.Freeze] = 0;
        int fired = 0;
        board.Fired += _ => fired++;
        string before = Snapshot(board);

        Assert.False(board.Fire(Muzzle, Vector2.UnitY));

        Assert.Equal(before, Snapshot(board));
        Assert.Equal(ShotType.Freeze, board.SelectedType);
        Assert.Equal((0, 1), (fired, stock.asked));
        Assert.Equal(answer == StockResult.NoStock ? 0 : 1, stock.owned[(int)ShotType.Freeze]);
    }

    [Theory]
    [InlineData(ShotType.Multicolor)]
    [InlineData(ShotType.Fireball)]
    [InlineData(ShotType.Freeze)]
    [InlineData(ShotType.Electric)]
    public void AnAcceptedSpecialIsTakenOnceFliesWithTheLoadedColourAndLeavesTheQueueAlone(ShotType type)
    {
        var stock = new Stock();
        stock.owned[(int)type] = 2;
        var board = Ready(stock);
        int current = board.CurrentColor, next = board.NextColor;

        Assert.True(board.SelectShot(type));
        Assert.Equal(0, stock.asked);
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));

        Assert.Equal((1, 1), (stock.asked, stock.owned[(int)type]));
        Assert.Equal((type, current), (board.Shots[0].type, board.Shots[0].color));
        Assert.Equal((current, next), (board.CurrentColor, board.NextColor));
        Assert.Equal(ShotType.Regular, board.SelectedType);
        Assert.True(board.Cooldown > 0f);
    }

    [Fact]
    public void NothingIsChosenWithoutStockAndChoosingOrUnloadingTakesNothing()
    {
        var stock = new Stock();
        stock.owned[(int)ShotType.Electric] = 1;
        var board = Ready(stock);

        Assert.False(board.SelectShot(ShotType.Fireball));
        // 7 lies outside the five slots of owned, so the board has to turn it down before it reads
        // Owned, which would throw.
        Assert.False(board.SelectShot((ShotType)7));
        Assert.Equal(ShotType.Regular, board.SelectedType);
        Assert.True(board.SelectShot(ShotType.Electric));
        Assert.True(board.SelectShot(ShotType.Regular));
        Assert.True(board.SelectShot(ShotType.Electric));
        // Swapping the colours also unloads the chosen special, without a request to the stock.
        Assert.True(board.SwapColors());

        Assert.Equal(ShotType.Regular, board.SelectedType);
        Assert.Equal((0, 1), (stock.asked, stock.owned[(int)ShotType.Electric]));
        // A regular ball never asks the stock.
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        Assert.Equal(0, stock.asked);
    }

    [Fact]
    public void ABoardWithoutAStockFiresSpecialsFreely()
    {
        var board = Ready(null);

        Assert.True(board.SelectShot(ShotType.Fireball));
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));

        Assert.Equal(ShotType.Fireball, board.Shots[0].type);
    }
}
