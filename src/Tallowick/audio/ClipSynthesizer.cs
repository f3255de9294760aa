namespace Tallowick;

/// <summary>
/// Makes every sound of the game from code, so the repository holds no recorded audio: effects,
/// jingles and the looping garden music, each as mono 16-bit samples at <see cref="Synth.SampleRate"/>.
/// Rendering is deterministic (seeded noise), so a clip sounds the same on every run; each clip is set to
/// the loudness of its role in <see cref="SoundMix"/>.
/// </summary>
public static partial class ClipSynthesizer
{
    // The game asks for "Audio/" + one of these names.
    static readonly (string Name, Func<SynthBuffer> Make, MixRole Role)[] Clips =
    [
        (ClipNames.Button, Button, SoundMix.Interface),
        (ClipNames.Launch, Launch, SoundMix.Launch),
        (ClipNames.Recolor, Recolor, SoundMix.Sparkle),
        (ClipNames.Pop0, SmallPop0, SoundMix.Pop),
        (ClipNames.Pop1, SmallPop1, SoundMix.Pop),
        (ClipNames.Pop2, SmallPop2, SoundMix.Pop),
        (ClipNames.PopLarge, LargePop, SoundMix.LargePop),
        (ClipNames.Victory, Victory, SoundMix.Stinger),
        (ClipNames.Defeat, Defeat, SoundMix.Stinger),
        (ClipNames.Combo, Combo, SoundMix.Stinger),
        (ClipNames.RescueFinal, RescueFinal, SoundMix.Stinger),
        (ClipNames.MusicLoop, MusicLoop, SoundMix.Music),
    ];

    /// <summary>Every clip name the synthesiser knows.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Array.ConvertAll(Clips, clip => clip.Name));

    /// <summary>The clip's samples, freshly rendered; null for a name the game has no sound for.</summary>
    public static short[]? Render(string name)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name != name) continue;
            using var bus = clip.Make();
            return SynthMaster.Finish(bus, clip.Role.ClipDba(SoundMix.PlaybackGain(name)));
        }
        return null;
    }

    /// <summary>The role a clip plays in the mix; null for a name the game has no sound for.</summary>
    public static MixRole? RoleOf(string name)
    {
        foreach (var clip in Clips)
            if (clip.Name == name) return clip.Role;
        return null;
    }
}
