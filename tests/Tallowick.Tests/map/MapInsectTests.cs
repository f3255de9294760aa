/*
 * Drives the map's insects frame by frame through a game fixture and reads their internal state
 * directly. OnMap starts a game with saved progress and brings it to the map, and Insects then
 * gives the pool that the tests watch or change. Some tests let the simulation run and check what
 * turns up. Others overwrite a bug's fields and call a single method, so the outcome does not hang
 * on chance. Bugs are pooled and reused, so a bug's state has to be read together with its flags:
 * free, queued, shown, roaming or exiting.
 */
using System.Globalization;
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The garden's insects on the stepped clock: clusters, bands, each kind's manner, leaving, squashing.</summary>
public sealed class MapInsectTests
{
    /// <summary>
    /// Progress goes in as saved text before the game starts, so the map opens with that many
    /// levels unlocked. The caller owns the fixture and must dispose it.
    /// </summary>
    static GameViewFixture OnMap(long unlocked = 12)
    {
        var game = new GameViewFixture(intoRound: false,
            settings: p => p.SetText(LevelProgress.SaveKey, unlocked.ToString(CultureInfo.InvariantCulture)));
        game.Host.Step();
        // This wait comes before the map opens, so no simulated time passes on the map while the
        // frames are still being made ready.
        game.View.BugFrames.WaitUntilReady();
        game.Reach("LevelMap");
        return game;
    }

    static MapInsects Insects(GameViewFixture game) => game.View.LevelMap!.Insects;

    static int Busy(MapInsects insects) => insects.Bugs.Count(b => !b.Free);

    /// <summary>
    /// Counts passes begun plus passes still waiting. A bug that goes from queued to begun leaves
    /// the sum unchanged as long as its visit number rises when the flag drops, so a rise means
    /// that a new cluster was queued.
    /// </summary>
    static int Passes(MapInsects insects) => insects.Bugs.Sum(b => b.visit) + insects.Bugs.Count(b => b.queued);

    [Fact]
    public void TheFirstClusterComesAtOnceAndTheNextAfterThreeToFiveSeconds()
    {
        using GameViewFixture game = OnMap();
        MapInsects insects = Insects(game);
        game.Host.Step();
        List<MapInsect> cluster = insects.Bugs.Where(b => !b.Free).ToList();
        Assert.InRange(cluster.Count, 3, 5);
        Assert.Equal(cluster.Count, cluster.Select(b => b.Kind).Distinct().Count());
        // Neighbours in pool order must have spawn points on opposite sides of the centre, which
        // is what alternating entry sides looks like here.
        for (int i = 1; i < cluster.Count; i++) Assert.NotEqual(MathF.Sign(cluster[i].spawn.X), MathF.Sign(cluster[i - 1].spawn.X));
        int passes = Passes(insects);
        // The two runs bracket the next cluster: nothing new may be queued 3.1 s on, and something
        // must be after 4.9 s in total.
        game.Host.Run(3.1f);
        Assert.Equal(passes, Passes(insects));
        game.Host.Run(1.8f);
        Assert.True(Passes(insects) > passes, "a second cluster by 4.8 s");
    }

    [Fact]
    public void WithThreeFreeAClusterOfThreeIsQueuedAndWithTwoNone()
    {
        using GameViewFixture game = OnMap();
        MapInsects insects = Insects(game);
        game.Host.Step();
        // Holds back the free bugs after the first three with a wait too long to run out. The
        // query is lazy and tests a bug before the body marks it, so the three that were skipped
        // stay free.
        foreach (MapInsect bug in insects.Bugs.Where(b => b.Free).Skip(3))
        {
            bug.queued = true;
            bug.wait = 1000f;
        }
        Assert.True(insects.QueueBugCluster());
        Assert.Equal(0, insects.Bugs.Count(b => b.Free));
        foreach (MapInsect bug in insects.Bugs.Where(b => b.queued && b.wait < 1000f).Take(1)) bug.queued = false;
        Assert.False(insects.QueueBugCluster());
    }

