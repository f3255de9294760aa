namespace Tallowick;

/// <summary>
/// Sound: the effects channel with its clip cache, the rescue jingle, the music, vibration, and the three stored
/// settings that switch them. The window's focus mutes the music.
/// </summary>
public sealed class GameAudio
{
    const string SoundKey = "tw.sound";
    const string MusicKey = "tw.music";
    const string VibrationKey = "tw.vibration";
    const string MusicClip = ResourceKinds.AudioFolder + ClipNames.MusicLoop;
    const string RescueClip = ResourceKinds.AudioFolder + ClipNames.RescueFinal;
    // No two pops alike: each is played up to this far off its pitch and level.
    const double PopPitchSemitones = 1.5;
    const double PopLevelDb = 2;
    // The effects of a round and the stings of its result, made ahead on worker threads so neither the first pop
    // nor the result page stalls a frame synthesising (the victory sting alone took about 50 ms and 1.1 MB).
    static readonly string[] RoundSoundClips =
    [
        ResourceKinds.AudioFolder + ClipNames.Button, ResourceKinds.AudioFolder + ClipNames.Launch, ResourceKinds.AudioFolder + ClipNames.Recolor,
        ResourceKinds.AudioFolder + ClipNames.Pop0, ResourceKinds.AudioFolder + ClipNames.Pop1, ResourceKinds.AudioFolder + ClipNames.Pop2,
        ResourceKinds.AudioFolder + ClipNames.PopLarge, ResourceKinds.AudioFolder + ClipNames.Combo,
        ResourceKinds.AudioFolder + ClipNames.Victory, ResourceKinds.AudioFolder + ClipNames.Defeat,
    ];

    readonly AudioSystem audio;
    readonly PreferenceStore preferences;
    readonly Dictionary<string, AudioClip> clips = new(RoundSoundClips.Length + 4, StringComparer.Ordinal);
    readonly Random variation;
    readonly AudioSource sfx, music, rescue;
    bool rescuePaused;
    int roundClipsPrepared, roundClipsTaken;
    bool musicPending;
    bool hasFocus = true;

    /// <param name="variation">The presentation's random source that varies every pop; never the board's.</param>
    public GameAudio(AudioSystem audio, PreferenceStore preferences, Random? variation = null)
    {
        this.audio = audio;
        this.preferences = preferences;
        this.variation = variation ?? Random.Shared;
        SoundOn = ReadSetting(SoundKey);
        MusicOn = ReadSetting(MusicKey);
        VibrationOn = ReadSetting(VibrationKey);

        sfx = audio.CreateSource();
        sfx.Volume = SoundMix.EffectsVolume;
        sfx.Mute = !SoundOn;
        rescue = audio.CreateSource();
        rescue.Volume = SoundMix.RescueVolume;
        music = audio.CreateSource();
        music.Loop = true;
        music.Volume = SoundMix.MusicVolume;
        music.Mute = !MusicOn;
    }

    bool making;

    /// <summary>
    /// Sets the workers on the music, the rescue jingle and the round's effects; the game asks once its first
    /// frame is on screen (or when a round opens first), since their large buffers would have the collector
    /// stop the start-up. The loop takes a while to synthesise and starts once it is ready; the jingle is taken
    /// once it is ready, or when a round needs it sooner.
    /// </summary>
    public void StartMaking()
    {
        if (making) return;
        making = true;
        if (audio.DeviceReady) audio.Clips.Prepare(MusicClip);
        audio.Clips.Prepare(RescueClip);
        if (SoundOn) PrepareRoundClips();
        musicPending = true;
        PollMusic();
    }

    // With no sound device the loop is never heard, so its 6 MB are neither made nor read from the cache: the
    // channel plays a clip of its length with no samples and keeps the same time.
    static AudioClip SilentMusic() => AudioClip.Silent(MusicClip, ClipSynthesizer.MusicLoopLength, Synth.SampleRate);

    public bool SoundOn { get; private set; }
    public bool MusicOn { get; private set; }
    /// <summary>The stored vibration setting; the settings page shows and toggles it.</summary>
    public bool VibrationOn { get; private set; }

    public AudioSource EffectsChannel => sfx;
    public AudioSource MusicChannel => music;
    public AudioSource RescueChannel => rescue;

    /// <summary>How long the rescue jingle plays.</summary>
    public float RescueLength => RescueJingle().Length;

    AudioClip RescueJingle() => rescue.Clip ??= audio.Clips.Clip(RescueClip);

