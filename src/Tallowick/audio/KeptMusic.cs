using System.Runtime.InteropServices;

namespace Tallowick;

/// <summary>
/// The music loop kept in the art cache between runs. Making it holds its float loop and three phrases at once,
/// about 30 MB for the round's first second, beside the textures just uploaded; a warm start reads the finished
/// 16-bit clip instead. The key names the builds of the synthesiser's two assemblies, so any change to how the
/// music is made makes it again once. An entry that is cut short or damaged fails its checksum and is made again.
/// The other clips are short and cheap and are always synthesised.
/// </summary>
public sealed class KeptMusic(ArtCache? cache)
{
    const int EntryVersion = 1;

    static readonly string SynthesiserBuild = string.Concat(
        typeof(ClipSynthesizer).Assembly.ManifestModule.ModuleVersionId.ToString("N"), "+",
        typeof(Synth).Assembly.ManifestModule.ModuleVersionId.ToString("N"));

    /// <summary>The music's entry in the art cache.</summary>
    internal static string EntryKey => ArtCache.KeyOfDrawing(string.Concat(ClipNames.MusicLoop, "@", SynthesiserBuild), EntryVersion, ClipSynthesizer.MusicLoopLength, 1);

    /// <summary>The clip's samples as <see cref="ClipSynthesizer.Render"/> makes them, the music read back when it was kept.</summary>
    public short[]? Render(string name)
    {
        if (cache is null || name != ClipNames.MusicLoop) return ClipSynthesizer.Render(name);
        int length = ClipSynthesizer.MusicLoopLength;
        string key = EntryKey;
        var kept = new short[length];
        if (cache.TryReadInto(key, length, 1, MemoryMarshal.AsBytes(kept.AsSpan()))) return kept;
        short[]? made = ClipSynthesizer.Render(name);
        // Only a loop of the expected length can be read back; anything else is simply not kept.
        if (made is { Length: var madeLength } && madeLength == length) cache.Write(key, length, 1, MemoryMarshal.AsBytes(made.AsSpan()));
        return made;
    }
}
