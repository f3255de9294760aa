/*
 * Plays duels through the whole game view and checks what a player would notice: saves left alone,
 * keys, mouse and pads reaching the right board, pause, and frames that allocate nothing. Input
 * tests send a key, a click or a pad button and then read the round's command log, mostly through
 * Fired. The allocation test gives its shots to the round directly, with AimsAtPops choosing them,
 * FireOnBothSides giving them and BothPopped watching the scores. Time passes only when the host
 * runs or steps.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The duel in the real game view on the headless backend, on a stepped clock.</summary>
public sealed class DuelViewTests
{
    const int Seed = 31;

    static GameViewFixture Home(TempDirectory? home = null, bool durableSaves = false) =>
        new(width: 1280, height: 720, intoRound: false, home: home, durableSaves: durableSaves, qa: false);

    [Fact]
    public void ADuelLeavesTheWalletStarsAndProgressAsTheyWere()
    {
        using var home = new TempDirectory();
        using var game = Home(home, durableSaves: true);
        game.Host.Run(0.5f);
        // Saves still on their way to disk would show up later as a difference, so the writer must
        // be idle before the folder is read.
        game.Writer!.WaitIdle();
        var before = Saves(home);
        (int coins, int bees, long unlocked) = (game.View.Economy.Wallet.Coins, game.View.Economy.Wallet.Bees, game.View.Progress.Unlocked);

        game.View.StartDuel(Seed, 2, game.View.Duel!.Tuning.bots[1]);
        game.Host.Run(20f);
        // The first 20 seconds are played frame by frame with everything drawn, and PlayOut then
        // takes the duel to its result page, with a step limit.
        game.View.Duel.PlayOut(Simulation.MaxRoundSteps);
        Assert.Equal(Page.DuelResult, game.View.CurrentPage);
        game.Host.Run(0.5f);
        game.View.LeaveDuel();
        game.Host.Run(0.5f);
        // The writer is waited for again, so a save the duel had wrongly caused would be on disk
        // and seen by the comparison.
        game.Writer.WaitIdle();
        game.Host.Step();

        Assert.Equal(Page.Home, game.View.CurrentPage);
        // The whole contents are compared, so a file added, removed or rewritten fails the test.
        Assert.Equal(before, Saves(home));
        // The duel's rounds went to the replay folder, and nothing else did.
        Assert.Equal(home.Contents().Count - before.Count, Directory.GetFiles(game.View.Replays.Folder, "duel-*").Length);
        Assert.Equal((coins, bees, unlocked), (game.View.Economy.Wallet.Coins, game.View.Economy.Wallet.Bees, game.View.Progress.Unlocked));
    }

    /// <summary>Every file of the game's folder but the kept replays.</summary>
    static SortedDictionary<string, string> Saves(TempDirectory home)
    {
        SortedDictionary<string, string> files = home.Contents();
        // The names are copied to a list first, because the dictionary can't be changed while its
        // keys are being walked.
        foreach (string name in files.Keys.Where(n => n.StartsWith(ReplayLibrary.FolderName + Path.DirectorySeparatorChar)).ToList())
            files.Remove(name);
        return files;
    }

    [Fact]
    public void EachPlayerHasTheirOwnKeysAndTheMousePlaysTheSideItIsOver()
    {
        using var game = Home();
        game.View.StartDuel(Seed, DuelScreen.TwoPlayers);
        game.Host.Run(0.5f);
        DuelRound round = game.View.Duel!.Match!.Round;

        game.Host.TapKey(Key.W);
        // The counts are totals for the round so far, left then right, so each check also shows
        // that the other side did not fire.
        Assert.Equal((1, 0), Fired(round));
        game.Host.TapKey(Key.Enter);
        Assert.Equal((1, 1), Fired(round));
        game.Host.TapKey(Key.S);
        game.Host.TapKey(Key.Down);
        // Each player's swap key counts once; the fired totals are not touched by it.
        Assert.Equal(2, round.Commands.Count(c => c.Action == ReplayAction.Swap));

        game.Host.Run(1f);
        DuelColumn right = game.View.Duel.Column(1);
        // The point goes through the right column's own camera, so it lies on that half of the
        // window, to the right of the launcher at x = 1.5 on the board.
        Vector2 over = right.Camera.WorldToScreen(new Vector2(1.5f, 0f));
        game.Press(over);
        game.Release(over);
        Assert.Equal((1, 2), Fired(round));
        // The last shot in the log is the mouse's, since both keyboard shots came before it.
        ReplayCommand shot = round.Commands.Last(c => c.Action == ReplayAction.Fire);
        Assert.True(shot.X > 0.1f, "the mouse aimed the right board to the right of its launcher");
    }

    [Fact]
    public void TheSecondPadPlaysPlayerTwoAndTheFirstPlayerOne()
    {
        var first = new FakeGamepad();
        var second = new FakeGamepad();
        using var game = new GameViewFixture(width: 1280, height: 720, intoRound: false, qa: false, gamepad: first, secondGamepad: second);
        game.View.StartDuel(Seed, DuelScreen.TwoPlayers);
        game.Host.Run(0.5f);
        DuelRound round = game.View.Duel!.Match!.Round;

        // The second pad's stick turns only the right launcher; its A fires only there, along that aim.
        second.Stick = new Vector2(1f, 0f);
        // The stick is held for 0.3 s to turn the aim and let go before firing, so the shot also
        // shows that the aim stays where it was left.
        game.Host.Run(0.3f);
        second.Stick = Vector2.Zero;
        second.Tap(game.Host, PadButton.A);
        Assert.Equal((0, 1), Fired(round));
        ReplayCommand shot = round.Commands.Last(c => c.Action == ReplayAction.Fire);
        Assert.Equal(1, shot.Side);
        Assert.True(shot.X > 0.1f, "the second pad's stick turned player two's aim to the right");

        second.Tap(game.Host, PadButton.X);
        // Single fails if there is more than one swap in the log, so this also shows that the
        // first player's board got none.
        Assert.Equal(1, round.Commands.Single(c => c.Action == ReplayAction.Swap).Side);

        first.Tap(game.Host, PadButton.A);
        Assert.Equal((1, 1), Fired(round));
        // Player one's shot still goes straight up, with X at 0, so the second pad's stick did not
        // turn the left launcher.
        Assert.Equal(0f, round.Commands.First(c => c.Action == ReplayAction.Fire && c.Side == 0).X, 3);
    }

    [Fact]
    public void PauseAndTheBackKeyStopBothBoards()
    {
        using var game = Home();
        game.View.StartDuel(Seed, 2);
        game.Host.Run(1f);
        DuelRound round = game.View.Duel!.Match!.Round;
        game.Host.TapKey(Key.Escape);
        Assert.Equal(Page.DuelPaused, game.View.CurrentPage);
        // The round's counter and each board's own are noted, since a board could go on stepping
        // although the round stands still.
        int steps = round.Steps;
        (int left, int right) = (round.Board(0).Steps, round.Board(1).Steps);
        game.Host.Run(3f);
        Assert.Equal(steps, round.Steps);
        Assert.Equal((left, right), (round.Board(0).Steps, round.Board(1).Steps));

        game.Host.Run(0.5f);
        game.Host.TapKey(Key.Escape);
        Assert.Equal(Page.Duel, game.View.CurrentPage);
        game.Host.Run(1f);
        // After the second Escape the same round has to go on from where it stopped.
        Assert.True(round.Steps > steps);
    }

    [Fact]
    public void SteadyDuelFramesAllocateNothing()
    {
        using var game = Home();
        game.WaitForMusic();
        game.View.StartDuel(Seed, DuelScreen.TwoPlayers);
        DuelRound round = game.View.Duel!.Match!.Round;
        // The first seconds meet each colour's art and the first generated rows, and a first pop on each side
        // its effects; after that a frame is steady.
        game.Host.Run(3f);
        // Without this first pop, the effects made on first use would be counted as allocations of
        // a steady frame.
        PopOnBothSides(game, round);
        game.Host.Run(4f);

        // Rows entering.
        Assert.Equal(0, SteadyAllocation.During(() => game.Host.Run(3f)));

        // The shots themselves on both sides: fired, flying, landing and popping, then the pops swelling and
        // bursting, their leaves falling, dropped bubbles falling, in both columns.
        var aims = AimsAtPops(round);
        var scores = Scores(round);
        long popping = SteadyAllocation.During(() =>
        {
            FireOnBothSides(round, aims);
            // Stops at the frame in which both sides have scored, while the pops are still
            // swelling, and gives up after 240 frames.
            for (int frame = 0; frame < 240 && !BothPopped(round, scores); frame++) game.Host.Step();
        });
        Assert.True(BothPopped(round, scores), "both shots popped");
        for (int side = 0; side < DuelRound.Sides; side++)
            Assert.True(game.View.Duel.Column(side).Feedback.Pops.Count > 0, "a pop swells in each column");
        // The two measured stretches are added up here. The checks between them lie outside both,
        // so what they allocate is not counted.
        Assert.Equal(0, popping + SteadyAllocation.During(() => game.Host.Run(2f)));
        for (int side = 0; side < DuelRound.Sides; side++)
            Assert.NotEmpty(game.View.Duel.Column(side).Feedback.Leaves.Live);
    }

    /// <summary>Both sides fire where the automatic aim finds a pop, and the frames run until both have popped.</summary>
    static void PopOnBothSides(GameViewFixture game, DuelRound round)
    {
        // The scores are read before the shots, as BothPopped looks for a rise above them.
        int[] scores = Scores(round);
        FireOnBothSides(round, AimsAtPops(round));
        for (int frame = 0; frame < 240 && !BothPopped(round, scores); frame++)
            game.Host.Step();
        Assert.True(BothPopped(round, scores), "both shots popped");
    }

    /// <summary>Where each side's automatic aim finds a pop; the commands are made now, so giving them makes nothing.</summary>
    static ReplayCommand[] AimsAtPops(DuelRound round)
    {
        var aim = new AutoAim();
        var commands = new ReplayCommand[DuelRound.Sides];
        for (int side = 0; side < DuelRound.Sides; side++)
        {
            // The aim is chosen for the board as it stands now, so the shots should be fired
            // before more frames run; a board without a pop to aim at fails here.
            Assert.True(aim.TryChoose(round.Board(side), DuelRound.Field.Muzzle, out Vector2 direction));
            commands[side] = new ReplayCommand(0, ReplayAction.Fire, direction.X, direction.Y, Side: side);
        }
        return commands;
    }

    static void FireOnBothSides(DuelRound round, ReplayCommand[] commands)
    {
        // Give reports whether the round took the command, so a refused shot fails at once and not
        // later as a missing pop.
        for (int side = 0; side < DuelRound.Sides; side++)
            Assert.True(round.Give(commands[side]));
    }

    static int[] Scores(DuelRound round) => [round.Board(0).Score, round.Board(1).Score];

    /// <summary>
    /// A higher score on both boards stands for the two pops; one side alone is not enough.
    /// </summary>
    static bool BothPopped(DuelRound round, int[] scores) =>
        round.Board(0).Score > scores[0] && round.Board(1).Score > scores[1];

    /// <summary>
    /// Counts from the round's command log, so a shot is seen as soon as it is given, before it
    /// lands.
    /// </summary>
    static (int Left, int Right) Fired(DuelRound round) =>
        (round.Commands.Count(c => c.Action == ReplayAction.Fire && c.Side == 0),
         round.Commands.Count(c => c.Action == ReplayAction.Fire && c.Side == 1));
}
