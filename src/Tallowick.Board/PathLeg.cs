using System.Numerics;

namespace Tallowick;

/// <summary>Where a leg of an aimed path starts: its point and velocity, the flight time and bounces before it.</summary>
internal readonly record struct PathLeg(Vector2 Start, Vector2 Velocity, float Elapsed, int Bounces);

/// <summary>A leg of an aimed path with how long it may run and whether the path ends with it at the top.</summary>
internal readonly record struct OpenLeg(PathLeg Leg, float Limit, bool EndsAtTop);
