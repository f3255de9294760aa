/*
 * Pins down what special balls and special bubbles remove, in which order, and how long the round
 * then waits. The tests reach the rules at three depths: Fire with steps plays a whole flight, Hit
 * starts at the moment a ball touches a bubble, and Remove takes a given list out with no ball at
 * all. Watch, where it is used, subscribes before the action so that pops and armour strikes can
 * be checked afterwards. Positions are built from Spacing and RowHeight so that bubbles just
 * touch, and outcome.Settle is read once the removal is done.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>What each special ball does where it touches, on small fixed boards.</summary>
public class SpecialShotTests
{
    /// <summary>
    /// Sideways offset between touching bubbles of neighbouring rows: 0.43 across and RowHeight,
    /// about 0.745, up give a distance of 0.86, one Spacing.
    /// </summary>
    static readonly float Half = Spacing / 2f;

    /// <summary>
    /// Call it before the shot, since it records by subscribing. Groups are copied as they are
    /// announced, while the armour list holds the bubbles themselves, so armorHits read from it
    /// later is the value at that later time.
    /// </summary>
    static (List<PopGroup> pops, List<BoardBubble> armorHits) Watch(BoardModel board)
    {
        var pops = new List<PopGroup>();
        var armor = new List<BoardBubble>();
        board.Popped += group => pops.Add(new PopGroup().CopyFrom(group));
        board.ArmorHit += armor.Add;
        return (pops, armor);
    }

    // A column straight above the launcher; the armoured bubble, if any, at the given height.
    [Theory]
    [InlineData(-1, 5, 0)]
    [InlineData(4, 4, 0)]
    [InlineData(2, 2, 3)]
    public void AFireballBurnsUpAColumnWithinOneFlightAndStopsAtArmour(int armoured, int burnt, int left)
    {
        var board = Build();
        // An armoured of -1 matches no index and leaves the column bare. With 2 the ball burns
        // bubbles 0 and 1 and three remain. With 4 it burns four, and the armoured one, now alone,
        // goes from the board as well although it still has a point.
        for (int i = 0; i < 5; i++)
            board.PlaceBubble(i, new Vector2(0f, Spacing * i)).armorHits = i == armoured ? 2 : 0;
        // Taken before the shot, because the board's own list shrinks as the column burns.
        var column = board.Bubbles.ToList();
        var (pops, armor) = Watch(board);

        Assert.True(board.SelectShot(ShotType.Fireball));
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        // Read now, because the shot is gone from Shots once its flight ends.
        ShotType flying = board.Shots[0].type;
        // The column is burnt within one flight, bottom up, each bubble a removal of its own.
        StepUntilShotsEnd(board);

        Assert.Equal(ShotType.Fireball, flying);
        Assert.Equal(column.Take(burnt).Select(b => b.id), pops.Select(p => p.hitId));
        Assert.All(pops, p => Assert.Equal((ShotType.Fireball, 1), (p.type, p.bubbles.Count)));
        Assert.Equal(left, board.Bubbles.Count);
        if (armoured < 0)
        {
            Assert.Empty(armor);
            return;
        }
        Assert.Same(column[armoured], Assert.Single(armor));
        Assert.Equal(1, column[armoured].armorHits);
    }

    // A ball from below lands at (−Half, 3 − RowHeight), touching a pair of colour 3 on its right and a row of
    // colour 1 on its left.
    [Theory]
    [InlineData(0, 2, 1, 3)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(3, 3, 1, 4)]
    [InlineData(4, 3, 1, 4)]
    public void AMulticolourBallPopsItsBestGroupTiesGoingToTheShotsColourThenTheLowerOne(
        int shotColor, int leftRow, int popColor, int popped)
    {
        // With two bubbles on the left both colours make three with the ball: shot colour 3 then
        // picks 3, while shot colour 0 is in neither group and the lower colour, 1, wins. A third
        // on the left makes four, which beats the pair even for a shot of colour 3.
        var board = Build((3, 0f, 3f), (3, Spacing, 3f));
        for (int i = 1; i <= leftRow; i++)
            board.PlaceBubble(1, new Vector2(-Half - Spacing * i, 3f - RowHeight));

        var group = board.Hit(board.Bubbles[0].id, shotColor, ShotType.Multicolor);

        Assert.NotNull(group);
        Assert.Equal((popColor, popped, ShotType.Multicolor), (group.color, group.bubbles.Count, group.type));
        Near(new Vector2(-Half, 3f - RowHeight), group.bubbles[0].position);
        // The ball comes first in the group and keeps the wildcard colour -1, although the group
        // itself carries the colour that was chosen.
        Assert.Equal(-1, group.bubbles[0].color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AMulticolourBallThatMakesNoGroupStaysAsAWildcardForEveryColour(int color)
    {
        // Two bubbles above the touched one keep the wildcard's cluster from dropping.
        var board = Build((2, 0f, 3f), (0, -Half, 3f + RowHeight), (1, Half, 3f + RowHeight));
        var (pops, _) = Watch(board);

        // The ball and the touched bubble make only two of colour 2, one short of a group, so the
        // ball stays.
        Assert.Null(board.Hit(board.Bubbles[0].id, 2, ShotType.Multicolor));

        Assert.Empty(pops);
        BoardBubble wild = board.Bubbles.Single(b => b.type == ShotType.Multicolor);
        Assert.Equal(-1, wild.color);
        // One Spacing to the left just touches the wildcard, so Connected can only leave it out by
        // colour, and -1 has to match all five.
        BoardBubble beside = board.PlaceBubble(color, wild.position - new Vector2(Spacing, 0f));
        Assert.Contains(wild, board.Connected(beside, color));
    }

    [Theory]
    [InlineData(-1, 7)]
    [InlineData(3, 6)]
    public void FreezeTakesTheTouchedBubbleAndItsRingWhileArmourHoldsAndLosesAPoint(int armoured, int removed)
    {
        // The centre has index 0, ring bubble k has index k + 1, and the last one, two Spacings
        // above the centre, has index 7. So armoured 3 is looked up as ring[4], and Take(7) ends
        // before the bubble that lies out of reach.
        var board = Build((0, 0f, 2f));
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3f;
            board.PlaceBubble(k % 5, new Vector2(0f, 2f) + Spacing * new Vector2(MathF.Cos(a), MathF.Sin(a)))
                .armorHits = k == armoured ? 2 : 0;
        }
        board.PlaceBubble(1, new Vector2(0f, 2f + 2f * Spacing));
        var ring = board.Bubbles.ToList();
        var (_, armor) = Watch(board);

        var group = board.Hit(ring[0].id, 4, ShotType.Freeze);

        Assert.NotNull(group);
        Assert.Equal((ShotType.Freeze, ring[0].id), (group.type, group.hitId));
        Assert.Equal(ring.Take(7).Where((_, i) => armoured < 0 || i != armoured + 1).Select(b => b.id),
            group.bubbles.Select(b => b.id));
        Assert.Equal(removed, group.bubbles.Count);
        Assert.Equal(armoured < 0 ? 0 : 1, armor.Count);
        if (armoured >= 0) Assert.Equal(1, ring[armoured + 1].armorHits);
        // The same wait as for a freeze on a lone bubble in Settles: it does not grow with the
        // number of bubbles taken.
        Assert.Equal(0.85f, board.outcome.Settle, 5);
    }

    [Fact]
    public void LightningRunsStraightDownARowWithArcsAStepApart()
    {
        // The touched bubble ends a row; one bubble sits above the row, out of the lightning's lane.
        var board = Build();
        for (int i = 0; i < 5; i++)
            board.PlaceBubble(i, new Vector2(-2.58f + Spacing * i, 0f));
        // Halfway between row[1] and row[2] and touching both, so it is its height that spares it,
        // not its distance from the struck bubbles.
        BoardBubble aside = board.PlaceBubble(0, new Vector2(-2.58f + 1.5f * Spacing, RowHeight));
        var row = board.Bubbles.Take(5).ToList();

        var group = board.Hit(row[0].id, 2, ShotType.Electric);

        Assert.NotNull(group);
        Assert.Equal(row.Select(b => b.id), group.bubbles.Select(b => b.id));
        Assert.DoesNotContain(aside, group.bubbles);
        Assert.Equal([0f, 0.065f, 0.13f, 0.195f], group.arcs.Select(a => MathF.Round(a.delay, 5)));
        for (int i = 0; i < 4; i++)
            Assert.Equal((row[i].position, row[i + 1].position), (group.arcs[i].from, group.arcs[i].to));
        // The 0.5 of an electric hit on a lone bubble plus the 0.195 delay of the last arc.
        Assert.Equal(0.695f, board.outcome.Settle, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void LightningFromTheMiddleOfARowRunsOneOrBothWaysAsTheSeedDraws(int seed)
    {
        // Built here because the seed has to vary, and Build fixes it at 7.
        var board = new BoardModel(StillConfig(), EntryY, DangerY, seed, 1);
        board.ClearBubbles();
        for (int i = 0; i < 7; i++)
            board.PlaceBubble(i % 5, new Vector2(-2.58f + Spacing * i, 0f));
        var row = board.Bubbles.ToList();

        var group = board.Hit(row[3].id, 2, ShotType.Electric)!;

        var left = row.Take(3).Select(b => b.id).ToHashSet();
        var right = row.Skip(4).Select(b => b.id).ToHashSet();
        // The touched bubble is skipped, so three ids mean one direction and six mean both. With
        // six, the two paths run at the same time and their delays come in equal pairs.
        var taken = group.bubbles.Skip(1).Select(b => b.id).ToHashSet();
        Assert.Equal(row[3].id, group.bubbles[0].id);
        Assert.True(taken.SetEquals(left) || taken.SetEquals(right) || taken.SetEquals(left.Union(right)),
            string.Join(",", taken));
        // Each path's arcs start at the pop and follow a step apart.
        Assert.Equal(taken.Count == 6 ? [0f, 0f, 0.065f, 0.065f, 0.13f, 0.13f] : new[] { 0f, 0.065f, 0.13f },
            group.arcs.Select(a => MathF.Round(a.delay, 5)));
    }

    [Fact]
    public void LadybugsBlastEverythingUnarmouredWithinFourBubblesAndSetEachOtherOff()
    {
        // The second ladybug is 4 Spacings, 3.44, from the first, at the edge of its reach. The
        // bubble at 2.5 is 5.5 from the first but 2.06 from the second, so only the chain can take
        // it; the one at 6 is beyond both.
        var board = Build();
        BoardBubble first = board.PlaceBubble(0, new Vector2(-3f, 0f));
        BoardBubble shell = board.PlaceBubble(1, new Vector2(-2f, 0f));
        BoardBubble second = board.PlaceBubble(2, new Vector2(-3f + 4f * Spacing, 0f));
        BoardBubble reachedBySecond = board.PlaceBubble(3, new Vector2(2.5f, 0f));
        BoardBubble farAway = board.PlaceBubble(4, new Vector2(6f, 0f));
        first.hasLadybug = second.hasLadybug = true;
        shell.armorHits = 1;
        var (_, armor) = Watch(board);

        // Remove does not drop what is left hanging loose, so the shell and the far bubble are
        // still on the board below.
        var group = board.Remove([first], first.id, 0, ShotType.Regular, null, null);

        Assert.NotNull(group);
        Assert.Equal([first, second, reachedBySecond], group.bubbles);
        Assert.Equal(new HashSet<int> { first.id, second.id, reachedBySecond.id }, group.ladybugBlastIds);
        Assert.True(group.HasLadybugBlast);
        // The bonus is 100 for each of the three blasted ids, the first ladybug's own included.
        Assert.Equal(BoardModel.GroupScore(3) + 3 * 100, group.points);
        Assert.Equal([shell, farAway], board.Bubbles);
        // Both blasts reach the shell, yet it is struck once and stays, even with its only point
        // gone.
        Assert.Same(shell, Assert.Single(armor));
        Assert.Equal(1.0444444f, board.outcome.Settle, 5);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(10, 6)]
    public void AnElectricPowerJumpsAtLeastOnceAndAtMostSixTimes(int targets, int jumps)
    {
        // The setting is held between 1 and 6: 0 still gives one jump and 10 gives six.
        var config = StillConfig();
        config.hooks = new HookSettings { enabled = true, electricChainTargets = targets };
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        BoardBubble power = board.PlaceBubble(0, new Vector2(-3f, 0f));
        power.power = ShotType.Electric;
        var chain = new List<BoardBubble>();
        // Eight bubbles, more than the limit of six, so the chain ends at the limit and not for
        // want of targets. At 1.2 Spacings apart they do not touch, so the jumps cross gaps.
        for (int k = 1; k <= 8; k++)
            chain.Add(board.PlaceBubble(k % 5, new Vector2(-3f + 1.2f * Spacing * k, 0f)));

        var group = board.Remove([power], power.id, 0, ShotType.Regular, null, null)!;

        Assert.Equal([power, .. chain.Take(jumps)], group.bubbles);
        Assert.Equal(Enumerable.Range(0, jumps).Select(i => MathF.Round(0.065f * i, 5)), group.arcs.Select(a => MathF.Round(a.delay, 5)));
        var activation = Assert.Single(group.powers!);
        Assert.Equal((ShotType.Electric, power.position, 0f), (activation.type, activation.position, activation.delay));
    }

    [Fact]
    public void WithHooksOffAPowerBubblePopsAsAnOrdinaryOne()
    {
        var board = Build((0, -3f, 0f), (1, -3f + Spacing, 0f));
        board.Bubbles[0].power = ShotType.Fireball;

        var group = board.Remove([board.Bubbles[0]], board.Bubbles[0].id, 0, ShotType.Regular, null, null)!;

        Assert.Single(group.bubbles);
        Assert.Null(group.powers);
        Assert.Single(board.Bubbles);
    }

    /// <summary>
    /// Each name has to match a case in the switch below. An unknown one would leave the lone
    /// bubble in place and fail the check for an empty board.
    /// </summary>
    public static TheoryData<string, float> Settles => new()
    {
        { "regular group", 0.33f },
        { "freeze on a lone bubble", 0.85f },
        { "electric on a lone bubble", 0.5f },
        { "present in the group", 2.6f },
        { "ladybug", 1.0444444f },
        { "fire power with hooks on", 0.47f },
    };

    [Theory]
    [MemberData(nameof(Settles))]
    public void TheRoundWaitsForTheRemovalsEffectsToPlayOut(string removal, float settle)
    {
        var config = StillConfig();
        if (removal == "fire power with hooks on") config.hooks = new HookSettings { enabled = true };
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        BoardBubble lone = board.PlaceBubble(2, new Vector2(0f, 2f));
        switch (removal)
        {
            case "regular group":
                // With the lone bubble and the ball this makes three of colour 2, enough for a
                // regular ball to pop.
                board.PlaceBubble(2, new Vector2(-Half, 2f - RowHeight));
                Assert.NotNull(board.Hit(lone.id, 2, ShotType.Regular));
                break;
            case "freeze on a lone bubble": board.Hit(lone.id, 0, ShotType.Freeze); break;
            case "electric on a lone bubble": board.Hit(lone.id, 0, ShotType.Electric); break;
            case "present in the group":
                // The freeze alone would wait 0.85; the present in the group raises that to 2.6.
                lone.hasGift = true;
                board.Hit(lone.id, 0, ShotType.Freeze);
                break;
            case "ladybug":
                lone.hasLadybug = true;
                board.Hit(lone.id, 0, ShotType.Fireball);
                break;
            case "fire power with hooks on":
                lone.power = ShotType.Fireball;
                board.Hit(lone.id, 0, ShotType.Fireball);
                break;
        }
        Assert.Empty(board.Bubbles);
        Assert.Equal(settle, board.outcome.Settle, 5);
    }

    [Theory]
    [InlineData(ShotType.Regular)]
    [InlineData(ShotType.Multicolor)]
    public void ABallThatTouchesArmourDoesNotLandAndTakesOnePoint(ShotType type)
    {
        // The ball has the armoured bubble's own colour, so a match does not get round armour. The
        // two bubbles above keep the cluster from dropping, and a count of three shows that the
        // ball did not stick.
        var board = Build((1, 0f, 2f), (0, -Half, 2f + RowHeight), (3, Half, 2f + RowHeight));
        board.Bubbles[0].armorHits = 2;
        var (pops, armor) = Watch(board);

        Assert.Null(board.Hit(board.Bubbles[0].id, 1, type));

        Assert.Equal(3, board.Bubbles.Count);
        Assert.Empty(pops);
        Assert.Single(armor);
        Assert.Equal(1, board.Bubbles[0].armorHits);
    }

    [Fact]
    public void AFireballsAimRunsOnPastItsFirstBubbleAndEndsOnArmour()
    {
        var board = Build((0, 0f, 0f), (1, 0f, 3f));
        board.Bubbles[1].armorHits = 1;
        var path = new List<Vector2>();
        var regular = board.QueryTrajectory(Muzzle, Vector2.UnitY, path);
        Assert.Equal(board.Bubbles[0].id, regular.HitId);

        // The query takes no ball type: it follows the one chosen on the board, so the same call
        // now passes the first bubble.
        board.SelectShot(ShotType.Fireball);
        var burning = board.QueryTrajectory(Muzzle, Vector2.UnitY, path);
        // The same path list goes to all three queries, so the count below is of the list as this
        // last call left it.
        var landing = board.PredictLanding(Muzzle, Vector2.UnitY, path);

        Assert.Equal(board.Bubbles[1].id, burning.HitId);
        Assert.Equal(3, path.Count);
        Assert.False(landing.HasLanding);
        Assert.False(landing.Blocked);
    }
}
