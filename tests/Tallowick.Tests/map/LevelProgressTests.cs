/*
 * Checks how LevelProgress keeps the unlocked level, stars, caught bugs and best score, and how
 * they reach the preference file. Tests change one LevelProgress and then call Restart or
 * Preferences, which open a new store on the same file, so a value seen there must really have
 * been written. Without a writer a change is on disk when the call returns; with an
 * OrderedFileWriter it holds in memory at once and reaches the file later, so those tests call
 * WaitIdle before they look.
 */
namespace Tallowick.Tests;

public sealed class LevelProgressTests : IDisposable
{
    readonly TempDirectory folder = new();

    /// <summary>
    /// Each call makes a separate store with its own memory, and the stores share only the file. A
    /// value set on one is invisible to the next until it has been saved.
    /// </summary>
    PreferenceStore Preferences(IFileSystem? files = null, OrderedFileWriter? writer = null) =>
        new(folder.File(PreferenceStore.FileName), files ?? DiskFileSystem.Instance, writer);

    /// <summary>A fresh start of the game: the progress is read back from the file alone.</summary>
    LevelProgress Restart() => new(Preferences());

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AnEmptyStoreStartsAtLevelOne()
    {
        var progress = Restart();
        Assert.Equal(1, progress.Unlocked);
        Assert.Equal(0, progress.BugsCaught);
        Assert.Equal(0, progress.BestStars(1));
        Assert.Equal(0, progress.BestScore);
        Assert.True(progress.CanPlay(1));
        Assert.False(progress.CanPlay(0));
        Assert.False(progress.CanPlay(2));
        // Reading the defaults must not create a file.
        Assert.Empty(folder.Contents());
    }

    /// <summary>
    /// Spaces around the number and a leading plus are accepted. Text that is no plain number, or
    /// has too many digits for a long, falls back to level 1, as do zero and negatives. A number
    /// that fits a long but exceeds the cap is lowered to MaxUnlocked instead.
    /// </summary>
    [Theory]
    [InlineData(" 12 ", 12)]
    [InlineData("+7", 7)]
    [InlineData("abc", 1)]
    [InlineData("", 1)]
    [InlineData("0", 1)]
    [InlineData("-5", 1)]
    [InlineData("1_000", 1)]
    [InlineData("1,000", 1)]
    [InlineData("123456789012345678901", 1)]
    [InlineData("9223372036854775807", LevelProgress.MaxUnlocked)]
    public void TheStoredFrontierIsReadLeniently(string stored, long expected)
    {
        var preferences = Preferences();
        preferences.SetText(LevelProgress.SaveKey, stored);
        preferences.Flush();
        Assert.Equal(expected, Restart().Unlocked);
        // Reading leaves the stored text as it was, even when it could not be used.
        Assert.Equal(stored, Preferences().GetText(LevelProgress.SaveKey));
    }

    [Fact]
    public void LevelsUnlockOneAtATimeAndSurviveARestart()
    {
        var progress = Restart();
        // Only completing the current frontier moves it: the first call goes from 1 to 2, the
        // repeat is now behind the frontier, and level 3 is still locked, so both of those are
        // ignored.
        progress.Complete(1);
        progress.Complete(1);
        progress.Complete(3);
        Assert.Equal(2, progress.Unlocked);

        progress = Restart();
        Assert.Equal(2, progress.Unlocked);
        progress.Complete(2);
        Assert.Equal("3", Preferences().GetText(LevelProgress.SaveKey));
        Assert.True(Restart().CanPlay(3));
        Assert.False(Restart().CanPlay(4));
    }

    [Fact]
    public void ReplayingAnEarlierLevelUnlocksNothing()
    {
        var preferences = Preferences();
        preferences.SetText(LevelProgress.SaveKey, "5");
        // The 5 has not been flushed; it is seen because this progress reads from the same store
        // object.
        var progress = new LevelProgress(preferences);
        progress.Complete(3);
        Assert.Equal(5, progress.Unlocked);
        progress.Complete(5);
        Assert.Equal(6, progress.Unlocked);
        Assert.Equal("6", Preferences().GetText(LevelProgress.SaveKey));
    }

    [Fact]
    public void TheFrontierStopsAtTheCap()
    {
        var preferences = Preferences();
        preferences.SetText(LevelProgress.SaveKey, (LevelProgress.MaxUnlocked - 1).ToString());
        var progress = new LevelProgress(preferences);
        progress.Complete(LevelProgress.MaxUnlocked - 1);
        progress.Complete(LevelProgress.MaxUnlocked);
        // The literal pins the cap at 128 below long.MaxValue. Completing the cap level itself
        // must leave the frontier there.
        Assert.Equal(9_223_372_036_854_775_679, progress.Unlocked);
        Assert.Equal(LevelProgress.MaxUnlocked, Restart().Unlocked);
    }

