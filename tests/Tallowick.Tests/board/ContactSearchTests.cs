using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>The contact search reads the field eight bubbles at a time from a copy taken when it starts.</summary>
public class ContactSearchTests
{
    static readonly List<Vector2> Path = new();
    static readonly Vector2 InThePath = new(0f, 3f);

    /// <summary>A still board whose only bubble above the launcher stands at index <paramref name="index"/>.</summary>
    static BoardModel WithTargetAt(int index, int count)
    {
        var board = Build();
        for (int i = 0; i < count; i++)
        {
            // The others line the left wall, far from a shot fired straight up.
            var at = i == index ? InThePath : new Vector2(-2.9f, -4f + 0.05f * i);
            board.PlaceBubble(Other(board, 1), at);
        }
        return board;
    }

    // The first and last of a group of eight, the first of the next, the last of a partly filled group, and a
    // field larger than the copy's first size.
    [Theory]
    [InlineData(0, 3)]
    [InlineData(7, 12)]
    [InlineData(8, 12)]
    [InlineData(11, 12)]
    [InlineData(140, 150)]
    public void ABubbleInThePathIsFoundWhereverItStandsInTheBoardsOrder(int index, int count)
    {
        var board = WithTargetAt(index, count);
        int target = board.Bubbles[index].id;

        Assert.Equal(target, board.QueryTrajectory(Muzzle, Vector2.UnitY, Path).HitId);
        Shot? shot = null;
        board.Fired += fired => shot = fired;
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        StepUntilShotsEnd(board);
        Assert.True(shot!.contacted);
    }

    [Fact]
    public void ABubbleThatLeftTheBoardIsNotFoundAgain()
    {
        var board = WithTargetAt(11, 12);
        Assert.Equal(board.Bubbles[11].id, board.QueryTrajectory(Muzzle, Vector2.UnitY, Path).HitId);

        board.Bubbles.RemoveAt(11);

        // The copy still holds its centre beyond the field's end; the search must not read it.
        Assert.Equal(-1, board.QueryTrajectory(Muzzle, Vector2.UnitY, Path).HitId);
    }

    [Fact]
    public void AnAimAskedForOneColourThenAnotherAnswersAsAFreshAimWould()
    {
        // A pair of one colour on the left and three of another on the right, all at the same height: the aim's
        // best for either colour is its own group, so sizes kept from the first colour would spoil the second.
        var board = Build();
        int left = Other(board, 1), right = Other(board, 2);
        board.PlaceBubble(left, new Vector2(-2f, 3f));
        board.PlaceBubble(left, new Vector2(-2f + Spacing, 3f));
        for (int i = 0; i < 3; i++)
            board.PlaceBubble(right, new Vector2(0.5f + i * Spacing, 3f));
        var aim = new AutoAim();

        Assert.True(aim.TryChoose(board, Muzzle, left, out _, out float leftBest));
        Assert.True(aim.TryChoose(board, Muzzle, right, out Vector2 direction, out float best));
        Assert.True(new AutoAim().TryChoose(board, Muzzle, right, out Vector2 fresh, out float freshBest));

        float height = 0.45f * (EntryY - 3f);
        Assert.Equal(1.5f * 2 + height, leftBest, 4);
        Assert.Equal(1.5f * 3 + height, best, 4);
        Assert.Equal(freshBest, best);
        Assert.Equal(fresh, direction);
    }
}
