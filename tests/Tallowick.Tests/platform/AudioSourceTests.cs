/*
 * Times AudioSource playback on a headless host that has no sound device. Each test takes a source
 * from the platform's audio, starts a clip or one-shots, moves the host on with Run or Step, and
 * reads IsPlaying, Time or OneShotsPlaying. The clips' lengths in seconds set the margins, so
 * changing a clip means changing the waits too.
 */
namespace Tallowick.Tests;

public sealed class AudioSourceTests
{
    // One second of silence at 1 kHz is enough to time playback.
    static readonly AudioClip Jingle = new("Audio/rescue_final", new short[1000], 1000);
    /// <summary>
    /// 200 samples at 1000 a second last 0.2 seconds.
    /// </summary>
    static readonly AudioClip Pop = new("Audio/pop_0", new short[200], 1000);

    readonly HeadlessHost host = new(new EmptyScene());
    AudioSource NewSource() => host.Platform.Audio.CreateSource();

    AudioSource PlayingJingle()
    {
        AudioSource source = NewSource();
        source.Clip = Jingle;
        source.Play();
        return source;
    }

    [Fact]
    public void WithoutASoundDeviceAClipStillPlaysForItsLength()
    {
        Assert.False(host.Platform.Audio.DeviceReady);
        AudioSource source = PlayingJingle();
        // The two waits fall on either side of the one-second end: 0.5 is inside the clip, 1.1 is
        // past it.
        host.Run(0.5f);
        Assert.True(source.IsPlaying);
        host.Run(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PausingStopsTheClockAndResumingContinuesIt()
    {
        AudioSource source = PlayingJingle();
        host.Run(0.5f);
        source.Pause();
        // Three seconds is longer than the whole clip, so a clock that ran on while paused would
        // have ended it. After resuming at 0.5, another 0.6 passes the end.
        host.Run(3f);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.02f);
        host.Run(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingSourceKeepsPlaying()
    {
        AudioSource music = NewSource();
        music.Clip = Jingle;
        music.Loop = true;
        // Muting must not stop the clock. After 3.5 seconds the one-second clip is in its fourth
        // pass, so Time reads about 0.5 and not 3.5.
        music.Mute = true;
        music.Volume = 0.32f;
        music.Play();
        host.Run(3.5f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, music.Time, 0.05f);
    }

    [Fact]
    public void OneShotsOverlapAndEndOnTheirOwn()
    {
        AudioSource sfx = NewSource();
        sfx.PlayOneShot(Pop, 0.7f);
        // One step separates the two starts, so the first is already under way when the second
        // joins it. IsPlaying speaks only for the source's own clip and stays false.
        host.Step();
        sfx.PlayOneShot(Pop);
        Assert.Equal(2, sfx.OneShotsPlaying);
        Assert.False(sfx.IsPlaying);
        host.Run(0.3f);
        Assert.Equal(0, sfx.OneShotsPlaying);
    }

    /// <summary>
    /// The length is 0.2 seconds divided by the pitch: 0.1 at pitch 2 and 0.4 at pitch 0.5. Each is
    /// checked 0.03 before its end and 0.03 after, which leaves room for whole frames.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.1f)]
    [InlineData(0.5f, 0.4f)]
    public void AOneShotPlayedHigherEndsSooner(float pitch, float length)
    {
        AudioSource sfx = NewSource();
        sfx.PlayOneShot(Pop, 1f, pitch);
        host.Run(length - 0.03f);
        Assert.Equal(1, sfx.OneShotsPlaying);
        host.Run(0.06f);
        Assert.Equal(0, sfx.OneShotsPlaying);
    }

    [Fact]
    public void AnEmptyClipPlaysNothing()
    {
        AudioSource sfx = NewSource();
        sfx.PlayOneShot(AudioClip.Empty("Audio/missing"));
        sfx.Clip = AudioClip.Empty("Audio/missing");
        sfx.Play();
        Assert.Equal(0, sfx.OneShotsPlaying);
        Assert.False(sfx.IsPlaying);
    }

    [Fact]
    public void StopEndsTheClipAndEveryOneShot()
    {
        // The source has both its own clip and a one-shot running, as Stop has to end the two
        // kinds together.
        AudioSource sfx = PlayingJingle();
        sfx.PlayOneShot(Pop);
        sfx.Stop();
        Assert.False(sfx.IsPlaying);
        Assert.Equal(0, sfx.OneShotsPlaying);
    }
}
