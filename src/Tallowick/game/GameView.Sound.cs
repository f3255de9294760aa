namespace Tallowick;

// Sound: the effects channel with its clip cache, the rescue jingle, the music, and vibration.
public sealed partial class GameView
{
    const string MusicClip = ResourceKinds.AudioFolder + ClipNames.MusicLoop;
    const float PopVolume = 0.7f;
    // The effects of a round, made ahead on worker threads so the first pop does not stall a frame synthesising.
    static readonly string[] RoundSoundClips =
    [
        ResourceKinds.AudioFolder + ClipNames.Button, ResourceKinds.AudioFolder + ClipNames.Launch, ResourceKinds.AudioFolder + ClipNames.Recolor,
        ResourceKinds.AudioFolder + ClipNames.Pop0, ResourceKinds.AudioFolder + ClipNames.Pop1, ResourceKinds.AudioFolder + ClipNames.Pop2,
        ResourceKinds.AudioFolder + ClipNames.PopLarge,
    ];

    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    AudioSource sfx = null!, music = null!, rescueAudio = null!;
    bool soundOn = true, musicOn = true, vibrationOn = true;
    bool rescueAudioPaused;
    float rescueFlourishRemaining;
    bool musicPending;

    internal AudioSource EffectsChannel => sfx;
    internal AudioSource MusicChannel => music;
    internal AudioSource RescueChannel => rescueAudio;

    void BuildAudio()
    {
        AudioSystem audio = platform.Audio;
        sfx = audio.CreateSource();
        sfx.Volume = 0.7f;
        sfx.Mute = !soundOn;
        rescueAudio = audio.CreateSource();
        rescueAudio.Volume = 0.65f;
        rescueAudio.Clip = audio.Clips.Clip(ResourceKinds.AudioFolder + ClipNames.RescueFinal);
        music = audio.CreateSource();
        music.Loop = true;
        music.Volume = 0.32f;
        music.Mute = !musicOn;
        // The loop takes a while to synthesise: it is made on a worker thread and starts once it is ready.
        audio.Clips.Prepare(MusicClip);
        if (soundOn)
            foreach (string clip in RoundSoundClips) audio.Clips.Prepare(clip);
        musicPending = true;
        PollMusic();
    }

    void PollMusic()
    {
        if (!musicPending) return;
        AudioClip? clip = platform.Audio.Clips.TryTakePrepared(MusicClip);
        if (clip is null) return;
        musicPending = false;
        music.Clip = clip;
        music.Play();
    }

    /// <summary>Plays a named sound once on the effects channel; nothing at all while sound effects are off.</summary>
    void Sound(string name)
    {
        if (!soundOn) return;
        if (!clips.TryGetValue(name, out AudioClip? clip))
        {
            clip = platform.Audio.Clips.Clip(ResourceKinds.AudioFolder + name);
            clips[name] = clip;
        }
        sfx.PlayOneShot(clip, name.StartsWith("pop", StringComparison.Ordinal) ? PopVolume : 1f);
    }

    /// <summary>The jingle follows the focus while playing or on the result page, and waits on every other page.</summary>
    void FollowRescueJingle()
    {
        bool shouldPause = CurrentPage is Page.Playing or Page.Result ? !hasFocus : true;
        if (shouldPause != rescueAudioPaused)
        {
            rescueAudioPaused = shouldPause;
            if (shouldPause) rescueAudio.Pause();
            else rescueAudio.UnPause();
        }
        rescueAudio.Mute = !soundOn;
    }

    /// <summary>
    /// One short buzz per popped group on a phone. A desktop has nothing to vibrate, and a rumbling gamepad for
    /// every pop would be unwelcome, so the desktop build does nothing here.
    /// </summary>
    void Haptic()
    {
    }

    /// <summary>The stored vibration setting; the settings page shows and toggles it.</summary>
    public bool VibrationOn => vibrationOn;
}
