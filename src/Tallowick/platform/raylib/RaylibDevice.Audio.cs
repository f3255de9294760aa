/*
 * Plays one-shots through a pool of voices. Upload returns an index into clipSounds, and Start
 * turns that into an index into voices, which SetVolume, Pause, Resume, IsPlaying and Stop take.
 * Both lists only grow until DisposeAudio, so a handle stays valid until then. InitAudio has to
 * run first: before it, or without a device, Upload and Start return -1, which the other calls
 * ignore.
 */
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// Sound through raylib. Each uploaded clip gets a few voices (the sound and aliases of it) so one-shots of
/// the same clip overlap; a voice is taken from Start to Stop.
/// </summary>
public sealed unsafe partial class RaylibDevice : IAudioDevice
{
    const int VoicesPerClip = 6;

    struct VoiceSlot
    {
        public Sound Sound;
        public int Clip;
        public bool Alias;
        public bool Taken;
    }

    readonly List<Sound> clipSounds = new();
    readonly List<VoiceSlot> voices = new();
    bool audioReady;

    /// <summary>Opens the sound device; without one every call stays silent.</summary>
    public void InitAudio()
    {
        Raylib.InitAudioDevice();
        audioReady = Raylib.IsAudioDeviceReady();
    }

    public bool Ready => audioReady;

    public int Upload(AudioClip clip)
    {
        // The -1 can be kept and passed on as a handle, since Start refuses it.
        if (!audioReady || clip.IsEmpty) return -1;
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // The count is per channel: 88200 stereo samples make 44100 frames.
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (sound.FrameCount == 0) return -1;
        clipSounds.Add(sound);
        return clipSounds.Count - 1;
    }

    /// <summary>
    /// Returns -1 when the clip is unknown or all its voices are taken. A sound that has run out
    /// still holds its voice until Stop is called.
    /// </summary>
    public int Start(int clipHandle, float volume)
    {
        // As uint, -1 becomes a huge number, so one comparison rejects both negative and too large
        // handles.
        if (!audioReady || (uint)clipHandle >= (uint)clipSounds.Count) return -1;
        int voice = FreeVoice(clipHandle);
        if (voice < 0) return -1;
        // The list hands out a copy of the struct, so the changed slot has to be written back.
        VoiceSlot slot = voices[voice];
        slot.Taken = true;
        voices[voice] = slot;
        Raylib.SetSoundVolume(slot.Sound, volume);
        Raylib.PlaySound(slot.Sound);
        return voice;
    }

    int FreeVoice(int clip)
    {
        int owned = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Clip != clip) continue;
            owned++;
            if (!voices[i].Taken) return i;
        }
        if (owned >= VoicesPerClip) return -1;
        // The first voice is the uploaded sound itself; later ones are aliases that share its
        // samples.
        Sound sound = owned == 0 ? clipSounds[clip] : Raylib.LoadSoundAlias(clipSounds[clip]);
        voices.Add(new VoiceSlot { Sound = sound, Clip = clip, Alias = owned > 0 });
        return voices.Count - 1;
    }

    public void SetVolume(int voice, float volume)
    {
        if ((uint)voice < (uint)voices.Count) Raylib.SetSoundVolume(voices[voice].Sound, volume);
    }

    public void Pause(int voice)
    {
        if ((uint)voice < (uint)voices.Count) Raylib.PauseSound(voices[voice].Sound);
    }

    public void Resume(int voice)
    {
        if ((uint)voice < (uint)voices.Count) Raylib.ResumeSound(voices[voice].Sound);
    }

    public void Stop(int voice)
    {
        if ((uint)voice >= (uint)voices.Count) return;
        VoiceSlot slot = voices[voice];
        Raylib.StopSound(slot.Sound);
        slot.Taken = false;
        voices[voice] = slot;
    }

    public bool IsPlaying(int voice) => (uint)voice < (uint)voices.Count && Raylib.IsSoundPlaying(voices[voice].Sound);

    void DisposeAudio()
    {
        if (!audioReady) return;
        // Aliases go before the sounds whose samples they share. A clip's first voice is skipped
        // here because the next loop unloads it through clipSounds.
        foreach (VoiceSlot v in voices)
            if (v.Alias) Raylib.UnloadSoundAlias(v.Sound);
        foreach (Sound s in clipSounds) Raylib.UnloadSound(s);
        voices.Clear();
        clipSounds.Clear();
        Raylib.CloseAudioDevice();
        audioReady = false;
    }
}
