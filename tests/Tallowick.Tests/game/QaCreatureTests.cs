namespace Tallowick.Tests;

/// <summary>The creature demonstrations run the real creatures, and the report follows them.</summary>
public sealed class QaCreatureTests
{
    [Fact]
    public void RhinoPopSendsFourBeetlesForTheFourNearestBubblesAndTheReportCountsThem()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("rhino-demo");
        BoardModel board = game.Board;
        var carried = new List<int>();
        board.BeetlePickedUp += beetle => carried.Add(beetle.Target!.id);

        game.View.Qa.RunCommand("rhino-pop");
        for (int i = 0; i < 40 && board.Beetles.Count == 0; i++) game.Host.Run(0.05f);

        QaSnapshot flying = game.View.Qa.BuildSnapshot();
        Assert.Equal((4, 0), (flying.BeetlesActive, flying.BeetleCarried));
        Assert.True(game.View.CreatureSprites >= 4, $"{game.View.CreatureSprites} creature sprites");

        for (int i = 0; i < 100 && board.CreaturesAlive; i++) game.Host.Run(0.05f);
        QaSnapshot done = game.View.Qa.BuildSnapshot();

        // The two low targets and the two higher at the sides; the one at the top is left.
        Assert.Equal([10002, 10003, 10004, 10005], carried.Order());
        Assert.Equal((0, 4), (done.BeetlesActive, done.BeetleCarried));
        Assert.Equal(0, game.View.CreatureSprites);
    }

    [Fact]
    public void ButterflyPopRecoloursTheRowsWithOneGustAndTheReportCountsThePair()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("butterfly-demo");
        BoardModel board = game.Board;
        List<BoardBubble> rows = board.Bubbles.Skip(2).ToList();
        int[] before = rows.Select(b => b.color).ToArray();

        game.View.Qa.RunCommand("butterfly-pop");
        for (int i = 0; i < 40 && board.Butterflies.Count == 0; i++) game.Host.Run(0.05f);
        QaSnapshot flying = game.View.Qa.BuildSnapshot();
        Assert.Equal((2, 0), (flying.ButterfliesActive, flying.ButterflyGusts));

        for (int i = 0; i < 60 && board.CreaturesAlive; i++) game.Host.Run(0.05f);
        QaSnapshot done = game.View.Qa.BuildSnapshot();

        Assert.Equal((0, 1), (done.ButterfliesActive, done.ButterflyGusts));
        Assert.All(rows.Where(board.Bubbles.Contains), b => Assert.NotEqual(before[rows.IndexOf(b)], b.color));
        Assert.Equal(board.ButterflyBugsCreated, done.ButterflyBugsCreated);
    }

    [Theory]
    [InlineData("rhino-demo", "rhino-pop")]
    [InlineData("butterfly-demo", "butterfly-pop")]
    public void ASteadyFrameWithCreaturesOutAllocatesNothing(string demo, string pop)
    {
        using var game = new GameViewFixture().PastGuard();
        // The insects' frames are drawn on a worker and uploaded at their first use, which must fall in the first run.
        game.View.BugFrames.WaitUntilReady();
        // The session's first pop of a special lays out its leaves and fills the pools once; the demo's second
        // run is the steady one measured.
        for (int run = 0; run < 2; run++)
        {
            game.View.Qa.RunCommand(demo);
            game.View.Qa.RunCommand(pop);
            for (int i = 0; i < 40 && !game.Board.CreaturesAlive; i++) game.Host.Run(0.05f);
            Assert.True(game.Board.CreaturesAlive);
            if (run == 0)
                for (int i = 0; i < 120 && (game.Board.CreaturesAlive || game.View.Feedback.Playing); i++) game.Host.Run(0.05f);
        }
        BoardModel board = game.Board;

        // The pair's gust and the beetles' pick-ups fall inside these frames.
        long allocated = game.AllocatedOverFrames(90, _ => game.Host.Step());

        Assert.Equal(0, allocated);
        Assert.True(board.BeetleCarried > 0 || board.ButterflyGusts > 0);
    }
}
