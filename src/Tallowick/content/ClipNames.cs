namespace Tallowick;

/// <summary>
/// Every sound clip the game plays, by name; the clip is loaded as "Audio/" + name, from assets/Audio/&lt;name&gt;.wav
/// when one is authored, else from <see cref="ClipSynthesizer"/>.
/// </summary>
public static class ClipNames
{
    public const string Button = "button";
    public const string Launch = "launch";
    public const string Recolor = "recolor";
    public const string Pop0 = "pop_0";
    public const string Pop1 = "pop_1";
    public const string Pop2 = "pop_2";
    public const string PopLarge = "pop_large";
    public const string Victory = "victory";
    public const string Defeat = "defeat";
    public const string Combo = "combo";
    public const string RescueFinal = "rescue_final";
    public const string MusicLoop = "music_loop";

    public static IReadOnlyList<string> All { get; } =
        [Button, Launch, Recolor, Pop0, Pop1, Pop2, PopLarge, Victory, Defeat, Combo, RescueFinal, MusicLoop];
}
