using System.Numerics;
using Tallowick.Bench;

namespace Tallowick.Tests;

/// <summary>
/// A whole shot on a full board, from the trigger to its completed cascade and the last creature it let out, makes
/// nothing once the round has begun.
/// </summary>
public sealed class ShotCycleAllocationTests
{
    const float Dt = 1f / 120f;
    static readonly Vector2 Muzzle = Simulation.Field.Muzzle;

    /// <summary>
    /// The whole supply on the board, lowered until its lowest row hangs halfway down the field; with
    /// <paramref name="specials"/> a few bubbles carry a centipede, a rhinoceros beetle, butterflies, a ladybug or a power.
    /// </summary>
    static BoardModel FullBoard(bool hooks, bool specials)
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
        if (specials) Mark(board.Bubbles);
        return board;
    }

    // One bubble in fifteen, each a kind in turn: a field full of them would go in the first shot.
    static void Mark(List<BoardBubble> bubbles)
    {
        for (int i = 0; i < bubbles.Count; i += 15)
        {
            BoardBubble b = bubbles[i];
            switch (i / 15 % 5)
            {
                case 0: b.hasCentipede = true; break;
                case 1: b.hasRhinoceros = true; break;
                case 2: b.hasButterfly = true; break;
                case 3: b.hasLadybug = true; break;
                case 4: b.power = ShotType.Fireball; break;
            }
        }
    }

    /// <summary>Fires, then steps until the shot's cascade has completed and every creature it let out has gone.</summary>
    static long Shoot(BoardModel board, Vector2 direction)
    {
        long start = SteadyAllocation.Start();
        Assert.True(board.Fire(Muzzle, direction));
        for (int i = 0; i < 2400 && (board.Shots.Count > 0 || board.ActiveCascades > 0 || board.CreaturesAlive || board.Cooldown > 0f); i++)
            board.Step(Dt);
        return SteadyAllocation.Since(start);
    }

    /// <summary>Plays up to <paramref name="shots"/> shots where the automatic aim aims; the bytes each made.</summary>
    static List<long> Play(BoardModel board, int shots, ref int popped)
    {
        var aim = new AutoAim();
        var bytes = new List<long>(shots);
        // Specials can clear the whole field in a few shots: play stops when the aim finds nothing left.
        for (int shot = 0; shot < shots && board.State == RoundState.Playing; shot++)
        {
            if (!aim.TryChoose(board, Muzzle, out Vector2 direction)) break;
            int before = board.Cleared;
            bytes.Add(Shoot(board, direction));
            popped += board.Cleared - before;
        }
        return bytes;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBenchmarksShotOnAFreshFullBoardAllocatesNothing(bool hooks)
    {
        // The same shot on another board first, so the runtime's lazily made helpers are in place.
        Shoot(ShotCycleBoard.Build(hooks), ShotCycleBoard.Aim);
        BoardModel board = ShotCycleBoard.Build(hooks);
        int popped = 0, dropped = 0;
        board.Popped += group => popped += group.bubbles.Count;
        board.Detached += list => dropped += list.Count;

        long allocated = Shoot(board, ShotCycleBoard.Aim);

        Assert.Equal(0, allocated);
        Assert.True(popped >= 3 && dropped >= 2, $"{popped} popped, {dropped} dropped");
        Assert.Equal(0, board.ActiveCascades);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void EveryShotOfANewRoundOnAFullBoardAllocatesNothing(bool hooks, bool specials)
    {
        // Another round's shots run every path a shot takes first, so the runtime's lazily made helpers are in place.
        int warm = 0;
        Play(FullBoard(hooks, specials), 6, ref warm);
        BoardModel board = FullBoard(hooks, specials);
        int popped = 0, released = 0;
        board.Popped += group =>
        {
            for (int i = 0; i < group.bubbles.Count; i++)
                if (group.bubbles[i].hasCentipede || group.bubbles[i].hasRhinoceros || group.bubbles[i].hasButterfly) released++;
        };

        List<long> bytes = Play(board, 6, ref popped);

        Assert.True(bytes.Count >= 3, $"only {bytes.Count} shots");
        Assert.Equal(new long[bytes.Count], bytes);
        Assert.True(popped >= 3 * bytes.Count, $"{popped} popped");
        if (specials) Assert.True(released > 0, "no creature was let out");
    }
}
