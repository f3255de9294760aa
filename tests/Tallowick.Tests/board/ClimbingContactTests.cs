using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>
/// The aim's paths read the field from its lowest bubble up and stop past their first touch; every leg must end
/// where the search in board order ends it, on the same bubble, to the bit.
/// </summary>
public class ClimbingContactTests
{
    static (int Bits, int Id) Search(BoardModel board, bool climbing, Vector2 from, Vector2 velocity, float limit,
        float slowSeconds)
    {
        if (climbing)
            board.LoadPathScene();
        else
            board.LoadContactScene();
        float t = board.FirstHitLoaded(from, velocity, 0f, limit, slowSeconds, out var hit);
        return (BitConverter.SingleToInt32Bits(t), hit?.id ?? -1);
    }

    /// <summary>Every angle of the aim from the launcher and from points inside the field, with and without the slow clock.</summary>
    static int AssertEveryLegAgrees(BoardModel board)
    {
        int touched = 0;
        Vector2[] starts = [Simulation.Field.Muzzle, new(-2.5f, -2f), new(0.3f, 0f), new(2.2f, 1.5f)];
        foreach (var start in starts)
            for (int degrees = AutoAim.FirstAngle; degrees <= AutoAim.LastAngle; degrees += AutoAim.AngleStep)
            {
                Vector2 v = BoardModel.AimDirection(Aim(degrees)) * board.Config.projectileSpeed;
                float limit = MathF.Min(board.WallTime(start, v), board.TopTime(start, v));
                foreach (float slow in (float[])[0f, 0.2f])
                {
                    var expected = Search(board, false, start, v, limit, slow);
                    Assert.Equal(expected, Search(board, true, start, v, limit, slow));
                    if (expected.Id >= 0)
                        touched++;
                }
            }
        return touched;
    }

    // Real rounds from their first rows still entering (touches on the visible part) to full boards with landed
    // balls out of row order, a boss's round among them.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 11)]
    [InlineData(9, 5)]
    [InlineData(17, 2)]
    [InlineData(26, 8)]
    public void EveryLegOfARealRoundEndsWhereTheSearchInBoardOrderEndsIt(long level, int seed)
    {
        int touched = PlayInspecting(level, seed, 120 * 40, 78, AssertEveryLegAgrees);
        Assert.True(touched > 1000, $"only {touched} legs touched a bubble");
    }

    [Fact]
    public void ABallThatLandedBelowTheRowsIsTouchedFirstThoughItComesLastInBoardOrder()
    {
        var board = Build();
        for (int i = 0; i < 7; i++)
            board.PlaceBubble(Other(board, 1), new Vector2(-2.6f + i * Spacing, 3f));
        board.PlaceBubble(Other(board, 2), new Vector2(0.1f, 1f));
        int landed = board.Bubbles[^1].id;

        Assert.Equal(landed, board.QueryTrajectory(Muzzle, Vector2.UnitY, []).HitId);
        Vector2 v = Vector2.UnitY * board.Config.projectileSpeed;
        Assert.Equal(Search(board, false, Muzzle, v, 10f, 0f), Search(board, true, Muzzle, v, 10f, 0f));
    }

    [Fact]
    public void ABubbleOutsideTheFieldsNumbersIsNeverTouchedAndHidesNoOther()
    {
        var board = Build();
        board.PlaceBubble(Other(board, 1), new Vector2(0f, float.NaN));
        board.PlaceBubble(Other(board, 1), new Vector2(float.NaN, 2f));
        board.PlaceBubble(Other(board, 2), new Vector2(0f, 3f));

        Assert.Equal(board.Bubbles[^1].id, board.QueryTrajectory(Muzzle, Vector2.UnitY, []).HitId);
    }
}
