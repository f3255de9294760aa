namespace Tallowick;

/// <summary>
/// Sound clips by resource path ("Audio/pop_0"): an authored assets/Audio/&lt;name&gt;.wav when there is one,
/// else the synthesised clip of that name. A clip that cannot be had is kept as an empty clip, so it is looked
/// for once and plays nothing.
/// </summary>
public sealed class AudioLibrary
{
    const string Prefix = "Audio/";

    readonly IAudioDevice device;
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    readonly string? root;

    /// <param name="root">The assets folder; by default the one beside the executable.</param>
    public AudioLibrary(IAudioDevice device, string? root = null)
    {
        this.device = device;
        this.root = root;
    }

    public AudioClip Clip(string resourcePath)
    {
        if (clips.TryGetValue(resourcePath, out AudioClip? cached)) return cached;
        AudioClip clip = Load(resourcePath) ?? AudioClip.Empty(resourcePath);
        if (!clip.IsEmpty) clip.DeviceHandle = device.Upload(clip);
        clips[resourcePath] = clip;
        return clip;
    }

    AudioClip? Load(string resourcePath)
    {
        string file = GameResources.PathIn(root ?? GameResources.Root, resourcePath, ".wav");
        if (File.Exists(file))
        {
            try
            {
                return WavReader.Read(resourcePath, File.ReadAllBytes(file));
            }
            catch (IOException)
            {
                return null;
            }
        }
        if (!resourcePath.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        short[]? samples = ClipSynthesizer.Render(resourcePath[Prefix.Length..]);
        return samples is { Length: > 0 } ? new AudioClip(resourcePath, samples, ClipSynthesizer.SampleRate) : null;
    }
}
