using System.Numerics;

namespace Tallowick;

/// <summary>
/// The creatures out on the board, shown plainly with the marks their bubbles carried: each beetle with the
/// bubble it carries, each centipede's visible segments and each pair of butterflies.
/// </summary>
public sealed class CreatureMarks
{
    const float BeetleWidth = 0.5f;
    const float SegmentWidth = 0.36f;
    const float ButterflyWidth = 0.45f;
    const float CarriedSize = 0.7f;
    const int Order = 7;
    const float DegreesPerRadian = 180f / MathF.PI;
    // Enough for two rhinoceros bubbles, two centipedes and two butterfly pairs out at once.
    const int ReadyBeetles = 8, ReadySegments = 2 * CentipedeCrawl.SegmentCount, ReadyButterflies = 4;

    readonly GameArt art;
    readonly MarkSprites beetles, segments, butterflies, carried;

    public CreatureMarks(GameArt art)
    {
        this.art = art;
        beetles = new MarkSprites(art, "Beetle", SpriteNames.MarkRhinoceros, BeetleWidth, Order + 1, ReadyBeetles);
        segments = new MarkSprites(art, "Centipede segment", SpriteNames.MarkCentipede, SegmentWidth, Order, ReadySegments);
        butterflies = new MarkSprites(art, "Butterfly", SpriteNames.MarkButterfly, ButterflyWidth, Order, ReadyButterflies);
        carried = new MarkSprites(art, "Carried bubble", SpriteNames.Bubble(0), CarriedSize, Order, ReadyBeetles);
    }

    /// <summary>Sprites shown for beetles, centipede segments and butterflies.</summary>
    public int Shown => beetles.Shown + segments.Shown + butterflies.Shown;

    /// <summary>Brings the marks in line with the board's creatures; without a board none shows.</summary>
    public void Sync(BoardModel? board)
    {
        beetles.Begin();
        segments.Begin();
        butterflies.Begin();
        carried.Begin();
        if (board is not null)
        {
            ShowBeetles(board.Beetles);
            ShowCentipedes(board.Centipedes);
            ShowButterflies(board.Butterflies);
        }
        beetles.End();
        segments.End();
        butterflies.End();
        carried.End();
    }

    void ShowBeetles(List<BeetleCarry> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            BeetleCarry beetle = list[i];
            if (beetle.Carrying && beetle.Target is { } bubble)
            {
                SpriteRenderer glass = carried.Place(beetle.Position, 0f);
                GameArt.SetArt(glass, art[SpriteNames.Bubble(Math.Clamp(bubble.color, 0, SpriteNames.BubbleColors - 1))], CarriedSize);
            }
            beetles.Place(beetle.Position, Degrees(beetle.Heading));
        }
    }

    void ShowCentipedes(List<CentipedeCrawl> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            CentipedeCrawl centipede = list[i];
            ReadOnlySpan<Vector2> body = centipede.Positions;
            int visible = centipede.VisibleSegments;
            for (int s = 0; s < visible; s++) segments.Place(body[s], Degrees(centipede.Direction));
        }
    }

    void ShowButterflies(List<ButterflyFlight> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            butterflies.Place(list[i].Position(0), 0f);
            butterflies.Place(list[i].Position(1), 0f);
        }
    }

    // Sprites look up the screen: a heading straight up leaves them unturned.
    static float Degrees(Vector2 heading) => -MathF.Atan2(heading.X, heading.Y) * DegreesPerRadian;
}
