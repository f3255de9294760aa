namespace Tallowick;

/// <summary>
/// Sound clips by resource path ("Audio/pop_0"): an authored assets/Audio/&lt;name&gt;.wav when there is one,
/// else the clip of that name made by <see cref="Synthesize"/>. A clip that cannot be had is kept as an empty clip, so it is looked
/// for once and plays nothing.
/// </summary>
public sealed class AudioLibrary
{
    readonly IAudioDevice device;
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<AudioClip?>> preparing = new(StringComparer.Ordinal);

    readonly string? root;

    // Synthesis is deterministic and slow (the music takes seconds): every library of the process shares its results.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<short[]?>> synthesized = new(StringComparer.Ordinal);

    /// <param name="root">The assets folder; by default the one beside the executable.</param>
    public AudioLibrary(IAudioDevice device, string? root = null)
    {
        this.device = device;
        this.root = root;
    }

    /// <summary>
    /// Makes the samples of a clip by its name (without the "Audio/" folder), or null for a name it has no
    /// sound for. The game sets it before it asks for its first clip.
    /// </summary>
    public Func<string, short[]?>? Synthesize { get; set; }

    public AudioClip Clip(string resourcePath)
    {
        if (clips.TryGetValue(resourcePath, out AudioClip? cached)) return cached;
        AudioClip? made = preparing.Remove(resourcePath, out Task<AudioClip?>? task) ? task.GetAwaiter().GetResult() : Load(resourcePath);
        return Keep(resourcePath, made);
    }

    /// <summary>
    /// Starts decoding or synthesising a clip on a worker thread, so a long one (the music) does not hold up a
    /// frame. <see cref="TryTakePrepared"/> collects it; <see cref="Clip"/> waits for it.
    /// </summary>
    public void Prepare(string resourcePath)
    {
        if (clips.ContainsKey(resourcePath) || preparing.ContainsKey(resourcePath)) return;
        preparing[resourcePath] = Task.Run(() => Load(resourcePath));
    }

    /// <summary>Clips being made on workers and not taken yet.</summary>
    internal int Preparing => preparing.Count;

    /// <summary>The clip once it is ready (handed to the device on the calling thread); null while it is still being made.</summary>
    public AudioClip? TryTakePrepared(string resourcePath)
    {
        if (clips.TryGetValue(resourcePath, out AudioClip? cached)) return cached;
        if (!preparing.TryGetValue(resourcePath, out Task<AudioClip?>? task)) return Clip(resourcePath);
        return task.IsCompleted ? Clip(resourcePath) : null;
    }

    AudioClip Keep(string resourcePath, AudioClip? made)
    {
        AudioClip clip = made ?? AudioClip.Empty(resourcePath);
        if (!clip.IsEmpty) clip.DeviceHandle = device.Upload(clip);
        clips[resourcePath] = clip;
        return clip;
    }

    AudioClip? Load(string resourcePath)
    {
        string file = GameResources.PathIn(root ?? GameResources.Root, resourcePath, ResourceKinds.ClipExtension);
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
        if (!resourcePath.StartsWith(ResourceKinds.AudioFolder, StringComparison.Ordinal)) return null;
        if (Synthesize is not { } synthesize) return null;
        string name = resourcePath[ResourceKinds.AudioFolder.Length..];
        short[]? samples = synthesized.GetOrAdd(name, n => new Lazy<short[]?>(() => synthesize(n))).Value;
        return samples is { Length: > 0 } ? new AudioClip(resourcePath, samples, Synth.SampleRate) : null;
    }
}
