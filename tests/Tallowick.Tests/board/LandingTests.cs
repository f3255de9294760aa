using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

public class LandingTests
{
    // A row of three on the still field; the middle one is straight above the launcher.
    static BoardModel RowOfThree(float y = 3f)
    {
        var probe = Build();
        return Build((Other(probe, 1), -Spacing, y), (Other(probe, 2), 0f, y), (Other(probe, 3), Spacing, y));
    }

    static BoardBubble LandedBall(BoardModel board) => Assert.Single(board.Bubbles, b => b.row == -1);

    [Theory]
    [InlineData(0f, -0.43f)]     // exactly below the centre: both lower places are as near, the left one wins
    [InlineData(0.05f, 0.43f)]
    [InlineData(-0.05f, -0.43f)]
    public void StraightUpShotLandsInTheLowerPlaceNearestTheContact(float x, float expectedX)
    {
        var board = RowOfThree();
        int color = board.CurrentColor;
        Assert.True(board.Fire(new Vector2(x, Muzzle.Y), new Vector2(0f, 1f)));
        StepUntilShotsEnd(board);

        var ball = LandedBall(board);
        Near(new Vector2(expectedX, 3f - RowHeight), ball.position);
        Assert.Equal(color, ball.color);
        Assert.Equal(-1, ball.column);
        Assert.Equal(ShotType.Regular, ball.type);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(36f)]
    [InlineData(26f)]
    [InlineData(33f)]
    public void BankShotLandsMirroredAndOnTheSideOfTheWallItCameFrom(float degrees)
    {
        Vector2 LandAfterBank(float angle, out int bounces)
        {
            var board = RowOfThree();
            Shot? fired = null;
            board.Fired += shot => fired = shot;
            var predicted = board.PredictLanding(Muzzle, Aim(angle), new List<Vector2>());
            Assert.True(board.Fire(Muzzle, Aim(angle)));
            StepUntilShotsEnd(board);
            bounces = fired!.bounces;
            var ball = LandedBall(board);
            Assert.True(predicted.HasLanding);
            Near(predicted.Position, ball.position);
            return ball.position;
        }

        var right = LandAfterBank(degrees, out int rightBounces);
        var left = LandAfterBank(-degrees, out int leftBounces);

        Assert.Equal(1, rightBounces);
        Assert.Equal(1, leftBounces);
        Near(new Vector2(-right.X, right.Y), left);
        // Off the right wall the ball comes back from the right, so it settles right of the middle.
        Assert.True(right.X > 0f, $"landed at {right}");
    }

    public static TheoryData<Vector2, Vector2, Vector2, Vector2> Ties => new()
    {
        // Touched from straight below: lower left and lower right are as near; the leftmost wins.
        { new Vector2(0f, 3f), new Vector2(0f, 3f - 0.71f), new Vector2(0f, -5f), new Vector2(-0.43f, 3f - 0.744782f) },
        // Touched from the right beside the wall (the right place is outside it): upper and lower
        // right are as near and equally far left; the lowest wins.
        { new Vector2(2.3f, 1f), new Vector2(3.01f, 1f), new Vector2(5.3f, 1f), new Vector2(2.73f, 1f - 0.744782f) },
    };

    [Theory]
    [MemberData(nameof(Ties))]
    public void LandingTiesGoToTheLeftmostThenTheLowestPlace(Vector2 bubble, Vector2 contact, Vector2 approach,
        Vector2 expected)
    {
        var board = Build((Other(Build(), 1), bubble.X, bubble.Y));
        Assert.True(board.TryLanding(board.Bubbles[0], contact, approach, 0f, out var place));
        Near(expected, place);
    }

