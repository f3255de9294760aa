/*
 * Works the settings page and the tutorial through their named controls and checks the view, the
 * sound channels and the stored preferences. A restart is one GameViewFixture disposed and another
 * built on the same home folder, so what the second one knows has come through the saved file. In
 * the store, tw.sound is 1 for on and 0 for off, and tw.tutorial becomes 1 once the tutorial is
 * dismissed.
 */
namespace Tallowick.Tests;

/// <summary>The three stored settings act at once and survive a restart; the tutorial shows once.</summary>
public sealed class SettingsAndTutorialTests
{
    /// <summary>
    /// The label is looked up afresh on each call because a tap rebuilds the page, and an element
    /// kept from before would show the old caption.
    /// </summary>
    static string Caption(GameViewFixture game, string toggle) => ((UiText)game.Find(toggle).Find("Label")!).Text;

    [Fact]
    public void TogglesActAtOnceAndSurviveARestart()
    {
        using var home = new TempDirectory();
        // The block disposes the first game before the second opens the same folder.
        using (var game = new GameViewFixture(intoRound: false, home: home))
        {
            game.Reach("Settings from home");
            Assert.Equal("ON", Caption(game, "Sound effects toggle"));
            game.Tap("Sound effects toggle");
            game.Tap("Music toggle");
            game.Tap("Vibration toggle");
            Assert.False(game.View.SoundOn);
            Assert.False(game.View.MusicOn);
            Assert.False(game.View.VibrationOn);
            Assert.True(game.View.EffectsChannel.Mute);
            Assert.True(game.View.MusicChannel.Mute);
            // Each toggle rebuilt the page with its new caption.
            Assert.Equal("OFF", Caption(game, "Music toggle"));
            Assert.Equal(Page.Settings, game.View.CurrentPage);
        }

        using (var again = new GameViewFixture(intoRound: false, home: home))
        {
            Assert.False(again.View.SoundOn);
            Assert.False(again.View.MusicOn);
            Assert.False(again.View.VibrationOn);
            Assert.True(again.View.MusicChannel.Mute);
            // The fallback of -1 differs from both stored values, so a missing key cannot pass for
            // a stored 0.
            Assert.Equal(0, again.Preferences.GetInt("tw.sound", -1));
            again.Reach("Settings from home");
            Assert.Equal("OFF", Caption(again, "Sound effects toggle"));
            again.Tap("Sound effects toggle");
            Assert.Equal(1, again.Preferences.GetInt("tw.sound", -1));
            Assert.False(again.View.EffectsChannel.Mute);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneReadsAsOn(int stored, bool on)
    {
        // The stored 2 and -1 rule out a reading that takes any positive or any non-zero number as
        // on.
        using var game = new GameViewFixture(intoRound: false, settings: p => p.SetInt("tw.sound", stored));
        Assert.Equal(on, game.View.SoundOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTutorialShowsOverAFrozenFirstRoundAndNeverAgain(bool durableSaves)
    {
        // Durable, the dismissal is left to the background writer and must still reach the file.
        using var home = new TempDirectory();
        using (var game = new GameViewFixture(intoRound: false, home: home, durableSaves: durableSaves))
        {
            game.Reach("Tutorial");
            Assert.Equal(Page.Tutorial, game.View.CurrentPage);
            Assert.NotNull(game.View.Hud);
            // The round already exists under the tutorial. A bubble at exactly the same height
            // after three seconds shows that the board is not being stepped.
            float y = game.Board.Bubbles[0].position.Y;
            game.Host.Run(3f);
            Assert.Equal(y, game.Board.Bubbles[0].position.Y);
            game.Tap("Got it");
            Assert.Equal(Page.Playing, game.View.CurrentPage);
            Assert.Equal(1, game.Preferences.GetInt("tw.tutorial"));

            // Level 1 is started a second time in the same run, and must go straight to Playing.
            game.Tap("Pause");
            game.Tap("Map");
            game.Tap("Level 1");
            game.Tap("Start level");
            Assert.Equal(Page.Playing, game.View.CurrentPage);
        }
        using var restarted = new GameViewFixture(intoRound: false, home: home);
        // This takes the route that showed the tutorial the first time; with the dismissal read
        // from disk it ends in the round instead.
        restarted.Reach("Tutorial");
        Assert.Equal(Page.Playing, restarted.View.CurrentPage);
    }

    [Fact]
    public void TheBackKeyDismissesTheTutorialForGood()
    {
        using var game = new GameViewFixture(intoRound: false);
        game.Reach("Tutorial");
        // The back key counts as a dismissal and stores the same flag as the button.
        game.Back();
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.Equal(1, game.Preferences.GetInt("tw.tutorial"));
    }
}
