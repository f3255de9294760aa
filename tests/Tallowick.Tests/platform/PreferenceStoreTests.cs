/*
 * Checks that preferences survive a restart and that a bad file or a failing disk never costs the
 * player a file that was already there. A restart is played by opening a second PreferenceStore on
 * the same path, since a store reads its file when it is constructed and writes it only on Flush
 * or TryFlush. Flush throws on failure, while TryFlush returns false. Disk faults come from a
 * FaultyFileSystem passed to Open, and messages are read from a captured GameLog and from the
 * store's Notices.
 */
using System.Text;

namespace Tallowick.Tests;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// Every call makes a new store that shares nothing in memory with earlier ones, so what it
    /// returns came from the file. Without a file system given, it works on the real disk.
    /// </summary>
    static PreferenceStore Open(TempDirectory folder, IFileSystem? files = null) =>
        new(folder.File(PreferenceStore.FileName), files ?? DiskFileSystem.Instance);

    [Fact]
    public void ValuesOfEveryKindSurviveARestart()
    {
        using var folder = new TempDirectory();
        var store = Open(folder);
        store.SetInt("tw.sound", 1);
        store.SetInt("tw.negative", int.MinValue);
        store.SetFloat("tw.volume", 0.1f);
        // Too large for GetInt, so it is held as text and must come back digit for digit.
        store.SetText("tw.level.unlocked", "9223372036854775679");
        store.SetText("tw.quote", "\"Ünïcode\"\n\\");
        store.Flush();

        var reopened = Open(folder);
        Assert.Equal(1, reopened.GetInt("tw.sound"));
        Assert.Equal(int.MinValue, reopened.GetInt("tw.negative"));
        Assert.Equal(0.1f, reopened.GetFloat("tw.volume"));
        Assert.Equal("9223372036854775679", reopened.GetText("tw.level.unlocked"));
        Assert.Equal("\"Ünïcode\"\n\\", reopened.GetText("tw.quote"));
        Assert.Equal(7, reopened.GetInt("tw.absent", 7));
        Assert.Equal("x", reopened.GetText("tw.absent", "x"));
        // The preference file must be the only thing in the folder, so a flush may leave no
        // working file behind.
        Assert.Equal([PreferenceStore.FileName], folder.Contents().Keys);
    }

    [Fact]
    public void AFirstFlushMakesTheFolder()
    {
        using var folder = new TempDirectory();
        // Two levels of folder are missing, so the flush has to create the whole path and not just
        // the last part.
        string path = Path.Combine(folder.Path, "not", "yet", PreferenceStore.FileName);
        var store = new PreferenceStore(path, DiskFileSystem.Instance);
        store.SetInt("tw.music", 0);
        store.Flush();
        Assert.True(new PreferenceStore(path, DiskFileSystem.Instance).HasKey("tw.music"));
    }

    [Fact]
    public void NothingReachesTheFileBeforeAFlush()
    {
        using var folder = new TempDirectory();
        // This store is dropped without a flush, so its value must not be seen by the next one.
        Open(folder).SetInt("tw.best", 5);
        Assert.False(Open(folder).HasKey("tw.best"));
    }

    [Fact]
    public void AKeySetAsAnotherKindKeepsOnlyTheNewValue()
    {
        using var folder = new TempDirectory();
        var store = Open(folder);
        store.SetInt("tw.k", 3);
        store.SetText("tw.k", "three");
        store.Flush();
        var reopened = Open(folder);
        // The integer 3 is gone, so GetInt falls back to 0, its default when none is given. A key
        // belongs to one kind at a time, and DeleteKey removes it whichever kind it has.
        Assert.Equal(0, reopened.GetInt("tw.k"));
        Assert.Equal("three", reopened.GetText("tw.k"));
        reopened.DeleteKey("tw.k");
        Assert.False(reopened.HasKey("tw.k"));
    }

    [Fact]
    public void ANumberThatCannotBeStoredIsRefused()
    {
        using var folder = new TempDirectory();
        // The value is refused when it is set, not later at the flush, so the caller at fault gets
        // the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => Open(folder).SetFloat("tw.volume", float.NaN));
    }

    /// <summary>
    /// Each case pairs a reason, shown when the test fails, with the bytes of a file. A good file
    /// has format 1 and the sections ints, floats and texts, each exactly once, with no key
    /// repeated within or across them. Several cases hold a readable tw.best of 5, so they also
    /// prove that a damaged file is rejected whole and not read in part.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "cut short", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"tw.best\":") },
        { "a number held as text", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"tw.best\":\"5\"}}") },
        { "an unknown format", Encoding.UTF8.GetBytes("{\"format\":2}") },
        { "not an object", Encoding.UTF8.GetBytes("[]") },
        { "not UTF-8", [0x7B, 0xC3, 0x28, 0x7D] },
        { "empty", [] },
        { "a misnamed section", Encoding.UTF8.GetBytes("{\"format\":1,\"intz\":{\"tw.best\":5},\"floats\":{},\"texts\":{}}") },
        { "a section given twice", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"tw.best\":5},\"ints\":{},\"floats\":{},\"texts\":{}}") },
        { "a section left out", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"tw.best\":5},\"floats\":{}}") },
        { "a section too many", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{},\"floats\":{},\"texts\":{},\"extra\":{}}") },
        { "a key given twice", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"tw.best\":5,\"tw.best\":6},\"floats\":{},\"texts\":{}}") },
        { "a key of two kinds", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"tw.best\":5},\"floats\":{},\"texts\":{\"tw.best\":\"5\"}}") },
        { "a lone surrogate in a text", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{},\"floats\":{},\"texts\":{\"tw.best\":\"\\udfff\"}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideWithAMessageAndTheGameStartsFromDefaults(string why, byte[] damaged)
    {
        using var folder = new TempDirectory();
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), damaged);
        // The capture has to start before Open, because the file is read and the message logged
        // during construction.
        using var log = GameLog.StartCapture();

        var store = Open(folder);

        Assert.False(store.HasKey("tw.best"), why);
        string aside = folder.File(PreferenceStore.FileName + ".damaged");
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string message = Assert.Single(log.Lines);
        Assert.Contains(aside, message);
        Assert.Contains("default", message);

        // Once the damaged file is out of the way the store may write again; the new file must
        // take the normal name and leave the set-aside copy as it was.
        store.SetInt("tw.best", 9);
        store.Flush();
        Assert.Equal(9, Open(folder).GetInt("tw.best"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    [Fact]
    public void ADamagedFileIsToldToThePlayerOnceWithWhereItWasKept()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{\"format\":1,\"intz\":{}}");
        using var log = GameLog.StartCapture();

        var store = Open(folder);

        string notice = store.Notices.Take()!;
        Assert.Contains(folder.File(PreferenceStore.FileName + ".damaged"), notice, StringComparison.Ordinal);
        // Take hands a notice over and removes it, so a second call returns null and the player is
        // not told twice.
        Assert.Null(store.Notices.Take());
    }

    [Fact]
    public void AFolderWhereTheFileBelongsIsSaidClearlyAndPlayGoesOnWithDefaults()
    {
        using var folder = new TempDirectory();
        string path = folder.File(PreferenceStore.FileName);
        // A folder with the file's name can be neither read as preferences nor replaced by a
        // flush.
        Directory.CreateDirectory(path);
        using var log = GameLog.StartCapture();

        var store = Open(folder);
        store.SetInt("tw.sound", 0);

        // The fallback here is 1, so an answer of 0 proves the value just set is held in memory
        // although it cannot be saved.
        Assert.Equal(0, store.GetInt("tw.sound", 1));
        Assert.Contains(path, Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Contains("folder", Assert.Throws<IOException>(store.Flush).Message, StringComparison.Ordinal);
        Assert.Contains(path, store.Notices.Take()!, StringComparison.Ordinal);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsToldToThePlayerOnce()
    {
        using var folder = new TempDirectory();
        // An ordinary file stands where the parent folder should be, so the folder cannot be
        // created and each flush fails.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the game's folder belongs");
        var store = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName), DiskFileSystem.Instance);
        store.SetInt("tw.best", 1);

        Assert.False(store.TryFlush());
        store.SetInt("tw.best", 2);
        // The second failure still returns false but adds no second notice, so repeated saves do
        // not nag the player.
        Assert.False(store.TryFlush());

        Assert.Contains(blocker, store.Notices.Take()!, StringComparison.Ordinal);
        Assert.Null(store.Notices.Take());
    }

    [Fact]
    public void ASecondDamagedFileDoesNotReplaceTheFirst()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File(PreferenceStore.FileName), "first");
        // Opening the store is enough to move the damaged file aside; no flush is needed.
        Open(folder);
        File.WriteAllText(folder.File(PreferenceStore.FileName), "second");
        Open(folder);
        Assert.Equal("first", File.ReadAllText(folder.File(PreferenceStore.FileName + ".damaged")));
        // The first copy keeps its name and the next gets a numbered one, so the earlier evidence
        // is not lost.
        Assert.Equal("second", File.ReadAllText(folder.File(PreferenceStore.FileName + ".damaged-2")));
    }

    [Theory]
    [InlineData(FileStep.Read)]
    [InlineData(FileStep.Rename)]
    public void AFileThatCouldNotBeReadOrMovedAsideIsNeverOverwritten(FileStep failing)
    {
        using var folder = new TempDirectory();
        string path = folder.File(PreferenceStore.FileName);
        // The read case needs a good file, so that only the injected fault stops it. The rename
        // case needs a damaged one, because only then does opening the store try to move it aside.
        File.WriteAllText(path, failing == FileStep.Read ? "{\"format\":1,\"ints\":{\"tw.best\":4}}" : "damaged");
        var before = folder.Contents();
        var files = new FaultyFileSystem();
        // The fault is armed before Open, so it strikes while the store is loading.
        files.FailAt(failing, 1);
        using var log = GameLog.StartCapture();

        var store = Open(folder, files);
        store.SetInt("tw.best", 1);

        // The fault is already spent by now. The store refuses because it remembers that the file
        // on disk was neither read nor moved, and writing would destroy it.
        Assert.Throws<IOException>(store.Flush);
        Assert.False(store.TryFlush());
        // Comparing the whole folder also shows that no stray file was left by the refused
        // flushes.
        Assert.Equal(before, folder.Contents());
        Assert.Contains(path, log.Lines[0]);
        Assert.Equal(2, log.Lines.Count);
    }

    [Theory]
    [InlineData(FileStep.Create)]
    [InlineData(FileStep.Write)]
    [InlineData(FileStep.Flush)]
    [InlineData(FileStep.Rename)]
    public void AFailedFlushKeepsTheOldFileAndTriesAgainNextTime(FileStep failing)
    {
        using var folder = new TempDirectory();
        var files = new FaultyFileSystem();
        var store = Open(folder, files);
        store.SetInt("tw.best", 1);
        // This flush succeeds before the fault is armed, so there is an old file to protect.
        store.Flush();
        store.SetInt("tw.best", 2);
        files.FailAt(failing, 1);

        var error = Assert.Throws<IOException>(store.Flush);
        Assert.Contains(PreferenceStore.FileName, error.Message);
        // Read by a fresh store on the real disk, the file still has the old value, while the
        // failed store keeps the new one in memory.
        Assert.Equal(1, Open(folder).GetInt("tw.best"));
        Assert.Equal(2, store.GetInt("tw.best"));

        // Nothing is set in between, so the store must still count its change as unsaved after the
        // failure; otherwise this flush would have nothing to write.
        store.Flush();
        Assert.Equal(2, Open(folder).GetInt("tw.best"));
    }

    [Fact]
    public void ATornWriteLeavesTheOldFileWhole()
    {
        using var folder = new TempDirectory();
        var files = new FaultyFileSystem();
        var store = Open(folder, files);
        store.SetText("tw.name", "old");
        store.Flush();
        store.SetText("tw.name", "new");
        // The tear is armed after the first flush, so it hits the save of "new". The old file can
        // only stay whole if the new contents are not written straight over it.
        files.TearAt(1, 12);

        Assert.False(store.TryFlush());
        Assert.Equal("old", Open(folder).GetText("tw.name"));
    }
}
