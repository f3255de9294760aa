using System.Runtime.CompilerServices;
namespace Tallowick;

/// <summary>
/// Whether the round is still on: lost once a bubble reaches the danger line, won once the supply and the board
/// are empty and the last removal's effects have played out.
/// </summary>
internal sealed class RoundOutcome
{
    public RoundState State { get; private set; } = RoundState.Playing;

    /// <summary>While above 0 the round cannot be won; removals extend it.</summary>
    public float Settle { get; set; }

    public void Tick(float dt) => Settle = MathF.Max(0f, Settle - dt);

    /// <summary>The round cannot be won for the next <paramref name="seconds"/>.</summary>
    public void Hold(float seconds) => Settle = MathF.Max(Settle, seconds);

    /// <summary>
    /// Ends a round in play when a bubble's lower edge is on or below the danger line (checked first), or when
    /// nothing is left to come or to fly; true when the round ended now. No centre lies below
    /// <paramref name="floor"/> (−∞ when nothing is known).
    /// </summary>
    public bool Decide(List<BoardBubble> bubbles, float dangerY, float radius, float floor, bool nothingLeft)
    {
        if (State != RoundState.Playing) return false;
        if (AnyAtDangerLine(bubbles, dangerY, radius, floor))
            State = RoundState.Lost;
        else if (nothingLeft && bubbles.Count == 0 && Settle <= 0f)
            State = RoundState.Won;
        return State != RoundState.Playing;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool AnyAtDangerLine(List<BoardBubble> bubbles, float dangerY, float radius, float floor)
    {
        // Subtracting the radius keeps the order of heights, so a line below the floor's lower edge is below
        // every bubble's: the answer of the scan without it.
        if (dangerY < floor - radius) return false;
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (dangerY >= bubbles[i].position.Y - radius) return true;
        }
        return false;
    }
}
