using System.Numerics;

namespace Tallowick.Tests;

/// <summary>A whole shot on a full board, from the trigger to its completed cascade, makes nothing once the round has begun.</summary>
public sealed class ShotCycleAllocationTests
{
    const float Dt = 1f / 120f;
    static readonly Vector2 Muzzle = Simulation.Field.Muzzle;

    /// <summary>The whole supply on the board, lowered until its lowest row hangs halfway down the field.</summary>
    static BoardModel FullBoard(bool hooks)
    {
        var config = new RoundConfig
        {
            totalBubbles = 105, startingRows = 15, descentSpeed = 0f, beesPerRound = 0,
            hooks = new HookSettings { enabled = hooks },
        };
        var board = new BoardModel(config, Simulation.Field.EntryLine, -1000f, 20261225, 5);
        board.Step(Dt);
        float lowest = board.Bubbles.Min(b => b.position.Y);
        foreach (BoardBubble b in board.Bubbles) b.position.Y -= lowest + 1f;
        return board;
    }

    /// <summary>Fires where the automatic aim finds a pop, then steps until the shot's cascade has completed.</summary>
    static long Shoot(BoardModel board, Vector2 direction)
    {
        long start = SteadyAllocation.Start();
        Assert.True(board.Fire(Muzzle, direction));
        for (int i = 0; i < 600 && (board.Shots.Count > 0 || board.ActiveCascades > 0 || board.Cooldown > 0f); i++)
            board.Step(Dt);
        return SteadyAllocation.Since(start);
    }

    /// <summary>Plays <paramref name="shots"/> shots that pop; the bytes each made.</summary>
    static List<long> Play(BoardModel board, int shots, ref int popped)
    {
        var aim = new AutoAim();
        var bytes = new List<long>(shots);
        for (int shot = 0; shot < shots; shot++)
        {
            Assert.True(aim.TryChoose(board, Muzzle, out Vector2 direction));
            int before = board.Cleared;
            bytes.Add(Shoot(board, direction));
            popped += board.Cleared - before;
        }
        return bytes;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryShotOfANewRoundOnAFullBoardAllocatesNothing(bool hooks)
    {
        // Another round's shots run every path a shot takes first, so the runtime's lazily made helpers are in place.
        int warm = 0;
        Play(FullBoard(hooks), 4, ref warm);
        BoardModel board = FullBoard(hooks);
        int popped = 0;

        List<long> bytes = Play(board, 6, ref popped);

        Assert.All(bytes, b => Assert.Equal(0, b));
        Assert.True(popped >= 18, $"{popped} popped");
        Assert.Equal(RoundState.Playing, board.State);
    }
}
