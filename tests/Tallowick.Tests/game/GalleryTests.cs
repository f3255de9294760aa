/*
 * Plays a gallery picture in the headless game until its run reports the moment caught, then
 * checks that the scene stands still; other tests cover how the gallery command treats bad files
 * and unknown names. The theory gets one case per shot name, and Held turns that name into a setup
 * string and steps the game to the catch. Whoever calls Held owns the returned fixture and must
 * dispose it.
 */
namespace Tallowick.Tests;

/// <summary>Every gallery picture still finds its moment as the game changes, and then holds it.</summary>
public sealed class GalleryTests
{
    public static TheoryData<string> Names() => NamesOf(GalleryShots.All);

    internal static TheoryData<string> NamesOf(IReadOnlyList<GalleryShot> shots)
    {
        var names = new TheoryData<string>();
        foreach (GalleryShot shot in shots) names.Add(shot.Name);
        return names;
    }

    /// <summary>A gallery run of the named picture, played until the picture is held.</summary>
    internal static GameViewFixture Held(string name)
    {
        // The setup string alone must open the round, since intoRound is false; the page check
        // below confirms that it did.
        var game = new GameViewFixture(setup: GalleryRun.SetupPrefix + name, intoRound: false);
        GalleryRun run = game.View.Gallery!;
        Assert.NotNull(run);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        // Stops at the catch or at the shot's own frame budget, so a moment that never comes fails
        // with the picture's name instead of looping on.
        for (int frames = 0; !run.Caught && frames < run.Shot.FrameBudget; frames++) game.Host.Step();
        Assert.True(run.Caught, $"{name}: no moment within {run.Shot.FrameBudget} frames");
        return game;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachPictureReachesItsMomentWithinItsFramesAndThenTheClockStands(string name)
    {
        using GameViewFixture game = Held(name);
        float clock = game.View.ElapsedRound;
        int live = game.View.Feedback.Effects.Count;
        for (int i = 0; i < 30; i++) game.Host.Step();
        Assert.Equal(clock, game.View.ElapsedRound);
        Assert.Equal(live, game.View.Feedback.Effects.Count);
    }

    [Fact]
    public void APictureSavedMissingOrEmptyIsReportedNotCounted()
    {
        using var folder = new TempDirectory();
        string file = Path.Combine(folder.Path, "pop-540x960.png");
        Assert.Contains("no file", GalleryCommand.EmptyPicture(file));
        File.WriteAllBytes(file, []);
        Assert.Contains("empty", GalleryCommand.EmptyPicture(file));
        // Four bytes of a PNG signature are no complete picture, so null here means only that the
        // file has content, not that it decodes.
        File.WriteAllBytes(file, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        Assert.Null(GalleryCommand.EmptyPicture(file));
    }

    [Fact]
    public void AnUnknownPictureIsRefusedByName()
    {
        var error = new StringWriter();
        Assert.Equal(2, GalleryCommand.Run(["--only", "sunset"], TextWriter.Null, error));
        Assert.Contains("no gallery picture is called \"sunset\"", error.ToString());
        Assert.Null(GalleryRun.For(GalleryRun.SetupPrefix + "sunset"));
        Assert.False(GameView.IsKnownSetup(GalleryRun.SetupPrefix + "sunset"));
    }
}
