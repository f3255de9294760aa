using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Small hand-built boards on a still field: nothing descends and no rows arrive.</summary>
static class ShotFixture
{
    public const float EntryY = 5.525f;
    public const float DangerY = -4.875f;
    public static readonly Vector2 Muzzle = new(0f, -5.975f);
    public const float Spacing = 0.86f;
    public static readonly float RowHeight = Spacing * MathF.Sin(MathF.PI / 3f);

    public static RoundConfig StillConfig() => new() { descentSpeed = 0f, beesPerRound = 0 };

    /// <summary>A board cleared of its opening row, holding only the given (colour, x, y) bubbles in that order.</summary>
    public static BoardModel Build(params (int color, float x, float y)[] bubbles)
    {
        var board = new BoardModel(StillConfig(), EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        foreach (var (color, x, y) in bubbles)
            board.PlaceBubble(color, new Vector2(x, y));
        return board;
    }

    /// <summary>A colour that differs from the loaded one, offset by k (1..4).</summary>
    public static int Other(BoardModel board, int k) => (board.CurrentColor + k) % 5;

    /// <summary>Steps until no shot is in flight (at most five seconds).</summary>
    public static void StepUntilShotsEnd(BoardModel board)
    {
        for (int i = 0; i < 600 && board.Shots.Count > 0; i++)
            board.Step(1f / 120f);
        Assert.Empty(board.Shots);
    }

    /// <summary>
    /// Plays a real round with the automatic aim for at most steps steps, inspecting the board every stride steps
    /// just before a shot; returns what the inspections counted.
    /// </summary>
    public static int PlayInspecting(long level, int seed, int steps, int stride, Func<BoardModel, int> inspect)
    {
        var board = new BoardModel(RoundConfigAsset.Load(), Simulation.Field.EntryLine, Simulation.Field.DangerLine,
            seed, level);
        var aim = new AutoAim();
        int counted = 0;
        for (int step = 0; step < steps && board.State == RoundState.Playing; step++)
        {
            board.Step(Simulation.StepSeconds);
            if (step % stride != 0)
                continue;
            counted += inspect(board);
            aim.TryShoot(board, Simulation.Field.Muzzle);
        }
        return counted;
    }

    public static Vector2 Aim(float degrees) =>
        new(MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