    [Fact]
    public void StarsNeverGoDownAndSurviveARestart()
    {
        var progress = Restart();
        // Completing level 1 unlocks level 2, which is why stars for level 2 are accepted below,
        // cut from 9 to 5. Levels 3 and 0 cannot be played, so their stars are dropped and no key
        // is written for them.
        progress.Complete(1);
        progress.RecordStars(1, 4);
        progress.RecordStars(1, 2);
        progress.RecordStars(2, 9);
        progress.RecordStars(3, 5);
        progress.RecordStars(0, 5);

        var restarted = Restart();
        Assert.Equal(4, restarted.BestStars(1));
        Assert.Equal(5, restarted.BestStars(2));
        Assert.Equal(5, Preferences().GetInt("tw.level.stars.v1.2"));
        Assert.Equal(0, restarted.BestStars(3));
        Assert.False(Preferences().HasKey("tw.level.stars.v1.3"));
        Assert.False(Preferences().HasKey("tw.level.stars.v1.0"));
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(3, 3)]
    [InlineData(12, 5)]
    public void StoredStarsAreReadClamped(int stored, int expected)
    {
        var preferences = Preferences();
        preferences.SetInt(LevelProgress.StarsKey(12), stored);
        Assert.Equal(expected, new LevelProgress(preferences).BestStars(12));
    }

    [Fact]
    public void StarKeysUsePlainDigits()
    {
        // Saved stars are found by this exact text, so a changed prefix or a digit separator would
        // lose them.
        Assert.Equal("tw.level.stars.v1.12", LevelProgress.StarsKey(12));
        Assert.Equal("tw.level.stars.v1.9223372036854775679", LevelProgress.StarsKey(LevelProgress.MaxUnlocked));
    }

    /// <summary>
    /// A perfect score is 250 × supply, so 10,000 for 40. A won round earns 1 star plus one for
    /// each full quarter of that, up to 5: 2,499 gives 1, 2,500 gives 2 and 9,999 gives 4. A supply
    /// of 0 or less counts as 1, so 250 points are then perfect. A lost round gets 0 whatever its
    /// score.
    /// </summary>
    [Theory]
    [InlineData(false, 10_000, 40, 0)]
    [InlineData(true, 2_499, 40, 1)]
    [InlineData(true, 2_500, 40, 2)]
    [InlineData(true, 5_000, 40, 3)]
    [InlineData(true, 7_500, 40, 4)]
    [InlineData(true, 9_999, 40, 4)]
    [InlineData(true, 10_000, 40, 5)]
    [InlineData(true, int.MaxValue, 40, 5)]
    [InlineData(true, 0, 40, 1)]
    [InlineData(true, -300, 40, 1)]
    [InlineData(true, 249, 0, 4)]
    [InlineData(true, 250, -8, 5)]
    [InlineData(true, int.MaxValue, int.MaxValue, 1)]
    public void ARoundIsRatedAgainstTwoHundredFiftyPointsPerBubble(bool won, int score, int supply, int stars)
    {
        Assert.Equal(stars, LevelProgress.RateScore(won, score, supply));
    }

    [Fact]
    public void ThePerfectScoreDoesNotOverflow()
    {
        // The product needs 64 bits: in an int, 250 × 2,147,483,647 would wrap round to -250.
        Assert.Equal(536_870_911_750L, LevelPlan.PerfectScoreFor(int.MaxValue));
        Assert.Equal(250, LevelPlan.PerfectScoreFor(-1));
    }

    [Fact]
    public void FreedBeesAddUpAndSaturate()
    {
        var progress = Restart();
        progress.AddCaughtBugs(0);
        progress.AddCaughtBugs(-3);
        // Adding nothing, or a negative number, neither changes the count nor saves.
        Assert.Empty(folder.Contents());

        progress.AddCaughtBugs(2_147_483_640);
        // The sum would pass int.MaxValue by 93, so it must stop there instead of turning
        // negative.
        progress.AddCaughtBugs(100);
        Assert.Equal(int.MaxValue, Restart().BugsCaught);

        var saturated = Restart();
        // With the file gone, any save would bring it back, so an empty folder proves that a full
        // count is not written again.
        File.Delete(folder.File(PreferenceStore.FileName));
        saturated.AddCaughtBugs(5);
        Assert.Empty(folder.Contents());
    }

