using System.Numerics;

namespace Tallowick;

/// <summary>One ball in flight.</summary>
public sealed class Shot : IListedById
{
    public int id;
    int IListedById.Id => id;
    public int color;
    public int bounces;
    public Vector2 position;
    /// <summary>Units per second; its length is the projectile speed.</summary>
    public Vector2 velocity;
    /// <summary>Seconds since firing.</summary>
    public float age;
    public ShotType type;
    public bool contacted;
    /// <summary>Start of the current straight leg: the launch point, then each wall bounce.</summary>
    public Vector2 approach;
    /// <summary>The cascade the ball opened; held until it leaves the list.</summary>
    internal CascadeResult? cascade;
}
