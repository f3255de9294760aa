namespace Tallowick;

/// <summary>
/// Makes every sound of the game from code, so the repository holds no recorded audio: effects,
/// jingles and the looping garden music, each as mono 16-bit samples at <see cref="Synth.SampleRate"/>.
/// Rendering is deterministic (seeded noise), so a clip sounds the same on every run.
/// </summary>
public static partial class ClipSynthesizer
{
    // The game asks for "Audio/" + one of these names.
    static readonly (string Name, Func<short[]> Make)[] Clips =
    [
        (ClipNames.Button, Button),
        (ClipNames.Launch, Launch),
        (ClipNames.Recolor, Recolor),
        (ClipNames.Pop0, SmallPop0),
        (ClipNames.Pop1, SmallPop1),
        (ClipNames.Pop2, SmallPop2),
        (ClipNames.PopLarge, LargePop),
        (ClipNames.Victory, Victory),
        (ClipNames.Defeat, Defeat),
        (ClipNames.Combo, Combo),
        (ClipNames.RescueFinal, RescueFinal),
        (ClipNames.MusicLoop, MusicLoop),
    ];

    /// <summary>Every clip name the synthesiser knows.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Array.ConvertAll(Clips, clip => clip.Name));

    /// <summary>The clip's samples, freshly rendered; null for a name the game has no sound for.</summary>
    public static short[]? Render(string name)
    {
        foreach (var clip in Clips)
            if (clip.Name == name) return clip.Make();
        return null;
    }
}
