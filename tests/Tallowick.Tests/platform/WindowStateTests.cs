/*
 * Checks how a window's place is saved to a small name=number text file, read back, and corrected
 * before use. The file tests go through WindowStateFile in temporary folders, while the parsing
 * and placing tests call WindowState directly. A state that cannot be read is always null, and the
 * reason travels separately, as an out string from Parse or as text on Console.Error from Load.
 */
namespace Tallowick.Tests;

/// <summary>The window's place kept between runs: written, read back, and made sound for the monitors present.</summary>
public sealed class WindowStateTests
{
    /// <summary>
    /// The second monitor starts where the first ends, at x 1920, and is shorter, so x alone tells
    /// which monitor a place is on.
    /// </summary>
    static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Fact]
    public void AStateWrittenIsTheStateReadBack()
    {
        using var home = new TempDirectory();
        // Nothing here creates "sub", so Save has to make the missing folder itself.
        string file = Path.Combine(home.Path, "sub", WindowStateFile.FileName);
        var state = new WindowState(-40, 120, 600, 1000, 1, Fullscreen: true);

        Assert.True(WindowStateFile.Save(file, state));

        Assert.Equal(state, WindowStateFile.Load(file));
        Assert.False(File.Exists(file + ".tmp"), "the temporary copy is gone once the file is in place");
    }

    [Fact]
    public void NoFileMeansNoStoredState() => Assert.Null(WindowStateFile.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "window.txt")));

    /// <summary>
    /// The cases are a missing name, a value that is not a number, and bytes that are not lines of
    /// text at all.
    /// </summary>
    [Theory]
    [InlineData("x=1\ny=2\nwidth=3\nheight=4\nmonitor=0\n", "\"fullscreen\" is missing")]
    [InlineData("x=1\ny=two\nwidth=3\nheight=4\nmonitor=0\nfullscreen=0\n", "\"y=two\" is not name=number")]
    [InlineData("\u0000\u0001garbage", "is not name=number")]
    public void ADamagedFileIsRefusedWithItsReason(string text, string reason)
    {
        Assert.Null(WindowState.Parse(text, out string? problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void ADamagedFileOpensTheWindowAsNewAndSaysWhy()
    {
        using var home = new TempDirectory();
        string file = Path.Combine(home.Path, WindowStateFile.FileName);
        File.WriteAllText(file, "x=oops");
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so the old writer is put back even when the
        // assertion throws.
        TextWriter before = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Null(WindowStateFile.Load(file));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Contains("is damaged", error.ToString());
        // Loading leaves the damaged file as it was.
        Assert.Equal("x=oops", File.ReadAllText(file));
    }

    /// <summary>
    /// Centring 540 × 960 on the first monitor gives x (1920 − 540) / 2 = 690 and y (1080 − 960) /
    /// 2 = 60. Fitting keeps the proportions: 1600 high becomes 960, a factor of 0.6, so 540 wide
    /// becomes 324. The fullscreen flag survives a move to another monitor.
    /// </summary>
    public static TheoryData<string, WindowState, WindowState> Cases => new()
    {
        // What was stored, and where the window goes with two monitors side by side.
        { "a sound place is kept", new(100, 80, 540, 960, 0, false), new(100, 80, 540, 960, 0, false) },
        { "on the second monitor it stays there", new(2100, 40, 540, 960, 1, false), new(2100, 40, 540, 960, 1, false) },
        { "a bogus place far off every monitor is centred on its monitor", new(90000, -5000, 540, 960, 0, false), new(690, 60, 540, 960, 0, false) },
        { "a title bar above the top edge cannot be grabbed", new(100, -300, 540, 960, 0, false), new(690, 60, 540, 960, 0, false) },
        { "a monitor no longer present falls back to the first", new(5000, 100, 540, 960, 3, true), new(690, 60, 540, 960, 0, true) },
        { "too tall for its monitor is fitted to it", new(2000, 10, 540, 1600, 1, false), new(2000, 10, 324, 960, 1, false) },
        { "too small is made the smallest window", new(100, 80, 10, 10, 0, false), new(100, 80, WindowHost.MinimumWindowWidth, WindowHost.MinimumWindowHeight, 0, false) },
        { "the monitor is the one the title bar is on", new(2100, 40, 540, 960, 0, false), new(2100, 40, 540, 960, 1, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AStoredStateIsMadeSoundForTheMonitorsPresent(string why, WindowState stored, WindowState expected)
    {
        WindowState placed = stored.OntoMonitors(TwoMonitors, WindowHost.MinimumWindowWidth, WindowHost.MinimumWindowHeight);
        Assert.True(expected == placed, $"{why}: {placed}");
    }
}
