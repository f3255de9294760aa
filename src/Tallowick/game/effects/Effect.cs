using System.Numerics;

namespace Tallowick;

/// <summary>One pooled sprite in flight: a spark, a ring, a flame, a tumbling bubble.</summary>
public sealed class Effect
{
    public const float DefaultGravity = 0.55f;

    public Effect(SpriteRenderer sprite) => this.sprite = sprite;

    public readonly SpriteRenderer sprite;
    /// <summary>When set, the effect plays these pictures over its life instead of fading one.</summary>
    public SpriteArt[]? frames;
    /// <summary>Units per second; gravity pulls it down.</summary>
    public Vector2 velocity;
    public float time, duration;
    /// <summary>Width at birth and the width added over the life, in board units.</summary>
    public float size, growth;
    public float gravity;
    /// <summary>Degrees per second.</summary>
    public float spin;
    /// <summary>The picture's natural width: a scale of size ÷ divisor draws it size units wide.</summary>
    public float divisor;
    public Vector2 stretch;
    public RgbaColor color;
    /// <summary>A falling effect lives until it leaves the screen.</summary>
    public bool falling;
    public bool smoke, flame, ripple;
    /// <summary>Keeps nearly all its light for most of its life, then goes out quickly (a bolt of lightning).</summary>
    public bool flash;
    /// <summary>Lets go of the incoming special this effect keeps on screen.</summary>
    public Action? release;
}
