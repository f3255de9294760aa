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

    /// <summary>Marks the bubbles in turn with every kind of special, armour and wildcard, as no round would.</summary>
    internal void MarkEveryKindOfSpecial()
    {
        for (int i = 0; i < Bubbles.Count; i++)
        {
            BoardBubble b = Bubbles[i];
            switch (i % 9)
            {
                case 0: b.isSlow = true; break;
                case 1: b.hasLadybug = true; break;
                case 2: b.hasCentipede = true; break;
                case 3: b.hasRhinoceros = true; break;
                case 4: b.hasButterfly = true; break;
                case 5: b.power = (ShotType)(2 + i % 3); break;
                case 6: b.armorHits = 2; break;
                case 7:
                    b.type = ShotType.Multicolor;
                    b.color = -1;
                    break;
            }
        }
    }
}