    static Vector2 OnContactCircle(Vector2 centre, float degrees) =>
        centre + 0.71f * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    public static TheoryData<string, Vector2[], Vector2, Vector2, Vector2> Places => new()
    {
        // The upper right place is nearest, but the way there from below goes through the bubble.
        { "unreachable", [new(0f, 0f)], OnContactCircle(Vector2.Zero, 40f), new Vector2(0.5439f, -5f), new Vector2(0.86f, 0f) },
        // A bubble slightly off the lattice still fills the lower right place.
        { "occupied off the lattice", [new(0f, 0f), new(0.46f, -0.725f)], OnContactCircle(Vector2.Zero, -86f),
            OnContactCircle(Vector2.Zero, -86f) - new Vector2(0f, 5f), new Vector2(-0.43f, -RowHeight) },
        // The upper places lie above the entry line.
        { "above the entry line", [new(0f, EntryY - 0.5f)], OnContactCircle(new Vector2(0f, EntryY - 0.5f), 60f),
            new Vector2(3f, EntryY - 3f), new Vector2(0.86f, EntryY - 0.5f) },
        // The lower places lie below the danger line plus a radius; left and right tie, left wins.
        { "below the danger line", [new(0f, DangerY + 0.92f)], new Vector2(0f, DangerY + 0.21f),
            new Vector2(0f, DangerY - 2.79f), new Vector2(-0.86f, DangerY + 0.92f) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ABallOnlyTakesAFreePlaceItCanReachInsideTheField(string _, Vector2[] bubbles, Vector2 contact,
        Vector2 approach, Vector2 expected)
    {
        var board = Build();
        foreach (var place in bubbles)
            board.PlaceBubble(Other(board, 1), place);

        Assert.True(board.TryLanding(board.Bubbles[0], contact, approach, 0f, out var landed));
        Near(expected, landed);
    }

    [Fact]
    public void ALandingWorksAtTheBubblesFallenPositions()
    {
        var board = Build((Other(Build(), 1), 0f, 3f));
        var contact = new Vector2(0.05f, 3f - 0.5f - 0.71f);

        Assert.True(board.TryLanding(board.Bubbles[0], contact, contact - new Vector2(0f, 2f), 0.5f, out var landed));
        Near(new Vector2(0.43f, 3f - 0.5f - RowHeight), landed);
        // A touch of the unfallen bubble overlaps the fallen one: no landing.
        var stale = new Vector2(0.05f, 3f - 0.71f);
        Assert.False(board.TryLanding(board.Bubbles[0], stale, stale - new Vector2(0f, 2f), 0.5f, out var kept));
        Assert.Equal(stale, kept);
    }

    [Fact]
    public void ABallWithNoFreePlaceIsSpentAndThePreviewSaysItIsBlocked()
    {
        // A full row between lines so close that every place above or below it is outside the field,
        // and the places beside its ends are outside the walls.
        var board = new BoardModel(StillConfig(), 0.2f, -0.6f, 7, 1);
        board.ClearBubbles();
        for (int i = 0; i < 7; i++)
            board.PlaceBubble(Other(board, 1 + i % 4), new Vector2(Spacing * (i - 3), 0f));
        int middle = board.Bubbles[3].id;

        var preview = board.PredictLanding(Muzzle, Vector2.UnitY, new List<Vector2>());
        Assert.False(preview.HasLanding);
        Assert.True(preview.Blocked);
        Assert.Equal(middle, preview.HitId);
        Near(new Vector2(0f, -0.71f), preview.Position);

        int popped = 0;
        board.Popped += _ => popped++;
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        StepUntilShotsEnd(board);
        Assert.Equal(7, board.Bubbles.Count);
        Assert.Equal(0, popped);
        Assert.Equal(RoundState.Playing, board.State);
    }

    [Fact]
    public void AnArmouredBubbleBlocksThePreviewAndAMissIsNotBlocked()
    {
        var board = Build((Other(Build(), 1), 0f, 3f));
        var path = new List<Vector2>();
        board.Bubbles[0].armorHits = 2;

        var armoured = board.PredictLanding(Muzzle, Vector2.UnitY, path);
        Assert.Equal((false, true, board.Bubbles[0].id), (armoured.HasLanding, armoured.Blocked, armoured.HitId));
        Near(new Vector2(0f, 3f - 0.71f), armoured.Position);
        Assert.Equal((3f - 0.71f - Muzzle.Y) / 22f, armoured.FlightTime, 4);

        var miss = board.PredictLanding(new Vector2(2.5f, Muzzle.Y), Vector2.UnitY, path);
        Assert.Equal((false, false, -1), (miss.HasLanding, miss.Blocked, miss.HitId));
    }

    [Fact]
    public void APlaceSharedByTwoTouchingBubblesIsConsideredOnce()
    {
        var board = Build((Other(Build(), 1), 0f, 0f), (Other(Build(), 2), Spacing, 0f));
        var contact = new Vector2(0f, -0.71f);

        Assert.True(board.TryLanding(board.Bubbles[0], contact, contact - new Vector2(0f, 2f), 0f, out _));

        // Six places around each, two of them shared: ten left, in order of x, then y.
        var places = board.landingCandidates;
        Assert.Equal(10, places.Count);
        for (int i = 1; i < places.Count; i++)
        {
            Assert.True(BoardModel.CompareLandingSlots(places[i - 1], places[i]) < 0, $"{places[i - 1]} before {places[i]}");
            Assert.True(Vector2.Distance(places[i - 1], places[i]) > 0.1f);
        }
    }
}
