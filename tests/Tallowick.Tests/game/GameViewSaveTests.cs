using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The game view saving as the game does: through the background writer, settled at the frame's pump.</summary>
public sealed class GameViewSaveTests
{
    static void PopABee(GameViewFixture game) => Pop(game, PlaceABeeBesideAnother(game));

    /// <summary>Two bubbles of one colour side by side, the right one holding a bee; returns the left one.</summary>
    static BoardBubble PlaceABeeBesideAnother(GameViewFixture game)
    {
        BoardModel board = game.Board;
        board.ClearBubbles();
        float y = board.EntryY - 1f;
        BoardBubble left = board.PlaceBubble(1, new Vector2(-0.43f, y));
        board.PlaceBubble(1, new Vector2(0.43f, y)).hasBee = true;
        return left;
    }

    /// <summary>
    /// A round saving as the game does, after a first pop of a bee has played its feedback out: the pools hold
    /// what a later pop needs, and the first credit has made what every later one takes up again (the count's
    /// entry in the preferences, the writer's lists and thread).
    /// </summary>
    static GameViewFixture GameWithABeePoppedAndPlayedOut()
    {
        var game = new GameViewFixture(durableSaves: true).PastGuard();
        game.WaitForMusic();
        PopABee(game);
        game.Host.Run(3f);
        return game;
    }

    static void Pop(GameViewFixture game, BoardBubble bubble) => Assert.NotNull(game.Board.Hit(bubble.id, 1, ShotType.Regular));

    static UiText BugsCaughtText(GameViewFixture game) =>
        (UiText)game.Host.Platform.Canvas.FindDeep("Shared top bar")!.FindDeep("Bugs caught")!;

    [Fact]
    public void APoppedBeeIsShownInTheWalletOnlyOnceItIsSavedAndAStartReadsItBack()
    {
        using var home = new TempDirectory();
        using (var game = new GameViewFixture(home: home, durableSaves: true).PastGuard())
        {
            int beesBefore = game.View.Economy.Wallet.Bees;
            PopABee(game);
            game.Host.Step(0f);

            // The round counts the bee at once; the wallet shows it only after a pump has found it on disk.
            Assert.Equal(1, game.View.Progress.BugsCaught);
            Assert.Equal(beesBefore, game.View.Economy.Wallet.Bees);

            game.Writer!.WaitIdle();
            Assert.Equal(beesBefore + 1, game.View.Economy.Wallet.Bees);
            Assert.Equal((beesBefore + 1).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), BugsCaughtText(game).Text);
            Assert.True(game.Preferences.Saved);
        }

        var wallet = new EconomyWallet(new EconomyConfig(), GameViewFixture.WalletStore(home));
        Assert.Equal(1, wallet.Bees);
        Assert.Equal(1, new LevelProgress(new PreferenceStore(home.File(PreferenceStore.FileName), DiskFileSystem.Instance)).BugsCaught);
    }

    [Fact]
    public void StoppingTheGameWritesWhatTheLastFrameChanged()
    {
        using var home = new TempDirectory();
        using (var game = new GameViewFixture(home: home, durableSaves: true).PastGuard())
        {
            PopABee(game);
            game.Host.Step(0f);
            PopABee(game);
        }

        Assert.Equal(2, new EconomyWallet(new EconomyConfig(), GameViewFixture.WalletStore(home)).Bees);
        Assert.Equal(2, new LevelProgress(new PreferenceStore(home.File(PreferenceStore.FileName), DiskFileSystem.Instance)).BugsCaught);
    }

    [Fact]
    public void AWonRoundsStarsUnlockAndBestScoreReachTheFile()
    {
        using var home = new TempDirectory();
        using var game = new GameViewFixture(home: home, durableSaves: true, tune: PageWalk.ShortRounds);
        game.PlayToResult(shoot: true);
        Assert.Equal(RoundState.Won, game.Board.State);
        game.Writer!.WaitIdle();

        var restarted = new LevelProgress(new PreferenceStore(home.File(PreferenceStore.FileName), DiskFileSystem.Instance));
        Assert.Equal(2, restarted.Unlocked);
        Assert.Equal(LevelProgress.RateScore(true, game.Board.Score, game.Board.InitialSupply), restarted.BestStars(1));
        Assert.Equal(game.Board.Score, restarted.BestScore);
    }

    [Fact]
    public void ASteadyFrameWithTheWriterPumpedAllocatesNothing()
    {
        using var game = GameWithABeePoppedAndPlayedOut();
        PopABee(game);
        game.Host.Step();
        game.Writer!.WaitIdle();
        // The emptied board takes a new row (the board makes its bubbles); the measure starts with the bee still
        // in flight and the leaves still falling.
        for (int i = 0; i < 120 && game.Board.Bubbles.Count == 0; i++) game.Host.Step();
        Assert.NotEmpty(game.Board.Bubbles);
        Assert.True(game.View.Feedback.Bees.Count > 0);

        long allocated = game.AllocatedOverFrames(120, _ => game.Host.Step());

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABeesCreditAllocatesNothingFromItsPopToTheFrameTheWalletShowsIt()
    {
        using var game = GameWithABeePoppedAndPlayedOut();
        game.Writer!.WaitIdle();
        EconomyWallet wallet = game.View.Economy.Wallet;
        int shown = wallet.Bees;
        BoardBubble beside = PlaceABeeBesideAnother(game);

        long start = SteadyAllocation.Start();
        Pop(game, beside);
        game.Host.Step();
        long allocated = SteadyAllocation.Since(start);
        // The frames until the writer has both files on disk and a pump settles them, the wallet then showing the bee.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (wallet.Bees == shown && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            start = SteadyAllocation.Start();
            game.Host.Step();
            allocated += SteadyAllocation.Since(start);
        }

        Assert.Equal(shown + 1, wallet.Bees);
        Assert.Equal(shown + 1, game.View.Progress.BugsCaught);
        Assert.True(game.Preferences.Saved);
        Assert.Equal(0, allocated);
    }
}
