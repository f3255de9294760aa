namespace Tallowick.Tests;

/// <summary>The tunings a window's start reads on workers while the window opens are the ones a start reads itself.</summary>
public sealed class EarlyReadTests : IDisposable
{
    readonly TempDirectory home = new();

    public void Dispose() => home.Dispose();

    // A game on its home page, its reads begun as a window's start begins them when asked.
    GameView Started(bool readEarly, RoundConfig? tuning = null)
    {
        var preferences = new PreferenceStore(Path.Combine(home.Path, PreferenceStore.FileName), DiskFileSystem.Instance, null);
        var economy = new EconomySession(null, new MemoryEconomyStore(), new UnavailableRewardedAdService());
        var view = new GameView(new LaunchOptions { Qa = false }, preferences, economy) { Config = tuning, QaDirectory = home.Path };
        if (readEarly) view.BeforeWindow();
        new HeadlessHost(view).Stop();
        return view;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStartHasTheShippedTuningsAndItsDuelWhetherReadEarlyOrNot(bool readEarly)
    {
        GameView view = Started(readEarly);
        Assert.Equal(RoundConfigAsset.Version(RoundConfigAsset.Load()), RoundConfigAsset.Version(view.Config!));
        Assert.NotNull(view.Duel);
        Assert.Equal(Page.Home, view.CurrentPage);
    }

    [Fact]
    public void AGivenTuningIsKeptOverTheShippedOne()
    {
        RoundConfig tuning = RoundConfigAsset.Load();
        Assert.Same(tuning, Started(readEarly: true, tuning).Config);
    }
}