    [Fact]
    public void ANegativeStoredCountReadsAsNone()
    {
        var preferences = Preferences();
        preferences.SetInt(LevelProgress.BugsSaveKey, -40);
        Assert.Equal(0, new LevelProgress(preferences).BugsCaught);
    }

    [Fact]
    public void TheBestScoreIsKeptAndSavedAfterEveryRound()
    {
        var progress = Restart();
        progress.RecordRoundScore(700);
        progress.RecordRoundScore(300);
        Assert.Equal(700, progress.BestScore);
        Assert.Equal(700, Restart().BestScore);

        // A lost round with a lower score still saves the (unchanged) best.
        File.Delete(folder.File(PreferenceStore.FileName));
        // The file was just deleted, so the 700 read below can only come from this call writing
        // the store out again.
        progress.RecordRoundScore(10);
        Assert.Equal(700, Restart().BestScore);
    }

    [Fact]
    public void AFailingDiskNeverStopsTheGame()
    {
        var files = new FaultyFileSystem();
        var progress = new LevelProgress(new PreferenceStore(folder.File(PreferenceStore.FileName), files));
        // Only the first rename fails, so the first save is lost and the second goes through.
        files.FailAt(FileStep.Rename, 1);
        using var log = GameLog.StartCapture();

        progress.Complete(1);
        Assert.Equal(2, progress.Unlocked);
        Assert.Single(log.Lines);
        // Level 2 takes stars because the unlock held in memory although its save failed. This
        // save writes the whole store, so it also brings the lost unlock to the file.
        progress.RecordStars(2, 3);
        Assert.Equal(2, Restart().Unlocked);
        Assert.Equal(3, Restart().BestStars(2));
    }

    [Fact]
    public void WithAWriterAFramesProgressHoldsAtOnceAndReachesTheFileAsOneWrite()
    {
        var files = new FaultyFileSystem();
        using var writer = new OrderedFileWriter("test saves");
        var preferences = Preferences(files, writer);
        var progress = new LevelProgress(preferences);

        progress.AddCaughtBugs(2);
        progress.AddCaughtBugs(3);
        progress.Complete(1);
        progress.RecordStars(1, 4);
        progress.RecordRoundScore(900);
        Assert.Equal((5, 2L, 4, 900), (progress.BugsCaught, progress.Unlocked, progress.BestStars(1), progress.BestScore));
        // Nothing has pumped or waited for the writer yet, so all five changes are still only in
        // memory.
        Assert.False(preferences.Saved);
        Assert.Empty(folder.Contents());

        writer.WaitIdle();
        Assert.True(preferences.Saved);
        // Each finished save ends in one rename, so a count of 1 shows that the five changes were
        // merged.
        Assert.Equal(1, files.Count(FileStep.Rename));
        var restarted = Restart();
        Assert.Equal((5, 2L, 4, 900), (restarted.BugsCaught, restarted.Unlocked, restarted.BestStars(1), restarted.BestScore));
    }

    [Fact]
    public void AFailedBackgroundSaveIsLoggedStaysUnsavedAndIsWrittenByTheNextSave()
    {
        var files = new FaultyFileSystem();
        using var writer = new OrderedFileWriter("test saves");
        var preferences = Preferences(files, writer);
        var progress = new LevelProgress(preferences);
        files.FailAt(FileStep.Rename, 1);
        using var log = GameLog.StartCapture();

        progress.Complete(1);
        writer.WaitIdle();
        Assert.Contains(PreferenceStore.FileName, Assert.Single(log.Lines));
        Assert.False(preferences.Saved);
        // The failed save is not retried by itself: the file still gives level 1 until another
        // change causes a save.
        Assert.Equal(1, Restart().Unlocked);

        progress.RecordRoundScore(10);
        writer.WaitIdle();
        Assert.True(preferences.Saved);
        Assert.Equal(2, Restart().Unlocked);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AnImmediateFlushWaitsForTheSavesAlreadyHandedOver()
    {
        using var writer = new OrderedFileWriter("test saves");
        var preferences = Preferences(writer: writer);
        var progress = new LevelProgress(preferences);
        progress.AddCaughtBugs(4);
        // Hands the save with the 4 bugs to the writer, so that Flush meets one already under way.
        // Were Flush not to wait for it, that older content could land after the newer and drop
        // the sound setting.
        writer.Pump();
        preferences.SetInt("tw.sound", 0);

        preferences.Flush();

        Assert.True(preferences.Saved);
        Assert.Equal(4, Restart().BugsCaught);
        // The fallback of 1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences().GetInt("tw.sound", 1));
        Assert.False(File.Exists(folder.File(PreferenceStore.FileName) + AtomicFile.TemporarySuffix));
    }
}
