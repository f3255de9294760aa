using System.Numerics;

namespace Tallowick;

/// <summary>
/// The legs of the automatic aim's paths as they run when they touch nothing: from one muzzle, bouncing between one
/// pair of walls up to one top, so the same for every decision until one of those moves. A decision passes over the
/// legs that stay below the field and traces each path from the first leg that may reach it.
/// </summary>
internal sealed class AimLegs
{
    const int MostLegs = BoardModel.QueryBounceLimit + 1;

    readonly Vector2[] directions;
    readonly OpenLeg[] legs;
    readonly int[] counts;
    // What the legs were worked out for: the muzzle, the shot's speed and size, the walls and the top.
    bool ready;
    Vector2 muzzle;
    float speed, radius, wall, entryY;

    /// <param name="directions">Each path's unit direction, already turned as a shot really takes it.</param>
    public AimLegs(Vector2[] directions)
    {
        this.directions = directions;
        legs = new OpenLeg[directions.Length * MostLegs];
        counts = new int[directions.Length];
    }

    /// <summary>Path k's legs, in order.</summary>
    public ReadOnlySpan<OpenLeg> Legs(int k) => legs.AsSpan(k * MostLegs, counts[k]);

    /// <summary>Works the legs out again when the board's walls, top or shot differ from the last ones, or the muzzle.</summary>
    public void Fit(BoardModel board, Vector2 from)
    {
        float right = board.Right;
        var config = board.Config;
        if (ready && from == muzzle && config.projectileSpeed == speed && config.projectileRadius == radius
            && right == wall && board.EntryY == entryY)
            return;
        for (int k = 0; k < directions.Length; k++)
            counts[k] = WorkOut(board, new PathLeg(from, directions[k] * config.projectileSpeed, 0f, 0), k * MostLegs);
        muzzle = from;
        speed = config.projectileSpeed;
        radius = config.projectileRadius;
        wall = right;
        entryY = board.EntryY;
        ready = true;
    }

    // Each leg runs its whole limit, as the trace runs a leg that touches nothing, and bounces as the trace does.
    int WorkOut(BoardModel board, PathLeg leg, int at)
    {
        if (leg.Velocity.LengthSquared() < BoardModel.MinMotionSquared)
            return 0;
        int count = 0;
        while (true)
        {
            OpenLeg open = board.Open(leg);
            legs[at + count++] = open;
            Vector2 end = leg.Start + leg.Velocity * open.Limit;
            if (!BoardModel.TryBounce(ref leg, end, leg.Elapsed + open.Limit, open.EndsAtTop, out _))
                return count;
        }
    }
}
