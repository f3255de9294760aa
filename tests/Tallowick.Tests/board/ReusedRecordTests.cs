using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>The board flies its balls and fills its popped groups again; what it hands out again starts clean.</summary>
public class ReusedRecordTests
{
    [Fact]
    public void ABallFlownAgainStartsAfresh()
    {
        var probe = Build();
        var board = Build((Other(probe, 1), -Spacing, 3f), (Other(probe, 2), 0f, 3f), (Other(probe, 3), Spacing, 3f));
        var fired = new List<(Shot shot, int id)>();
        board.Fired += shot => fired.Add((shot, shot.id));

        // Off a wall and into the bubble: the first ball bounced, touched and opened a cascade.
        Assert.True(board.Fire(Muzzle, Aim(30f)));
        StepUntilShotsEnd(board);
        Assert.True(fired[0].shot.bounces > 0 && fired[0].shot.contacted);

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        Shot again = fired[1].shot;
        Assert.NotEqual(fired[0].id, again.id);
        Assert.Equal(0, again.bounces);
        Assert.False(again.contacted);
        Assert.Equal(0f, again.age);
        Assert.Equal(Muzzle, again.approach);
    }

    [Fact]
    public void AGroupFilledAgainCarriesNothingOfTheLastRemoval()
    {
        // A ladybug pop, then a plain one: the second group holds no blast of the first.
        var board = Build((1, -Spacing, 0f), (1, 0f, 0f), (1, Spacing, 0f), (2, -Spacing, 6f * Spacing),
            (2, 0f, 6f * Spacing), (2, Spacing, 6f * Spacing));
        board.Bubbles[1].hasLadybug = true;
        var kept = new List<PopGroup>();
        board.Popped += group => kept.Add(new PopGroup().CopyFrom(group));

        PopGroup? blast = board.Hit(board.Bubbles[0].id, 1, ShotType.Regular);
        Assert.NotNull(blast);
        Assert.True(blast.HasLadybugBlast);
        PopGroup? plain = board.Hit(board.FindBubble(board.Bubbles[0].id)!.id, 2, ShotType.Regular);

        Assert.NotNull(plain);
        Assert.False(plain.HasLadybugBlast);
        Assert.Null(plain.ladybugBlastIds);
        Assert.All(plain.bubbles, b => Assert.Equal(2, b.color));
        Assert.Equal(2, kept.Count);
        Assert.True(kept[0].HasLadybugBlast);
        Assert.Equal(kept[0].bubbles.Select(b => b.id).Order(), kept[0].ladybugBlastIds!.Order());
    }
}
