namespace Tallowick.Tests;

/// <summary>Every gallery picture still finds its moment as the game changes, and then holds it.</summary>
public sealed class GalleryTests
{
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (GalleryShot shot in GalleryShots.All) names.Add(shot.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachPictureReachesItsMomentWithinItsFramesAndThenTheClockStands(string name)
    {
        using var game = new GameViewFixture(setup: GalleryRun.SetupPrefix + name, intoRound: false);
        GalleryRun run = game.View.Gallery!;
        Assert.NotNull(run);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        int frames = 0;
        while (!run.Caught && frames < run.Shot.FrameBudget)
        {
            game.Host.Step();
            frames++;
        }
        Assert.True(run.Caught, $"{name}: no moment within {run.Shot.FrameBudget} frames");

        float clock = game.View.ElapsedRound;
        int live = game.View.Feedback.Effects.Count;
        for (int i = 0; i < 30; i++) game.Host.Step();
        Assert.Equal(clock, game.View.ElapsedRound);
        Assert.Equal(live, game.View.Feedback.Effects.Count);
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
