/*
 * These tests check how completed shots and their cascades reach the QA report, the mint particle
 * burst and the log. Most of them set up a board with a QA command, fire, run the headless game
 * until the pops are over, and then read LastAction, MechanicsState or BuildSnapshot. The last one
 * builds its board by hand and hits a bubble directly, so the expected log line can be worked out
 * from the layout. Hooks are off in the normal tuning, so a test that needs them uses the demo or
 * its own HookSettings.
 */
namespace Tallowick.Tests;

/// <summary>The cascade fields of the QA report and the hook demonstration, on the headless game.</summary>
public sealed class QaCascadeTests
{
    [Fact]
    public void TheLastCompletedShotIsReportedUntilTheNextRound()
    {
        using var game = new GameViewFixture().PastGuard();
        // Action ids count from 0, as the first shot below shows, so -1 stands for no completed
        // shot.
        Assert.Equal(-1, game.View.Qa.MechanicsState().LastActionId);

        game.ShootUpInto("mechanics-phrase:5", 1f);

        QaMechanicsSnapshot mechanics = game.View.Qa.MechanicsState();
        // The ball completes a group of five, which scores 1000 and leaves nothing hanging to
        // drop.
        Assert.Equal((0, 1000, 0), (mechanics.LastActionId, mechanics.LastActionTotalScore, mechanics.LastActionDropped));
        QaSnapshot report = game.View.Qa.BuildSnapshot();
        Assert.Equal((0, 0, 0), (report.Cascades, report.CascadeBonus, report.ActiveCascades));

        // A retry starts a new round, and the finished shot of the old one must not linger in the
        // report.
        game.View.Qa.RunCommand("mechanics-retry");
        Assert.Equal((-1, 0), (game.View.Qa.MechanicsState().LastActionId, game.View.Qa.MechanicsState().LastActionTotalScore));
    }

    [Fact]
    public void TheHookDemoPlaysWithHooksOnAndLeavesTheGamesTuningAlone()
    {
        using var game = new GameViewFixture().PastGuard();
        RoundConfig tuning = game.View.Config!;
        Assert.False(tuning.hooks!.enabled);

        game.View.Qa.RunCommand("hooks-demo");
        Assert.True(game.Board.HooksEnabled);
        // The game keeps its own tuning object with hooks still off, though the demo board has
        // them on. Switching them on in the shared object would carry them into later rounds.
        Assert.Same(tuning, game.View.Config);
        Assert.False(tuning.hooks.enabled);
        game.Host.Run(0.5f);

        game.View.Qa.RunCommand("hooks-shot");
        // The cascade counts as active as soon as the shot is fired. After the run below it has
        // moved from ActiveCascades to Cascades.
        Assert.Equal(1, game.View.Qa.BuildSnapshot().ActiveCascades);
        game.Host.Run(1f);

        // The ball pops the fire bubble and its partner; the fire and the lightning it sets off make it a hook.
        CascadeSummary shot = game.View.Qa.LastAction!.Value;
        Assert.True(shot.Popped >= 3, $"{shot.Popped} popped");
        Assert.Equal(2, shot.Activations);
        Assert.True(shot.Tier > 0 && shot.Bonus > 0, $"tier {shot.Tier}, bonus {shot.Bonus}");
        // This is the only shot of the round, so its total, bonus included, must be the whole
        // score of the board.
        Assert.Equal(game.Board.Score, shot.TotalScore);
        QaSnapshot report = game.View.Qa.BuildSnapshot();
        Assert.Equal((1, shot.Bonus, 0), (report.Cascades, report.CascadeBonus, report.ActiveCascades));
        Assert.Equal(shot.Id, report.Mechanics.LastActionId);
    }

    [Fact]
    public void AHooksMintBurstComesOnceItsPopsHaveFinishedAndIsBigEnoughToSee()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("hooks-demo");
        game.Host.Run(0.5f);
        game.View.Qa.RunCommand("hooks-shot");
        RoundFeedback feedback = game.View.Feedback;
        // Stops on the first frame with a celebration, while the particles of its burst are still
        // alive; 600 steps is the cap if none comes.
        for (int i = 0; i < 600 && feedback.CascadeCelebrations == 0; i++) game.Host.Step();
        Assert.Equal(1, feedback.CascadeCelebrations);

        int mint = 0;
        foreach (Effect effect in feedback.Effects.Live)
        {
            if (effect.color != GameColors.Mint) continue;
            mint++;
            // A particle narrower than a sixth of a bubble would be too small to notice.
            Assert.True(effect.size >= BoardView.BubbleSize / 6f, $"a mint particle {effect.size} units wide");
        }
        Assert.True(mint >= 8, $"{mint} mint particles");
    }

    [Fact]
    public void ATuningThatAsksForHookLinesGetsOneLinePerHook()
    {
        using var game = new GameViewFixture(tune: config => config.hooks = new HookSettings { enabled = true, debugLogging = true }).PastGuard();
        BoardModel board = game.Board;
        board.ClearBubbles();
        // Five colours wrap round: with colour 4 loaded, other is 0. The height h is about 0.866
        // of the spacing, so bubbles half a spacing aside in the next row lie exactly one spacing
        // apart.
        int c = board.CurrentColor, other = (c + 1) % 5;
        float s = board.Config.spacing, h = s * MathF.Sin(MathF.PI / 3f);
        // Three of the loaded colour under a support row, with a pair and a single hanging from them.
        for (int i = 0; i < 4; i++) board.PlaceBubble((other + i % 2) % 5, new((i - 1.5f) * s, 1f + h));
        // The support row uses the two colours after the loaded one, so it can't join the group.
        // Each of these three hangs below and between two of its bubbles.
        board.PlaceBubble(c, new(-s, 1f));
        BoardBubble target = board.PlaceBubble(c, new(0f, 1f));
        board.PlaceBubble(c, new(s, 1f));
        // This bubble touches the row above only at -s, the next hangs from this one, and the last
        // touches only the bubble at s. Once the group pops, these three have no support.
        board.PlaceBubble(other, new(-1.5f * s, 1f - h));
        board.PlaceBubble(other, new(-2f * s, 1f - 2f * h));
        board.PlaceBubble(other, new(1.5f * s, 1f - h));

        // Capture starts after the board is built, so that only lines from the hit are compared.
        using var log = GameLog.StartCapture();
        board.Hit(target.id, c, ShotType.Regular);

        // Popped is 4 for the three placed bubbles and the ball that hit them; dropped is 3 for
        // the pair and the single. The list must match as a whole, so a second line would fail.
        Assert.Equal(["HOOK action=0 tier=1 popped=4 dropped=3 stages=2 bonus=70 comeback=False"], log.Lines);
    }
}
