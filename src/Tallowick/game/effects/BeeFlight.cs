using System.Numerics;

namespace Tallowick;

/// <summary>A freed bee on its curve from its bubble to the jar of the top bar.</summary>
public sealed class BeeFlight
{
    public UiImage image = null!;
    public Action? release;
    /// <summary>The start point as fractions of the canvas width and height.</summary>
    public Vector2 start;
    public float time, duration, bend, phase;
}
