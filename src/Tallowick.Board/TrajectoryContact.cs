using System.Numerics;

namespace Tallowick;

public sealed partial class BoardModel
{
    /// <summary>Where an aimed path ends and on what.</summary>
    public readonly struct TrajectoryContact
    {
        /// <summary>Id of the bubble the path ends on; −1 none.</summary>
        public int HitId { get; }
        public Vector2 Position { get; }
        /// <summary>Start of the path's last straight leg.</summary>
        public Vector2 Approach { get; }
        /// <summary>Flight time to <see cref="Position"/>.</summary>
        public float Time { get; }

        public TrajectoryContact(int id, Vector2 position, Vector2 approach, float time)
        {
            HitId = id;
            Position = position;
            Approach = approach;
            Time = time;
        }
    }
}
