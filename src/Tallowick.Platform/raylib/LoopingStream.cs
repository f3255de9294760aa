using Raylib_cs;

namespace Tallowick;

/// <summary>
/// A looping voice fed straight from its clip's own samples, a block at a time as the device asks for them. The
/// music is minutes long: streamed from a WAV copy it was held twice, once as the clip and once as the file.
/// </summary>
internal sealed unsafe class LoopingStream
{
    // A tenth of a second at the game's rate: small enough to stay cheap, large enough that a frame never starves it.
    const int BlockFrames = 4096;

    readonly AudioClip clip;
    readonly AudioStream stream;
    // Where the end of the clip meets its start again, laid out as one block.
    readonly short[] seam;
    int position;

    LoopingStream(AudioClip clip, AudioStream stream)
    {
        this.clip = clip;
        this.stream = stream;
        seam = new short[BlockFrames * clip.Channels];
    }

    /// <summary>A stream of the clip; null when the device cannot make one.</summary>
    public static LoopingStream? Load(AudioClip clip)
    {
        if (clip.Frames == 0 || clip.Samples.Length < clip.Frames * clip.Channels) return null;
        // Blocks of exactly this size, so every block the device takes is whole; the default is back for later streams.
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        AudioStream stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        return Raylib.IsAudioStreamValid(stream) ? new LoopingStream(clip, stream) : null;
    }

    /// <summary>Plays from the clip's beginning, its first blocks already in place.</summary>
    public void Play(float volume, float pitch)
    {
        Raylib.StopAudioStream(stream);
        position = 0;
        Feed();
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Refills whatever the device has played since the last call.</summary>
    public void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(stream)) PushBlock();
    }

    void PushBlock()
    {
        ReadOnlySpan<short> block = NextBlock(clip.Samples, clip.Channels, clip.Frames, ref position, seam);
        fixed (short* data = block) Raylib.UpdateAudioStream(stream, data, BlockFrames);
    }

    /// <summary>
    /// The next block of a looping clip of <paramref name="frames"/> frames from <paramref name="position"/>, which it
    /// moves on: a slice of the samples themselves, or, where the loop's end meets its start (as many times as a
    /// clip shorter than a block needs), those frames laid out in <paramref name="seam"/>.
    /// </summary>
    internal static ReadOnlySpan<short> NextBlock(ReadOnlySpan<short> samples, int channels, int frames, ref int position,
        Span<short> seam)
    {
        int blockFrames = seam.Length / channels;
        if (position + blockFrames <= frames)
        {
            ReadOnlySpan<short> block = samples.Slice(position * channels, blockFrames * channels);
            position = (position + blockFrames) % frames;
            return block;
        }
        for (int filled = 0; filled < blockFrames;)
        {
            int take = Math.Min(blockFrames - filled, frames - position);
            samples.Slice(position * channels, take * channels).CopyTo(seam[(filled * channels)..]);
            filled += take;
            position = (position + take) % frames;
        }
        return seam;
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);
    public void Pause() => Raylib.PauseAudioStream(stream);
    public void Resume() => Raylib.ResumeAudioStream(stream);
    public void Stop() => Raylib.StopAudioStream(stream);
    public void Unload() => Raylib.UnloadAudioStream(stream);
}