    void PrepareRoundClips()
    {
        if (roundClipsPrepared > 0) return;
        foreach (string clip in RoundSoundClips) audio.Clips.Prepare(clip);
        roundClipsPrepared = RoundSoundClips.Length;
    }

    // Settings read as on only when stored as exactly 1; absent means on.
    bool ReadSetting(string key) => preferences.GetInt(key, 1) == 1;

    /// <summary>
    /// The round's effects and the music are taken as their workers finish them, once each, early in the
    /// session: a pop that had to take its clip itself would load it on the frame of the pop.
    /// </summary>
    public bool Ready => making && !musicPending && roundClipsTaken == roundClipsPrepared;

    /// <summary>Takes the effects made so far, in order, then starts the music once its clip has been made.</summary>
    public void PollMusic()
    {
        if (!making) return;
        while (roundClipsTaken < roundClipsPrepared)
        {
            string path = RoundSoundClips[roundClipsTaken];
            AudioClip? made = audio.Clips.TryTakePrepared(path);
            if (made is null) break;
            clips[path[ResourceKinds.AudioFolder.Length..]] = made;
            roundClipsTaken++;
        }
        if (!musicPending) return;
        AudioClip? clip = audio.DeviceReady ? audio.Clips.TryTakePrepared(MusicClip) : SilentMusic();
        if (clip is null) return;
        musicPending = false;
        music.Clip = clip;
        music.Play();
    }

    /// <summary>Plays a named sound once on the effects channel; nothing at all while sound effects are off.</summary>
    public void Play(string name)
    {
        if (!SoundOn) return;
        if (!clips.TryGetValue(name, out AudioClip? clip))
        {
            clip = audio.Clips.Clip(ResourceKinds.AudioFolder + name);
            clips[name] = clip;
        }
        if (SoundMix.IsPop(name)) PlayPop(clip);
        else if (name == ClipNames.Combo) sfx.PlayOneShot(clip, SoundMix.ComboFactor);
        else sfx.PlayOneShot(clip);
    }

    void PlayPop(AudioClip clip)
    {
        double semitones = (2 * variation.NextDouble() - 1) * PopPitchSemitones;
        double db = (2 * variation.NextDouble() - 1) * PopLevelDb;
        sfx.PlayOneShot(clip, SoundMix.PopFactor * (float)Math.Pow(10, db / 20), (float)Math.Pow(2, semitones / 12));
    }

    /// <summary>The jingle for freeing every bee of a round.</summary>
    public void PlayRescue()
    {
        if (!SoundOn) return;
        RescueJingle();
        rescue.Play();
    }

    public void StopRescue()
    {
        rescue.Stop();
        rescuePaused = false;
    }

    /// <summary>
    /// The jingle follows the focus while its round shows, and waits on every other page. It is taken from its
    /// worker in the first frames after it is made, so no round has to wait for it.
    /// </summary>
    public void FollowRescueJingle(bool roundShowing)
    {
        if (making) rescue.Clip ??= audio.Clips.TryTakePrepared(RescueClip);
        bool shouldPause = !roundShowing || !hasFocus;
        if (shouldPause != rescuePaused)
        {
            rescuePaused = shouldPause;
            if (shouldPause) rescue.Pause();
            else rescue.UnPause();
        }
        rescue.Mute = !SoundOn;
    }

    public void FocusChanged(bool focused)
    {
        hasFocus = focused;
        music.Mute = !hasFocus || !MusicOn;
    }

    /// <summary>
    /// One short buzz per popped group on a phone. A desktop has nothing to vibrate, and a rumbling gamepad for
    /// every pop would be unwelcome, so the desktop build does nothing here.
    /// </summary>
    public void Haptic()
    {
    }

    public void ToggleSound()
    {
        SoundOn = !SoundOn;
        sfx.Mute = !SoundOn;
        // Sound off at launch made nothing ahead; switched on, the round's clips are made now, off the frame.
        if (SoundOn && making) PrepareRoundClips();
        SaveSettings();
    }

    public void ToggleMusic()
    {
        MusicOn = !MusicOn;
        music.Mute = !MusicOn || !hasFocus;
        SaveSettings();
    }

    public void ToggleVibration()
    {
        VibrationOn = !VibrationOn;
        SaveSettings();
    }

    /// <summary>Stores the three settings as 1 or 0; the store's writer puts them on disk off the frame.</summary>
    void SaveSettings()
    {
        preferences.SetInt(SoundKey, SoundOn ? 1 : 0);
        preferences.SetInt(MusicKey, MusicOn ? 1 : 0);
        preferences.SetInt(VibrationKey, VibrationOn ? 1 : 0);
        preferences.Save();
    }
}
