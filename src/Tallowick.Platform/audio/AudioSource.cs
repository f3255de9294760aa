namespace Tallowick;

/// <summary>
/// A channel that plays one clip (looping or not) plus any number of overlapping one-shots. It keeps its own
/// playback clock, so whether it is playing is known with no sound device, and a silent run behaves the same.
/// </summary>
public sealed class AudioSource
{
    const int MaxOneShots = 16;
    // Two octaves either way is far past any variation a sound wants; beyond it a stray value would stall or race a voice.
    const float MinPitch = 0.25f, MaxPitch = 4f;

    struct Voice
    {
        public AudioClip Clip;
        public int DeviceVoice;
        public float Position;
        public float VolumeScale;
        public float Pitch;
    }

    readonly IAudioDevice device;
    readonly Voice[] oneShots = new Voice[MaxOneShots];
    int oneShotCount;
    Voice main;
    bool mainActive;
    bool paused;
    float volume = 1f;
    bool mute;

    internal AudioSource(IAudioDevice device) => this.device = device;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>True while the main clip plays (paused counts as not playing).</summary>
    public bool IsPlaying => mainActive && !paused;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => mainActive ? main.Position : 0f;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying => oneShotCount;

    /// <summary>Starts the main clip from its beginning; nothing for no clip or an empty one.</summary>
    public void Play()
    {
        StopMain();
        paused = false;
        if (Clip is null || Clip.IsEmpty) return;
        main = new Voice { Clip = Clip, Position = 0f, VolumeScale = 1f, Pitch = 1f, DeviceVoice = StartVoice(Clip, 1f, 1f, Loop) };
        mainActive = true;
    }

    public void Pause()
    {
        if (!mainActive || paused) return;
        paused = true;
        if (main.DeviceVoice >= 0) device.Pause(main.DeviceVoice);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (mainActive && main.DeviceVoice >= 0) device.Resume(main.DeviceVoice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        paused = false;
        for (int i = 0; i < oneShotCount; i++)
            if (oneShots[i].DeviceVoice >= 0) device.Stop(oneShots[i].DeviceVoice);
        oneShotCount = 0;
    }

    /// <summary>
    /// Plays a clip once over whatever else plays; the source's volume and mute still apply. A pitch above 1 plays
    /// it faster and higher, so it also ends sooner.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pitch = 1f)
    {
        if (clip is null || clip.IsEmpty) return;
        if (oneShotCount == MaxOneShots) RemoveOneShot(0);
        pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
        oneShots[oneShotCount++] = new Voice
        {
            Clip = clip, Position = 0f, VolumeScale = volumeScale, Pitch = pitch, DeviceVoice = StartVoice(clip, volumeScale, pitch, false),
        };
    }

    /// <summary>Advances the playback clocks by a frame.</summary>
    internal void Advance(float dt)
    {
        if (mainActive && !paused)
        {
            main.Position += dt;
            if (main.Position >= main.Clip.Length)
            {
                if (Loop)
                {
                    // The device repeats the clip itself, without a gap; only the clock wraps here.
                    main.Position %= MathF.Max(main.Clip.Length, 1e-3f);
                }
                else
                {
                    StopMain();
                }
            }
        }
        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            oneShots[i].Position += dt * oneShots[i].Pitch;
            if (oneShots[i].Position >= oneShots[i].Clip.Length) RemoveOneShot(i);
        }
    }

    int StartVoice(AudioClip clip, float scale, float pitch, bool loop) =>
        clip.DeviceHandle >= 0 ? device.Start(clip.DeviceHandle, EffectiveVolume(scale), pitch, loop) : -1;

    float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    void ApplyVolumes()
    {
        if (mainActive && main.DeviceVoice >= 0) device.SetVolume(main.DeviceVoice, EffectiveVolume(1f));
        for (int i = 0; i < oneShotCount; i++)
            if (oneShots[i].DeviceVoice >= 0) device.SetVolume(oneShots[i].DeviceVoice, EffectiveVolume(oneShots[i].VolumeScale));
    }

    void StopMain()
    {
        if (mainActive && main.DeviceVoice >= 0) device.Stop(main.DeviceVoice);
        mainActive = false;
        main = default;
    }

    void RemoveOneShot(int index)
    {
        if (oneShots[index].DeviceVoice >= 0) device.Stop(oneShots[index].DeviceVoice);
        Array.Copy(oneShots, index + 1, oneShots, index, oneShotCount - index - 1);
        oneShots[--oneShotCount] = default;
    }
}
