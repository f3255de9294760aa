/*
 * Each test drives a fixture game by hand: input or window state set on the host's device takes
 * effect as the host advances frames, so stepping must come before the asserts.
 */
namespace Tallowick.Tests;

/// <summary>The game fed through the window's event seam: a click with no time between press and release, and minimising.</summary>
public sealed class QuickInputTests
{
    [Fact]
    public void AClickWithNoTimeBetweenPressAndReleaseTogglesTheSound()
    {
        using var game = new GameViewFixture(intoRound: false);
        game.Reach("Settings from home");
        // Outlasts the guard that follows a page change, with 0.05 s to spare.
        game.Host.Run(GameView.InputGuardSeconds + 0.05f);
        var at = game.Host.Platform.Display.ToWindow(game.Screen(game.Find("Sound effects toggle")));
        game.Host.Device.Queue(InputEventKind.PointerDown, at);
        game.Host.Device.Queue(InputEventKind.PointerUp, at);
        game.Host.Step();
        game.Host.Step();
        // Sound starts on, so a click lost or counted twice would leave it on.
        Assert.False(game.View.SoundOn);
    }

    [Fact]
    public void AMinimisedRoundIsStillPausedAfterRestore()
    {
        using var game = new GameViewFixture(intoRound: true);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        game.Host.Device.SetMinimized(true);
        game.Host.Step();
        Assert.True(game.View.MusicChannel.Mute);
        game.Host.Device.SetMinimized(false);
        // A second of frames gives an unwanted automatic resume time to show.
        game.Host.Run(1f);
        Assert.Equal(Page.Paused, game.View.CurrentPage);
    }
}
