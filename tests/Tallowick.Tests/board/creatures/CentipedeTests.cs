/*
 * Follows the centipede released by a popped bubble as it crawls up and out by one side, popping
 * what its body touches. Field builds a loose grid, CreatureFixture.Pop sends the centipede out,
 * and board steps move it. Its path can be queried by distance, so tests can work out what it
 * should sweep or pick a bubble ahead of it and mark that one before it arrives. The shot's
 * cascade stays open until the last creature is gone.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

public class CentipedeTests
{
    /// <summary>
    /// Radius of a plain bubble; a body sweeps a bubble when the path comes within BodyRadius plus
    /// this of its centre.
    /// </summary>
    const float Radius = 0.42f;
    /// <summary>Bubbles this close to the edge of the body's reach are left out of the comparison.</summary>
    const float Margin = 0.03f;

    /// <summary>A centipede trio low in the middle under a grid of plain bubbles across the field, none touching another.</summary>
    static (BoardModel board, BoardBubble centipede) Field()
    {
        BoardModel board = CreatureFixture.Board();
        BoardBubble centipede = CreatureFixture.Trio(board, new Vector2(0f, -2f));
        centipede.hasCentipede = true;
        // Neighbours in a row are 0.9 apart and those in adjoining rows about 0.96, both more than
        // the diameter of 0.84, so no bubble touches another.
        for (int row = 0; row < 7; row++)
            for (int col = 0; col < 7; col++)
                CreatureFixture.Plain(board, -2.7f + 0.9f * col + 0.45f * (row % 2), -0.6f + 0.85f * row, 1 + (row + col) % 4);
        return (board, centipede);
    }

    /// <summary>How close the centipede's path, traced finely from its start to where its head stopped, comes to a point.</summary>
    static float ClosestApproach(CentipedeCrawl centipede, Vector2 point)
    {
        // Call this after the crawl, since Distance is only then the full length travelled.
        // Samples 0.002 apart are far finer than Margin, so sampling cannot move a bubble from one
        // group to the other.
        float closest = float.PositiveInfinity;
        for (float d = 0f; d <= centipede.Distance; d += 0.002f)
            closest = MathF.Min(closest, Vector2.Distance(centipede.Path(d), point));
        return closest;
    }

    [Fact]
    public void ACentipedePopsExactlyTheBubblesItsBodySweepsEachOnceForThreeHundred()
    {
        var (board, marked) = Field();
        var popped = new List<int>();
        int trailPoints = 0;
        board.Popped += group =>
        {
            // The shot's own group raises the same event and has to be kept out of the count.
            if (!group.IsCentipedeClear) return;
            Assert.Equal(group.bubbles.Select(b => b.id).Order(), group.centipedeTrailIds!.Order());
            popped.AddRange(group.bubbles.Select(b => b.id));
            trailPoints += group.points;
        };
        // The first three bubbles are the trio. The list is copied before the pop because the
        // board removes bubbles as they go.
        List<BoardBubble> grid = board.Bubbles.Skip(3).ToList();

        CreatureFixture.Pop(board, marked);
        CentipedeCrawl centipede = Assert.Single(board.Centipedes);
        Assert.Equal(marked.id, centipede.Id);
        CreatureFixture.RunUntilCreaturesLeave(board);

        float reach = centipede.BodyRadius + Radius;
        // Bubbles within Margin of the reach may go either way, so they are in neither list.
        var swept = grid.Where(b => ClosestApproach(centipede, b.position) < reach - Margin).Select(b => b.id).ToList();
        var clear = grid.Where(b => ClosestApproach(centipede, b.position) > reach + Margin).Select(b => b.id).ToList();
        // Guards against a path that misses the grid or covers it all, which would leave little
        // for the comparisons below to check.
        Assert.True(swept.Count >= 4 && clear.Count >= 20, $"{swept.Count} swept, {clear.Count} clear");
        Assert.Equal(popped.Distinct(), popped);
        // The first argument is the superset: everything clearly swept must have popped, while
        // popped may also hold bubbles from the margin.
        Assert.Subset(popped.ToHashSet(), swept.ToHashSet());
        Assert.Empty(popped.Intersect(clear));
        Assert.Equal(CentipedeCrawl.PointsPerBubble * popped.Count, trailPoints);
        Assert.Equal(popped.Count, board.CentipedeCleared);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void LongFramesPopWhatFixedStepsPopBecauseTheBodyMovesInSubsteps(float frame)
    {
        HashSet<int> Crawl(float dt)
        {
            var (board, marked) = Field();
            var popped = new HashSet<int>();
            board.Popped += group => { if (group.IsCentipedeClear) popped.UnionWith(group.centipedeTrailIds!); };
            CreatureFixture.Pop(board, marked);
            // The step limit ends the loop even if the centipede never leaves.
            for (int i = 0; i < 2000 && board.CreaturesAlive; i++) board.Step(dt);
            return popped;
        }

        HashSet<int> steady = Crawl(CreatureFixture.Dt);
        Assert.True(steady.Count >= 4);
        Assert.Equal(steady.Order(), Crawl(frame).Order());
    }

    [Fact]
    public void ALadybugOnThePathBlastsAndItsBlastScoresByTheGroupRulePlusTheBonus()
    {
        var (board, marked) = Field();
        CreatureFixture.Pop(board, marked);
        CentipedeCrawl centipede = board.Centipedes[0];
        // The path is fixed once the centipede is out, so the bubble nearest to it can be found
        // ahead of time from samples every 0.05 over about 20 units. Leaving out those within 2 of
        // the start gives time to mark it before the body arrives.
        BoardBubble ladybug = board.Bubbles
            .Where(b => Vector2.Distance(b.position, marked.position) > 2f)
            .MinBy(b => Enumerable.Range(0, 400).Min(i => Vector2.Distance(centipede.Path(i * 0.05f), b.position)))!;
        ladybug.hasLadybug = true;
        PopGroup? blast = null;
        // Copies the group so that the checks after the run do not depend on what happens to it
        // later.
        board.Popped += group => { if (group.HasLadybugBlast) blast = new PopGroup().CopyFrom(group); };

        CreatureFixture.RunUntilCreaturesLeave(board);

        Assert.NotNull(blast);
        Assert.Contains(ladybug.id, blast.centipedeTrailIds!);
        int trail = blast.centipedeTrailIds!.Count;
        Assert.True(blast.bubbles.Count > trail, "the blast took in bubbles off the path");
        // Bubbles on the trail score singly, the others as one group, and each blasting ladybug
        // adds the bonus. With one trail bubble among five, that is PointsPerBubble +
        // GroupScore(4) + one bonus.
        Assert.Equal(CentipedeCrawl.PointsPerBubble * trail + BoardModel.GroupScore(blast.bubbles.Count - trail)
            + blast.ladybugBonus * blast.ladybugBlastIds!.Count, blast.points);
    }

    [Fact]
    public void AnArmouredBubbleOnThePathLosesOnePointAndStays()
    {
        var (board, marked) = Field();
        CreatureFixture.Pop(board, marked);
        CentipedeCrawl centipede = board.Centipedes[0];
        // The grid bubble the path will pass closest to, armoured before the body gets there.
        BoardBubble armoured = board.Bubbles
            .Where(b => Vector2.Distance(b.position, marked.position) > 1.5f)
            .MinBy(b => Enumerable.Range(0, 400).Min(i => Vector2.Distance(centipede.Path(i * 0.05f), b.position)))!;
        armoured.armorHits = 2;
        var hits = new List<BoardBubble>();
        board.ArmorHit += hits.Add;
        var popped = new List<BoardBubble>();
        board.Popped += group => popped.AddRange(group.bubbles);
        var dropped = new List<BoardBubble>();
        board.Detached += dropped.AddRange;

        CreatureFixture.RunUntilCreaturesLeave(board);

        // One hit only, although the body takes many steps to pass the bubble.
        Assert.Equal([armoured], hits);
        Assert.Equal(1, armoured.armorHits);
        Assert.DoesNotContain(armoured, popped);
        // The grid is loose: once the centipede has gone, what is left of it drops, the armoured bubble with it.
        Assert.Contains(armoured, dropped);
    }

    [Fact]
    public void ACentipedeThatPopsACentipedeBubbleSendsAnotherOutInTheSameCascade()
    {
        var (board, marked) = Field();
        CreatureFixture.Pop(board, marked);
        CentipedeCrawl first = board.Centipedes[0];
        BoardBubble next = board.Bubbles
            .Where(b => Vector2.Distance(b.position, marked.position) > 2f)
            .MinBy(b => Enumerable.Range(0, 400).Min(i => Vector2.Distance(first.Path(i * 0.05f), b.position)))!;
        next.hasCentipede = true;
        var completed = new List<CascadeSummary>();
        board.ShotCompleted += c => completed.Add(c.Summary);
        var released = new HashSet<int>();

        for (int i = 0; i < 2400 && board.CreaturesAlive; i++)
        {
            board.Step(CreatureFixture.Dt);
            foreach (CentipedeCrawl centipede in board.Centipedes) released.Add(centipede.Id);
            // While either centipede is out the cascade must not be reported, including the moment
            // when the first hands over to the second.
            if (board.CreaturesAlive) Assert.Empty(completed);
        }
        board.Step(CreatureFixture.Dt);

        // The trio was added before the grid, so the marked bubble has the lower id and comes
        // first once sorted.
        Assert.Equal([marked.id, next.id], released.Order());
        Assert.Single(completed);
    }

    /// <summary>A seed whose centipede draws side k first.</summary>
    static SeededRandom SideDraw(int k)
    {
        // Tries seeds until the first draw is k, then returns a new generator with that seed,
        // because the tried one has already used up the draw. k must be 0 or 1, or the search does
        // not end.
        for (int seed = 1; ; seed++)
            if (new SeededRandom(seed).NextInRange(0, 2) == k)
                return new SeededRandom(seed);
    }

    /// <summary>
    /// Side 0 is left and 1 is right. In the last two cases the start is only one Spacing from the
    /// drawn wall, so the centipede goes the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(0f, 1, true)]
    [InlineData(-3.3f + Spacing, 0, true)]
    [InlineData(3.3f - Spacing, 1, false)]
    public void ItLeavesByTheSideItDrewUnlessItStartsTooCloseToThatWall(float x, int side, bool goesRight)
    {
        var centipede = new CentipedeCrawl(1, new Vector2(x, 0f), Spacing, -3.3f, 3.3f, EntryY, SideDraw(side));

        Assert.Equal(goesRight, centipede.Direction.X > 0f);
        Assert.True(centipede.Direction.Y > 0f);
        Assert.Equal(new Vector2(x, 0f), centipede.Path(0f));
        while (!centipede.Finished) centipede.Advance(CreatureFixture.Dt);
        // The whole body, tail too, is beyond the wall and above the entry line.
        for (int i = 0; i < CentipedeCrawl.SegmentCount; i++)
        {
            Vector2 segment = centipede.Positions[i];
            Assert.True(goesRight ? segment.X > 3.3f : segment.X < -3.3f, $"segment {i} at {segment}");
        }
        Assert.True(centipede.Positions[0].Y > EntryY);
    }

    [Fact]
    public void ItsPopsCountInTheShotsCascadeButNotAsTheShotsOwn()
    {
        BoardModel board = CreatureFixture.Board(hooks: true);
        var (_, marked) = (board, CreatureFixture.Trio(board, new Vector2(0f, -2f)));
        marked.hasCentipede = true;
        for (int col = 0; col < 7; col++) CreatureFixture.Plain(board, -2.6f + 0.87f * col, 1.5f, 1 + col % 4);
        var completed = new List<CascadeSummary>();
        (int, int) direct = default;
        // The direct counts are read inside the handler, along with the summary.
        board.ShotCompleted += c =>
        {
            completed.Add(c.Summary);
            direct = (c.directGroups, c.directScore);
        };

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        StepUntilShotsEnd(board);
        Assert.Single(board.Centipedes);
        // The shot itself has ended, but its cascade waits for the centipede.
        Assert.Empty(completed);
        CreatureFixture.RunUntilCreaturesLeave(board);
        board.Step(CreatureFixture.Dt);

        CascadeSummary cascade = Assert.Single(completed);
        Assert.True(board.CentipedeCleared > 0);
        // The 4 is the trio and the bubble shot at it. The centipede's pops join the cascade
        // total, while the direct figures below stay at one group of four.
        Assert.Equal(4 + board.CentipedeCleared, cascade.Popped);
        Assert.Equal((1, BoardModel.GroupScore(4)), direct);
        Assert.Equal(board.Score, cascade.TotalScore);
    }
}
