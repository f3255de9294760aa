/*
 * Checks how bubbles are coloured and drawn, how their views are reused, and when the sound
 * channels play or are muted. The drawing tests empty the board, place bubbles of known colour,
 * run a zero-length frame and look the views up by bubble id in BoardViews. The sound tests store
 * a setting before the game is built, since it is the start-up that has to honour it, and then
 * read the channels. A change of focus shows in the channels only after a further frame.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Colours, art and sound of the real game view: tints, re-arting, the pool, the channels.</summary>
public sealed class GameViewLookTests
{
    [Fact]
    public void GreenIsAlwaysTintedAndPinkTurnsCrimsonOnlyOnBossLevels()
    {
        using var plain = new GameViewFixture().PastGuard();
        using var boss = new GameViewFixture(settings: p => p.SetText(LevelProgress.SaveKey, "9")).PastGuard();
        // Guards the setup: without a boss from the stored progress, the crimson case below would
        // test nothing.
        Assert.NotNull(boss.Board.Boss);

        // Only the expectation for colour 0 differs between the two games; colours 2 and 3 must
        // look the same in both.
        foreach ((GameViewFixture game, RgbaColor pink) in new[] { (plain, RgbaColor.White), (boss, GameColors.BossCrimson) })
        {
            game.Board.ClearBubbles();
            BoardBubble green = game.Board.PlaceBubble(2, new Vector2(-1f, 1f));
            BoardBubble red = game.Board.PlaceBubble(0, new Vector2(1f, 1f));
            BoardBubble blue = game.Board.PlaceBubble(3, new Vector2(0f, 0f));
            game.Host.Step(0f);
            Assert.Equal(GameColors.GrassGreenTint, game.View.BoardViews[green.id].bubble.Color);
            Assert.Equal(pink, game.View.BoardViews[red.id].bubble.Color);
            Assert.Equal(RgbaColor.White, game.View.BoardViews[blue.id].bubble.Color);
        }
    }

    [Fact]
    public void ARecolouredBubbleIsReArtedInTheNextFrame()
    {
        using var game = new GameViewFixture().PastGuard();
        game.Board.ClearBubbles();
        BoardBubble bubble = game.Board.PlaceBubble(1, new Vector2(0f, 1f));
        game.Host.Step(0f);
        BubbleVisual view = game.View.BoardViews[bubble.id];

        // Only the model's field is written and nothing tells the view, so the frame has to notice
        // the difference between the bubble's colour and the view's own.
        bubble.color = 4;
        game.Host.Step(0f);

        Assert.Same(view, game.View.BoardViews[bubble.id]);
        Assert.Equal(4, view.color);
        Assert.Equal("Art/bubble_4", view.bubble.Art!.Name);
    }

    [Fact]
    public void AViewOfABubbleThatLeftGoesBackToThePoolAndServesTheNextOne()
    {
        using var game = new GameViewFixture().PastGuard();
        game.Board.ClearBubbles();
        BoardBubble first = game.Board.PlaceBubble(1, new Vector2(0f, 1f));
        game.Host.Step(0f);
        BubbleVisual view = game.View.BoardViews[first.id];

        // Clearing and placing happen before a single frame. The second bubble can get the same
        // view only if that frame gives back the old ones before it takes any for new bubbles.
        game.Board.ClearBubbles();
        BoardBubble second = game.Board.PlaceBubble(3, new Vector2(1f, 0f));
        game.Host.Step(0f);

        Assert.Same(view, game.View.BoardViews[second.id]);
        // A reused view must carry nothing over from its last bubble: (0, 1) has to become (1, 0).
        Assert.Equal(new Vector2(1f, 0f), view.go.LocalPosition);
        Assert.Equal(1f, view.bubble.GetFloat(BoardEntryClip.EnabledId));
    }

    public static TheoryData<int, int> SoundSettings => new()
    {
        // "tw.sound" as stored, and the one-shots a fired ball should start.
        { 1, 1 },
        { 0, 0 },
    };

    [Theory]
    [MemberData(nameof(SoundSettings))]
    public void AFiredBallSoundsOnlyWithSoundOn(int stored, int oneShots)
    {
        using var game = new GameViewFixture(settings: p => p.SetInt("tw.sound", stored)).PastGuard();
        Assert.True(game.View.Shoot(Vector2.UnitY));
        // No frame runs between the shot and this count, so the sound has to start within Shoot
        // itself.
        Assert.Equal(oneShots, game.View.EffectsChannel.OneShotsPlaying);
        Assert.Equal(stored == 0, game.View.RescueChannel.Mute);
    }

    [Fact]
    public void TheMusicLoopsFromStartUpAndIsMutedWhileTheWindowHasNoFocus()
    {
        using var game = new GameViewFixture();
        game.WaitForMusic();
        Assert.True(game.View.MusicChannel.IsPlaying);
        Assert.True(game.View.MusicChannel.Loop);
        Assert.False(game.View.MusicChannel.Mute);

        game.Host.Device.SetFocused(false);
        game.Host.Step();
        Assert.True(game.View.MusicChannel.Mute);
        game.Host.Device.SetFocused(true);
        game.Host.Step();
        Assert.False(game.View.MusicChannel.Mute);
    }

    [Fact]
    public void WithMusicOffTheLoopStaysMutedWhenFocusReturns()
    {
        // Two things mute the loop, the setting and the lost focus. Focus coming back lifts only
        // its own, so a plain unmute at that point would fail the last check.
        using var game = new GameViewFixture(settings: p => p.SetInt("tw.music", 0));
        Assert.True(game.View.MusicChannel.Mute);
        game.Host.Device.SetFocused(false);
        game.Host.Step();
        game.Host.Device.SetFocused(true);
        game.Host.Step();
        Assert.True(game.View.MusicChannel.Mute);
    }
}
