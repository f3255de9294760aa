namespace Tallowick;

/// <summary>
/// Decoded sound: interleaved 16-bit samples. An empty clip (one that failed to load) plays nothing; a silent one
/// has a length but no samples.
/// </summary>
public sealed class AudioClip
{
    readonly int frames;

    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
        : this(name, samples, sampleRate, channels, samples.Length / channels)
    {
    }

    AudioClip(string name, short[] samples, int sampleRate, int channels, int frames)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        this.frames = frames;
    }

    public static AudioClip Empty(string name) => new(name, [], 44100);

    /// <summary>
    /// A clip as long as one of <paramref name="frames"/> frames that holds none of them: with no sound device
    /// nothing is ever heard, but a channel playing it keeps time as it would.
    /// </summary>
    public static AudioClip Silent(string name, int frames, int sampleRate) =>
        new(name, [], sampleRate, 1, Math.Max(frames, 0));

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public bool IsEmpty => frames == 0;

    /// <summary>Whether the samples are here to be played (a silent clip has none).</summary>
    public bool HoldsSamples => Samples.Length > 0;

    /// <summary>Sample frames (one sample of every channel each).</summary>
    public int Frames => frames;

    /// <summary>Length in seconds.</summary>
    public float Length => frames / (float)SampleRate;

    /// <summary>The device's handle once uploaded (−1 not yet or not possible).</summary>
    internal int DeviceHandle { get; set; } = -1;
}
