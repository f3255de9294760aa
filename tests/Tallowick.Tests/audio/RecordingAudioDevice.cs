namespace Tallowick.Tests;

/// <summary>A sound device that takes every clip and writes down every voice it is asked to start.</summary>
sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly record struct Started(AudioClip Clip, float Volume, float Pitch, bool Loop);

    readonly List<AudioClip> uploaded = new();

    public List<Started> Voices { get; } = new();

    /// <summary>The clips handed to the device, in order.</summary>
    public IReadOnlyList<AudioClip> Uploaded => uploaded;

    public bool Ready => true;

    public int Upload(AudioClip clip)
    {
        uploaded.Add(clip);
        return uploaded.Count - 1;
    }

    public int Start(int clipHandle, float volume, float pitch, bool loop)
    {
        Voices.Add(new Started(uploaded[clipHandle], volume, pitch, loop));
        return Voices.Count - 1;
    }

    public void Update() { }
    public void SetVolume(int voice, float volume) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
}