    [Fact]
    public void InsectsEnterInTheirBandsRoamInsideTheGardenAndThePoolsNeverGrow()
    {
        using GameViewFixture game = OnMap();
        MapInsects insects = Insects(game);
        UiElement garden = game.View.LevelMap!.BugViewport;
        int widgets = garden.ChildCount;
        float h = garden.Size.Y;
        // At 60 frames a second this is one minute of play, long enough for the entry, exit and
        // kind totals checked at the end.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            game.Host.Step();
            foreach (MapInsect bug in insects.Bugs)
            {
                if (bug.queued)
                {
                    // Measures how far the spawn height lies from the middle of its quarter of the
                    // garden, in quarters. With a height of 600 a quarter is 150, so a spawn at 93
                    // gives 0.62 - 0.5 = 0.12, just within the limit, and one at 100 gives 0.17
                    // and fails.
                    float band = bug.spawn.Y / (h / 4f) - 0.5f;
                    Assert.InRange(band - MathF.Round(band), -0.121f, 0.121f);
                    Assert.True(MathF.Abs(bug.spawn.X) > garden.Size.X / 2f);
                }
                // InsideGarden returns a point unchanged when it is already inside, so equality
                // means the bug is within the roaming box.
                if (bug.Shown && bug.FreeRoaming) Assert.Equal(insects.InsideGarden(bug.Position), bug.Position);
            }
        }
        Assert.Equal(widgets, garden.ChildCount);
        Assert.True(insects.EntryCount >= 10);
        Assert.True(insects.ExitCount >= 3);
        Assert.True(game.View.LevelMap.BugTypeCount >= 3);
    }

    /// <summary>Speeds per kind while roaming, over a minute of the garden.</summary>
    static Dictionary<MapBugKind, List<float>> RoamingSpeeds(GameViewFixture game, float seconds)
    {
        MapInsects insects = Insects(game);
        var speeds = new Dictionary<MapBugKind, List<float>>();
        // Holds a bug's position from the previous frame while it roams. The entry is dropped as
        // soon as the bug hides, enters or leaves, so the jump to its next spawn point is never
        // measured as speed.
        var last = new Dictionary<MapInsect, Vector2>();
        float dt = 1f / 60f;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            game.Host.Step();
            foreach (MapInsect bug in insects.Bugs)
            {
                if (bug.Shown && bug.FreeRoaming && last.TryGetValue(bug, out Vector2 before))
                {
                    if (!speeds.TryGetValue(bug.Kind, out List<float>? list)) speeds[bug.Kind] = list = new List<float>();
                    list.Add(Vector2.Distance(before, bug.Position) / dt);
                }
                if (bug.Shown && bug.FreeRoaming) last[bug] = bug.Position;
                else last.Remove(bug);
            }
        }
        return speeds;
    }

    [Fact]
    public void EachKindMovesInItsManner()
    {
        using GameViewFixture game = OnMap();
        Dictionary<MapBugKind, List<float>> speeds = RoamingSpeeds(game, 90f);
        // Takes the upper middle sample, so of four speeds it is the third. A kind that never
        // roamed has no entry and the lookup throws, so the 90 seconds must bring out the kinds
        // named below.
        float Median(MapBugKind kind) => speeds[kind].Order().ElementAt(speeds[kind].Count / 2);
        float Share(MapBugKind kind, Func<float, bool> test) => speeds[kind].Count(test) / (float)speeds[kind].Count;

        // The house fly darts far faster than anything that walks.
        Assert.True(Median(MapBugKind.HouseFly) > 200f, $"fly {Median(MapBugKind.HouseFly)}");
        // The monarch glides at a steady pace, never stopping.
        Assert.InRange(Median(MapBugKind.MonarchButterfly), 55f, 110f);
        Assert.True(Share(MapBugKind.MonarchButterfly, s => s < 30f) < 0.05f);
        // The bumblebee hovers: part of its time it barely moves.
        Assert.True(Share(MapBugKind.Bumblebee, s => s < 40f) > 0.05f);
        Assert.True(Median(MapBugKind.Bumblebee) > 80f);
        // The stick bug creeps; the spider's pace swells and sinks as it hops.
        Assert.True(Median(MapBugKind.StickBug) < 45f);
        // Samples of 1 or less are left out of the minimum. A single standing frame would make it
        // 0, and any movement at all would then pass the comparison.
        List<float> spider = speeds[MapBugKind.JumpingSpider];
        Assert.True(spider.Max() > 1.4f * spider.Where(s => s > 1f).Min());
    }

    /// <summary>
    /// The garden is set to 520 by 600, with x measured from the centre and y from the bottom, so
    /// its edges are at -260, 260, 0 and 600. The target lies 160 past a side or the bottom and 170
    /// past the top, and the other coordinate is kept. The last case is 40 from both left and
    /// bottom, and left wins.
    /// </summary>
    [Theory]
    // position -> target past the nearest edge (left, right, bottom, top on a tie)
    [InlineData(-100f, 300f, -260f - 160f, 300f)]
    [InlineData(200f, 300f, 260f + 160f, 300f)]
    [InlineData(0f, 40f, 0f, -160f)]
    [InlineData(10f, 560f, 10f, 600f + 170f)]
    [InlineData(-220f, 40f, -260f - 160f, 40f)]
    public void ALeavingInsectMakesForTheNearestEdge(float x, float y, float tx, float ty)
    {
        using GameViewFixture game = OnMap();
        MapInsects insects = Insects(game);
        UiElement garden = game.View.LevelMap!.BugViewport;
        // With both anchors on one point, SizeDelta alone sets the size. The layout is updated by
        // hand because no frame is stepped before ExitGarden needs the new size.
        garden.AnchorMin = garden.AnchorMax = new Vector2(0.5f, 0f);
        garden.SizeDelta = new Vector2(520f, 600f);
        game.Host.Platform.Canvas.UpdateLayout();
        MapInsect bug = insects.Bugs[0];
        bug.Position = new Vector2(x, y);
        insects.ExitGarden(bug);
        Assert.True(bug.exiting);
        Assert.Equal(new Vector2(tx, ty), bug.target);
    }

    [Fact]
    public void APillBugThatCurlsUpRollsAwayFast()
    {
        using GameViewFixture game = OnMap();
        MapInsects insects = Insects(game);
        // When a pill bug curls up is left to the simulation, so the test watches for up to two
        // minutes and ends at the first one it finds.
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            game.Host.Step();
            MapInsect? rolling = insects.Bugs.FirstOrDefault(b => b.Shown && b.rolling && b.curlTime > 0f);
            if (rolling is null) continue;
            Assert.True(rolling.exiting);
            Assert.InRange(rolling.speed, 165f, 220f);
            game.Host.Run(0.4f);
            // The bug may already have left the garden after 0.4 s, so its drawing is checked only
            // while it is still shown.
            if (rolling.Shown) Assert.True(rolling.Drawing.IsRolling);
            return;
        }
        Assert.Fail("no pill bug curled up in two minutes");
    }

    [Fact]
    public void AFlyThatWouldLeaveTheBoxBouncesBackInTheSameFrame()
    {
        using GameViewFixture game = OnMap();
        MapInsects insects = Insects(game);
        MapInsect fly = insects.Bugs[0];
        fly.Drawing.Kind = MapBugKind.HouseFly;
        // A point far outside comes back as the top right corner of the roaming box, where any
        // step up and right would leave it.
        Vector2 corner = insects.InsideGarden(new Vector2(1e6f, 1e6f));
        fly.heading = Vector2.Normalize(new Vector2(1f, 1f));
        fly.speed = 400f;
        fly.flightTime = 1f;
        // Unhindered, the step would be 400 * 0.05 = 20 units, about 14 past the corner on each
        // axis. The result must be strictly inside on both axes, so merely clamping to the corner
        // would fail.
        Vector2 next = insects.MoveHouseFly(fly, corner, 0.05f);
        Assert.Equal(insects.InsideGarden(next), next);
        Assert.True(next.X < corner.X && next.Y < corner.Y);
    }

    // A shown insect held in place at a garden point, roaming for a long while.
    static MapInsect Parked(GameViewFixture game, Vector2 at)
    {
        MapInsects insects = Insects(game);
        // Three seconds let the first cluster walk in; First throws if no bug is shown by then.
        game.Host.Run(3f);
        MapInsect bug = insects.Bugs.First(b => b.Shown);
        bug.Position = at;
        bug.roaming = true;
        bug.exiting = false;
        // The crawl is slow enough for a tap to hit, the long roam time keeps the bug from
        // leaving, and an infinite rollIn can never count down to a curl.
        bug.speed = bug.moveSpeed = 0.5f;
        bug.roamTime = 100f;
        bug.rollIn = float.PositiveInfinity;
        return bug;
    }

    static Vector2 ScreenOf(GameViewFixture game, MapInsect bug)
    {
        UiElement garden = game.View.LevelMap!.BugViewport;
        RectF rect = garden.CanvasRect;
        // Garden points have x from the middle and y from the bottom edge, so the origin is the
        // rectangle's bottom centre. The offset is scaled to canvas units before the canvas maps
        // it to the screen.
        Vector2 canvas = new Vector2(rect.X + rect.Width / 2f, rect.Y) + bug.Position * garden.CanvasScale;
        return game.Host.Platform.Canvas.CanvasToScreen(canvas);
    }

    [Fact]
    public void ATapOverANodeSquashesTheInsectLeavesAFadingSplatAndOpensNoLevel()
    {
        using GameViewFixture game = OnMap(12);
        LevelMapView map = game.View.LevelMap!;
        LevelMapView.Node node = map.Nodes.First(n => n.root.ActiveSelf && n.level == 11);
        UiElement garden = map.BugViewport;
        RectF g = garden.CanvasRect, n = node.root.CanvasRect;
        // The reverse of ScreenOf's first step: the node's centre, less the garden's corner, is
        // divided by the scale and moved so that x counts from the middle. At scale 1 in a garden
        // 520 wide, a node 300 from the left edge gets x = 40.
        var nodeInGarden = new Vector2((n.X + n.Width / 2f - g.X) / garden.CanvasScale.X - garden.Size.X / 2f, (n.Y + n.Height / 2f - g.Y) / garden.CanvasScale.Y);
        MapInsect bug = Parked(game, nodeInGarden);
        game.Host.Tap(ScreenOf(game, bug));
        Assert.Equal(Page.LevelMap, game.View.CurrentPage);
        Assert.Equal(1, map.BugSquishCount);
        Assert.False(bug.Shown);
        // Single also fails if the tap left more than one splat.
        UiImage splat = map.Insects.Splats.Single(s => s.ActiveSelf);
        Assert.Equal(1f, splat.Color.A);
        game.Host.Run(3f);
        Assert.InRange(splat.Color.A, 0.3f, 0.7f);
        game.Host.Run(0.6f);
        Assert.False(splat.ActiveSelf);
    }

    [Fact]
    public void ATapOnTheGardenAwayFromAnyInsectStillOpensTheNode()
    {
        using GameViewFixture game = OnMap(3);
        game.Host.Run(0.4f);
        // Clearing both flags hides the bugs on show and cancels those waiting, so none can walk
        // under the tap.
        foreach (MapInsect bug in Insects(game).Bugs) bug.Root.ActiveSelf = bug.queued = false;
        game.Tap("Level 2");
        Assert.Equal(Page.PreLevel, game.View.CurrentPage);
    }

    [Fact]
    public void ADragOrANewPassBetweenPressAndClickSquashesNothing()
    {
        using GameViewFixture game = OnMap();
        MapInsects insects = Insects(game);
        MapInsect bug = Parked(game, new Vector2(0f, 200f));
        insects.BeginBugTap(bug.Position);
        Assert.True(insects.PressOnBug);
        insects.CompleteBugTap(dragging: true);
        insects.BeginBugTap(bug.Position);
        // Imitates the pooled bug starting another pass between press and release. The press must
        // then no longer count, though the object and its position are the same.
        bug.visit++;
        insects.CompleteBugTap(dragging: false);
        insects.BeginBugTap(bug.Position);
        insects.ForgetPressedBug();
        insects.CompleteBugTap(dragging: false);
        Assert.Equal(0, insects.SquishCount);
        Assert.True(bug.Shown);
        // An undisturbed press and click at the same point does squash the bug, which proves that
        // the earlier attempts failed because they were cancelled and not because they missed.
        insects.BeginBugTap(bug.Position);
        insects.CompleteBugTap(dragging: false);
        Assert.Equal(1, insects.SquishCount);
    }
}
