/*
 * Checks how GameAudio plays, prepares and remembers sound, mostly against a recording device that
 * lists the clips uploaded and the voices started. NewAudio builds the common subject: it sets the
 * synthesiser on the audio system, opens a preference store in a temporary folder and then starts
 * the making of clips. Clips may be made on other threads, so tests that wait for one poll
 * GameAudio as the game's frames would, up to a deadline. The settings tests go through real
 * files, and a second GameAudio on the same file plays the part of a restart.
 */
namespace Tallowick.Tests;

public sealed class GameAudioTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes the variation of the pops repeatable, so the range and spread checks give
    /// the same result on each run.
    /// </summary>
    const int PresentationSeed = 7;
    readonly TempDirectory home = new();
    readonly RecordingAudioDevice device = new();
    readonly GameAudio audio;

    public GameAudioTests() => audio = NewAudio(device, home);

    public void Dispose() => home.Dispose();

    static GameAudio NewAudio(RecordingAudioDevice device, TempDirectory home)
    {
        var system = new AudioSystem(device);
        // The synthesiser has to be in place before StartMaking, which sets off the first clips.
        system.Clips.Synthesize = ClipSynthesizer.Render;
        var made = new GameAudio(system, new PreferenceStore(home.File(PreferenceStore.FileName), DiskFileSystem.Instance), new Random(PresentationSeed));
        // As the game has it once its first frame is on screen.
        made.StartMaking();
        return made;
    }

    /// <summary>
    /// Turns a pitch ratio into semitones: 2 gives 12, 0.5 gives -12, and about 1.122 gives 2.
    /// </summary>
    static double Semitones(float pitch) => 12 * Math.Log2(pitch);
    /// <summary>
    /// Turns a linear gain into decibels: 1 gives 0 and 0.5 gives about -6.
    /// </summary>
    static double Db(float gain) => 20 * Math.Log10(gain);

    RecordingAudioDevice.Started[] Play(string name, int times)
    {
        // Voices recorded earlier, such as the music's, are dropped so that only these plays are
        // returned. The result is a copy, so later plays do not change it.
        device.Voices.Clear();
        for (var i = 0; i < times; i++) audio.Play(name);
        return device.Voices.ToArray();
    }

    [Theory]
    [InlineData(ClipNames.Pop0)]
    [InlineData(ClipNames.Pop2)]
    [InlineData(ClipNames.PopLarge)]
    public void EveryPopIsPlayedALittleHigherOrLowerAndLouderOrSofter(string name)
    {
        var played = Play(name, 200);
        var nominal = SoundMix.EffectsVolume * SoundMix.PopFactor;
        var pitches = played.Select(v => Semitones(v.Pitch)).ToArray();
        // Subtracting the nominal level in decibels leaves the variation alone: a pop played at
        // its nominal volume reads 0.
        var levels = played.Select(v => Db(v.Volume) - Db(nominal)).ToArray();

        Assert.All(pitches, p => Assert.InRange(p, -2, 2));
        // The extra 0.01 leaves room for rounding in the float gains.
        Assert.All(levels, l => Assert.InRange(l, -2.01, 2.01));
        // Spread over the whole range both ways, and not the same twice running.
        Assert.True(pitches.Min() < -1 && pitches.Max() > 1, "the pitch hardly varies");
        Assert.True(levels.Min() < -1.5 && levels.Max() > 1.5, "the level hardly varies");
        // An average near zero shows that the variation does not lean towards higher or lower.
        Assert.InRange(pitches.Average(), -0.3, 0.3);
        // Zipping the list with itself shifted by one pairs each pop with the next.
        Assert.All(pitches.Zip(pitches.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Theory]
    [InlineData(ClipNames.Button)]
    [InlineData(ClipNames.Launch)]
    [InlineData(ClipNames.Recolor)]
    [InlineData(ClipNames.Victory)]
    public void OtherSoundsPlayAsMadeAtTheChannelsVolume(string name)
    {
        var played = Play(name, 5);
        Assert.All(played, v =>
        {
            Assert.Equal(1f, v.Pitch);
            Assert.Equal(SoundMix.EffectsVolume, v.Volume, 1e-6f);
        });
    }

    [Fact]
    public void TheVariationComesFromTheGivenSourceOnly()
    {
        // The same presentation seed gives the same pops: nothing else (least of all a round's random) is drawn.
        var first = Play(ClipNames.Pop1, 20);
        // The second instance gets its own folder and device, so the seed is what the two have in
        // common.
        using var otherHome = new TempDirectory();
        var otherDevice = new RecordingAudioDevice();
        var again = NewAudio(otherDevice, otherHome);
        // The music may start at once when its clip is already made; only the pops are compared.
        otherDevice.Voices.Clear();
        for (var i = 0; i < 20; i++) again.Play(ClipNames.Pop1);
        Assert.Equal(first.Select(v => (v.Pitch, v.Volume)), otherDevice.Voices.Select(v => (v.Pitch, v.Volume)));
    }

    [Fact]
    public void TheRescueJingleIsTakenByTheFramesOnceItIsMade()
    {
        // Frames on the home page pick it up, so a round's last bee never waits on its synthesis.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (audio.RescueChannel.Clip is null && DateTime.UtcNow < deadline)
        {
            // Each call gives the audio a chance to pick up a finished clip, as a frame on the
            // home page would.
            audio.FollowRescueJingle(roundShowing: false);
            Thread.Sleep(5);
        }
        Assert.NotNull(audio.RescueChannel.Clip);
        Assert.False(audio.RescueChannel.Clip.IsEmpty);
    }

    [Fact]
    public void TheRescueJinglesLengthIsKnownBeforeItFirstPlays()
    {
        Assert.InRange(audio.RescueLength, 1.5f, 3f);
        device.Voices.Clear();
        audio.PlayRescue();
        // Exactly one voice may start, and its clip must have the length that was announced before
        // it played.
        var jingle = Assert.Single(device.Voices);
        Assert.Equal(SoundMix.RescueVolume, jingle.Volume, 1e-6f);
        Assert.Equal(audio.RescueLength, jingle.Clip.Length);
    }

    [Fact]
    public void WithNoSoundDeviceTheMusicKeepsTimeWithoutBeingMade()
    {
        using var otherHome = new TempDirectory();
        var system = new AudioSystem(new HeadlessDevice());
        // Requests may come from worker threads, so the names are gathered in a thread-safe
        // collection.
        var asked = new System.Collections.Concurrent.ConcurrentBag<string>();
        system.Clips.Synthesize = name =>
        {
            asked.Add(name);
            return ClipSynthesizer.Render(name);
        };
        var silent = new GameAudio(system, new PreferenceStore(otherHome.File(PreferenceStore.FileName), DiskFileSystem.Instance));
        silent.StartMaking();

        AudioSource music = silent.MusicChannel;
        Assert.True(music.IsPlaying);
        Assert.NotNull(music.Clip);
        // The clip has a length to keep time by but carries no samples.
        Assert.False(music.Clip.HoldsSamples);
        float loop = ClipSynthesizer.MusicLoopLength / (float)Synth.SampleRate;
        Assert.Equal(loop, music.Clip.Length);
        // Its clock runs and wraps as a heard loop's would.
        for (int frame = 0; frame * 0.5f < loop + 3f; frame++) system.Advance(0.5f);
        Assert.True(music.IsPlaying);
        // The half-second steps stop once they reach the loop's length plus 3, overshooting by
        // less than 0.5. A 10 second loop would take 26 steps, 13 seconds in all, and leave the
        // clock at 3 after wrapping.
        Assert.InRange(music.Time, 0f, 3.5f);
        Assert.DoesNotContain(ClipNames.MusicLoop, asked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultsStingsAreMadeAheadWhetherSoundWasOnAtLaunchOrSwitchedOnLater(bool onAtLaunch)
    {
        using var otherHome = new TempDirectory();
        var store = new PreferenceStore(otherHome.File(PreferenceStore.FileName), DiskFileSystem.Instance);
        // The preference is written before GameAudio is built, so the session starts with sound
        // off.
        if (!onAtLaunch) store.SetInt("tw.sound", 0);
        var otherDevice = new RecordingAudioDevice();
        var system = new AudioSystem(otherDevice);
        system.Clips.Synthesize = ClipSynthesizer.Render;
        var session = new GameAudio(system, store);
        session.StartMaking();
        // Sound comes on only after StartMaking has run, so the toggle itself must get the stings
        // made.
        if (!onAtLaunch) session.ToggleSound();

        // The frames take what the workers have made; the result page then finds its sting ready on the device.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!session.Ready && DateTime.UtcNow < deadline)
        {
            session.PollMusic();
            Thread.Sleep(5);
        }
        Assert.True(session.Ready);
        string[] uploaded = otherDevice.Uploaded.Select(c => c.Name).ToArray();
        Assert.Contains(ResourceKinds.AudioFolder + ClipNames.Victory, uploaded);
        Assert.Contains(ResourceKinds.AudioFolder + ClipNames.Defeat, uploaded);
    }

    public enum Setting { Sound, Music, Vibration }

    [Theory]
    [InlineData(Setting.Sound)]
    [InlineData(Setting.Music)]
    [InlineData(Setting.Vibration)]
    public void AToggledSettingIsLeftToTheWriterAndReachesTheFileWhenItIsDrained(Setting setting)
    {
        using var writer = new OrderedFileWriter("test settings");
        string file = home.File(PreferenceStore.FileName);
        // With a writer given, the store hands its saves over instead of writing the file itself.
        var store = new PreferenceStore(file, DiskFileSystem.Instance, writer);
        var system = new AudioSystem(new RecordingAudioDevice());
        var toggled = new GameAudio(system, store);

        Action toggle = setting switch
        {
            Setting.Sound => toggled.ToggleSound,
            Setting.Music => toggled.ToggleMusic,
            _ => toggled.ToggleVibration,
        };
        toggle();

        // The frame that toggled wrote nothing: the file waits for the writer.
        Assert.False(File.Exists(file));
        Assert.False(store.Saved);

        // Quitting drains the writer; a fresh start reads the setting back as it was left.
        writer.WaitIdle();
        // This store has no writer and opens the file afresh, so its values come from disk and not
        // from the first store's memory.
        var restarted = new GameAudio(system, new PreferenceStore(file, DiskFileSystem.Instance));
        // Only the toggled setting reads as off. For Music the expected values are true, false,
        // true, which also shows that the other two start on and are left alone.
        Assert.Equal(
            (setting != Setting.Sound, setting != Setting.Music, setting != Setting.Vibration),
            (restarted.SoundOn, restarted.MusicOn, restarted.VibrationOn));
    }
}
