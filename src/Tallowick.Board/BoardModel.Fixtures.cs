using System.Numerics;

namespace Tallowick;

// Hand-built boards for tests, benchmarks and fixtures: nothing in a round calls these.
public sealed partial class BoardModel
{
    /// <summary>Takes every bubble off the board without drops, points or events.</summary>
    public void ClearBubbles() => Bubbles.Clear();

    /// <summary>Puts a plain bubble of color at position, with a fresh id, at the end of board order.</summary>
    public BoardBubble PlaceBubble(int color, Vector2 position)
    {
        var bubble = new BoardBubble { id = ids.Take(), color = color, position = position };
        Bubbles.Add(bubble);
        return bubble;
    }
}
