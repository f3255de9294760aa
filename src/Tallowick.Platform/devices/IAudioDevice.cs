namespace Tallowick;

/// <summary>
/// The sound half of a backend. Voices are numbers the device hands out; a device without sound hands out
/// none and the audio sources keep their own timing, so the game behaves the same silent.
/// </summary>
public interface IAudioDevice
{
    bool Ready { get; }
    /// <summary>Uploads a clip's samples; returns a handle, or −1 when the device cannot hold it.</summary>
    int Upload(AudioClip clip);
    /// <summary>
    /// Starts a voice of an uploaded clip from its beginning; −1 when none is free. A looping voice repeats seamlessly
    /// until stopped. <paramref name="pitch"/> is a playback-speed ratio (2 an octave up, and half as long).
    /// </summary>
    int Start(int clipHandle, float volume, float pitch, bool loop);
    /// <summary>Once a frame: keeps streamed voices fed.</summary>
    void Update();
    void SetVolume(int voice, float volume);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
}
