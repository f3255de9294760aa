using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>Special shots and incoming specials inside the cascade of the shot that sets them off.</summary>
public class SpecialCascadeTests
{
    /// <summary>Blast reach of a ladybug: four bubbles.</summary>
    static readonly float Blast = 4f * Spacing;

    /// <summary>Hidden above the entry line: a plain bubble that can take the next special and never drops.</summary>
    static BoardBubble Waiting(BoardModel board) => board.PlaceBubble(0, new Vector2(-3f, EntryY + 1f));

    [Fact]
    public void TheSpecialABallPopsStaysReservedUntilTheBallsCascadeHasCompleted()
    {
        // A fire bubble (a plain one while hooks are off) at the foot of an empty column: the fireball burns it and
        // flies on to the top of the field, its cascade open all the while.
        var board = Build((1, 0f, -2f));
        BoardBubble special = board.Bubbles[0];
        BoardBubble next = Waiting(board);
        Assert.True(board.AdmitIncomingSpecial(special, BoardModel.IncomingKind.Fire));
        int duringPop = -2, currentDuringPop = -2, atCompletion = -2;
        board.Popped += group =>
        {
            duringPop = board.IncomingSpecialSourceFor(group.cascadeId);
            currentDuringPop = board.IncomingSpecialSourceForCurrentAction();
        };
        board.ShotCompleted += cascade => atCompletion = board.IncomingSpecialSourceFor(cascade.Id);

        Assert.True(board.SelectShot(ShotType.Fireball));
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        int flyingOn = 0;
        while (board.Shots.Count > 0)
        {
            board.Step(BoardFixture.Dt);
            if (board.Shots.Count == 0 || board.FindBubble(special.id) is not null) continue;
            flyingOn++;
            Assert.Equal(special.id, board.IncomingSpecialSourceId);
            Assert.False(board.AdmitIncomingSpecial(next, BoardModel.IncomingKind.Ladybug));
        }

        Assert.True(flyingOn > 10, $"the ball flew on for {flyingOn} steps only");
        Assert.Equal((special.id, special.id, special.id), (duringPop, currentDuringPop, atCompletion));
        Assert.Equal(-1, board.IncomingSpecialSourceId);
        Assert.Equal(-1, board.IncomingSpecialSourceForCurrentAction());
        Assert.True(board.AdmitIncomingSpecial(next, BoardModel.IncomingKind.Ladybug));
    }

    [Fact]
    public void ASpecialThatDropsBelongsToTheCascadeOfTheDrop()
    {
        // A pair hangs from a third bubble; the special at the bottom of it drops when a freeze takes the top one.
        var board = Build((2, 0f, 2f), (3, 0f, 2f - Spacing), (4, 0f, 2f - 2f * Spacing));
        BoardBubble special = board.Bubbles[2];
        BoardBubble next = Waiting(board);
        Assert.True(board.AdmitIncomingSpecial(special, BoardModel.IncomingKind.Butterfly));
        int sourceOfDrop = -2, reservedDuringDrop = -2;
        board.Detached += _ =>
        {
            sourceOfDrop = board.IncomingSpecialSourceFor(board.DetachedAction!.Id);
            reservedDuringDrop = board.IncomingSpecialSourceId;
        };

        PopGroup? group = board.Hit(board.Bubbles[0].id, 0, ShotType.Fireball);

        Assert.NotNull(group);
        Assert.DoesNotContain(special, board.Bubbles);
        Assert.Equal((special.id, special.id), (sourceOfDrop, reservedDuringDrop));
        // The hit's own cascade completed as it returned.
        Assert.Equal(0, board.ActiveCascades);
        Assert.Equal(-1, board.IncomingSpecialSourceId);
        Assert.True(board.AdmitIncomingSpecial(next, BoardModel.IncomingKind.Ladybug));
    }

