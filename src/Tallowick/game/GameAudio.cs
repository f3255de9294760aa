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
    const float PopVolume = 0.7f;
    // The effects of a round, made ahead on worker threads so the first pop does not stall a frame synthesising.
    static readonly string[] RoundSoundClips =
    [
        ResourceKinds.AudioFolder + ClipNames.Button, ResourceKinds.AudioFolder + ClipNames.Launch, ResourceKinds.AudioFolder + ClipNames.Recolor,
        ResourceKinds.AudioFolder + ClipNames.Pop0, ResourceKinds.AudioFolder + ClipNames.Pop1, ResourceKinds.AudioFolder + ClipNames.Pop2,
        ResourceKinds.AudioFolder + ClipNames.PopLarge,
    ];

    readonly AudioSystem audio;
    readonly PreferenceStore preferences;
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly AudioSource sfx, music, rescue;
    bool rescuePaused;
    bool musicPending;
    bool hasFocus = true;

    public GameAudio(AudioSystem audio, PreferenceStore preferences)
    {
        this.audio = audio;
        this.preferences = preferences;
        SoundOn = ReadSetting(SoundKey);
        MusicOn = ReadSetting(MusicKey);
        VibrationOn = ReadSetting(VibrationKey);

        sfx = audio.CreateSource();
        sfx.Volume = 0.7f;
        sfx.Mute = !SoundOn;
        rescue = audio.CreateSource();
        rescue.Volume = 0.65f;
        rescue.Clip = audio.Clips.Clip(ResourceKinds.AudioFolder + ClipNames.RescueFinal);
        music = audio.CreateSource();
        music.Loop = true;
        music.Volume = 0.32f;
        music.Mute = !MusicOn;
        // The loop takes a while to synthesise: it is made on a worker thread and starts once it is ready.
        audio.Clips.Prepare(MusicClip);
        if (SoundOn)
            foreach (string clip in RoundSoundClips) audio.Clips.Prepare(clip);
        musicPending = true;
        PollMusic();
    }

    public bool SoundOn { get; private set; }
    public bool MusicOn { get; private set; }
    /// <summary>The stored vibration setting; the settings page shows and toggles it.</summary>
    public bool VibrationOn { get; private set; }

    public AudioSource EffectsChannel => sfx;
    public AudioSource MusicChannel => music;
    public AudioSource RescueChannel => rescue;

    /// <summary>How long the rescue jingle plays.</summary>
    public float RescueLength => rescue.Clip?.Length ?? 0f;

    // Settings read as on only when stored as exactly 1; absent means on.
    bool ReadSetting(string key) => preferences.GetInt(key, 1) == 1;

    /// <summary>Starts the music once its clip has been made.</summary>
    public void PollMusic()
    {
        if (!musicPending) return;
        AudioClip? clip = audio.Clips.TryTakePrepared(MusicClip);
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
        sfx.PlayOneShot(clip, name.StartsWith("pop", StringComparison.Ordinal) ? PopVolume : 1f);
    }

    /// <summary>The jingle for freeing every bee of a round.</summary>
    public void PlayRescue()
    {
        if (SoundOn) rescue.Play();
    }

    public void StopRescue()
    {
        rescue.Stop();
        rescuePaused = false;
    }

    /// <summary>The jingle follows the focus while its round shows, and waits on every other page.</summary>
    public void FollowRescueJingle(bool roundShowing)
    {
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

    /// <summary>Writes the three settings as 1 or 0 and flushes the store.</summary>
    void SaveSettings()
    {
        preferences.SetInt(SoundKey, SoundOn ? 1 : 0);
        preferences.SetInt(MusicKey, MusicOn ? 1 : 0);
        preferences.SetInt(VibrationKey, VibrationOn ? 1 : 0);
        preferences.TryFlush();
    }
}
