using System.Numerics;

namespace Tallowick;

/// <summary>Where a leg of an aimed path starts: its point and velocity, the flight time and bounces before it.</summary>
internal readonly record struct PathLeg(Vector2 Start, Vector2 Velocity, float Elapsed, int Bounces);
