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
    // Every bubble of a full board sized in one decision fits without growing.
    const int SizedCapacity = 128;

    // The angles tried and the directions a shot aimed at each really takes: the same for every decision.
    static readonly Vector2[] Aims = MakeAims();
    static readonly Vector2[] Directions = MakeDirections(Aims);

    readonly AimLegs legs = new(Directions);
    readonly List<BoardBubble> group = new(16);
    // The group sizes already found this decision, by bubble: many angles end on the same group.
    readonly List<BoardBubble> sizedTargets = new(SizedCapacity);
    readonly List<int> targetSizes = new(SizedCapacity);

    static Vector2[] MakeAims()
    {
        var aims = new Vector2[(LastAngle - FirstAngle) / AngleStep + 1];
        for (int k = 0, degrees = FirstAngle; k < aims.Length; k++, degrees += AngleStep)
        {
            float radians = degrees * BoardModel.RadiansPerDegree;
            aims[k] = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        }
        return aims;
    }

    static Vector2[] MakeDirections(Vector2[] aims)
    {
        var directions = new Vector2[aims.Length];
        for (int k = 0; k < aims.Length; k++)
            directions[k] = BoardModel.AimDirection(aims[k]);
        return directions;
    }

    /// <summary>Picks the best direction from muzzle; false when no path ends on a bubble.</summary>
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
        if (!BoardModel.Finite(muzzle))
            return false;
        // Nothing changes while the angles are tried, so the field is read once for all of them.
        board.LoadPathScene();
        legs.Fit(board, muzzle);
        for (int k = 0; k < Aims.Length; k++)
        {
            var contact = board.TraceLegs(muzzle, legs.Legs(k), out var target);
            if (target == null || contact.HitId < 0)
                continue;
            float score = GroupWeight * GroupSize(board, target, color)
                + HeightWeight * (board.EntryY - target.position.Y);
            if (score > best)
            {
                best = score;
                direction = Aims[k];
            }
        }
        group.Clear();
        sizedTargets.Clear();
        targetSizes.Clear();
        return best >= 0f;
    }

    int GroupSize(BoardModel board, BoardBubble target, int color)
    {
        for (int i = 0; i < sizedTargets.Count; i++)
            if (ReferenceEquals(sizedTargets[i], target))
                return targetSizes[i];
        board.ConnectedOnBoard(target, color, board.Bubbles, group);
        if (group.Count == 0)
        {
            sizedTargets.Add(target);
            targetSizes.Add(0);
            return 0;
        }
        // Any member of the group would find the same group, so a path ending on another of them is sized too.
        for (int i = 0; i < group.Count; i++)
        {
            sizedTargets.Add(group[i]);
            targetSizes.Add(group.Count);
        }
        return group.Count;
    }

    /// <summary>Chooses and fires in one go; false when there was no target or the board refused the shot.</summary>
    public bool TryShoot(BoardModel board, Vector2 muzzle) =>
        TryChoose(board, muzzle, out var direction) && board.Fire(muzzle, direction);
}
