/*
 * Plays pops through a whole game view on a stepped clock and checks what the feedback shows at
 * chosen moments. PopRow or a hand-built cluster makes the board pop at once, and stepping the
 * host then carries the pop through swell, burst, falling leaves, flying bees and cheer. The tests
 * read the live lists of RoundFeedback between steps, so the amount of time run before each check
 * is part of what is tested. The result page tests at the end play a short round to a win and
 * follow its confetti instead.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>What a pop shows on the stepped clock: the swell, the burst and its leaves, the bees, the cheer.</summary>
public sealed class PopFeedbackTests
{
    /// <summary>
    /// A fine step for the runs, so that short stages are passed through frame by frame rather than
    /// jumped over.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>A row of same-coloured bubbles at the top of an empty board; the first one is hit.</summary>
    static PopGroup PopRow(GameViewFixture game, int count, int bees = 0, ShotType type = ShotType.Regular)
    {
        // The shot ball joins the group, so a row of four pops as five. Seven bubbles span the row
        // evenly from -2.58 to 2.58.
        BoardModel board = game.Board;
        board.ClearBubbles();
        float y = board.EntryY - 1f;
        BoardBubble? first = null;
        for (int i = 0; i < count; i++)
        {
            BoardBubble bubble = board.PlaceBubble(1, new Vector2(-2.58f + 0.86f * i, y));
            // Bees go to the first bubbles of the row, and must be set before the hit, which is
            // when the catch is counted.
            bubble.hasBee = i < bees;
            first ??= bubble;
        }
        PopGroup? group = board.Hit(first!.id, 1, type);
        Assert.NotNull(group);
        return group;
    }

    [Fact]
    public void APopOfFiveSwellsThenBurstsWithFiveLeavesAndEverythingIsGoneAfterItsLifetime()
    {
        // Without hooks no bonus leaf joins the pop's own.
        using var game = new GameViewFixture(tune: c => c.hooks!.enabled = false).PastGuard();
        RoundFeedback feedback = game.View.Feedback;
        PopGroup group = PopRow(game, 4);
        Assert.Equal(5, group.bubbles.Count);

        // The group's views left the board for the pop and swell in place; nothing has burst yet.
        Assert.Equal(1, feedback.Pops.Count);
        Assert.Equal(5, feedback.Pops.Live[0].views.Count);
        foreach (BoardBubble bubble in group.bubbles) Assert.False(game.View.BoardViews.ContainsKey(bubble.id));
        Assert.Empty(feedback.Leaves.Live);
        // 0.1 s falls inside the swell: the views have grown past their resting size but no effect
        // has been made.
        game.Host.Step(0.1f);
        Assert.True(feedback.Pops.Live[0].views[0].go.LocalScale.X > BoardView.BubbleSize);
        Assert.Equal(0, feedback.Effects.Count);

        // A regular pop lasts recolorDuration, so this run on top of the 0.1 s already stepped is
        // sure to pass its end, and is short enough that the five leaves are still there to count.
        game.Host.Run(game.Board.Config.recolorDuration, Frame);
        Assert.Equal(0, feedback.Pops.Count);
        Assert.Equal(5, Numbers(feedback));
        Assert.True(feedback.Effects.Count >= 5 * 8, "a ring and seven particles a bubble");
        Assert.Equal(0, feedback.ExceptionalClears);

        game.Host.Run(3f, Frame);
        Assert.Equal(0, feedback.Effects.Count);
        Assert.Empty(feedback.Leaves.Live);
        Assert.False(feedback.Playing);
    }

    /// <summary>
    /// Number leaves and the cheer's phrase share one live list, so the phrase has to be left out
    /// of the count.
    /// </summary>
    static int Numbers(RoundFeedback feedback)
    {
        int numbers = 0;
        foreach (ScoreLeaf leaf in feedback.Leaves.Live)
            if (!leaf.isPhrase) numbers++;
        return numbers;
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void OnlyAGroupOfSixOrMoreRipplesTheBoardAndBurstsWithoutRings(int size, bool exceptional)
    {
        using var game = new GameViewFixture().PastGuard();
        RoundFeedback feedback = game.View.Feedback;
        // The ball is the last member of the group: a row of four gives the five below the limit,
        // a row of five the six that reaches it.
        PopRow(game, size - 1);
        game.Host.Run(0.3f, Frame);

        Assert.Equal(exceptional ? 1 : 0, feedback.ExceptionalClears);
        int rings = 0, ripples = 0;
        foreach (Effect effect in feedback.Effects.Live)
        {
            // The ripple is picked out by its sprite name before the art is looked at, so it can't
            // be counted as a ring whatever picture it carries.
            if (effect.sprite.Name == "Exceptional clear ripple") ripples++;
            else if (effect.sprite.Art!.Name.EndsWith(SpriteNames.Ring, StringComparison.Ordinal)) rings++;
        }
        Assert.Equal(exceptional ? 1 : 0, ripples);
        Assert.Equal(exceptional ? 0 : size, rings);
    }

    [Fact]
    public void BeesFlyIntoTheJarOneByOneAndTheMeterCountsThemOnlyOnArrival()
    {
        using var game = new GameViewFixture().PastGuard();
        RoundFeedback feedback = game.View.Feedback;
        PopRow(game, 3, bees: 3);
        // The round's own tally takes the bees at the hit, while the displayed meter waits for
        // each flight to land.
        Assert.Equal(3, game.View.Progress.BugsCaught);

        game.Host.Run(0.3f, Frame);
        Assert.Equal(3, feedback.Bees.Count);
        Assert.Equal(0, game.View.DisplayedBees);

        // No flight is shorter than 1.05 s after its bubble burst; all are home by 1.4 s.
        game.Host.Run(0.95f, Frame);
        Assert.Equal(0, game.View.DisplayedBees);
        int seen = 0;
        // Over these 0.75 s each bee is either flying or counted, so the two numbers add up to 3
        // on every frame: none is lost or counted twice between flight and meter. The meter may
        // only rise.
        for (int frame = 0; frame < 45; frame++)
        {
            game.Host.Step(Frame);
            Assert.True(game.View.DisplayedBees >= seen);
            Assert.Equal(3, game.View.DisplayedBees + feedback.Bees.Count);
            seen = game.View.DisplayedBees;
        }
        Assert.Equal(3, game.View.DisplayedBees);
        Assert.Equal(0, feedback.Bees.Count);
    }

    [Fact]
    public void TheCheerOfABigShotWaitsForItsPopsAndAShotBelowAThousandHasNone()
    {
        using var game = new GameViewFixture().PastGuard();
        RoundFeedback feedback = game.View.Feedback;
        PopRow(game, 6);
        bool phraseBeforePopsEnded = false;
        // Stops on the first frame that shows the phrase, or after 5 s. That frame is the one that
        // matters: a phrase appearing while a pop is still live sets the flag.
        for (int frame = 0; frame < 300 && !feedback.Leaves.PhraseShowing; frame++)
        {
            game.Host.Step(Frame);
            phraseBeforePopsEnded |= feedback.Leaves.PhraseShowing && feedback.Pops.Count > 0;
        }
        Assert.False(phraseBeforePopsEnded);
        UiText phrase = PhraseText(feedback);
        Assert.Equal("Swish!", phrase.Text);
        Assert.True(feedback.Playing, "the result page waits for the cheer");

        // A group of three is the small shot here, with a fresh game so that nothing of the first
        // cheer is left over.
        using var small = new GameViewFixture().PastGuard();
        PopRow(small, 2);
        small.Host.Run(3f, Frame);
        Assert.False(small.View.Feedback.Leaves.PhraseShowing);
    }

    static UiText PhraseText(RoundFeedback feedback)
    {
        foreach (ScoreLeaf leaf in feedback.Leaves.Live)
            if (leaf.isPhrase) return leaf.text;
        // A missing phrase ends the test with a clear message instead of a null further on.
        throw new InvalidOperationException("no phrase on screen");
    }

    /// <summary>Where a number leaf's own glyphs are on the canvas now.</summary>
    static RectF Glyphs(ScoreLeaf leaf)
    {
        UiText text = leaf.text;
        RectF box = text.CanvasRect;
        // The box may be wider than its text, so the glyphs are taken as centred in it and scaled
        // with the leaf. With a box at 10 that is 100 wide and text 40 wide, the glyphs start at
        // 10 + (100 - 40) / 2 = 40.
        float w = text.PreferredWidth * text.LocalScale.X, h = text.FontSize * text.LocalScale.Y;
        return new RectF(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely share an edge don't overlap: with one ending
    /// at 10 and the next starting at 10, the answer is false.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheLeavesOfAPackedGroupNeverCoverOneAnotherAsTheyFall(int width, int height)
    {
        using var game = new GameViewFixture(width, height, tune: c => c.hooks!.enabled = false).PastGuard();
        RoundFeedback feedback = game.View.Feedback;
        BoardModel board = game.Board;
        board.ClearBubbles();
        // Three hex rows of seven: every bubble touches its neighbours, as a real cluster does.
        float top = board.EntryY - 1f, spacing = board.Config.spacing, rise = spacing * MathF.Sin(MathF.PI / 3f);
        BoardBubble? lowest = null;
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 7; i++)
                lowest = board.PlaceBubble(1, new Vector2(spacing * (i - 3) + (row % 2) * spacing / 2f, top - row * rise));
        // After the loops lowest holds the last bubble placed, the right end of the bottom row.
        PopGroup? group = board.Hit(lowest!.id, 1, ShotType.Regular);
        Assert.True(group is { bubbles.Count: >= 21 }, $"the cluster popped: {group?.bubbles.Count}");

        int checkedFrames = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            game.Host.Step(Frame);
            // Leaves at half opacity or less are left out, so one that is fading away may be
            // passed over by another.
            var numbers = feedback.Leaves.Live.Where(l => !l.isPhrase && l.text.Color.A > 0.5f).ToList();
            if (numbers.Count < 2) continue;
            checkedFrames++;
            for (int a = 0; a < numbers.Count; a++)
                for (int b = a + 1; b < numbers.Count; b++)
                    Assert.False(Overlap(Glyphs(numbers[a]), Glyphs(numbers[b])),
                        $"frame {frame}: \"{numbers[a].text.Text}\" at {Glyphs(numbers[a])} covers \"{numbers[b].text.Text}\" at {Glyphs(numbers[b])}");
        }
        // Guards against an empty pass: frames with fewer than two leaves are skipped, so more
        // than a second's worth must really have been compared.
        Assert.True(checkedFrames > 60, $"the leaves were on screen for {checkedFrames} frames");
    }

    [Fact]
    public void TheEffectCapHoldsUnderABurstOfPops()
    {
        using var game = new GameViewFixture().PastGuard();
        EffectSystem effects = game.View.Feedback.Effects;
        // Asks for far more pieces than the system allows; the surplus is dropped without an error
        // and the count stops exactly at the cap.
        for (int i = 0; i < 200; i++) effects.Burst(Vector2.Zero, RgbaColor.White, 7, 0.48f, true);
        Assert.Equal(EffectSystem.Cap, effects.Count);
        // At the cap EffectAt gives null, so a caller that wants to adjust the new effect has to
        // check for it.
        Assert.Null(effects.EffectAt(SpriteNames.Dot, Vector2.Zero, Vector2.Zero, RgbaColor.White, 0.1f, 0f, 1f));
        game.Host.Run(1f, Frame);
        Assert.Equal(0, effects.Count);
    }

    [Fact]
    public void ASecondRoundOfTheSamePopsReusesThePools()
    {
        using var game = new GameViewFixture().PastGuard();
        RoundFeedback feedback = game.View.Feedback;
        PopRow(game, 5, bees: 2);
        game.Host.Run(3f, Frame);
        // Read once the first round's effects have run out and gone back to the pool. An equal
        // figure after the same pops again means that no new sprite was needed.
        int made = feedback.Effects.SpritesMade;

        game.View.StartRound();
        game.Host.Run(0.5f);
        PopRow(game, 5, bees: 2);
        game.Host.Run(3f, Frame);
        Assert.Equal(made, feedback.Effects.SpritesMade);
        // Two and not four: the new round started the meter again from zero.
        Assert.Equal(2, game.View.DisplayedBees);
    }

    [Fact]
    public void ClearingTheBoardMidPopReturnsEveryViewAndLeavesNothingBehind()
    {
        using var game = new GameViewFixture().PastGuard();
        RoundFeedback feedback = game.View.Feedback;
        PopRow(game, 5, bees: 2);
        game.Host.Run(0.3f, Frame);
        // Makes sure there is something to clear; without live effects and bees the zeros below
        // would prove nothing.
        Assert.True(feedback.Effects.Count > 0 && feedback.Bees.Count > 0);
        game.View.ClearBoard();
        Assert.Equal(0, feedback.Effects.Count);
        Assert.Equal(0, feedback.Bees.Count);
        Assert.Equal(0, feedback.Pops.Count);
        Assert.Empty(feedback.Leaves.Live);
        // Bees still in the air are dropped, not credited to the meter.
        Assert.Equal(0, game.View.DisplayedBees);
    }
}

/// <summary>The won round's result page.</summary>
public sealed class ResultConfettiTests
{
    [Fact]
    public void AWonRoundsResultRainsConfettiThatFallsAndFadesAndARebuildDoesNotRainAgain()
    {
        using var game = new GameViewFixture(tune: PageWalk.ShortRounds);
        game.PlayToResult(shoot: true);
        Assert.Equal(RoundState.Won, game.Board.State);
        UiElement? confetti = game.View.OverlayRoot!.FindDeep("Confetti");
        Assert.NotNull(confetti);
        Assert.Equal(Confetti.Pieces, confetti.ChildCount);

        game.Host.Run(1.5f);
        // The minimum over the pieces, so one piece below zero is enough at this point.
        float lowest = float.MaxValue;
        for (int i = 0; i < confetti.ChildCount; i++) lowest = MathF.Min(lowest, confetti.Child(i).AnchoredPosition.Y);
        Assert.True(lowest < 0f, "the pieces fall into the page");
        game.Host.Run(4f);
        // After 5.5 s in all the pieces are still children of the shower, but fully transparent.
        for (int i = 0; i < confetti.ChildCount; i++) Assert.Equal(0f, ((UiImage)confetti.Child(i)).Color.A);

        // A rebuild after a change of layout is not celebrated again.
        game.Host.Device.Resize(600, 1000);
        game.Host.Step();
        Assert.Null(PageWalk.FindShown(game.View.OverlayRoot!, "Confetti"));
    }

    [Fact]
    public void TheShowerFallsInFrontOfTheCardAndTurnsSeeThroughOverIt()
    {
        using var game = new GameViewFixture(tune: PageWalk.ShortRounds);
        game.PlayToResult(shoot: true);
        UiElement confetti = game.View.OverlayRoot!.FindDeep("Confetti")!;
        UiElement card = game.View.OverlayRoot!.FindDeep("Level celebration")!;
        // Sibling indexes compare only under one parent, so this climbs from the card to its
        // ancestor that sits beside the confetti. It relies on the confetti's parent being above
        // the card.
        UiElement cardBranch = card;
        while (!ReferenceEquals(cardBranch.Parent, confetti.Parent)) cardBranch = cardBranch.Parent!;
        Assert.True(confetti.SiblingIndex > cardBranch.SiblingIndex, "the shower is drawn after the card");

        game.Host.Run(2f);
        // A piece's opacity follows where the last layout put it, a frame behind its fall.
        var placed = new Vector2[confetti.ChildCount];
        // Taken before the step, because the opacity set in that step goes by these positions and
        // not by where the pieces end up after it.
        for (int i = 0; i < placed.Length; i++) placed[i] = confetti.Child(i).CanvasPointAt(Widgets.Centre);
        RectF cardRect = card.CanvasRect;
        game.Host.Step();
        int over = 0, beside = 0;
        for (int i = 0; i < placed.Length; i++)
        {
            var piece = (UiImage)confetti.Child(i);
            if (!piece.ActiveSelf) continue;
            bool onCard = cardRect.Contains(placed[i]);
            if (onCard) over++;
            else beside++;
            Assert.Equal(onCard ? Confetti.OverCard : 1f, piece.Color.A, 3);
        }
        // Both kinds must occur, or one of the two opacities would have gone unchecked.
        Assert.True(over > 0 && beside > 0, $"{over} pieces over the card, {beside} beside it");
    }
}
