/*
 * Checks when HookAimPreview announces a hook and how long it keeps its drop count.
 * PairWithThreeHangers builds a board and a predicted landing that would drop exactly the minimum
 * cascade of three. The tests then change one thing, such as the board, the aim, the clock value
 * or the settings, and ask Announces again. The preview holds state between calls, so the order of
 * calls and the times passed matter within a test.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>The gold ring that announces a hook while aiming, and the drop count it keeps between frames.</summary>
public sealed class HookAimPreviewTests
{
    // A support row, a pair of the loaded colour under it, and three bubbles of other colours hanging from the
    // pair only: a ball landing in the slot under the pair pops it and brings the three down.
    static (BoardModel board, LandingPrediction landing) PairWithThreeHangers(bool hooks = true)
    {
        var config = StillConfig();
        config.hooks = new HookSettings { enabled = hooks, minimumCascadeSize = 3 };
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        // The pair takes the colour about to be shot, so the ball makes it a group of three; a
        // swap of colours later breaks that match.
        int c = board.CurrentColor;
        for (int i = -1; i <= 1; i++) board.PlaceBubble(Other(board, 1), new Vector2(i * Spacing, 3f + RowHeight));
        board.PlaceBubble(c, new Vector2(-Spacing / 2, 3f));
        BoardBubble right = board.PlaceBubble(c, new Vector2(Spacing / 2, 3f));
        board.PlaceBubble(Other(board, 4), new Vector2(-Spacing, 3f - RowHeight));
        // Two spacings out, this one is too far from the pair to touch it and hangs through the
        // bubble beside it, yet it still counts as a drop.
        board.PlaceBubble(Other(board, 4), new Vector2(-2 * Spacing, 3f - RowHeight));
        board.PlaceBubble(Other(board, 3), new Vector2(Spacing, 3f - RowHeight));
        return (board, new LandingPrediction(true, false, right.id, new Vector2(0f, 3f - RowHeight), 0f));
    }

    static LandingPrediction At(LandingPrediction landing, int hitId, Vector2 position) =>
        new(true, false, hitId, position, landing.FlightTime);

    [Fact]
    public void ALandingThatBringsAHookDownIsAnnouncedAndTheCountIsKeptForAQuarterSecond()
    {
        var (board, landing) = PairWithThreeHangers();
        var preview = new HookAimPreview();
        Assert.True(preview.Announces(board, landing, 1f));
        Assert.Equal(3, preview.Drops);

        // One hanger gone: the count is kept while the aim rests, then refreshed.
        board.Bubbles.RemoveAt(board.Bubbles.Count - 1);
        // 0.2 s after the count the old 3 still stands; at exactly 0.25 s it is taken again, finds
        // 2, and falls below the minimum of 3.
        Assert.True(preview.Announces(board, landing, 1.2f));
        Assert.False(preview.Announces(board, landing, 1.25f));
        Assert.Equal(2, preview.Drops);
    }

    [Fact]
    public void MovingTheAimToAnotherPlaceRefreshesTheCountAtOnce()
    {
        var (board, landing) = PairWithThreeHangers();
        var preview = new HookAimPreview();
        Assert.True(preview.Announces(board, landing, 1f));
        board.Bubbles.RemoveAt(board.Bubbles.Count - 1);
        // Still within √0.1 spacings: the same place.
        var nudged = At(landing, landing.HitId, landing.Position + new Vector2(0.3f * Spacing, 0f));
        Assert.True(preview.Announces(board, nudged, 1.05f));
        // 0.33² is 0.109, over the 0.1 limit, where 0.3² is 0.09. The distance runs from the place
        // last counted, not from the nudge, which is only 0.03 spacings away. At 0.1 s the kept
        // count has not yet aged out.
        var moved = At(landing, landing.HitId, landing.Position + new Vector2(0.33f * Spacing, 0f));
        Assert.False(preview.Announces(board, moved, 1.1f));
        Assert.Equal(2, preview.Drops);
    }

    public static TheoryData<string, Action<BoardModel>> Silences => new()
    {
        { "a special ball other than the wildcard", b => Assert.True(b.SelectShot(ShotType.Fireball)) },
        { "a ball of another colour", b => Assert.True(b.SwapColors()) },
    };

    [Theory]
    [MemberData(nameof(Silences))]
    public void NoHookIsAnnouncedFor(string _, Action<BoardModel> change)
    {
        var (board, landing) = PairWithThreeHangers();
        var preview = new HookAimPreview();
        Assert.True(preview.Announces(board, landing, 1f));
        change(board);
        // Only 0.01 s later and at the same place, so a kept count must not carry the announcement
        // past a change of ball.
        Assert.False(preview.Announces(board, landing, 1.01f));
    }

    [Fact]
    public void NothingIsAnnouncedWithHooksOffOrALandingThatTouchesNoBubble()
    {
        var (off, offLanding) = PairWithThreeHangers(hooks: false);
        var preview = new HookAimPreview();
        Assert.False(preview.Announces(off, offLanding, 1f));
        Assert.Equal(0, preview.Drops);

        var (board, landing) = PairWithThreeHangers();
        // The board itself would give a hook here, so the hit id of -1, and then the false first
        // flag, must each silence it alone.
        Assert.False(preview.Announces(board, At(landing, -1, landing.Position), 1f));
        Assert.False(preview.Announces(board, new LandingPrediction(false, false, landing.HitId, landing.Position, 0f), 1f));
    }
}
