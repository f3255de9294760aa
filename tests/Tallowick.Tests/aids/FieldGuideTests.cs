/*
 * Runs a game view through GameViewFixture and checks which field guide card is up after the
 * pointer comes to rest on a bubble, a shot selector, a creature or the mantis arm. A typical test
 * sets up the board, moves the pointer in screen coordinates, steps a frame so that the view can
 * react, and then reads the card through Card. Two tests work from the FieldGuideEntry enum
 * itself, so a value added there is checked for a card and distinct texts without a new test row.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The field guide's cards: one for every kind of thing, shown where the mouse rests, never while aiming.</summary>
public sealed class FieldGuideTests
{
    /// <summary>
    /// Board points must go through Screen first, because the pointer moves in screen coordinates.
    /// The step matters as much as the move: the card is read as it stands after a frame has run.
    /// </summary>
    static void Hover(GameViewFixture game, Vector2 boardPoint)
    {
        game.Host.MovePointer(game.Screen(boardPoint));
        game.Host.Step();
    }

    static FieldGuideCard Card(GameViewFixture game) => game.View.FieldGuide.Card;

    public static TheoryData<FieldGuideEntry> Entries()
    {
        var data = new TheoryData<FieldGuideEntry>();
        foreach (FieldGuideEntry entry in Enum.GetValues<FieldGuideEntry>()) data.Add(entry);
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void EveryKindHasACardWithItsNameAndWhatItDoes(FieldGuideEntry entry)
    {
        using var game = new GameViewFixture().PastGuard();
        // Asking for the entry directly avoids having to set up a board for each kind of thing.
        game.View.FieldGuide.ShowFor(entry, new Vector2(300f, 600f));
        game.Host.Step();

        Assert.Equal(entry, Card(game).Showing);
        Assert.True(Card(game).Panel.ActiveInHierarchy);
        Assert.Equal(FieldGuideTexts.Name(entry), Card(game).Name);
        Assert.Equal(FieldGuideTexts.Line(entry), Card(game).Line);
        // The comparison with FieldGuideTexts above would also pass if both sides were blank, so
        // blank text is ruled out separately.
        Assert.False(string.IsNullOrWhiteSpace(Card(game).Line));
    }

    [Fact]
    public void NoTwoCardsShareANameOrALine()
    {
        FieldGuideEntry[] all = Enum.GetValues<FieldGuideEntry>();
        // Ties the number of texts to the number of enum values. The two checks below then compare
        // distinct counts: if two of ten entries shared a name, Distinct would leave nine and the
        // test would fail.
        Assert.Equal(FieldGuideTexts.Count, all.Length);
        Assert.Equal(all.Length, all.Select(FieldGuideTexts.Name).Distinct().Count());
        Assert.Equal(all.Length, all.Select(FieldGuideTexts.Line).Distinct().Count());
    }

    /// <summary>
    /// Each action sets a single mark on an otherwise ordinary bubble, so the card can come from
    /// that mark alone. The string only labels the case in the test's output.
    /// </summary>
    public static TheoryData<string, Action<BoardBubble>, FieldGuideEntry> Specials => new()
    {
        { "slow clock", b => b.isSlow = true, FieldGuideEntry.SlowClock },
        { "ladybug", b => b.hasLadybug = true, FieldGuideEntry.Ladybug },
        { "centipede", b => b.hasCentipede = true, FieldGuideEntry.CentipedeBubble },
        { "rhinoceros", b => b.hasRhinoceros = true, FieldGuideEntry.RhinocerosBubble },
        { "butterfly", b => b.hasButterfly = true, FieldGuideEntry.ButterflyBubble },
        { "fire", b => b.power = ShotType.Fireball, FieldGuideEntry.FirePower },
        { "freeze", b => b.power = ShotType.Freeze, FieldGuideEntry.FreezePower },
        { "electric", b => b.power = ShotType.Electric, FieldGuideEntry.ElectricPower },
        { "bee", b => b.hasBee = true, FieldGuideEntry.HoneyBee },
        { "present", b => b.hasGift = true, FieldGuideEntry.Present },
        { "shell", b => b.armorHits = 2, FieldGuideEntry.Shell },
        { "hive", b => b.isHive = true, FieldGuideEntry.Hive },
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public void RestingOnASpecialBubbleShowsItsCardBesideIt(string _, Action<BoardBubble> mark, FieldGuideEntry entry)
    {
        using GameViewFixture game = AidBoards.Game();
        game.Board.ClearBubbles();
        // The unmarked bubble is the control: resting on it later must take the card away again.
        BoardBubble plain = game.Board.PlaceBubble(1, new Vector2(-1f, 2f));
        BoardBubble special = game.Board.PlaceBubble(2, new Vector2(1f, 2f));
        mark(special);

        // The pointer rests off the bubble's centre, about 0.22 board units away, so an exact hit
        // on the middle is not required.
        Hover(game, special.position + new Vector2(0.2f, -0.1f));
        Assert.Equal(entry, Card(game).Showing);
        // Beside the bubble, not over it.
        Vector2 bubbleOnCanvas = game.Host.Platform.Canvas.ScreenToCanvas(game.Screen(special.position));
        Assert.False(Card(game).Panel.CanvasRect.Contains(bubbleOnCanvas));

        Hover(game, plain.position);
        Assert.Null(Card(game).Showing);
        Assert.False(Card(game).Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(ShotType.Regular, FieldGuideEntry.RegularBall)]
    [InlineData(ShotType.Multicolor, FieldGuideEntry.MulticolorBall)]
    [InlineData(ShotType.Fireball, FieldGuideEntry.FireballBall)]
    [InlineData(ShotType.Freeze, FieldGuideEntry.FreezeBall)]
    [InlineData(ShotType.Electric, FieldGuideEntry.ElectricBall)]
    public void RestingOnAShotSelectorShowsItsBallsCardAndAFocusedSelectorAsksForTheSame(ShotType type, FieldGuideEntry entry)
    {
        using var game = new GameViewFixture().PastGuard();
        // The shot type's number is used as the index, so ShotButtons has to stay in the order of
        // the ShotType values.
        UiButton selector = game.View.ShotButtons[(int)type];
        game.Host.MovePointer(game.Screen(selector.Host));
        game.Host.Step();
        Assert.Equal(entry, Card(game).Showing);

        // Moving to an empty spot clears the card first. Otherwise the last assertion could pass
        // on the card left over from the hover.
        game.Host.MovePointer(game.Screen(new Vector2(0f, -1f)));
        game.Host.Step();
        Assert.Null(Card(game).Showing);
        Assert.True(game.View.ShowFieldGuideFor(selector.Host));
        game.Host.Step();
        Assert.Equal(entry, Card(game).Showing);
    }

    [Fact]
    public void NoCardShowsWhileAimingAndTheCardNeverTakesAPress()
    {
        using GameViewFixture game = AidBoards.Game();
        game.Board.ClearBubbles();
        BoardBubble slow = game.Board.PlaceBubble(2, new Vector2(0f, 2f));
        slow.isSlow = true;
        Hover(game, slow.position);
        Assert.Equal(FieldGuideEntry.SlowClock, Card(game).Showing);
        Vector2 cardCentre = game.Host.Platform.Canvas.CanvasToScreen(Card(game).Panel.CanvasPointAt(Widgets.Centre));
        UiElement? under = game.Host.Platform.Canvas.HitTest(cardCentre);
        // Walks from the element under the card's centre up to the root, since a hit on a child of
        // the panel would also mean the card had taken the press. With nothing under the point the
        // loop does not run, which is a pass as well.
        for (UiElement? e = under; e is not null; e = e.Parent) Assert.NotSame(Card(game).Panel, e);

        game.Press(game.Screen(new Vector2(0f, -2.5f)));
        // The drag ends on the very bubble that showed its card a moment ago, so only aiming can
        // account for the card being gone.
        game.Drag(game.Screen(slow.position));
        Assert.True(game.View.Aiming);
        Assert.Null(Card(game).Showing);
        Assert.False(Card(game).Panel.ActiveSelf);
    }

    [Theory]
    [InlineData("rhino-demo", "rhino-pop", FieldGuideEntry.Beetle)]
    [InlineData("butterfly-demo", "butterfly-pop", FieldGuideEntry.Butterflies)]
    public void RestingOnACreatureShowsItsCard(string demo, string pop, FieldGuideEntry entry)
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand(demo);
        game.Host.Run(0.5f);
        game.View.Qa.RunCommand(pop);
        BoardModel board = game.Board;
        // Polls in steps of 0.05 for at most 40 rounds, 2 seconds of game time, so a creature that
        // never appears fails the assertion below instead of hanging the run.
        for (int i = 0; i < 40 && !board.CreaturesAlive; i++) game.Host.Run(0.05f);
        Assert.True(board.CreaturesAlive);

        Vector2 at = board.Beetles.Count > 0 ? board.Beetles[0].Position : board.Butterflies[0].Position(0);
        game.Host.MovePointer(game.Screen(at));
        // A step of zero time lets the view see the pointer without moving the creature away from
        // the position just read.
        game.Host.Step(0f);
        Assert.Equal(entry, Card(game).Showing);
    }

    [Fact]
    public void RestingOnTheMantisArmShowsItsCard()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("boss-demo:19");
        game.Host.Step();
        BoardModel board = game.Board;
        // The arm comes out at some point during the boss's play, so frames are run until it is
        // active, up to a limit of 1200.
        for (int i = 0; i < 1200 && !board.ClawActive; i++) game.Host.Step();
        Assert.True(board.ClawActive);

        game.Host.MovePointer(game.Screen(board.ClawBounds.Center));
        game.Host.Step(0f);
        Assert.Equal(FieldGuideEntry.MantisArm, Card(game).Showing);
    }
}
