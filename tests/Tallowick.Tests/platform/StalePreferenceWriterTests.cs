/*
 * Opens several stores over one preferences file in a temporary folder and lets them save in turn.
 * Progress seeds the file, the stores under test change different keys, and a store opened last
 * reads what the file really holds. A save must merge only the keys its own store changed, so
 * stale values neither overwrite newer ones nor bring back deleted keys.
 */
namespace Tallowick.Tests;

/// <summary>Two games over one preferences file: each writes back what it changed and keeps what the other saved.</summary>
public sealed class StalePreferenceWriterTests
{
    static PreferenceStore Open(TempDirectory folder, OrderedFileWriter? writer = null) =>
        new(folder.File(PreferenceStore.FileName), DiskFileSystem.Instance, writer);

    static PreferenceStore Progress(TempDirectory folder)
    {
        var first = Open(folder);
        first.SetText("tw.level.unlocked", "4");
        first.SetInt("tw.bugs.caught", 23);
        first.SetInt("tw.level.stars.v1.3", 2);
        first.SetInt("tw.vibration", 1);
        first.Flush();
        return first;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurningASettingOffInTheOlderCopyKeepsTheNewerProgress(bool inTheBackground)
    {
        using var folder = new TempDirectory();
        Progress(folder);
        // Declared after the folder, so it is disposed first, before the folder is deleted. With
        // null, disposal is skipped.
        using var writer = inTheBackground ? new OrderedFileWriter("test preferences") : null;
        var stale = Open(folder, writer);
        var playing = Open(folder);
        playing.SetText("tw.level.unlocked", "6");
        playing.SetInt("tw.level.stars.v1.4", 3);
        playing.SetInt("tw.bugs.caught", 38);
        playing.DeleteKey("tw.level.stars.v1.3");
        playing.Flush();

        stale.SetInt("tw.vibration", 0);
        if (writer is null) stale.Flush();
        else
        {
            stale.Save();
            // The file may be read only once the queued write is done, so the test waits for the
            // writer to fall idle.
            writer.Pump();
            writer.WaitIdle();
        }

        var after = Open(folder);
        // The fallback of 1 makes a lost key fail here instead of passing as 0.
        Assert.Equal(0, after.GetInt("tw.vibration", 1));
        Assert.Equal("6", after.GetText("tw.level.unlocked"));
        Assert.Equal(3, after.GetInt("tw.level.stars.v1.4"));
        Assert.Equal(38, after.GetInt("tw.bugs.caught"));
        Assert.False(after.HasKey("tw.level.stars.v1.3"));
        // The older copy now sees the progress too.
        Assert.Equal("6", stale.GetText("tw.level.unlocked"));
    }

    [Fact]
    public void AKeyBothChangedTakesTheValueOfTheLastToSave()
    {
        using var folder = new TempDirectory();
        Progress(folder);
        var a = Open(folder);
        var b = Open(folder);
        a.SetInt("tw.vibration", 0);
        a.Flush();
        b.SetInt("tw.vibration", 5);
        b.Flush();
        a.SetInt("tw.music", 1);
        // Vibration was already saved by a's first flush, so this one writes only the music key
        // and b's 5 stays.
        a.Flush();

        var after = Open(folder);
        Assert.Equal(5, after.GetInt("tw.vibration"));
        Assert.Equal(1, after.GetInt("tw.music"));
        Assert.Equal(23, after.GetInt("tw.bugs.caught"));
    }
}
