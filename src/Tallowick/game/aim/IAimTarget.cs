using System.Numerics;

namespace Tallowick;

/// <summary>What an aim is taken against: whether one may start now, and the shot its release fires.</summary>
public interface IAimTarget
{
    /// <summary>Playing, no swap under way and past the input guard.</summary>
    bool CanAim { get; }

    /// <summary>
    /// Playing and no swap under way. The input guard keeps a click meant for a button off the field; a key or a
    /// pad button is no press on the field, so steering and firing by them never wait for it.
    /// </summary>
    bool CanSteer { get; }

    /// <summary>Fires the loaded ball; false when refused.</summary>
    bool Shoot(Vector2 direction);
}
