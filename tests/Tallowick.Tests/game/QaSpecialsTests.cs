/*
 * Drives the headless game through a fixture and compares the QA snapshot with the board's own
 * state. The first test tunes the config so that exactly two specials are planned, waits for one
 * to enter and checks the counters. The second pops the demo board's present by command and
 * follows the pop through the board's event.
 */
namespace Tallowick.Tests;

/// <summary>The QA harness reports the round's specials and pops the present as a fireball.</summary>
public sealed class QaSpecialsTests
{
    [Fact]
    public void TheReportCountsTheIncomingSpecialsAndTheLoadedBall()
    {
        using var game = new GameViewFixture(tune: config =>
        {
            // A plan of one slow clock and one ladybug.
            config.slowBubbleChance = config.ladybugBubbleChance = 1f;
            config.centipedeBubbleChance = config.rhinocerosBubbleChance = config.butterflyBubbleChance = 0f;
            config.totalBubbles = 35;
        }).PastGuard();
        BoardModel board = game.Board;
        // Stops at the first special, so the other is still waiting; the cap of 600 runs, 60
        // seconds of game time, makes a missing special fail below instead of hanging.
        for (int i = 0; i < 600 && board.IncomingSpecialsCreated == 0; i++) game.Host.Run(0.1f);
        game.Tap("Shot Freeze");

        QaSnapshot report = game.View.Qa.BuildSnapshot();

        Assert.Equal(1, board.IncomingSpecialsCreated);
        Assert.Equal("Freeze", report.Selected);
        QaMechanicsSnapshot mechanics = report.Mechanics;
        Assert.Equal((2, 1), (mechanics.IncomingLimit, mechanics.IncomingCreated));
        BoardBubble special = Assert.Single(board.Bubbles, BoardModel.IsIncomingSpecial);
        Assert.Equal((special.id, 1), (mechanics.IncomingSource, mechanics.OnboardSpecials));
        Assert.Equal((board.SlowTotal, board.SlowWaiting), (report.SlowTotal, report.SlowWaiting));
        Assert.Equal((board.LadybugsTotal, board.LadybugsWaiting), (report.LadybugTotal, report.LadybugWaiting));
        // Either kind may enter first, so only the sums are fixed: 2 planned, 1 created, 1
        // waiting.
        Assert.Equal((2, 1), (report.SlowTotal + report.LadybugTotal, report.SlowWaiting + report.LadybugWaiting));
    }

    [Fact]
    public void GiftPopHitsThePresentAsAFireball()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("gift-box-demo");
        BoardModel board = game.Board;
        BoardBubble present = Assert.Single(board.Bubbles, b => b.hasGift);
        var pops = new List<PopGroup>();
        // Copied inside the handler, so the assertions don't depend on what the board later does
        // with its own group.
        board.Popped += group => pops.Add(new PopGroup().CopyFrom(group));

        game.View.Qa.RunCommand("gift-pop");

        PopGroup pop = Assert.Single(pops);
        Assert.Equal((ShotType.Fireball, present.id), (pop.type, pop.hitId));
        Assert.Equal([present.id], pop.bubbles.Select(b => b.id));
        Assert.DoesNotContain(present, board.Bubbles);
        Assert.Equal(2.6f, board.outcome.Settle, 4);
    }
}
