namespace Tallowick.Tests;

/// <summary>
/// The music and the round's effects are synthesised into large buffers; begun before the first frame, they had
/// the collector stop the start-up. They are begun once the first frame is on screen, or when a round opens first.
/// </summary>
public sealed class SoundsMadeLaterTests
{
    [Fact]
    public void TheHomePageStartsNoSoundBeforeItsFirstFrameAndTheMusicPlaysAfter()
    {
        using var game = new GameViewFixture(intoRound: false, qa: false);
        AudioLibrary clips = game.Host.Platform.Audio.Clips;
        Assert.Equal(0, clips.Preparing);
        game.Host.Step();
        Assert.Equal(0, clips.Preparing);
        Assert.False(game.View.SoundsReady);

        game.Host.Step();
        Assert.True(clips.Preparing > 0);
        game.WaitForMusic();
        Assert.True(game.View.SoundsReady);
        Assert.True(game.View.MusicChannel.IsPlaying);
    }

    [Fact]
    public void ALevelOpenedBeforeTheSecondFrameHasItsSoundsBegunAtOnce()
    {
        using var game = new GameViewFixture(qa: false);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.True(game.Host.Platform.Audio.Clips.Preparing > 0);
    }
}
