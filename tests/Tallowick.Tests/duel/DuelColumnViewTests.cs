/*
 * Runs two-player duels in the headless game view and checks that what happens on one board shows
 * in that board's column and not in the rival's. Each test changes a board model directly, steps
 * the host so the views follow, and then reads the column's bubble views, feedback and camera.
 * Most tests run once for each side, with the rival taken as 1 - side. Duel opens the game,
 * TrioUnderARow lays out a known field, RunUntil waits on the stepped clock and AssertDrawnBy
 * compares camera masks.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>
/// Each duel column draws its board as a round does: a pop's effects and leaves, a freed creature and a boss's
/// shells appear in the column of their own board only, drawn by its camera alone, and go with what they show.
/// </summary>
public sealed class DuelColumnViewTests
{
    const int Seed = 31;

    static GameViewFixture Duel(long level = 0)
    {
        var game = new GameViewFixture(width: 1280, height: 720, intoRound: false, qa: false);
        // The level is set before StartDuel so that the round it starts is played on it; 0 keeps
        // the level the tuning came with.
        if (level > 0) game.View.Duel!.Tuning.level = level;
        game.View.StartDuel(Seed, DuelScreen.TwoPlayers);
        game.Host.Run(0.5f);
        return game;
    }

    /// <summary>The object is drawn by the column's camera and by no other camera of the duel.</summary>
    static void AssertDrawnBy(DuelColumn column, DuelColumn rival, SceneObject shown)
    {
        int layer = Layers.Default;
        // An object left on the default layer takes the layer of its nearest ancestor that has
        // another one, so the walk goes up until it finds it. If none has, the default layer
        // itself is checked against both masks.
        for (SceneObject? o = shown; o is not null && layer == Layers.Default; o = o.Parent) layer = o.Layer;
        Assert.NotEqual(0, column.Camera.CullingMask & Layers.Mask(layer));
        Assert.Equal(0, rival.Camera.CullingMask & Layers.Mask(layer));
    }

    /// <summary>A fresh field: a row of other colours above, and a trio of the loaded colour below; returns its middle.</summary>
    static BoardBubble TrioUnderARow(BoardModel board)
    {
        board.ClearBubbles();
        // Six bubbles 0.88 apart, from x = -2.2 to x = 2.2, four units above the trio's middle.
        for (int col = 0; col < 6; col++) CreatureFixture.Plain(board, -2.2f + 0.88f * col, 3f);
        return CreatureFixture.Trio(board, new Vector2(0f, -1f));
    }

    static void RunUntil(GameViewFixture game, Func<bool> done, float seconds)
    {
        // The condition is tested before each 0.05 s of simulated time, so one that already holds
        // runs no frame. It is called once more for the assertion, so it must not change anything
        // itself.
        for (float t = 0f; t < seconds && !done(); t += 0.05f) game.Host.Run(0.05f);
        Assert.True(done(), $"not within {seconds} s");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void APopAndTheCentipedeItFreesShowInTheirOwnColumnAndGoWithTheirBoardObjects(int side)
    {
        using GameViewFixture game = Duel();
        DuelScreen duel = game.View.Duel!;
        BoardModel board = duel.Match!.Round.Board(side);
        DuelColumn column = duel.Column(side), rival = duel.Column(1 - side);
        BoardBubble middle = TrioUnderARow(board);
        middle.hasCentipede = true;
        // The bubbles were put straight on the board, and the column has views for them only once
        // a frame has run.
        game.Host.Step();
        Assert.True(column.View.BubbleViews.TryGetValue(middle.id, out BubbleVisual? trio));
        Assert.Equal(BubbleContent.Centipede, trio.creature);
        AssertDrawnBy(column, rival, trio.go);

        CreatureFixture.Pop(board, middle);
        game.Host.Step();
        RoundFeedback shown = column.Feedback;
        Assert.Single(board.Centipedes);
        Assert.Equal(1, shown.Creatures.Shown);
        // One frame after the pop it may still be swelling or already have burst into effects, so
        // either one counts.
        Assert.True(shown.Pops.Count > 0 || shown.Effects.Count > 0, "the pop plays in its column");
        Assert.Equal(0, rival.Feedback.Creatures.Shown);
        Assert.Equal((0, 0, 0), (rival.Feedback.Pops.Count, rival.Feedback.Effects.Count, rival.Feedback.Leaves.Live.Count));
        // Leaves and effects need not appear in the same frame, so each is waited for on its own;
        // the sprite read next needs at least one live effect.
        RunUntil(game, () => shown.Leaves.Live.Count > 0, 2f);
        RunUntil(game, () => shown.Effects.Count > 0, 2f);
        AssertDrawnBy(column, rival, shown.Effects.Live[0].sprite);

        RunUntil(game, () => !board.CreaturesAlive, 15f);
        // The board drops the creature first, and the column gets one more frame to follow it.
        game.Host.Step();
        Assert.Equal(0, shown.Creatures.Shown);
        RunUntil(game, () => shown.Pops.Count == 0 && shown.Effects.Count == 0 && shown.Leaves.Live.Count == 0, 10f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AFreedBeeFliesToItsOwnPlayersScore(int side)
    {
        using GameViewFixture game = Duel();
        DuelScreen duel = game.View.Duel!;
        BoardModel board = duel.Match!.Round.Board(side);
        DuelColumn column = duel.Column(side), rival = duel.Column(1 - side);
        BoardBubble middle = TrioUnderARow(board);
        middle.hasBee = true;
        game.Host.Step();
        CreatureFixture.Pop(board, middle);
        BeeFlights bees = column.Feedback.Bees;
        RunUntil(game, () => bees.Count > 0, 1f);
        Assert.Equal(1, bees.Count);
        Assert.Equal(0, rival.Feedback.Bees.Count);

        // Just before it lands, the bee is over its player's score, not over the rival's.
        UiImage bee = bees.Live[0].image;
        Vector2 last = Vector2.Zero;
        // The position is read before each step, so when the count falls to zero it is the bee's
        // last place before landing. The 200 steps bound the wait should it never land.
        for (int i = 0; i < 200 && bees.Count > 0; i++)
        {
            last = bee.CanvasPointAt(new Vector2(0.5f, 0.5f));
            game.Host.Step();
        }
        Assert.Equal(0, bees.Count);
        Vector2 own = column.Hud.BeeTarget.CanvasPointAt(new Vector2(0.5f, 0.5f));
        Vector2 other = rival.Hud.BeeTarget.CanvasPointAt(new Vector2(0.5f, 0.5f));
        // The landing spot is compared in canvas points, which both columns share, so the same
        // position can be measured against either score.
        Assert.True(Vector2.Distance(last, own) < 40f, $"the bee ended at {last}, the score is at {own}");
        Assert.True(Vector2.Distance(last, other) > 200f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ABossShellShowsOnItsBubbleInItsColumnAndGoesWithItsArmour(int side)
    {
        const long StagBeetleLevel = 9;
        using GameViewFixture game = Duel(StagBeetleLevel);
        DuelScreen duel = game.View.Duel!;
        BoardModel board = duel.Match!.Round.Board(side);
        DuelColumn column = duel.Column(side), rival = duel.Column(1 - side);
        Assert.NotNull(board.Boss);
        // The level has to give this board an armoured bubble in such a row, or First throws and
        // the test stops here.
        BoardBubble armoured = board.Bubbles.First(b => b.armorHits > 0 && b.row >= 0);

        game.Host.Step();
        SpriteRenderer shell = column.View.BubbleViews[armoured.id].bossDecoration!;
        Assert.True(shell.ActiveInHierarchy);
        Assert.Equal("Beetle shell", shell.Name);
        AssertDrawnBy(column, rival, shell);

        // The armour is cleared on the model without a hit, so the shell can only go because the
        // view reads armorHits again in the next frame.
        armoured.armorHits = 0;
        game.Host.Step();
        Assert.False(shell.ActiveSelf);
    }

    [Fact]
    public void AColumnsViewsGoWhenTheDuelEnds()
    {
        using GameViewFixture game = Duel();
        DuelScreen duel = game.View.Duel!;
        Assert.NotEmpty(duel.Column(0).View.BubbleViews);
        // The duel screen and its columns outlive the duel, so they can still be asked here;
        // leaving empties the views, turns the cameras off and lets go of the models.
        game.View.LeaveDuel();
        game.Host.Step();
        for (int side = 0; side < DuelRound.Sides; side++)
        {
            Assert.Empty(duel.Column(side).View.BubbleViews);
            Assert.False(duel.Column(side).Camera.Enabled);
            Assert.Null(duel.Column(side).Model);
        }
    }
}
