using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>
/// A leg that stays below the field is answered without the search: the answer must be the search's miss to the
/// bit, slow clock's split included, and no leg that the search would see touch a bubble may be answered so.
/// </summary>
public class BelowFieldLegTests
{
    static (int Bits, int Id) Answer(float t, BoardBubble? hit) => (BitConverter.SingleToInt32Bits(t), hit?.id ?? -1);

    // Slow clocks that end before the leg, inside it (split), and after it, from the leg's start or later.
    static readonly (float Elapsed, float Slow)[] Clocks = [(0f, 0f), (0f, 0.013f), (0.05f, 0.0731f), (0.2f, 3f), (0.4f, 0.1f)];

    /// <summary>Every aim's first leg and its bounce from the launcher and from points low on the board.</summary>
    static int AssertEveryLegAgrees(BoardModel board)
    {
        int below = 0;
        board.LoadPathScene();
        Vector2[] starts = [Simulation.Field.Muzzle, new(-2.5f, -5f), new(1.1f, -3.3f), new(0.3f, -1f)];
        foreach (var start in starts)
            for (int degrees = AutoAim.FirstAngle; degrees <= AutoAim.LastAngle; degrees += AutoAim.AngleStep)
            {
                Vector2 v = BoardModel.AimDirection(Aim(degrees)) * board.Config.projectileSpeed;
                foreach (var (elapsed, slow) in Clocks)
                {
                    float limit = MathF.Min(board.WallTime(start, v), board.TopTime(start, v));
                    float searched = board.SearchLoaded(start, v, elapsed, limit, slow, out var expected);
                    float answered = board.FirstHitLoaded(start, v, elapsed, limit, slow, out var hit);
                    Assert.Equal(Answer(searched, expected), Answer(answered, hit));
                    // A short leg ends below the field far more often than a whole one.
                    float shortLeg = limit * 0.3f;
                    searched = board.SearchLoaded(start, v, elapsed, shortLeg, slow, out expected);
                    answered = board.FirstHitLoaded(start, v, elapsed, shortLeg, slow, out hit);
                    Assert.Equal(Answer(searched, expected), Answer(answered, hit));
                    if (expected == null)
                        below++;
                }
            }
        return below;
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(6, 7)]
    [InlineData(12, 1)]
    [InlineData(17, 2)]
    [InlineData(29, 4)]
    public void EveryLegOfARealRoundIsAnsweredAsTheSearchAnswersIt(long level, int seed)
    {
        int missed = PlayInspecting(level, seed, 120 * 30, 97, AssertEveryLegAgrees);
        Assert.True(missed > 1000, $"only {missed} legs missed the field");
    }

    // A ball rising toward the lowest bubble: a leg that stops just short of its reach misses, one a hair longer
    // touches, with the field sinking toward it and the slow clock ending on the way.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(5f)]
    public void ALegEndingAtTheLowestBubblesReachIsSearched(float slow)
    {
        var config = StillConfig();
        config.descentSpeed = 0.4f;
        config.slowDescentMultiplier = 0.5f;
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        board.PlaceBubble(Other(board, 1), new Vector2(0f, 2f));
        board.LoadPathScene();
        Vector2 from = new(0f, -4f);
        Vector2 v = Vector2.UnitY * board.Config.projectileSpeed;
        float touch = board.SearchLoaded(from, v, 0f, 10f, slow, out var bubble);
        Assert.NotNull(bubble);

        foreach (float limit in (float[])[touch * 0.5f, touch * 0.999f, touch, touch * 1.001f, touch * 2f])
        {
            float searched = board.SearchLoaded(from, v, 0f, limit, slow, out var expected);
            float answered = board.FirstHitLoaded(from, v, 0f, limit, slow, out var hit);
            Assert.Equal(Answer(searched, expected), Answer(answered, hit));
        }
    }

    [Fact]
    public void AnEmptyFieldIsMissedByEveryLegAsTheSearchMissesIt()
    {
        var board = Build();
        board.ClearBubbles();
        board.LoadPathScene();
        Vector2 v = BoardModel.AimDirection(Aim(30)) * board.Config.projectileSpeed;
        float searched = board.SearchLoaded(Muzzle, v, 0.01f, 0.37f, 0.2f, out var expected);
        float answered = board.FirstHitLoaded(Muzzle, v, 0.01f, 0.37f, 0.2f, out var hit);
        Assert.Null(expected);
        Assert.Equal(Answer(searched, expected), Answer(answered, hit));
    }

    // A shot climbing far below the field; between two steps a bubble is put a little ahead of it, or the one
    // bubble high above is moved there: the shot meets it there.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABubbleBroughtIntoAClimbingShotsWayBetweenStepsStopsIt(bool moved)
    {
        var board = Build((Other(Build(), 1), 0f, 4f));
        Shot? shot = null;
        board.Fired += fired => shot = fired;
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        for (int i = 0; i < 3; i++) board.Step(1f / 120f);
        Assert.False(shot!.contacted);

        Vector2 ahead = shot.position + new Vector2(0f, 1f);
        BoardBubble inTheWay = moved ? board.Bubbles[0] : board.PlaceBubble(Other(board, 2), ahead);
        inTheWay.position = ahead;
        StepUntilShotsEnd(board);

        Assert.True(shot.contacted);
        Assert.InRange(shot.position.Y, ahead.Y - 2f * Spacing, ahead.Y);
    }
}
