/*
 * Checks when Fire accepts a shot, what an accepted shot changes and how the aim is limited.
 * Boards come from Ready, which switches the cooldown off unless a test needs it, so that several
 * shots can follow each other without a step between them. A refused call must return false, raise
 * no Fired event and leave the shots, queue, cooldown, type and state alone. An accepted one adds
 * the shot to the list, raises Fired and moves the queue on.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

public class FireTests
{
    // No cooldown, so only the case under test can refuse a shot; one bubble keeps the colour queue busy.
    static BoardModel Ready(float cooldown = 0f)
    {
        var config = StillConfig();
        config.fireCooldown = cooldown;
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        board.PlaceBubble(0, new Vector2(0f, 3f));
        board.PlaceBubble(1, new Vector2(Spacing, 3f));
        return board;
    }

    /// <summary>
    /// Puts what a refused shot must not touch into one text, so a single comparison covers it and
    /// a failure shows the value that changed.
    /// </summary>
    static string Snapshot(BoardModel board) =>
        $"shots {board.Shots.Count} queue {board.CurrentColor}/{board.NextColor} cooldown {board.Cooldown} " +
        $"type {board.SelectedType} state {board.State}";

    public static TheoryData<string> Refusals => new()
    {
        "cooldown", "five in flight", "launcher NaN", "launcher infinite", "aim x infinite", "aim y NaN",
        "round lost",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AShotThatIsNotAllowedNowIsRefusedAndChangesNothing(string refusal)
    {
        var board = Ready(refusal == "cooldown" ? 0.32f : 0f);
        Vector2 from = Muzzle, aim = Vector2.UnitY;
        switch (refusal)
        {
            case "cooldown":
                Assert.True(board.Fire(Muzzle, aim));
                // Stops 0.02 seconds short of the 0.32 second cooldown.
                board.Step(0.3f);
                Assert.True(board.Cooldown > 0f);
                break;
            case "five in flight":
                // Fills the limit with shots at -60, -30, 0, 30 and 60 degrees. The cooldown is
                // then checked to be zero, so only the number in flight can refuse the next one.
                for (int i = 0; i < BoardModel.MaxShotsInFlight; i++)
                    Assert.True(board.Fire(Muzzle, Aim(-60f + 30f * i)));
                Assert.Equal(0f, board.Cooldown);
                break;
            case "launcher NaN": from = new Vector2(float.NaN, Muzzle.Y); break;
            case "launcher infinite": from = new Vector2(0f, float.NegativeInfinity); break;
            case "aim x infinite": aim = new Vector2(float.PositiveInfinity, 1f); break;
            case "aim y NaN": aim = new Vector2(0.2f, float.NaN); break;
            case "round lost":
                // Centred on the danger line, the bubble reaches below it, and the next step ends
                // the round.
                board.PlaceBubble(2, new Vector2(0f, DangerY));
                board.Step(1f / 120f);
                Assert.Equal(RoundState.Lost, board.State);
                break;
        }
        // Counting starts after the set-up, whose own shots would otherwise be included.
        int fired = 0;
        board.Fired += _ => fired++;
        string before = Snapshot(board);

        Assert.False(board.Fire(from, aim));

        Assert.Equal(before, Snapshot(board));
        Assert.Equal(0, fired);
        // The guard against nested fires must not stay raised after a refusal, or later shots
        // would be refused as well.
        Assert.False(board.firing);
    }

    [Fact]
    public void AFireFromInsideAFiredHandlerIsRefused()
    {
        var board = Ready();
        var nested = new List<bool>();
        // With no cooldown and a single shot in flight, only the guard can refuse this call. Being
        // refused, it raises no event, so the handler does not call itself again.
        board.Fired += _ => nested.Add(board.Fire(Muzzle, Vector2.UnitY));

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));

        Assert.Equal([false], nested);
        Assert.Single(board.Shots);
        // The guard is lifted once the outer fire is over.
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        Assert.Equal([false, false], nested);
        Assert.Equal(2, board.Shots.Count);
    }

    [Fact]
    public void AnAcceptedShotTakesTheLoadedBallAndAdvancesTheQueue()
    {
        var board = Ready(0.32f);
        int current = board.CurrentColor, next = board.NextColor;
        var fired = new List<Shot>();
        bool inListWhenRaised = false;
        board.Fired += shot =>
        {
            fired.Add(shot);
            // Handlers may look the shot up on the board, so it has to be in the list before the
            // event is raised.
            inListWhenRaised = board.Shots.Contains(shot);
        };

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));

        var shot = Assert.Single(fired);
        Assert.True(inListWhenRaised);
        Assert.Equal(0, shot.id);
        Assert.Equal(current, shot.color);
        Assert.Equal(ShotType.Regular, shot.type);
        Assert.Equal(Muzzle, shot.position);
        Assert.Equal(Muzzle, shot.approach);
        Assert.Equal(new Vector2(0f, 22f), shot.velocity);
        Assert.Equal((0, 0f, false), (shot.bounces, shot.age, shot.contacted));
        // The former next colour is now loaded, while the shot keeps the colour that was loaded
        // before.
        Assert.Equal(next, board.CurrentColor);
        Assert.Equal(0.32f, board.Cooldown);

        // A step exactly as long as the cooldown is enough to allow the next shot.
        board.Step(0.32f);
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        Assert.Equal(1, fired[^1].id);
    }

    // Aims beyond 72° from straight up, or at or below the horizon, are not refused: they are turned
    // into the nearest allowed shot.
    [Theory]
    [InlineData(1f, 0f, 72f)]
    [InlineData(-1f, 0f, -72f)]
    [InlineData(0.1f, -1f, 72f)]
    [InlineData(-3f, -0.5f, -72f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e30f, 1f, 72f)]
    [InlineData(1f, 1f, 45f)]
    public void AnAimOutOfRangeFiresAtTheNearestAllowedAngle(float x, float y, float degrees)
    {
        // These aims are all finite; infinite or NaN ones are refused instead. An aim of (0.1, -1)
        // points down but leans right, so it becomes 72°, while (0, -1) and (0, 0) lean to neither
        // side and fire straight up.
        var board = Ready();
        Assert.True(board.Fire(Muzzle, new Vector2(x, y)));

        var velocity = board.Shots[0].velocity;
        Near(Aim(degrees) * 22f, velocity, 1e-3f);
        // The speed must not depend on the aim's length. For 1e30 the square exceeds the range of
        // a float, so a plain normalisation would lose the direction.
        Assert.Equal(22f, velocity.Length(), 4);
    }
}
