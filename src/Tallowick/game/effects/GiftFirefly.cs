using System.Numerics;

namespace Tallowick;

/// <summary>One firefly of a gift's burst: a group of glow, wings, body and glowing tail, placed and turned as one.</summary>
public sealed class GiftFirefly(SceneObject root, SpriteRenderer glow, SpriteRenderer leftWing, SpriteRenderer rightWing, SpriteRenderer body, SpriteRenderer head)
{
    public readonly SceneObject root = root;
    public readonly SpriteRenderer glow = glow, leftWing = leftWing, rightWing = rightWing, body = body;
    /// <summary>The glowing tail.</summary>
    public readonly SpriteRenderer head = head;
    /// <summary>Where the burst began, and the unit direction this firefly flies off in.</summary>
    public Vector2 origin, direction;
    /// <summary>Seconds since the burst.</summary>
    public float time;
    /// <summary>Radians: where in its weave and wing beat this firefly starts.</summary>
    public float phase;
    public float speed, frequency;
    /// <summary>Scale of the whole firefly.</summary>
    public float size;
    /// <summary>Colour of the glow and the tail.</summary>
    public RgbaColor light;
    /// <summary>Lets go of the incoming special whose pop opened the gift.</summary>
    public Action? release;
}
