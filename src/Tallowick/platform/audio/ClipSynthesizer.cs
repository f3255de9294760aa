namespace Tallowick;

/// <summary>Makes the game's sound clips in code. Placeholder until the synthesised clips land: knows no names yet.</summary>
public static class ClipSynthesizer
{
    public const int SampleRate = 44100;

    /// <summary>Mono 16-bit samples of a named clip at <see cref="SampleRate"/>, or null for an unknown name.</summary>
    public static short[]? Render(string name) => null;
}
