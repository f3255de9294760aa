/*
 * Checks when a round ends: lost once a bubble's lower edge touches the danger line, won once the
 * board is empty, no shot is in flight and the settle time has run out. Each test builds a small
 * board and brings it to its end by stepping, or by editing its bubbles, shots or settle clock
 * directly. CheckOutcome then judges such an edit without moving the field, while Step moves the
 * field first. Several tests also collect the Ended events, so an ending announced twice would
 * show.
 */
namespace Tallowick.Tests;

public sealed class BoardOutcomeTests
{
    // Binary-exact tuning: each 1/128 s step lowers the field by exactly 1/512.
    static readonly RoundConfig Exact = new() { descentSpeed = 0.25f, bubbleRadius = 0.5f };
    const float ExactDt = 1f / 128f;

    [Fact]
    public void TheRoundIsLostInTheStepWhenALowerEdgeReachesTheDangerLine()
    {
        var board = new BoardModel(Exact, 0f, -1f, 5, 1);
        var ended = new List<RoundState>();
        board.Ended += ended.Add;

        // The opening row starts with its lower edge on the entry line at 0 and sinks 1/512 a
        // step, so 511 steps leave it 1/512 above the line at -1 and the next puts it exactly
        // there. Touching the line is enough to lose.
        for (int i = 0; i < 511; i++) board.Step(ExactDt);
        Assert.Equal(RoundState.Playing, board.State);
        Assert.Equal(-1f + 1f / 512f, board.Bubbles[0].position.Y - 0.5f);

        board.Step(ExactDt);
        Assert.Equal(-1f, board.Bubbles[0].position.Y - 0.5f);
        Assert.Equal(RoundState.Lost, board.State);
        Assert.Equal([RoundState.Lost], ended);

        board.Step(ExactDt);
        board.Step(1f);
        Assert.Single(ended);
    }

    [Fact]
    public void ARowEnteringAnEmptiedFieldOnTheDangerLineLosesTheRoundInTheStepItEnters()
    {
        // The danger line lies on the entry line, so a row is on it as it enters, after the field has moved.
        var board = new BoardModel(Exact, 0f, 0f, 5, 1);
        board.ClearBubbles();
        Assert.True(board.Waiting > 0);

        // The cap turns a row that never enters into a failed NotEmpty below instead of an endless
        // loop.
        for (int i = 0; i < 10_000 && board.Bubbles.Count == 0; i++) board.Step(ExactDt);

        Assert.NotEmpty(board.Bubbles);
        Assert.Equal(RoundState.Lost, board.State);
    }

    [Fact]
    public void ALostRoundIsFinal()
    {
        var board = new BoardModel(Exact, 0f, -1f, 5, 1);
        board.Shots.Add(new Shot());
        for (int i = 0; i < 512; i++) board.Step(ExactDt);
        string final = BoardFixture.Describe(board);

        board.Step(0.5f);

        Assert.Empty(board.Shots);
        Assert.Equal(final, BoardFixture.Describe(board));
        Assert.False(board.SwapColors());
    }

    [Fact]
    public void AnEmptiedBoardIsWonOnlyOnceTheSettleTimeHasRunOut()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 12 });
        var ended = new List<RoundState>();
        board.Ended += ended.Add;
        Assert.Equal(0, board.Waiting);

        board.Bubbles.Clear();
        board.outcome.Settle = 0.33f;
        // Run rounds 0.32 s to 38 steps, about 0.317 s; two more make 40 steps, about 0.333 s,
        // just past the settle time.
        BoardFixture.Run(board, 0.32f);
        Assert.Equal(RoundState.Playing, board.State);

        BoardFixture.Run(board, 2 * BoardFixture.Dt);
        Assert.Equal(RoundState.Won, board.State);
        Assert.Equal([RoundState.Won], ended);
    }

    [Fact]
    public void AShotStillInFlightKeepsTheRoundOpen()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 12 });
        board.Bubbles.Clear();
        board.Shots.Add(new Shot());

        board.Step(BoardFixture.Dt);

        Assert.Equal(RoundState.Playing, board.State);
    }

    [Fact]
    public void TheLossTestComesBeforeTheWinTest()
    {
        // A bubble resting on the line loses even when nothing else is left to win.
        var (board, last) = OneBubbleLeft();
        last.position.Y = BoardFixture.DangerY + 0.42f;
        var ended = new List<RoundState>();
        board.Ended += ended.Add;

        board.CheckOutcome();

        Assert.Equal([RoundState.Lost], ended);
    }

    [Fact]
    public void ABubbleMovedOntoTheDangerLineBetweenStepsIsJudgedThere()
    {
        var (board, last) = OneBubbleLeft();
        // A running settle time holds back a win but not a loss, so the bubble on the line is
        // judged at once.
        board.outcome.Settle = 1f;
        board.Step(BoardFixture.Dt);
        Assert.Equal(RoundState.Playing, board.State);

        last.position.Y = BoardFixture.DangerY + 0.42f;
        board.CheckOutcome();

        Assert.Equal(RoundState.Lost, board.State);
    }

    /// <summary>A board whose whole supply has entered, emptied but for its first bubble.</summary>
    static (BoardModel Board, BoardBubble Last) OneBubbleLeft()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 12 });
        BoardBubble last = board.Bubbles[0];
        board.Bubbles.Clear();
        board.Bubbles.Add(last);
        return (board, last);
    }
}
