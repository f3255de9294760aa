using System.Numerics;

namespace Tallowick.Tests;

/// <summary>A bubble holding a power shows the power's ball inside, pulsing slowly, and loses it with the power.</summary>
public sealed class PowerBubbleViewTests
{
    static float ContentsWidth(BubbleVisual view) => view.symbol.LocalScale.X * view.symbol.Art!.UnitWidth;

    [Theory]
    [InlineData(ShotType.Fireball, "Art/special_fireball")]
    [InlineData(ShotType.Freeze, "Art/special_freeze")]
    [InlineData(ShotType.Electric, "Art/special_electric")]
    public void APowerBubbleShowsItsPowerPulsingWithTheRoundClock(ShotType power, string art)
    {
        using var game = new GameViewFixture().PastGuard();
        game.Board.ClearBubbles();
        BoardBubble bubble = game.Board.PlaceBubble(1, new Vector2(0f, 1f));
        bubble.power = power;

        var widths = new List<float>();
        for (int frame = 0; frame < 40; frame++)
        {
            game.Host.Step(1f / 30f);
            BubbleVisual view = game.View.BoardViews[bubble.id];
            Assert.True(view.symbol.ActiveSelf);
            Assert.Equal(art, view.symbol.Art!.Name);
            Assert.Equal("Chain power " + power, view.symbol.Name);
            Assert.Equal(PowerBubbles.PulseWidth(bubble, game.View.ElapsedRound), ContentsWidth(view), 4);
            widths.Add(ContentsWidth(view));
        }
        // Over a full second of the slow pulse the contents swell and shrink by a few percent around 0.48.
        Assert.InRange(widths.Min(), 0.48f * 0.94f - 1e-4f, 0.48f * 0.99f);
        Assert.InRange(widths.Max(), 0.48f * 1.01f, 0.48f * 1.06f + 1e-4f);

        bubble.power = ShotType.Regular;
        game.Host.Step(1f / 30f);
        BubbleVisual plain = game.View.BoardViews[bubble.id];
        Assert.False(plain.symbol.ActiveSelf);
        Assert.Equal("Bubble contents", plain.symbol.Name);
    }
}
