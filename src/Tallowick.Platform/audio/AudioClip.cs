namespace Tallowick;

/// <summary>Decoded sound: interleaved 16-bit samples. An empty clip (one that failed to load) plays nothing.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public static AudioClip Empty(string name) => new(name, [], 44100);

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public bool IsEmpty => Samples.Length == 0;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>The device's handle once uploaded (−1 not yet or not possible).</summary>
    internal int DeviceHandle { get; set; } = -1;
}
