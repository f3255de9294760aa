/*
 * Checks the gift bubble's present and its burst of fireflies from two sides. The first two tests
 * start from GiftBox and run the whole game through its host, so the present and the pop are seen
 * as play shows them. The others open a burst themselves with Burst and step it by hand, which
 * makes its times exact and leaves the board's other events out. What ties the two sides together
 * is the hold: a burst keeps the special it belongs to counted in VisualsFor until the effects end
 * or the board is cleared.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The present in the gift bubble and the fireflies it lets out when it pops.</summary>
public sealed class GiftViewTests
{
    /// <summary>
    /// Gets past the input guard first, then sets up the gift board by command and runs a tenth of
    /// a second before handing the game over. The caller owns the fixture and must dispose it.
    /// </summary>
    static GameViewFixture GiftBox()
    {
        var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("gift-box-demo");
        game.Host.Run(0.1f);
        return game;
    }

    static GiftFireflies Fireflies(GameViewFixture game) => game.View.Feedback.Fireflies;

    [Fact]
    public void OnlyTheGiftBubbleHoldsThePresentAndItBobsAndRocksWithTheRound()
    {
        using GameViewFixture game = GiftBox();
        // Single throws on none or on two, so the lookup also proves that the board has exactly
        // one gift.
        BoardBubble gift = game.Board.Bubbles.Single(b => b.hasGift);
        SpriteRenderer present = game.View.BoardViews[gift.id].giftIcon!;
        Assert.True(present.ActiveSelf);
        Assert.Equal("Present in bubble", present.Name);
        Assert.EndsWith(SpriteNames.GiftPresent, present.Art!.Name);
        // Scale times the art's own width is the drawn width, so the present must be 0.7 units
        // wide whatever the size of its picture.
        Assert.Equal(0.7f, present.LocalScale.X * present.Art.UnitWidth, 3);
        Assert.Equal(5, present.SortingOrder);
        // A bubble without a gift may have no icon or a switched-off one; the pattern accepts
        // both.
        Assert.All(game.Board.Bubbles.Where(b => !b.hasGift), b => Assert.False(game.View.BoardViews[b.id].giftIcon is { ActiveSelf: true }));

        var poses = new HashSet<(float, float)>();
        for (int i = 0; i < 20; i++)
        {
            game.Host.Run(0.1f);
            // The expected pose is worked out from the round's clock, not from the loop count. At
            // t = 0.5 the present stands 0.025 × sin 1.5 ≈ 0.0249 up and is turned 7 × sin 1 ≈
            // 5.89 degrees.
            float t = game.View.ElapsedRound;
            Assert.Equal(0.025f * MathF.Sin(t * 3f), present.LocalPosition.Y, 4);
            Assert.Equal(7f * MathF.Sin(t * 2f), present.LocalRotation, 3);
            poses.Add((present.LocalPosition.Y, present.LocalRotation));
        }
        // The two formulas would also hold with a stopped clock, so this asks for more than ten
        // different poses in twenty looks.
        Assert.True(poses.Count > 10);
    }

    [Fact]
    public void PoppingTheGiftLetsFortyFirefliesOutAllRoundWithARing()
    {
        using GameViewFixture game = GiftBox();
        BoardBubble gift = game.Board.Bubbles.Single(b => b.hasGift);
        Vector2 at = gift.position;
        // Steps frame by frame and stops at the first one with fireflies out, so the checks below
        // see the burst at its start. If none come out within five seconds of the round, the loop
        // ends and the count fails.
        game.View.Qa.RunCommand("gift-pop");
        while (Fireflies(game).ActiveGiftFireflies == 0 && game.View.ElapsedRound < 5f) game.Host.Step();

        Assert.Equal(GiftFireflies.GiftFireflyCount, Fireflies(game).ActiveGiftFireflies);
        Assert.Contains(game.View.Feedback.Effects.Live, e => e.sprite.Name == "Gift opening ring");
        Assert.Equal(GiftFireflies.GiftFireflyCount, game.View.Qa.BuildSnapshot().GiftFireflies);
        // Evenly spread, each within its share of jitter: 0.35 of a fortieth of the circle.
        float slack = 0.35f * 9f + 0.01f;
        // Forty fireflies stand 9 degrees apart, so number 10 belongs at 90 degrees. The slack is
        // 0.35 × 9 + 0.01 = 3.16 degrees.
        foreach (var (index, degrees) in new[] { (0, 0f), (10, 90f), (20, 180f), (30, 270f) })
        {
            Vector2 d = Fireflies(game).Fireflies[index].direction;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Takes the difference the short way round the circle. Atan2 gives -90 for a firefly
            // due at 270: -90 - 270 + 540 = 180, and 180 less 180 is 0, not 360.
            float off = MathF.Abs((angle - degrees + 540f) % 360f - 180f);
            Assert.True(off <= slack, $"firefly {index} flies at {angle}°");
            Assert.Equal(at, Fireflies(game).Fireflies[index].origin, new ToleranceComparer(0.2f));
        }
    }

    /// <summary>A burst opened straight from the fireflies, held by an incoming special of id 777, stepped exactly.</summary>
    static GiftFireflies Burst(GameViewFixture game, Vector2 at)
    {
        // The special's id is set in the context only while Open runs, so the burst has to take
        // its hold there. Clearing the context afterwards does not release the hold, and later
        // effects do not pick up the id.
        FeedbackContext context = game.View.Feedback.Effects.Context;
        context.Set(game.Board, 777);
        Fireflies(game).Open(at);
        context.Clear();
        return Fireflies(game);
    }

    /// <summary>The fireflies and the opening ring, which holds the special too, stepped at 120 steps a second.</summary>
    static void Fly(GameViewFixture game, float seconds)
    {
        // Rounds to a whole number of steps, since a float product a hair under 264 would
        // otherwise lose a step and shift the timed checks.
        for (int i = 0; i < (int)MathF.Round(seconds * 120f); i++)
        {
            Fireflies(game).Animate(1f / 120f);
            game.View.Feedback.Effects.Animate(1f / 120f, -100f);
        }
    }

    [Fact]
    public void AFireflyAcceleratesAlongItsDirection()
    {
        using var game = new GameViewFixture().PastGuard();
        var at = new Vector2(0.5f, 1f);
        GiftFireflies flies = Burst(game, at);
        GiftFirefly fly = flies.Fireflies[0];
        // Replaces the speed the firefly got on opening, so the distance is known: after one
        // second 1.35 + 2 × 1 = 3.35. It has to be set before the first step.
        fly.speed = 2f;

        Fly(game, 1f);

        Vector2 moved = fly.root.LocalPosition - at;
        // 1.35 t² + speed × t, give or take the surge of 0.15.
        Assert.InRange(Vector2.Dot(moved, fly.direction), 3.35f - 0.151f, 3.35f + 0.151f);
        // It turns to face where it flies: its up is along its last step.
        float heading = (fly.root.LocalRotation + 90f) * MathF.PI / 180f;
        // A rotation of 0 means facing up, so 90 is added to get the angle from the x axis. A dot
        // product above 0.5 allows up to 60 degrees between heading and direction.
        Assert.True(Vector2.Dot(new Vector2(MathF.Cos(heading), MathF.Sin(heading)), fly.direction) > 0.5f);
    }

    [Fact]
    public void FirefliesFadeOverTheirLastMomentsAndAreGoneAtTheBurstsEndLettingTheSpecialGo()
    {
        using var game = new GameViewFixture().PastGuard();
        GiftFireflies flies = Burst(game, Vector2.Zero);
        Assert.Equal(1, game.Board.VisualsFor(777));

        // The checks fall at 2.2, 2.4 and 2.6 seconds: full, half, gone, which fits an even fade
        // over the last 0.4 seconds. The hold must last through the fade and go with the last
        // firefly.
        Fly(game, 2.2f);
        Assert.All(flies.Fireflies, f => Assert.Equal(1f, f.body.Color.A, 3));
        Assert.Equal(GiftFireflies.GiftFireflyCount, flies.ActiveGiftFireflies);
        Fly(game, 0.2f);
        Assert.All(flies.Fireflies, f => Assert.Equal(0.5f, f.body.Color.A, 2));
        Assert.Equal(1, game.Board.VisualsFor(777));
        Fly(game, 0.2f);
        AssertAllGone(game, flies);
    }

    /// <summary>
    /// The end has three signs that must agree: the count is zero, the firefly objects are switched
    /// off, and the board no longer counts a visual for special 777.
    /// </summary>
    static void AssertAllGone(GameViewFixture game, GiftFireflies flies)
    {
        Assert.Equal(0, flies.ActiveGiftFireflies);
        Assert.All(flies.Fireflies, f => Assert.False(f.root.ActiveSelf));
        Assert.Equal(0, game.Board.VisualsFor(777));
    }

    [Fact]
    public void WingsBeatWhileTheyFly()
    {
        using var game = new GameViewFixture().PastGuard();
        GiftFireflies flies = Burst(game, Vector2.Zero);
        SpriteRenderer wing = flies.Fireflies[3].leftWing;
        var widths = new List<float>();
        // Thirty steps are a quarter of a second, in which the wing must get both narrow and wide.
        // Only the fireflies are stepped, as the hold plays no part here.
        for (int i = 0; i < 30; i++)
        {
            flies.Animate(1f / 120f);
            widths.Add(wing.LocalScale.X * wing.Art!.UnitWidth);
        }
        Assert.InRange(widths.Min(), 0.14f * 0.25f - 0.001f, 0.08f);
        Assert.InRange(widths.Max(), 0.11f, 0.14f + 0.001f);
        Assert.All(widths, _ => Assert.Equal(0.075f, wing.LocalScale.Y * wing.Art!.UnitHeight, 4));
    }

    [Fact]
    public void ClearingTheBoardMidBurstTakesEveryFireflyAndItsHoldAtOnce()
    {
        using var game = new GameViewFixture().PastGuard();
        GiftFireflies flies = Burst(game, Vector2.Zero);
        Fly(game, 1f);
        Assert.Equal(1, game.Board.VisualsFor(777));

        // Nothing is stepped after this call, so the fireflies and the hold have to go within it,
        // not on the next frame.
        game.View.ClearBoard();

        AssertAllGone(game, flies);
    }

    [Fact]
    public void ASecondBurstRestartsEveryFireflyAndHoldsOnlyItsOwnSpecial()
    {
        using var game = new GameViewFixture().PastGuard();
        GiftFireflies flies = Burst(game, Vector2.Zero);
        Fly(game, 1.5f);
        FeedbackContext context = game.View.Feedback.Effects.Context;
        // The first burst is still flying at 1.5 seconds. Opening again under id 778 must drop the
        // hold on 777 at once, or that special would wait for a burst that no longer exists.
        context.Set(game.Board, 778);
        flies.Open(new Vector2(1f, 1f));
        context.Clear();

        Assert.Equal((0, 1), (game.Board.VisualsFor(777), game.Board.VisualsFor(778)));
        Assert.All(flies.Fireflies, f => Assert.Equal((0f, new Vector2(1f, 1f)), (f.time, f.origin)));
        Fly(game, GiftFireflies.Life);
        Assert.Equal(0, game.Board.VisualsFor(778));
    }
}
