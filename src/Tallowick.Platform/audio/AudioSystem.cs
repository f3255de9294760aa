namespace Tallowick;

/// <summary>Makes audio sources and advances them every frame.</summary>
public sealed class AudioSystem
{
    readonly IAudioDevice device;
    readonly List<AudioSource> sources = new();

    public AudioSystem(IAudioDevice device)
    {
        this.device = device;
        Clips = new AudioLibrary(device);
    }

    /// <summary>False when there is no sound device: everything still runs, silent.</summary>
    public bool DeviceReady => device.Ready;

    public AudioLibrary Clips { get; }

    public AudioSource CreateSource()
    {
        var source = new AudioSource(device);
        sources.Add(source);
        return source;
    }

    internal void Advance(float dt)
    {
        device.Update();
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(dt);
    }
}
