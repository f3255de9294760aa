using System.Numerics;

namespace Tallowick;

/// <summary>A "+points" number or a celebration phrase swaying down the screen like a leaf.</summary>
public sealed class ScoreLeaf
{
    public UiText text = null!;
    public int points;
    public bool isPhrase;
    /// <summary>Where it started, in canvas units.</summary>
    public Vector2 start;
    public float time, duration, phase, frequency, sway, drift;
}
