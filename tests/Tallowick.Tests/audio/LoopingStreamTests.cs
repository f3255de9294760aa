namespace Tallowick.Tests;

/// <summary>The music's stream is fed from the clip itself: block after block is the clip over and over, with no gap or repeat at its seam.</summary>
public sealed class LoopingStreamTests
{
    [Theory]
    [InlineData(10, 1, 4)] // blocks that end exactly on the loop's end
    [InlineData(10, 1, 3)] // a block across the seam
    [InlineData(3, 1, 8)] // a clip shorter than a block wraps more than once in it
    [InlineData(7, 2, 4)] // two channels stay interleaved across the seam
    public void BlocksFollowTheClipRoundItsLoop(int frames, int channels, int blockFrames)
    {
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(i + 1);
        var seam = new short[blockFrames * channels];
        int position = 0;
        var heard = new List<short>();
        for (int block = 0; block < 9; block++)
            heard.AddRange(LoopingStream.NextBlock(samples, channels, frames, ref position, seam).ToArray());

        for (int i = 0; i < heard.Count; i++) Assert.Equal(samples[i % samples.Length], heard[i]);
        Assert.InRange(position, 0, frames - 1);
    }
}
