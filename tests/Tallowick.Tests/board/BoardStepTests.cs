/*
 * Checks what a single step does to the field: how far it sinks, when rows enter above it, how the
 * slow effect and bad frame lengths are handled, and that stepping allocates nothing. Most boards
 * come from BoardFixture, either with the danger line in reach or, for long runs, far below. The
 * allocation tests first run what they measure, or one step of it, outside the measurement, then
 * check that the measured run really did its work, since an idle board would pass as well.
 */
namespace Tallowick.Tests;

public sealed class BoardStepTests
{
    [Fact]
    public void TheOpeningRowStartsHiddenWithItsLowerEdgeOnTheEntryLine()
    {
        BoardModel board = BoardFixture.Create();

        // The default supply is 84 in rows of seven, so one opening row leaves 77 waiting;
        // Remaining counts both.
        Assert.Equal(7, board.Bubbles.Count);
        Assert.Equal(77, board.Waiting);
        Assert.Equal(84, board.Remaining);
        Assert.All(board.Bubbles, b => Assert.Equal(BoardFixture.EntryY, b.position.Y - 0.42f, 5));
        Assert.Equal(RoundState.Playing, board.State);
    }

    [Fact]
    public void OpeningRowsAreStackedOnePitchApart()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 4 });

        for (int row = 0; row < 4; row++)
        {
            Assert.All(BoardFixture.Row(board, row),
                b => Assert.Equal(board.SpawnCenterY + board.RowPitch * row, b.position.Y, 5));
        }
    }

    [Theory]
    [InlineData(1f / 120f)]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(1.3f)]
    [InlineData(4f)]
    [InlineData(8f)]
    public void RowsEnterOnePitchApartWhateverTheFrameLength(float dt)
    {
        BoardModel board = BoardFixture.Roomy();
        // At 0.19 a second the field sinks about 7.6 in 40 s. With 8 s frames that takes just five
        // steps, so some of them must bring in more than one row to reach ten.
        BoardFixture.Run(board, 40f, dt);

        int rows = board.Bubbles.Max(b => b.row) + 1;
        Assert.InRange(rows, 10, 12);
        for (int row = 1; row < rows; row++)
        {
            float below = BoardFixture.Row(board, row - 1)[0].position.Y;
            float above = BoardFixture.Row(board, row)[0].position.Y;
            Assert.Equal(board.RowPitch, above - below, 3);
        }
    }

    [Fact]
    public void AFrameCoveringTwoPitchesCreatesTwoRows()
    {
        BoardModel board = BoardFixture.Roomy();
        float twoPitches = 2f * board.RowPitch / board.DescentSpeed;

        // The extra 0.01 s carries the field clearly past the second pitch, so rounding cannot
        // decide whether the third row enters.
        board.Step(twoPitches + 0.01f);

        Assert.Equal(3, board.Bubbles.Max(b => b.row) + 1);
        Assert.Equal(84 - 21, board.Waiting);
        // The late rows are set by the row below them and not by the entry line, or a long frame
        // would leave uneven gaps.
        Assert.Equal(BoardFixture.Row(board, 1)[0].position.Y + board.RowPitch, BoardFixture.Row(board, 2)[0].position.Y, 4);
    }

    [Fact]
    public void TheFieldDescendsAtTheBaseSpeedOnLevelOne()
    {
        BoardModel board = BoardFixture.Create();
        float before = board.Bubbles[0].position.Y;

        board.Step(BoardFixture.Dt);

        Assert.Equal(0.19f, board.DescentSpeed, 6);
        Assert.Equal(0.19f * BoardFixture.Dt, before - board.Bubbles[0].position.Y, 6);
    }

    [Theory]
    [InlineData(1, 0.19)]
    [InlineData(26, 0.2375)]
    [InlineData(9, 0.19 * 1.1 * (1 + 0.5 * 8 / 33.0))]
    public void TheDescentSpeedFollowsTheLevelAndTheBoss(long level, double expected)
    {
        BoardModel board = BoardFixture.Create(level: level);
        Assert.Equal((float)expected, board.DescentSpeed, 5);
        // The interval is the time the field takes to sink one pitch, so a faster level also
        // brings its rows sooner.
        Assert.Equal(board.RowPitch / board.DescentSpeed, board.SpawnInterval, 4);
    }

    [Fact]
    public void TheSlowEffectSlowsOnlyThePartOfTheFrameItCovers()
    {
        BoardModel board = BoardFixture.Create();
        board.SlowRemaining = 0.004f;
        float before = board.Bubbles[0].position.Y;

        board.Step(BoardFixture.Dt);

        // Only 0.004 s of the frame's 0.00833 s runs at the slow factor 0.4. That costs 0.004 ×
        // 0.6 = 0.0024 s of fall, leaving about 0.00593 s at full speed.
        float expected = board.DescentSpeed * (BoardFixture.Dt - 0.004f * (1f - 0.4f));
        Assert.Equal(expected, before - board.Bubbles[0].position.Y, 6);
        Assert.Equal(0f, board.SlowRemaining);
        Assert.Equal(1f, board.DescentScale);
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 5f, 0.4f)]
    [InlineData(1f, 0.5f, 0.7f)]
    [InlineData(2f, 1f, 1.4f)]
    public void FallTimeCountsSlowSecondsAtTheSlowFactor(float time, float slowSeconds, float expected)
    {
        // The slow part counts at 0.4 and the rest in full: 2 s with 1 s slow gives 0.4 + 1 = 1.4,
        // while slow time beyond the span has no effect.
        Assert.Equal(expected, BoardFixture.Create().FallTime(time, slowSeconds), 5);
    }

    [Theory]
    [InlineData(0.01f, 0.1f)]
    [InlineData(5f, 1f)]
    [InlineData(0.6f, 0.6f)]
    public void TheSlowFactorIsClampedWhereItIsUsed(float configured, float used)
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { slowDescentMultiplier = configured });
        // The factor applies only while slow time remains; without this line DescentScale would be
        // 1.
        board.SlowRemaining = 1f;

        Assert.Equal(used, board.SlowMultiplier);
        Assert.Equal(used, board.DescentScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABadFrameChangesNothingNotEvenTheTimers(float dt)
    {
        BoardModel board = BoardFixture.Create();
        board.SlowRemaining = 2f;
        board.outcome.Settle = 1f;
        string before = BoardFixture.Describe(board);

        board.Step(dt);

        // Describe leaves the timers out, so they are compared on their own below.
        Assert.Equal(before, BoardFixture.Describe(board));
        Assert.Equal(2f, board.SlowRemaining);
        Assert.Equal(1f, board.outcome.Settle);
    }

    [Fact]
    public void TheDangerTimeIsTheLowestGapOverTheCurrentSpeed()
    {
        BoardModel board = BoardFixture.Create();
        float gap = board.Bubbles.Min(b => b.position.Y) - 0.42f - BoardFixture.DangerY;

        // The opening row's lower edge is 16 above the danger line, about 84 s away at 0.19 a
        // second.
        Assert.Equal(gap / board.DescentSpeed, board.DangerSeconds, 3);
        board.SlowRemaining = 1f;
        // The speed of the moment is taken for the whole way: with just 1 s of slow left the
        // answer is still 16 / 0.076, about 210 s.
        Assert.Equal(gap / (board.DescentSpeed * 0.4f), board.DangerSeconds, 3);
    }

    [Fact]
    public void AnEmptyBoardIsNeverInDanger()
    {
        BoardModel board = BoardFixture.Create();
        board.Bubbles.Clear();
        Assert.Equal(float.PositiveInfinity, board.DangerSeconds);
    }

    [Fact]
    public void ReframeMovesTheFieldWithTheEntryLineAndDropsShotsInFlight()
    {
        BoardModel board = BoardFixture.Create();
        BoardFixture.Run(board, 1f);
        board.Shots.Add(new Shot { id = 0, position = new(0, -5) });
        float y = board.Bubbles[0].position.Y;

        board.Reframe(6f, -9f);

        // The entry line drops from 8 to 6 and the bubbles drop by the same 2, keeping their
        // distance to it; the danger line moves by its own amount and does not shift them.
        Assert.Equal(y - 2f, board.Bubbles[0].position.Y, 5);
        Assert.Equal(6f, board.EntryY);
        Assert.Equal(-9f, board.DangerY);
        Assert.Empty(board.Shots);
        Assert.Equal(BoardFixture.EntryY - y, board.EntryY - board.Bubbles[0].position.Y, 5);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void SteppingAFullBoardAllocatesNothing(bool specials, bool hooks)
    {
        BoardModel board = BoardFixture.Roomy(new RoundConfig
        {
            totalBubbles = 105, startingRows = 15, hooks = new HookSettings { enabled = hooks },
        });
        board.Step(BoardFixture.Dt);
        Assert.Equal(105, board.Bubbles.Count);
        if (specials)
        {
            board.MarkEveryKindOfSpecial();
            // Outlasts the 10,000 steps, about 83 s, so each measured step runs slowed.
            board.SlowRemaining = 1000f;
        }

        long allocated = SteadyAllocation.During(() =>
        {
            for (int i = 0; i < 10_000; i++) board.Step(BoardFixture.Dt);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(RoundState.Playing, board.State);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(10)]
    public void RowsEnteringInPlayAllocateNothing(long level)
    {
        // The first rows of another round run every path a row takes, so lazily made helpers are in place.
        StepUntilRowsEntered(NewRound(level), 2);
        BoardModel board = NewRound(level);
        int rows = 0;

        long allocated = SteadyAllocation.During(() => rows = StepUntilRowsEntered(board, 3));

        Assert.Equal(3, rows);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The same seed and level for both boards make the warm-up round open like the measured one.
    /// </summary>
    static BoardModel NewRound(long level) =>
        new(RoundConfigAsset.Load(), Playfield.Portrait.EntryLine, Playfield.Portrait.DangerLine, 7, level);

    /// <summary>Steps the round until <paramref name="rows"/> rows have entered or it ends; the rows that entered.</summary>
    static int StepUntilRowsEntered(BoardModel board, int rows)
    {
        int entered = 0;
        int waiting = board.Waiting;
        // The cap and the state check stop a round that brings no more rows; the caller compares
        // the returned count, so stopping early fails the test.
        for (int i = 0; i < 20_000 && entered < rows && board.State == RoundState.Playing; i++)
        {
            board.Step(BoardFixture.Dt);
            // A change in Waiting marks a row. Two rows in one step would count as one, but a
            // 1/120 s step sinks the field far less than a pitch.
            if (board.Waiting != waiting) entered++;
            waiting = board.Waiting;
        }
        return entered;
    }

    /// <summary>
    /// A full board far above a released centipede, four beetles and a butterfly pair: the centipede crawls out of
    /// the side before it reaches the rows, the beetles fly up and carry bubbles off, the butterflies gust.
    /// </summary>
    static BoardModel FullBoardWithCreaturesOut(bool hooks)
    {
        BoardModel board = BoardFixture.Roomy(new RoundConfig
        {
            totalBubbles = 105, startingRows = 15, butterflyBugChance = 1f, hooks = new HookSettings { enabled = hooks },
        });
        board.Step(BoardFixture.Dt);
        // One bubble carries all three marks, so removing it lets every creature out at once. It
        // sits at -20, below the usual danger line of -8, which is why the board is a roomy one.
        var release = new BoardBubble
        {
            id = -1, position = new(0f, -20f), hasCentipede = true, hasRhinoceros = true, hasButterfly = true,
        };
        board.Bubbles.Add(release);
        Assert.NotNull(board.Remove([release], release.id, 0, ShotType.Regular, null, null));
        return board;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SteppingAFullBoardWithCreaturesOutAllocatesNothing(bool hooks)
    {
        // Every creature's course has run once in this process: lazily made runtime helpers are in place.
        BoardModel warmUp = FullBoardWithCreaturesOut(hooks);
        // Two seconds are 240 steps, the same stretch that is measured below.
        BoardFixture.Run(warmUp, 2f);
        BoardModel board = FullBoardWithCreaturesOut(hooks);
        // Without creatures out, the zero below would prove nothing.
        Assert.True(board.Centipedes.Count == 1 && board.Beetles.Count == 4 && board.Butterflies.Count == 1);

        long allocated = SteadyAllocation.During(() =>
        {
            for (int i = 0; i < 240; i++) board.Step(BoardFixture.Dt);
        });

        Assert.Equal(0, allocated);
        Assert.Single(board.Centipedes);
        Assert.Equal(0, board.CentipedeCleared);
        // Four bubbles carried and one gust show that the beetles and butterflies acted within the
        // measured steps.
        Assert.True(board.BeetleCarried == 4 && board.ButterflyGusts == 1, $"{board.BeetleCarried} carried");
        Assert.Empty(board.Butterflies);
    }
}
