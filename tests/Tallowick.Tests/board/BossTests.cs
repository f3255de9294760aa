/*
 * Tests the boss rules of BoardModel: the shells of level 9, the sweeping arm of level 19, the
 * hives of level 29 and the rage that starts once half the picture is cleared. Most tests take a
 * board that does not descend from StillBoss, replace its bubbles with a few placed by hand and
 * move the boss clock on with RunUntil. They then call Hit directly, or fire real balls from the
 * muzzle when the flight itself matters. Events such as ArmorHit, ClawBlocked and BossEnraged
 * serve as the evidence, so handlers must be attached before the action they record.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class BossTests
{
    const float Dt = BoardFixture.Dt;
    static readonly Playfield Field = Playfield.Portrait;
    static readonly Vector2 Muzzle = Field.Muzzle;

    /// <summary>A boss level on the phone's field that stands still: nothing enters or falls unless a test makes it.</summary>
    static BoardModel StillBoss(long level, int totalBubbles = 84) => new(
        new RoundConfig { descentSpeed = 0f, totalBubbles = totalBubbles, beesPerRound = 0 },
        Field.EntryLine, Field.DangerLine, 1234, level);

    /// <summary>Three bubbles side by side, so they hold together when others drop; returns the middle one.</summary>
    static BoardBubble Row(BoardModel board, int color, float x, float y)
    {
        float s = board.Config.spacing;
        board.PlaceBubble(color, new Vector2(x - s, y));
        BoardBubble middle = board.PlaceBubble(color, new Vector2(x, y));
        board.PlaceBubble(color, new Vector2(x + s, y));
        return middle;
    }

    /// <summary>A row high up, so the hand-built board is never empty.</summary>
    static void Keepers(BoardModel board) => Row(board, 2, 0f, 4.5f);

    /// <summary>
    /// Stops at the first step that reaches bossTime, so the clock can end up to one step past it.
    /// If the time has already gone by, it does nothing.
    /// </summary>
    static void RunUntil(BoardModel board, float bossTime)
    {
        while (board.BossTime < bossTime) board.Step(Dt);
    }

    static Vector2 Toward(Vector2 target) => Vector2.Normalize(target - Muzzle);

    /// <summary>
    /// Steps until no ball is in flight. The cap of 240 steps makes a ball that never comes down
    /// fail the test rather than loop forever.
    /// </summary>
    static void FlyOut(BoardModel board)
    {
        for (int i = 0; i < 240 && board.Shots.Count > 0; i++) board.Step(Dt);
        Assert.Empty(board.Shots);
    }

    [Fact]
    public void AThirdOfTheStagBeetlesPictureWearsShellsOfTwoHitsDrawnFromTheSeed()
    {
        var config = new RoundConfig { startingRows = 12 };
        BoardModel board = BoardFixture.Create(config, seed: 5, level: 9);
        BoardModel same = BoardFixture.Create(config, seed: 5, level: 9);
        BoardModel other = BoardFixture.Create(config, seed: 6, level: 9);

        // A third of the 84 picture bubbles is 28, each with both of its hits left.
        Assert.Equal(28, board.Bubbles.Count(b => b.armorHits == 2));
        Assert.All(board.Bubbles, b => Assert.True(b.armorHits is 0 or 2));
        Assert.Equal(board.Bubbles.Select(b => b.armorHits), same.Bubbles.Select(b => b.armorHits));
        Assert.NotEqual(board.Bubbles.Select(b => b.armorHits), other.Bubbles.Select(b => b.armorHits));
        // A shell never carries an incoming special, and no other boss hands out shells.
        Assert.DoesNotContain(board.Bubbles, b => b.armorHits > 0 && BoardModel.IsIncomingSpecial(b));
        Assert.DoesNotContain(BoardFixture.Create(config, seed: 5, level: 19).Bubbles, b => b.armorHits > 0);
    }

    [Fact]
    public void EveryBubbleOfTheStagBeetlesPictureTakesOneOfItsTwoBallColours()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 12 }, level: 9);

        Assert.Equal(2, board.RegularColorCount);
        Assert.All(board.Bubbles, b => Assert.InRange(b.color, 0, 1));
        // Its eyes keep colour 4 only where the level's balls carry it.
        Assert.Equal(4, BossPattern.Mantis.ColorAt(9, 2, 7));
        Assert.Equal(0, BossPattern.StagBeetle.ColorAt(7, 2, 7));
    }

    /// <summary>A shell of colour 1 at the right end of a row of three whose other two have colour 3.</summary>
    static BoardBubble ShellInARow(BoardModel board)
    {
        float s = board.Config.spacing;
        board.PlaceBubble(3, new Vector2(-2f * s, 2f));
        board.PlaceBubble(3, new Vector2(-s, 2f));
        BoardBubble shell = board.PlaceBubble(1, new Vector2(0f, 2f));
        shell.armorHits = StagBeetleShells.ShellHits;
        return shell;
    }

    [Fact]
    public void AShellTakesTwoBallsAndOnlyTheThirdLands()
    {
        BoardModel board = StillBoss(9);
        board.ClearBubbles();
        BoardBubble shell = ShellInARow(board);
        var struck = new List<int>();
        // The number is copied at the moment of the event. Storing the bubble instead would show
        // its final value twice, since it is the same object.
        board.ArmorHit += b => struck.Add(b.armorHits);

        for (int shot = 0; shot < 2; shot++)
        {
            // Null means nothing popped, and the unchanged count of three shows that the ball did
            // not stick either.
            Assert.Null(board.Hit(shell.id, 0, ShotType.Regular));
            Assert.Equal(3, board.Bubbles.Count);
        }
        Assert.Equal([1, 0], struck);

        // With armorHits at 0 the bubble behaves like any other, so this ball of another colour
        // lands beside it as the fourth bubble and raises no ArmorHit.
        board.Hit(shell.id, 0, ShotType.Regular);
        Assert.Equal(4, board.Bubbles.Count);
        Assert.Equal([1, 0], struck);
    }

    [Fact]
    public void AShelledBubbleStaysOutOfItsGroupUntilItsShellIsBroken()
    {
        BoardModel board = StillBoss(9);
        board.ClearBubbles();
        float s = board.Config.spacing;
        BoardBubble shell = ShellInARow(board);
        BoardBubble pair = board.PlaceBubble(1, new Vector2(s, 2f));
        board.PlaceBubble(1, new Vector2(2f * s, 2f));
        var struck = new List<BoardBubble>();
        board.ArmorHit += struck.Add;

        // The ball lands under the pair, which touches the shell; the group pops without it and it loses a point.
        PopGroup? popped = board.Hit(pair.id, 1, ShotType.Regular, new Vector2(1.5f * s, 2f - s));
        Assert.NotNull(popped);
        // The three are the two placed bubbles and the ball. The shelled one also has colour 1 and
        // touches the pair, so it would make four if shells did not keep it out.
        Assert.Equal(3, popped!.bubbles.Count);
        Assert.DoesNotContain(shell, popped.bubbles);
        Assert.Equal([shell], struck);
        Assert.Equal(1, shell.armorHits);
        Assert.Contains(shell, board.Bubbles);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(19)]
    [InlineData(29)]
    public void TheBossIsEnragedOnceHalfItsPictureHasLeftTheBoardAndTheFieldFallsFaster(long level)
    {
        // On level 9, 28 of the 84 bubbles wear shells and are left out of the queue below. The
        // other 56 are enough for the 43 that this test clears.
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 12, beesPerRound = 0 }, level: level);
        int enraged = 0;
        board.BossEnraged += () => enraged++;
        float calm = board.DescentSpeed;
        // Burnt from the top down, the rest hangs on to the rows still entering and nothing drops.
        Queue<BoardBubble> burnable = new(board.Bubbles.Where(b => b.armorHits == 0).OrderByDescending(b => b.position.Y));
        while (board.OriginalCleared < 41) board.Hit(burnable.Dequeue().id, 0, ShotType.Fireball);
        board.Step(Dt);
        // 41 of 84 is one short of half, so the boss must still be calm here; the next burn makes
        // it 42.
        Assert.Equal(0, enraged);
        Assert.False(board.Enraged);

        board.Hit(burnable.Dequeue().id, 0, ShotType.Fireball);
        board.Step(Dt);
        Assert.Equal(42, board.OriginalCleared);
        Assert.True(board.Enraged);
        Assert.Equal(1, enraged);
        Assert.Equal(calm * BoardModel.EnragedDescentMultiplier, board.DescentSpeed, 5);

        // A further burn past the threshold must not raise the event again.
        board.Hit(burnable.Dequeue().id, 0, ShotType.Fireball);
        board.Step(Dt);
        Assert.Equal(1, enraged);
    }

    [Fact]
    public void NoOrdinaryLevelEverEnrages()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 12, beesPerRound = 0 }, level: 8);
        // The list is copied first because Hit removes bubbles from the board while the loop runs.
        // Sixty is well past half of 84, so a boss would be enraged by now.
        foreach (BoardBubble b in board.Bubbles.Take(60).ToList()) board.Hit(b.id, 0, ShotType.Fireball);
        board.Step(Dt);
        Assert.False(board.Enraged);
        Assert.Equal(MantisArmState.Dormant, board.ClawStateAt(9f));
        // Positive infinity is the answer for a path that never meets an arm, which holds on a
        // level without the mantis.
        Assert.True(float.IsPositiveInfinity(board.ClawTime(Muzzle, new Vector2(-5f, 5f), 0f, 3f)));
    }

    /// <summary>
    /// Each row gives a boss time, the expected state and how far out the arm is. At 7.625 it is
    /// halfway, and the rows for 9 and 300 show that a calm arm, once out, stays out.
    /// </summary>
    public static TheoryData<float, MantisArmState, float> CalmArm => new()
    {
        { 5.9f, MantisArmState.Dormant, 0f },
        { 6.0f, MantisArmState.WarnLeft, 0f },
        { 7.625f, MantisArmState.ExtendLeft, 0.5f },
        { 9.0f, MantisArmState.HoldLeft, 1f },
        { 300f, MantisArmState.HoldLeft, 1f },
    };

    [Theory]
    [MemberData(nameof(CalmArm))]
    public void TheMantisArmSwingsInOverTheLeftHalfAfterItsWarning(float time, MantisArmState state, float progress)
    {
        BoardModel board = StillBoss(19);

        Assert.Equal(state, board.ClawStateAt(time));
        Assert.Equal(progress, board.ArmProgressAt(time), 5);
        BoardRect arm = board.ClawRectAt(time);
        // The left arm is fixed to the left wall and grows towards the centre. At progress 0.5 it
        // covers the outer half of the left side, from -Wall to -Wall / 2.
        Assert.Equal(BoardModel.ArmSide(state) < 0 ? -BoardModel.Wall : 0f, arm.X, 5);
        Assert.Equal(BoardModel.Wall * progress, arm.Width, 5);
        Assert.Equal(board.DangerY + 1.35f, arm.Center.Y, 5);
    }

    /// <summary>A short mantis level whose only row is burnt away to enrage it at a chosen time.</summary>
    static BoardModel MantisEnragedAt(float bossTime)
    {
        BoardModel board = StillBoss(19, totalBubbles: 7);
        // The copy is taken before the keepers are placed, so only the picture row is burnt and
        // the keepers stay. It also lets Hit change the board's list during the loop.
        List<BoardBubble> row = board.Bubbles.ToList();
        Keepers(board);
        RunUntil(board, bossTime);
        foreach (BoardBubble b in row) board.Hit(b.id, 0, ShotType.Fireball);
        // The test lets one step pass after the burning before it reads Enraged, so the boss clock
        // stands slightly past bossTime on return.
        board.Step(Dt);
        Assert.True(board.Enraged);
        return board;
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(5f, 8f)]
    public void OnceEnragedTheArmSwitchesToTheRightNoEarlierThanItsLeftSwingEnds(float enragedAt, float switchAt)
    {
        BoardModel board = MantisEnragedAt(enragedAt);
        // The left swing is complete at 8. Rage at 20 starts the switch at once, while rage at 5
        // has to wait until 8.
        float s = MathF.Max(board.BossTime, 8f);
        // One decimal is enough, as RunUntil and the step after the burning leave the clock a
        // little over.
        Assert.Equal(switchAt, s, 1);

        // The times sit close on both sides of each change: the retreat ends between 0.7 and 0.8
        // after the switch, and the warning between 1.2 and 1.3.
        Assert.Equal(MantisArmState.RetractLeft, board.ClawStateAt(s + 0.7f));
        Assert.Equal(MantisArmState.WarnRight, board.ClawStateAt(s + 0.8f));
        Assert.Equal(MantisArmState.WarnRight, board.ClawStateAt(s + 1.2f));
        Assert.Equal(MantisArmState.ExtendRight, board.ClawStateAt(s + 1.3f));
        Assert.Equal(MantisArmState.HoldRight, board.ClawStateAt(s + 2.1f));
        Assert.Equal(MantisArmState.HoldRight, board.ClawStateAt(s + 500f));
        // Times before the switch must still answer with the left arm, even when asked after the
        // rage began: 7.99 in one case and 19.99 in the other.
        Assert.True(board.ClawStateAt(switchAt - 0.01f) is MantisArmState.ExtendLeft or MantisArmState.HoldLeft);
        BoardRect right = board.ClawRectAt(s + 3f);
        // The right arm ends at the right wall and, fully out, reaches back to the centre.
        Assert.Equal(BoardModel.Wall, right.X + right.Width, 5);
        Assert.Equal(BoardModel.Wall, right.Width, 5);
    }

    /// <summary>Fires at <paramref name="target"/> and tells whether the arm took the ball or the ball got there.</summary>
    static (bool blocked, bool reached) Shoot(BoardModel board, BoardBubble target)
    {
        while (board.Cooldown > 0f) board.Step(Dt);
        var blocks = new List<Vector2>();
        Shot? fired = null;
        Action<Vector2> listen = blocks.Add;
        // The lambda is kept in a variable so that the -= below removes this same delegate.
        // Otherwise a second Shoot on the board would also call the handlers of the first.
        Action<Shot> launched = shot => fired = shot;
        board.ClawBlocked += listen;
        board.Fired += launched;
        Assert.True(board.Fire(Muzzle, Toward(target.position)));
        FlyOut(board);
        board.ClawBlocked -= listen;
        board.Fired -= launched;
        // A block has to happen near the arm's centre line, which lies 1.35 above the danger line,
        // within 0.6 either way.
        if (blocks.Count > 0) Assert.InRange(blocks[0].Y, board.DangerY + 1.35f - 0.6f, board.DangerY + 1.35f + 0.6f);
        return (blocks.Count == 1, fired!.contacted);
    }

    [Theory]
    [InlineData(3f, false, false)]
    [InlineData(6.5f, false, false)]
    [InlineData(9f, true, false)]
    public void TheCalmArmBlocksShotsOnTheLeftOnlyWhileItIsOut(float bossTime, bool leftBlocked, bool rightBlocked)
    {
        BoardModel board = StillBoss(19);
        board.ClearBubbles();
        Keepers(board);
        BoardBubble left = Row(board, 0, -2f, 2f);
        BoardBubble right = Row(board, 1, 2f, 2f);
        RunUntil(board, bossTime);

        // The left shot must go first. The boss clock runs on through flight and cooldown, so from
        // 6.5, when the arm only warns, a later left shot could meet the arm already swinging out.
        Assert.Equal((leftBlocked, !leftBlocked), Shoot(board, left));
        Assert.Equal((rightBlocked, !rightBlocked), Shoot(board, right));
    }

    [Fact]
    public void TheEnragedArmBlocksTheRightAndLetsTheLeftThrough()
    {
        BoardModel board = MantisEnragedAt(10f);
        BoardBubble left = Row(board, 0, -2f, 2f);
        BoardBubble right = Row(board, 1, 2f, 2f);
        // Rage at 10 starts the switch at about 10, and the right arm is holding by 2.1 seconds
        // later, so at 13 it is fully out.
        RunUntil(board, 13f);

        Assert.Equal((true, false), Shoot(board, right));
        Assert.Equal((false, true), Shoot(board, left));
    }

    [Fact]
    public void TheAimPathEndsOnTheArmAndTheBallStopsWhereThePathSaid()
    {
        BoardModel board = StillBoss(19);
        board.ClearBubbles();
        BoardBubble left = board.PlaceBubble(0, new Vector2(-2f, 2f));
        // At 9 the arm is held still, so the path asked for now stays valid while the ball flies.
        RunUntil(board, 9f);
        var path = new List<Vector2>();

        BoardModel.TrajectoryContact contact = board.QueryTrajectory(Muzzle, Toward(left.position), path);
        Vector2 blockedAt = default;
        board.ClawBlocked += p => blockedAt = p;
        board.Fire(Muzzle, Toward(left.position));
        board.Step(Dt);
        FlyOut(board);

        // A path stopped by the arm reports ClawHitId in place of a bubble's id, and
        // PredictLanding accordingly finds no landing for it.
        Assert.Equal(BoardModel.ClawHitId, contact.HitId);
        Assert.True(board.ClawContains(contact.Position, board.BossTime));
        Assert.Equal(contact.Position.X, blockedAt.X, 1);
        Assert.Equal(contact.Position.Y, blockedAt.Y, 1);
        Assert.False(board.PredictLanding(Muzzle, Toward(left.position), path).HasLanding);
    }

    [Fact]
    public void AHiveGrowsAReinforcementEverySixSecondsIntoItsFirstFreeNeighbourPlace()
    {
        BoardModel board = StillBoss(29);
        board.ClearBubbles();
        BoardBubble hive = board.PlaceBubble(3, new Vector2(0f, 2f));
        hive.isHive = true;
        float s = board.Config.spacing;

        RunUntil(board, 5.99f);
        Assert.Single(board.Bubbles);
        RunUntil(board, 6.01f);
        BoardBubble first = board.Bubbles[^1];
        Assert.Equal(2, board.Bubbles.Count);
        Assert.True(first.isReinforcement && !first.isOriginalSupply && !first.isHive);
        // A reinforcement takes its hive's colour. It belongs to no supplied row, so its row and
        // column are -1.
        Assert.Equal((3, -1, -1), (first.color, first.row, first.column));
        // The first place tried is up and to the right, at 60 degrees. The offset (0.5, 0.866) has
        // length 1, so the two centres are exactly one spacing apart; with 0.86 that is 0.43
        // across and 0.745 up.
        Assert.Equal(new Vector2(0.5f * s, 2f + 0.8660254f * s), first.position);
        Assert.NotEqual(hive.id, first.id);

        RunUntil(board, 11.99f);
        Assert.Equal(2, board.Bubbles.Count);
        RunUntil(board, 12.01f);
        // Up-right is now taken, so the second growth goes up-left. One new bubble in this
        // interval also shows that the reinforcement does not grow any itself.
        Assert.Equal(new Vector2(-0.5f * s, 2f + 0.8660254f * s), board.Bubbles[^1].position);
        Assert.Equal(2, board.ReinforcementsSpawned);
    }

    [Fact]
    public void AHiveByTheRightWallGrowsUpAndLeft()
    {
        BoardModel board = StillBoss(29);
        board.ClearBubbles();
        // 2.58 is the x of the seventh column, -2.58 + 6 * 0.86. Up-right would put a centre at
        // 3.01, which does not fit, so the bubble grows at 2.15 instead.
        board.PlaceBubble(3, new Vector2(2.58f, 2f)).isHive = true;

        RunUntil(board, 6.01f);

        Vector2 grown = board.Bubbles[^1].position;
        Assert.Equal(2.58f - 0.43f, grown.X, 4);
        Assert.Equal(2f + 0.8660254f * 0.86f, grown.Y, 4);
    }

    [Fact]
    public void HivesStopAtTheRoundsLimitAndAPoppedHiveGrowsNothing()
    {
        BoardModel board = StillBoss(29, totalBubbles: 10);
        board.ClearBubbles();
        board.PlaceBubble(2, new Vector2(-1.5f, 0f)).isHive = true;
        BoardBubble second = board.PlaceBubble(4, new Vector2(1.5f, 0f));
        second.isHive = true;
        // A limit of 2 for 10 bubbles, like the 16 for 84 on the full level, matches a fifth of
        // the supply rounded down.
        Assert.Equal(2, board.ReinforcementLimit);

        RunUntil(board, 6.01f);
        // Both hives grow one at the six-second mark, which uses up the limit. The marks at 12, 18
        // and 24 then add nothing, leaving two hives and two reinforcements.
        Assert.Equal(2, board.ReinforcementsSpawned);
        RunUntil(board, 30f);
        Assert.Equal(4, board.Bubbles.Count);

        BoardModel popped = StillBoss(29);
        popped.ClearBubbles();
        BoardBubble hive = popped.PlaceBubble(2, new Vector2(0f, 0f));
        hive.isHive = true;
        // This bubble keeps the board from being empty once the hive is burnt, and 13 seconds lets
        // two growth marks go by.
        popped.PlaceBubble(0, new Vector2(-2f, 0f));
        popped.Hit(hive.id, 2, ShotType.Fireball);
        RunUntil(popped, 13f);
        Assert.Equal(0, popped.ReinforcementsSpawned);
    }

    [Fact]
    public void PoppingAReinforcementIsNoPreparedShot()
    {
        BoardModel board = StillBoss(29);
        board.ClearBubbles();
        Keepers(board);
        BoardBubble hive = board.PlaceBubble(3, new Vector2(0f, 0f));
        hive.isHive = true;
        RunUntil(board, 6.01f);
        var completed = new List<CascadeSummary>();
        board.ShotCompleted += c => completed.Add(c.Summary);

        // The hive, the reinforcement it grew and the ball make a group of three in colour 3, so
        // the pop depends on the reinforcement.
        PopGroup? popped = board.Hit(hive.id, 3, ShotType.Regular);

        Assert.Contains(popped!.bubbles, b => b.isReinforcement);
        Assert.False(Assert.Single(completed).Prepared);
    }

    [Fact]
    public void TheHornetsPictureHasAHiveInEachOfItsFirstThreeRows()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 12 }, level: 29);

        // With seven bubbles to a row, ids 1, 10 and 19 are row 0 column 1, row 1 column 3 and row
        // 2 column 5.
        Assert.Equal([1, 10, 19], board.Bubbles.Where(b => b.isHive).Select(b => b.id));
        Assert.Equal(16, board.ReinforcementLimit);
    }

    [Fact]
    public void ShotsPastOrIntoTheMantisArmAllocateNothing()
    {
        // A hundred bubbles hidden above the entry line: every leg tests them all and the arm, none can be touched.
        BoardModel board = StillBoss(19);
        board.ClearBubbles();
        float row = board.RowSpacing;
        for (int i = 0; i < 100; i++)
            board.PlaceBubble(i % 5, new Vector2(-2.58f + 0.86f * (i % 7), board.EntryY + 0.45f + row * (i / 7)));
        // At 9 the arm is held over the left half, so the even shots, which go left, meet it and
        // the odd ones pass.
        RunUntil(board, 9f);
        int blocked = 0;
        board.ClawBlocked += _ => blocked++;

        long allocated = 0;
        for (int shot = 0; shot < 6; shot++)
        {
            while (board.Cooldown > 0f) board.Step(Dt);
            Assert.True(board.Fire(Muzzle, new Vector2(shot % 2 == 0 ? -0.6f : 0.6f, 1f)));
            // Only the flight is measured; firing and waiting for the cooldown stay outside. The
            // two shots left out of the sum are one blocked and one free, so both paths have run
            // before counting starts.
            long during = SteadyAllocation.During(() =>
            {
                while (board.Shots.Count > 0) board.Step(Dt);
            });
            // The first flights warm the code up.
            if (shot >= 2) allocated += during;
        }

        // Shots 0, 2 and 4 go left and are blocked.
        Assert.Equal(3, blocked);
        Assert.Equal(0, allocated);
        // An unchanged count shows that no ball landed among the hidden bubbles or removed one.
        Assert.Equal(100, board.Bubbles.Count);
    }
}
