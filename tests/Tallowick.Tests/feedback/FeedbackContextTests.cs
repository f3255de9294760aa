/*
 * Checks that a FeedbackContext keeps one hold on a special bubble's visuals however many holders
 * ask for it. The board's VisualsFor count shows this from outside: it stays at 1 for two holders
 * and drops to 0 when the second lets go.
 */
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

public sealed class FeedbackContextTests
{
    [Fact]
    public void EverythingMadeForOneSpecialSharesOneRetentionReleasedByTheLastHolder()
    {
        float y = BoardFixture.EntryY + 1f;
        BoardModel board = Build((0, -3f, y), (1, -1f, y));
        BoardBubble special = board.Bubbles[0];
        Assert.True(board.AdmitIncomingSpecial(special, BoardModel.IncomingKind.Slow));
        var context = new FeedbackContext();
        context.Set(board, special.id);

        Action first = context.Retain()!;
        Action? second = null;
        // Joining an existing retention must cost no allocation.
        long allocated = SteadyAllocation.During(() => second = context.Retain());

        Assert.Equal(0, allocated);
        Assert.Equal(1, board.VisualsFor(special.id));
        first();
        Assert.Equal(1, board.VisualsFor(special.id));
        second!();
        Assert.Equal(0, board.VisualsFor(special.id));
        // A holder that calls again, after the retention ended, changes nothing.
        second!();
        Assert.Equal(0, board.VisualsFor(special.id));
        // An id of -1 means there is no special, so there is nothing to retain.
        context.Set(board, -1);
        Assert.Null(context.Retain());
    }
}
