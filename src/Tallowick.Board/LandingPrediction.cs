using System.Numerics;

namespace Tallowick;

/// <summary>Where the loaded ball would come to rest if fired now.</summary>
public readonly struct LandingPrediction
{
    public bool HasLanding { get; }
    public bool Blocked { get; }
    public int HitId { get; }
    public Vector2 Position { get; }
    public float FlightTime { get; }

    public LandingPrediction(bool hasLanding, bool blocked, int hitId, Vector2 position, float time)
    {
        HasLanding = hasLanding;
        Blocked = blocked;
        HitId = hitId;
        Position = position;
        FlightTime = time;
    }
}
