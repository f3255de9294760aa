namespace Tallowick.Tests;

/// <summary>The duel's columns are made after the home page's first frame, and a duel still opens whenever it is asked for.</summary>
public sealed class DuelMadeLaterTests
{
    static GameViewFixture Home(string? setup = null) => new(width: 1280, height: 720, setup: setup, intoRound: false, qa: false);

    static bool ColumnsMade(GameViewFixture game) => game.Host.Platform.World.Root.Find("Duel board 1") is not null;

    [Fact]
    public void TheFirstFrameHasTheDuelEntryButNoColumnsAndTheSecondMakesThem()
    {
        using GameViewFixture game = Home();
        game.Host.Step();
        Assert.False(ColumnsMade(game));
        Assert.NotNull(game.View.DuelEntry);

        game.Host.Step();
        Assert.True(ColumnsMade(game));
        // Made later, the columns' lines and leaves are still under the focus ring, the page, the top bar and the
        // notice, as when they were made at start-up.
        Canvas canvas = game.Host.Platform.Canvas;
        string[] order =
        [
            "Safe area", "Falling scores", "Field guide card", "Duel HUD line", "Falling scores", "Duel HUD line", "Falling scores",
            "Focus ring", "Menu", "Shared top bar", "Save notice",
        ];
        Assert.Equal(order, Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.Child(i).Name));
    }

    [Theory]
    [InlineData(GameView.DuelSetup)]
    [InlineData(GameView.DuelShowcaseSetup)]
    public void ADuelAskedForAtTheStartOpensOnItsFirstFrame(string setup)
    {
        using GameViewFixture game = Home(setup);
        Assert.Equal(Page.Duel, game.View.CurrentPage);
        Assert.True(ColumnsMade(game));
        game.Host.Run(1f);
        Assert.True(game.View.Duel!.Match!.Round.Steps > 0);
    }

    [Fact]
    public void ADuelStartedBeforeTheSecondFrameIsMadeThenAndPlays()
    {
        using GameViewFixture game = Home();
        game.Host.Step();
        game.View.StartDuel(31, DuelScreen.TwoPlayers);
        Assert.Equal(Page.Duel, game.View.CurrentPage);
        game.Host.Run(1f);
        Assert.True(game.View.Duel!.Match!.Round.Steps > 0);
        // The second frame finds the columns made and makes no second set.
        Assert.Single(game.Host.Platform.World.Root.Children, child => child.Name == "Duel board 1");
    }
}
