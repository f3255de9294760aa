using System.Numerics;

namespace Tallowick.Bench;

/// <summary>
/// A still, full board lowered into sight, whose lowest row has a gap on each side of the bubble straight above the launcher. That
/// bubble and the one above-left of it take the loaded colour; a pair of other colours hangs from it alone.
/// </summary>
public static class ShotCycleBoard
{
    public static readonly Vector2 Muzzle = Simulation.Field.Muzzle;
    /// <summary>A little left of straight up: the ball meets the target from below on the side the pair does not hang.</summary>
    public static readonly Vector2 Aim = Vector2.Normalize(new Vector2(-0.1f, 1f));

    public static BoardModel Build(bool hooks)
    {
        var config = new RoundConfig
        {
            totalBubbles = 105, startingRows = 15, descentSpeed = 0f, beesPerRound = 0,
            hooks = new HookSettings { enabled = hooks },
        };
        var board = new BoardModel(config, Simulation.Field.EntryLine, -1000f, 20261225, 5);
        board.Step(Dt);
        List<BoardBubble> bubbles = board.Bubbles;
        // The whole supply is on the board; it is lowered until its lowest row hangs halfway down the field, so
        // most of it is in sight and the top rows are still entering.
        float lowest = float.MaxValue;
        foreach (BoardBubble b in bubbles) lowest = MathF.Min(lowest, b.position.Y);
        foreach (BoardBubble b in bubbles) b.position.Y -= lowest - LowestRowY;
        float spacing = config.spacing;
        float rowHeight = spacing * MathF.Sin(MathF.PI / 3f);
        BoardBubble target = bubbles[0];
        foreach (BoardBubble b in bubbles)
            if (b.position.Y < target.position.Y - 0.01f
                || (MathF.Abs(b.position.Y - target.position.Y) < 0.01f && MathF.Abs(b.position.X - Muzzle.X) < MathF.Abs(target.position.X - Muzzle.X)))
                target = b;
        int color = board.CurrentColor;
        int other = (color + 1) % 5, third = (color + 2) % 5;
        Vector2 at = target.position;
        for (int i = bubbles.Count - 1; i >= 0; i--)
        {
            Vector2 p = bubbles[i].position;
            if (MathF.Abs(p.Y - at.Y) < 0.01f && MathF.Abs(MathF.Abs(p.X - at.X) - spacing) < 0.01f) bubbles.RemoveAt(i);
            else if (p.Y > at.Y && p.Y < at.Y + rowHeight + 0.01f && MathF.Abs(p.X - (at.X - spacing / 2f)) < 0.01f) bubbles[i].color = color;
            else if (bubbles[i].color == color && p.Y < at.Y + 2.5f * rowHeight) bubbles[i].color = other;
        }
        target.color = color;
        board.PlaceBubble(other, at + new Vector2(spacing / 2f, -rowHeight));
        board.PlaceBubble(third, at + new Vector2(spacing, -2f * rowHeight));
        return board;
    }

    const float Dt = 1f / 120f;
    const float LowestRowY = -1f;
}
