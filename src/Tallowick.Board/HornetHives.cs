using System.Numerics;

namespace Tallowick;

/// <summary>
/// The hornet's hives: a bubble in each of the picture's first three rows is a hive, and every few seconds each hive
/// still on the board grows a reinforcement bubble of its colour into a free neighbouring place, up to a limit for
/// the round.
/// </summary>
internal sealed class HornetHives
{
    public const float HiveInterval = 6f;
    public const int MaxReinforcements = 16;
    const int HiveRows = 3;
    /// <summary>A place is taken when a bubble's centre is closer than this share of a spacing, squared.</summary>
    const float OccupiedShare = 0.95f;

    /// <summary>The neighbour places a hive grows into, in the order it tries them: up first, then sideways, then down.</summary>
    static readonly Vector2[] GrowthDirections = Directions(60, 120, 0, 180, 300, 240);

    readonly BoardModel board;
    readonly int[] hiveSlots;
    float nextHiveTime = HiveInterval;

    public HornetHives(BoardModel board, int authoredSupply, int columns)
    {
        this.board = board;
        int rows = (authoredSupply + columns - 1) / columns;
        hiveSlots = new int[Math.Min(rows, HiveRows)];
        // One hive a row, moving two columns to the right each row.
        for (int i = 0; i < hiveSlots.Length; i++)
            hiveSlots[i] = Math.Min(authoredSupply - 1, i * columns + (2 * i + 1) % columns);
        Limit = LimitFor(authoredSupply);
    }

    public int Spawned { get; private set; }
    public int Limit { get; }

    /// <summary>Reinforcements a round of this supply may grow: one for every five bubbles, between 1 and 16.</summary>
    public static int LimitFor(int authoredSupply) => Math.Min(MaxReinforcements, Math.Max(1, authoredSupply / 5));

    public void Mark(BoardBubble bubble, int slot)
    {
        if (Array.IndexOf(hiveSlots, slot) >= 0) bubble.isHive = true;
    }

    /// <summary>When the hive time has come, each hive on the board in board order grows one reinforcement.</summary>
    public void Grow(float bossTime)
    {
        if (bossTime < nextHiveTime) return;
        nextHiveTime = bossTime + HiveInterval;
        List<BoardBubble> bubbles = board.Bubbles;
        // Reinforcements are appended and are never hives, so the hives are all among the first ones.
        int count = bubbles.Count;
        for (int i = 0; i < count && Spawned < Limit; i++)
        {
            if (!bubbles[i].isHive || !TryFreePlace(bubbles[i].position, out Vector2 place)) continue;
            BoardBubble reinforcement = board.AddFreshBubble(bubbles[i].color, place);
            reinforcement.isReinforcement = true;
            Spawned++;
        }
    }

    bool TryFreePlace(Vector2 hive, out Vector2 place)
    {
        RoundConfig config = board.Config;
        float spacing = config.spacing;
        float side = BoardModel.Wall - config.bubbleRadius;
        float lowest = board.DangerY + 2f * config.bubbleRadius;
        for (int d = 0; d < GrowthDirections.Length; d++)
        {
            place = hive + GrowthDirections[d] * spacing;
            if (place.X < -side || place.X > side || place.Y > board.EntryY || place.Y < lowest) continue;
            if (!Occupied(place, OccupiedShare * spacing * spacing)) return true;
        }
        place = default;
        return false;
    }

    bool Occupied(Vector2 place, float closestSquared)
    {
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
            if (Vector2.DistanceSquared(bubbles[i].position, place) < closestSquared)
                return true;
        return false;
    }

    static Vector2[] Directions(params int[] degrees)
    {
        var directions = new Vector2[degrees.Length];
        for (int i = 0; i < degrees.Length; i++)
        {
            double radians = degrees[i] * Math.PI / 180.0;
            directions[i] = new Vector2((float)Math.Cos(radians), (float)Math.Sin(radians));
        }
        return directions;
    }
}