    [Fact]
    public void ArmourStruckByASpecialsBlastIsTheSpecialsDoing()
    {
        var board = Build((0, 0f, 0f), (1, 2f * Spacing, 0f));
        BoardBubble ladybug = board.Bubbles[0], shell = board.Bubbles[1];
        shell.armorHits = 2;
        Assert.True(board.AdmitIncomingSpecial(ladybug, BoardModel.IncomingKind.Ladybug));
        var sources = new List<int>();
        board.ArmorHit += _ => sources.Add(board.IncomingSpecialSourceForCurrentAction());

        board.Hit(ladybug.id, 0, ShotType.Fireball);

        Assert.Equal([ladybug.id], sources);
        Assert.Equal(1, shell.armorHits);
    }

    /// <summary>
    /// Two ladybugs straight above the launcher, too far apart to blast each other, and an armoured bubble of two
    /// points off the ball's path within reach of both blasts.
    /// </summary>
    [Fact]
    public void OneShotTakesOneArmourPointHoweverManyOfItsBlastsReachTheShell()
    {
        var board = Build((0, 0f, -3f), (1, 0f, -3f + Blast + 0.5f), (2, 2.2f, -3f + (Blast + 0.5f) / 2f));
        BoardBubble low = board.Bubbles[0], high = board.Bubbles[1], shell = board.Bubbles[2];
        low.hasLadybug = high.hasLadybug = true;
        shell.armorHits = 2;
        var struck = new List<int>();
        var pops = new List<PopGroup>();
        board.ArmorHit += b => struck.Add(b.armorHits);
        board.Popped += group => pops.Add(new PopGroup().CopyFrom(group));

        Assert.True(board.SelectShot(ShotType.Fireball));
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        StepUntilShotsEnd(board);

        // Both ladybugs blew within the one flight; only the first blast took a point.
        Assert.Equal([low.id, high.id], pops.Select(p => p.hitId));
        Assert.All(pops, p => Assert.DoesNotContain(shell.id, p.ladybugBlastIds!));
        Assert.Equal([1], struck);
        Assert.Equal(1, shell.armorHits);
    }

    [Fact]
    public void EachHitIsACascadeOfItsOwnSoAnArmourOfTwoTakesTwoHitsAndBurnsAtTheThird()
    {
        // Hidden above the entry line, the shell never drops.
        var board = Build((1, 0f, EntryY + 1f), (0, 0f, EntryY + 1f - 2f * Spacing));
        BoardBubble shell = board.Bubbles[0], ladybug = board.Bubbles[1];
        shell.armorHits = 2;
        ladybug.hasLadybug = true;

        board.Hit(ladybug.id, 0, ShotType.Fireball);
        Assert.Equal(1, shell.armorHits);
        Assert.Null(board.Hit(shell.id, 0, ShotType.Fireball));
        Assert.Equal(0, shell.armorHits);
        Assert.Contains(shell, board.Bubbles);

        Assert.NotNull(board.Hit(shell.id, 0, ShotType.Fireball));
        Assert.DoesNotContain(shell, board.Bubbles);
    }

    /// <summary>
    /// A ladybug at the foot of a column strips the last armour point of the bubble above it; the bubble above that
    /// is out of the blast's reach.
    /// </summary>
    [Fact]
    public void AFireballStopsAtArmourItsOwnCascadeStrippedEvenWithNoPointLeft()
    {
        var board = Build((0, 0f, -3f), (1, 0f, -3f + 2f * Spacing), (2, 0f, -3f + Blast + 0.5f));
        BoardBubble ladybug = board.Bubbles[0], shell = board.Bubbles[1], beyond = board.Bubbles[2];
        ladybug.hasLadybug = true;
        shell.armorHits = 1;
        var pops = new List<PopGroup>();
        var dropped = new List<BoardBubble>();
        board.Popped += group => pops.Add(new PopGroup().CopyFrom(group));
        board.Detached += dropped.AddRange;

        Assert.True(board.SelectShot(ShotType.Fireball));
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        Shot ball = board.Shots[0];
        StepUntilShotsEnd(board);

        PopGroup blast = Assert.Single(pops);
        Assert.Equal([ladybug.id], blast.bubbles.Select(b => b.id));
        Assert.Equal(0, shell.armorHits);
        // The ball ended where it met the stripped shell, not stuck against it for the rest of its life; the
        // bubble beyond was never burnt and fell with the shell.
        Assert.True(ball.age < 0.3f, $"the ball flew {ball.age} s");
        Assert.Equal([shell, beyond], dropped);
    }
}
