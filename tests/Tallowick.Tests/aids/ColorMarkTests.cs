/*
 * Most tests lay one bubble of each colour on a still board, step the host so the views catch up
 * with the model, and compare the art name of each mark with the one ArtOf builds for that colour.
 * The HUD marks are compared by colour number instead, where -1 stands for nothing shown. The last
 * test needs no game: it rasterizes the symbols and compares their coverage pair by pair, so
 * colour plays no part in it.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>
/// With colour marks on, every ball of a colour carries that colour's symbol, wherever it is drawn; the five
/// symbols differ in shape, so they are told apart without any colour at all.
/// </summary>
public sealed class ColorMarkTests
{
    /// <summary>
    /// Preset to 1 to start with marks on, and read back after the toggle, so it must be the key
    /// the toggle saves under.
    /// </summary>
    const string MarksKey = "tw.colorMarks";

    static string ArtOf(int color) => "Art/" + SpriteNames.ColorMark(color);

    /// <summary>
    /// A bubble's index in the returned list equals its colour, so placed[2] has colour 2. They sit
    /// one spacing apart from x = -2, which puts colour 2 at -0.28.
    /// </summary>
    static List<BoardBubble> OneOfEachColour(BoardModel board)
    {
        board.ClearBubbles();
        var placed = new List<BoardBubble>();
        for (int color = 0; color < SpriteNames.BubbleColors; color++)
            placed.Add(board.PlaceBubble(color, new Vector2(-2f + color * AidBoards.Spacing, 2f)));
        return placed;
    }

    [Fact]
    public void WithMarksOnEveryColourShowsItsSymbolOnTheBoardTheBallsTheGhostAndTheSelector()
    {
        using GameViewFixture game = AidBoards.Game(MarksKey);
        List<BoardBubble> placed = OneOfEachColour(game.Board);
        // The landing ghost is read below, so an aim must be held before the frame is stepped.
        AidBoards.AimStraightUp(game);
        game.Host.Step();

        foreach (BoardBubble bubble in placed)
        {
            SpriteRenderer mark = game.View.BoardViews[bubble.id].colorMark!;
            Assert.True(mark.ActiveInHierarchy, $"colour {bubble.color} shows no mark");
            Assert.Equal(ArtOf(bubble.color), mark.Art!.Name);
        }
        int loaded = game.Board.CurrentColor;
        Assert.Equal(ArtOf(loaded), game.View.LoadedBall.colorMark!.Art!.Name);
        Assert.True(game.View.LoadedBall.colorMark.ActiveSelf);
        BubbleVisual ghost = game.View.LandingGhost!;
        Assert.True(ghost.colorMark!.ActiveSelf);
        Assert.Equal(ArtOf(loaded), ghost.colorMark.Art!.Name);
        // Equal alpha keeps the symbol as faint as the ghost that carries it.
        Assert.Equal(ghost.bubble.Color.A, ghost.colorMark.Color.A);
        Assert.Equal(game.Board.NextColor, game.View.HudMarks.Next.Shown);
        Assert.Equal(loaded, game.View.HudMarks.Regular.Shown);
    }

    [Fact]
    public void WithMarksOffNoneShowsAndSwitchingThemOnShowsThemAtOnce()
    {
        using GameViewFixture game = AidBoards.Game();
        List<BoardBubble> placed = OneOfEachColour(game.Board);
        game.Host.Step();
        // A mark that was never created counts as hidden, just like an inactive one.
        foreach (BoardBubble bubble in placed) Assert.False(game.View.BoardViews[bubble.id].colorMark?.ActiveSelf ?? false);
        Assert.False(game.View.LoadedBall.colorMark?.ActiveSelf ?? false);
        Assert.Equal(-1, game.View.HudMarks.Next.Shown);
        Assert.Equal(-1, game.View.HudMarks.Regular.Shown);

        game.View.Aids.Toggle(PlayerAid.ColorMarks);
        game.Host.Step();
        foreach (BoardBubble bubble in placed) Assert.True(game.View.BoardViews[bubble.id].colorMark!.ActiveSelf);
        Assert.Equal(game.Board.CurrentColor, game.View.HudMarks.Regular.Shown);
        Assert.Equal(1, game.Preferences.GetInt(MarksKey, 0));
    }

    [Fact]
    public void ASpecialBallShowsNoColourSymbolAndABeeMovesTheSymbolAside()
    {
        using GameViewFixture game = AidBoards.Game(MarksKey);
        List<BoardBubble> placed = OneOfEachColour(game.Board);
        // Set on the model only; the step below carries it to the view. Colour 1 stays without a
        // bee as the yardstick for position and size.
        placed[2].hasBee = true;
        Assert.True(game.Board.SelectShot(ShotType.Fireball));
        game.Host.Step();

        Assert.False(game.View.LoadedBall.colorMark?.ActiveSelf ?? false);
        SpriteRenderer beside = game.View.BoardViews[placed[2].id].colorMark!;
        SpriteRenderer alone = game.View.BoardViews[placed[1].id].colorMark!;
        Assert.NotEqual(Vector2.Zero, beside.LocalPosition);
        Assert.Equal(Vector2.Zero, alone.LocalPosition);
        Assert.True(beside.LocalScale.X < alone.LocalScale.X);
    }

    [Fact]
    public void BothBallsKeepTheirSymbolsWhileTheSwapCarriesThem()
    {
        using GameViewFixture game = AidBoards.Game(MarksKey);
        // Read before the tap, because the checks below expect the colours from before the swap
        // while it is still under way.
        int loaded = game.Board.CurrentColor, next = game.Board.NextColor;
        game.Tap("Swap balls");
        // Short enough to stop inside the swap, which the next assertion confirms.
        game.Host.Step(0.05f);
        Assert.True(game.View.Swapping);
        Assert.True(game.View.LoadedBall.colorMark!.ActiveSelf);
        Assert.Equal(ArtOf(loaded), game.View.LoadedBall.colorMark.Art!.Name);
        Assert.Equal(next, game.View.HudMarks.Next.Shown);
    }

    [Fact]
    public void TheBossCrimsonKeepsItsColoursSymbol()
    {
        using var game = new GameViewFixture(settings: p => p.SetInt(MarksKey, 1)).PastGuard();
        game.View.Qa.RunCommand("boss-demo:9");
        game.Host.Run(0.5f);
        // Only a bubble that already has a view will do, as its renderer is inspected next.
        BoardBubble crimson = game.Board.Bubbles.Find(b => b.color == 0 && game.View.BoardViews.ContainsKey(b.id))!;
        BubbleVisual view = game.View.BoardViews[crimson.id];
        // The tint is the boss's own, yet the symbol must still follow colour number 0.
        Assert.Equal(GameColors.BossCrimson, view.bubble.Color);
        Assert.Equal(ArtOf(0), view.colorMark!.Art!.Name);
    }

    /// <summary>The symbols' silhouettes at the size a bubble shows them: a pixel is ink where the symbol covers it.</summary>
    static bool[] Silhouette(int color, int size)
    {
        string file = GameResources.PathOf(ResourceKinds.ArtFolder + SpriteNames.ColorMark(color), ResourceKinds.SpriteExtension);
        byte[] rgba = SvgRasterizer.Rasterize(File.ReadAllText(file), size, size, file);
        var ink = new bool[size * size];
        // The pixels are four bytes each with alpha last, so pixel 10 is judged by byte 43. Only
        // alpha counts, and 128 or more is ink.
        for (int i = 0; i < ink.Length; i++) ink[i] = rgba[4 * i + 3] > 127;
        return ink;
    }

    [Theory]
    [InlineData(24)]
    [InlineData(48)]
    public void EveryPairOfSymbolsDiffersInShapeWithoutAnyColour(int size)
    {
        var shapes = new bool[SpriteNames.BubbleColors][];
        for (int c = 0; c < shapes.Length; c++) shapes[c] = Silhouette(c, size);
        // Starting b after a compares each pair once and never a symbol with itself.
        for (int a = 0; a < shapes.Length; a++)
            for (int b = a + 1; b < shapes.Length; b++)
            {
                // Union counts pixels inked by either symbol, differ those inked by exactly one.
                // Blank background enters neither, so it cannot dilute the ratio: with a union of
                // 200, at least 50 pixels must differ.
                int union = 0, differ = 0;
                for (int i = 0; i < shapes[a].Length; i++)
                {
                    if (shapes[a][i] || shapes[b][i]) union++;
                    if (shapes[a][i] != shapes[b][i]) differ++;
                }
                // A quarter of the two shapes' ground differs at the least: they read apart at a glance.
                Assert.True(differ >= union / 4, $"the symbols of colours {a} and {b} differ in only {differ} of {union} pixels at {size} px");
            }
    }
}
