namespace Tallowick.Tests;

/// <summary>
/// The music and the round's effects are synthesised into large buffers; begun before the first frame, they had
/// the collector stop the start-up. They are begun once the first frame is on screen, or when a round opens first.
/// </summary>
public sealed class SoundsMadeLaterTests
{
    // Still on the workers, or already taken: the process shares what it has synthesised, so a clip another
    // test made is taken at once.
    static bool Begun(GameViewFixture game) => game.Host.Platform.Audio.Clips.Preparing > 0 || game.View.MusicChannel.Clip is not null;

    [Fact]
    public void TheHomePageStartsNoSoundBeforeItsFirstFrameAndTheMusicPlaysAfter()
    {
        using var game = new GameViewFixture(intoRound: false, qa: false);
        Assert.False(Begun(game));
        game.Host.Step();
        Assert.False(Begun(game));
        Assert.False(game.View.SoundsReady);

        game.Host.Step();
        Assert.True(Begun(game));
        game.WaitForMusic();
        Assert.True(game.View.SoundsReady);
        Assert.True(game.View.MusicChannel.IsPlaying);
    }

    [Fact]
    public void ALevelOpenedBeforeTheSecondFrameHasItsSoundsBegunAtOnce()
    {
        using var game = new GameViewFixture(qa: false);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.True(Begun(game));
    }
}
