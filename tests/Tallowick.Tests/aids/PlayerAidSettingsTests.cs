/*
 * Switches each player aid on and off through the settings page and checks both the stored flag
 * and the caption the player sees. Two games run one after the other on the same home folder,
 * which stands for a restart.
 */
namespace Tallowick.Tests;

/// <summary>The player aids start off, switch from the settings page and are kept between runs.</summary>
public sealed class PlayerAidSettingsTests
{
    static string Caption(GameViewFixture game, string toggle) => ((UiText)game.Find(toggle).Find("Label")!).Text;

    [Theory]
    [InlineData(PlayerAid.ColorMarks, "Colour marks toggle")]
    [InlineData(PlayerAid.AimAssist, "Aim assist toggle")]
    [InlineData(PlayerAid.ReduceMotion, "Reduce motion toggle")]
    public void AnAidIsOffUntilSwitchedOnAndStaysOnAfterARestart(PlayerAid aid, string toggle)
    {
        using var home = new TempDirectory();
        using (var game = new GameViewFixture(intoRound: false, home: home))
        {
            Assert.False(game.View.Aids[aid]);
            game.Reach("Settings from home");
            Assert.Equal("OFF", Caption(game, toggle));
            game.Tap(toggle);
            Assert.True(game.View.Aids[aid]);
            Assert.Equal("ON", Caption(game, toggle));
            // Switching one aid must leave the others off, which catches toggles wired to the
            // wrong aid.
            for (int other = 0; other < PlayerAids.Count; other++)
                if (other != (int)aid) Assert.False(game.View.Aids[(PlayerAid)other]);
        }

        // The first game is already disposed here, so the aid can only be on because it was read
        // back from the shared folder.
        using var again = new GameViewFixture(intoRound: false, home: home);
        Assert.True(again.View.Aids[aid]);
        again.Reach("Settings from home");
        Assert.Equal("ON", Caption(again, toggle));
        again.Tap(toggle);
        Assert.False(again.View.Aids[aid]);
    }
}
