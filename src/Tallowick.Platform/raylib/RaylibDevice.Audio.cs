using Raylib_cs;

namespace Tallowick;

/// <summary>
/// Sound through raylib. Each uploaded clip gets a few voices (the sound and aliases of it) so one-shots of
/// the same clip overlap; looping voices are streams fed from the clip's own samples (<see cref="LoopingStream"/>). A clip becomes a sound
/// only when a one-shot voice of it is first started. A voice is taken
/// from Start to Stop.
/// </summary>
public sealed unsafe partial class RaylibDevice : IAudioDevice
{
    const int VoicesPerClip = 6;

    struct VoiceSlot
    {
        public Sound Sound;
        public LoopingStream? Stream;
        public int Clip;
        public bool Alias;
        public bool Streamed;
        public bool Taken;
    }

    struct ClipEntry
    {
        public Sound Sound;
        public AudioClip Clip;
        // The device refused the sound once: it is not asked again at every play of the clip.
        public bool SoundRefused;
    }

    readonly List<ClipEntry> clips = new();
    readonly List<VoiceSlot> voices = new();
    bool audioReady;

    /// <summary>Opens the sound device; without one every call stays silent.</summary>
    public void InitAudio()
    {
        // A machine without a sound card would have the sound libraries fill the console; the game says it once.
        using (NativeLog.Quiet()) Raylib.InitAudioDevice();
        audioReady = Raylib.IsAudioDeviceReady();
    }

    public bool Ready => audioReady;

    public int Upload(AudioClip clip)
    {
        if (!audioReady || !clip.HoldsSamples) return -1;
        clips.Add(new ClipEntry { Clip = clip });
        return clips.Count - 1;
    }

    // The clip as a sound in the device's own format, made when its first one-shot voice is: the music only
    // ever plays as a stream, and its sound would have been twice its samples held for nothing.
    bool HasSound(int clip)
    {
        ClipEntry entry = clips[clip];
        if (entry.Sound.FrameCount != 0) return true;
        if (entry.SoundRefused) return false;
        fixed (short* samples = entry.Clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(entry.Clip.Samples.Length / entry.Clip.Channels),
                SampleRate = (uint)entry.Clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)entry.Clip.Channels,
                Data = samples,
            };
            entry.Sound = Raylib.LoadSoundFromWave(wave);
        }
        entry.SoundRefused = entry.Sound.FrameCount == 0;
        clips[clip] = entry;
        return entry.Sound.FrameCount != 0;
    }

    public int Start(int clipHandle, float volume, float pitch, bool loop)
    {
        if (!audioReady || (uint)clipHandle >= (uint)clips.Count) return -1;
        int voice = FreeVoice(clipHandle, loop);
        if (voice < 0) return -1;
        VoiceSlot slot = voices[voice];
        slot.Taken = true;
        voices[voice] = slot;
        if (slot.Streamed)
        {
            slot.Stream!.Play(volume, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(slot.Sound, volume);
            // Every alias keeps its own pitch, so a pop played higher does not retune one still ringing.
            Raylib.SetSoundPitch(slot.Sound, pitch);
            Raylib.PlaySound(slot.Sound);
        }
        return voice;
    }

    int FreeVoice(int clip, bool streamed)
    {
        int owned = 0, sounds = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Clip != clip) continue;
            if (!voices[i].Streamed) sounds++;
            if (voices[i].Streamed != streamed) continue;
            owned++;
            if (!voices[i].Taken) return i;
        }
        if (owned >= VoicesPerClip || (!streamed && !HasSound(clip))) return -1;
        VoiceSlot slot = streamed
            ? new VoiceSlot { Stream = LoopingStream.Load(clips[clip].Clip), Clip = clip, Streamed = true }
            : new VoiceSlot
            {
                Sound = sounds == 0 ? clips[clip].Sound : Raylib.LoadSoundAlias(clips[clip].Sound),
                Clip = clip,
                Alias = sounds > 0,
            };
        if (streamed && slot.Stream is null) return -1;
        voices.Add(slot);
        return voices.Count - 1;
    }

    public void Update()
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Streamed && voices[i].Taken) voices[i].Stream!.Feed();
    }

    public void SetVolume(int voice, float volume)
    {
        if ((uint)voice >= (uint)voices.Count) return;
        if (voices[voice].Streamed) voices[voice].Stream!.SetVolume(volume);
        else Raylib.SetSoundVolume(voices[voice].Sound, volume);
    }

    public void Pause(int voice)
    {
        if ((uint)voice >= (uint)voices.Count) return;
        if (voices[voice].Streamed) voices[voice].Stream!.Pause();
        else Raylib.PauseSound(voices[voice].Sound);
    }

    public void Resume(int voice)
    {
        if ((uint)voice >= (uint)voices.Count) return;
        if (voices[voice].Streamed) voices[voice].Stream!.Resume();
        else Raylib.ResumeSound(voices[voice].Sound);
    }

    public void Stop(int voice)
    {
        if ((uint)voice >= (uint)voices.Count) return;
        VoiceSlot slot = voices[voice];
        if (slot.Streamed) slot.Stream!.Stop();
        else Raylib.StopSound(slot.Sound);
        slot.Taken = false;
        voices[voice] = slot;
    }

    void DisposeAudio()
    {
        if (!audioReady) return;
        foreach (VoiceSlot v in voices)
        {
            if (v.Streamed) v.Stream!.Unload();
            else if (v.Alias) Raylib.UnloadSoundAlias(v.Sound);
        }
        foreach (ClipEntry c in clips)
        {
            if (c.Sound.FrameCount != 0) Raylib.UnloadSound(c.Sound);
        }
        voices.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
        audioReady = false;
    }
}
