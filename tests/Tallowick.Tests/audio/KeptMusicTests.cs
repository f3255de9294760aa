using System.Runtime.InteropServices;

namespace Tallowick.Tests;

/// <summary>The music loop is kept in the art cache: a warm start reads it back, and a damaged entry is made again.</summary>
public sealed class KeptMusicTests : IDisposable
{
    readonly TempDirectory folder = new();
    readonly ArtCache cache;

    public KeptMusicTests() => cache = new ArtCache(folder.File("art"));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheMusicIsMadeOnceAndAKeptLoopIsReadBack()
    {
        short[] made = new KeptMusic(cache).Render(ClipNames.MusicLoop)!;
        Assert.Equal(ClipSynthesizer.Render(ClipNames.MusicLoop), made);

        // A whole entry under the music's key is what a warm start hears, not a fresh synthesis.
        short[] kept = new short[made.Length];
        kept[7] = 1234;
        cache.Write(KeptMusic.EntryKey, kept.Length, 1, MemoryMarshal.AsBytes(kept.AsSpan()));
        Assert.Equal(kept, new KeptMusic(cache).Render(ClipNames.MusicLoop));
    }

    [Theory]
    [InlineData("flipped")]
    [InlineData("cut short")]
    public void ADamagedLoopIsMadeAgainNeverPlayed(string damage)
    {
        short[] made = new KeptMusic(cache).Render(ClipNames.MusicLoop)!;
        string entry = cache.PathOf(KeptMusic.EntryKey);
        byte[] bytes = File.ReadAllBytes(entry);
        if (damage == "flipped") bytes[bytes.Length / 2] ^= 0x10;
        else Array.Resize(ref bytes, bytes.Length - 2);
        File.WriteAllBytes(entry, bytes);

        Assert.Equal(made, new KeptMusic(cache).Render(ClipNames.MusicLoop));
        // The entry was written again whole.
        var reread = new short[made.Length];
        Assert.True(cache.TryReadInto(KeptMusic.EntryKey, made.Length, 1, MemoryMarshal.AsBytes(reread.AsSpan())));
        Assert.Equal(made, reread);
    }

    [Fact]
    public void OtherClipsAreAlwaysSynthesisedAndNotKept()
    {
        Assert.Equal(ClipSynthesizer.Render(ClipNames.PopLarge), new KeptMusic(cache).Render(ClipNames.PopLarge));
        Assert.False(Directory.Exists(cache.Folder) && Directory.EnumerateFileSystemEntries(cache.Folder).Any());
    }
}
