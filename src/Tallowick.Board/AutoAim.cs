using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

/// <summary>
/// The automatic aim of headless and QA play: tries every angle from −70° to 70° in steps of 2° and
/// prefers paths ending on a big group of the loaded colour far down from the entry line.
/// </summary>
public sealed class AutoAim
{
    public const int FirstAngle = -70;
    public const int LastAngle = 70;
    public const int AngleStep = 2;
    const float GroupWeight = 1.5f;
    const float HeightWeight = 0.45f;

    readonly List<Vector2> path = new(16);
    readonly List<BoardBubble> group = new(16);

    /// <summary>Picks the best direction from muzzle; false when no path ends on a bubble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryChoose(BoardModel board, Vector2 muzzle, out Vector2 direction) =>
        TryChoose(board, muzzle, board.CurrentColor, out direction, out _);

    /// <summary>
    /// Picks the best direction for a ball of <paramref name="color"/> and reports how good it is, so a player
    /// weighing a swap can compare the loaded and the next ball.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryChoose(BoardModel board, Vector2 muzzle, int color, out Vector2 direction, out float best)
    {
        direction = default;
        best = -1f;
        for (int degrees = FirstAngle; degrees <= LastAngle; degrees += AngleStep)
        {
            float radians = degrees * BoardModel.RadiansPerDegree;
            var aim = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
            board.Predict(muzzle, aim, path, out int hitId);
            var target = hitId >= 0 ? board.FindBubble(hitId) : null;
            if (target == null)
                continue;
            board.ConnectedOnBoard(target, color, board.Bubbles, group);
            float score = GroupWeight * group.Count + HeightWeight * (board.EntryY - target.position.Y);
            if (score > best)
            {
                best = score;
                direction = aim;
            }
        }
        group.Clear();
        return best >= 0f;
    }

    /// <summary>Chooses and fires in one go; false when there was no target or the board refused the shot.</summary>
    public bool TryShoot(BoardModel board, Vector2 muzzle) =>
        TryChoose(board, muzzle, out var direction) && board.Fire(muzzle, direction);
}
