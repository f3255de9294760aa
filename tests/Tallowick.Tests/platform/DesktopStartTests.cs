/*
 * Checks the decisions made around opening the desktop window, using plain values instead of a
 * real screen: the window's placement, whether a display is present, and which native log lines
 * are fatal. The display and log checks return null when the game may go on and a message when it
 * may not. The instance lock is the exception, as it works on a real temporary folder.
 */
namespace Tallowick.Tests;

/// <summary>Start-up on the desktop: where the first window goes, and what stops the game before a window can exist.</summary>
public sealed class DesktopStartTests
{
    [Theory]
    [InlineData(1920, 1080, 540, 960)] // fits as asked
    [InlineData(1280, 1024, 540, 960)] // just fits
    [InlineData(1366, 768, 396, 704)]  // a laptop screen: scaled down, still 9:16
    [InlineData(800, 600, 301, 536)]
    public void TheFirstWindowFitsTheScreenWithRoomForItsTitleBar(int screenWidth, int screenHeight, int width, int height)
    {
        // The expected sizes leave 64 pixels of screen height free. At 768 that gives 704, and 704
        // * 9 / 16 = 396 for the width; at 600 it gives 536 and 301.5, cut to 301. At 1024 exactly
        // 960 remain, so nothing shrinks.
        WindowPlacement place = WindowPlacement.Fit(540, 960, screenWidth, screenHeight);
        Assert.Equal((width, height), (place.Width, place.Height));
        Assert.InRange(place.Y, WindowPlacement.TopReserve, screenHeight - place.Height - WindowPlacement.BottomReserve);
        Assert.InRange(place.X, 0, screenWidth - place.Width);
    }

    [Theory]
    [InlineData(false, null, null, true)]
    [InlineData(false, "", "", true)]
    [InlineData(false, ":0", null, false)]
    [InlineData(false, null, "wayland-0", false)]
    [InlineData(true, null, null, false)]
    public void WithoutADisplayTheGameSaysSoBeforeAnyWindowIsTried(bool desktopAlways, string? x11, string? wayland, bool refused)
    {
        // Either variable is enough, and an empty one counts as unset. The first flag skips the
        // check altogether.
        Assert.Equal(refused, DisplayCheck.Problem(desktopAlways, x11, wayland) is not null);
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", "no display")]
    [InlineData("GLFW: Failed to initialize Window", "no usable OpenGL")]
    [InlineData("AUDIO: Failed to initialize playback device", null)]
    [InlineData("TEXTURE: Failed to load texture", null)]
    public void OnlyTheWindowLibrarysFatalFailuresEndTheGame(string line, string? named)
    {
        string? problem = NativeLog.WindowFailure(line);
        if (named is null) Assert.Null(problem);
        else Assert.StartsWith(named, problem);
    }

    [Fact]
    public void TheLockIsHeldOncePerFolderAndFreedWithItsHolder()
    {
        // Declared before the locks, so it is disposed after them and the folder outlives any lock
        // held in it.
        using var folder = new TempDirectory();
        using (InstanceLock? first = InstanceLock.TryAcquire(folder.Path, out string? none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            // The second attempt runs while the first lock is still held, and reports through null
            // and a message instead of throwing. Leaving the block frees the folder for the third
            // attempt.
            Assert.Null(InstanceLock.TryAcquire(folder.Path, out string? problem));
            Assert.Equal(InstanceLock.AlreadyRunning, problem);
        }
        using InstanceLock? again = InstanceLock.TryAcquire(folder.Path, out _);
        Assert.NotNull(again);
    }
}
