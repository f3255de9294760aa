namespace Tallowick.Tests;

/// <summary>Controls that lead nowhere where the player stands show disabled and ignore taps.</summary>
public sealed class DisabledControlTests
{
    public static TheoryData<string, string> Controls => new()
    {
        // Where the player stands, and the control there that leads nowhere: the shop is not opened over the
        // settings, and a build without a policy page (the fixture's) has no policy to open.
        { "Settings from home", "Coin wallet" },
        { "Settings from pause", "Coin wallet" },
        { "Settings from home", "Privacy policy" },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void ATapOnADisabledControlDoesNothing(string where, string control)
    {
        using var game = new GameViewFixture(intoRound: false);
        game.Reach(where);
        UiButton button = UiButton.Of(game.Find(control))!;
        Assert.False(button.Interactable);
        Assert.NotEqual(RgbaColor.White, button.Target!.StateTint);

        Page page = game.View.CurrentPage;
        ShotType loaded = game.View.Model?.SelectedType ?? ShotType.Regular;
        game.Tap(control);

        Assert.Equal(page, game.View.CurrentPage);
        Assert.Equal(loaded, game.View.Model?.SelectedType ?? ShotType.Regular);
        Assert.Equal(0, game.View.EffectsChannel.OneShotsPlaying);
    }

    [Fact]
    public void AnEnabledButtonOfThePageSoundsWhenTapped()
    {
        // The other side of the check above: a tap that reaches a working button is heard.
        using var game = new GameViewFixture(intoRound: false);
        game.Reach("Settings from home");
        game.Tap("Vibration toggle");
        Assert.Equal(1, game.View.EffectsChannel.OneShotsPlaying);
    }

    [Fact]
    public void TheRegularBallButtonStaysEnabledWithItsOwnLook()
    {
        using var game = new GameViewFixture().PastGuard();
        UiButton regular = game.View.ShotButtons[(int)ShotType.Regular];
        Assert.True(regular.Interactable);
        Assert.Equal(RgbaColor.White, regular.Target!.StateTint);
    }
}
