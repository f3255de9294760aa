namespace Tallowick;

/// <summary>
/// What a board of its own on screen is made from, shared with the round: the platform, the pictures, the
/// widgets, the sound, the player aids, the insects' and the effects' frames, and the presentation's own
/// unseeded randomness (never a board's).
/// </summary>
public sealed record BoardScreenParts(Platform Platform, GameArt Art, Widgets Ui, GameAudio Audio, PlayerAids Aids,
    MapBugFrames BugFrames, EffectFrames EffectFrames, Random Presentation);
