namespace Tallowick;

/// <summary>The one format of every clip made in code: mono 16-bit samples at <see cref="SampleRate"/>.</summary>
public static class Synth
{
    public const int SampleRate = 44100;
}
