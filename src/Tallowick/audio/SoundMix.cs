namespace Tallowick;

/// <summary>
/// The mix: how loud each kind of sound is heard, as the A-weighted loudness of its loudest 100 ms after the
/// channel and play volumes, and those volumes. A clip is made at its role's level less what its channel takes
/// off, so the balance in play is designed here rather than left to each clip's peak.
/// </summary>
public static class SoundMix
{
    public const float EffectsVolume = 0.7f;
    /// <summary>Pops play under the other effects on the same channel.</summary>
    public const float PopFactor = 0.7f;
    public const float RescueVolume = 0.65f;
    public const float MusicVolume = 0.32f;
    /// <summary>The cascade sting plays well under the channel, over the pops it celebrates.</summary>
    public const float ComboFactor = 0.38f;

    // Heard loudness by role, dBA. The garden music's loudest moment sits clearly under every pop, so pops are
    // never masked; the large pop lands above a small one; the launch and the recolour sparkle that go with
    // every shot and group sit under the pop they lead to; buttons are quiet but clear of the music.
    public static readonly MixRole Music = new("music", -27.5);
    public static readonly MixRole Pop = new("pop", -20.5);
    public static readonly MixRole LargePop = new("large pop", -18);
    public static readonly MixRole Launch = new("launch", -24.5);
    public static readonly MixRole Sparkle = new("sparkle", -26);
    public static readonly MixRole Interface = new("interface", -28);
    public static readonly MixRole Stinger = new("stinger", -21);

    /// <summary>The volume a clip of the given name is played at: its channel's times its play factor.</summary>
    public static float PlaybackGain(string name) => name switch
    {
        ClipNames.MusicLoop => MusicVolume,
        ClipNames.RescueFinal => RescueVolume,
        ClipNames.Combo => EffectsVolume * ComboFactor,
        _ when IsPop(name) => EffectsVolume * PopFactor,
        _ => EffectsVolume,
    };

    /// <summary>Every pop sound (the small ones and the large one) is a "pop" name.</summary>
    public static bool IsPop(string name) => name.StartsWith("pop", StringComparison.Ordinal);
}

/// <summary>A role in the mix and the loudness it is heard at, in dBA.</summary>
public sealed record MixRole(string Name, double HeardDba)
{
    /// <summary>The clip's own loudness that is heard at the role's level when played at <paramref name="playbackGain"/>.</summary>
    public double ClipDba(float playbackGain) => HeardDba - 20 * Math.Log10(playbackGain);
}
