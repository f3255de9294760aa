using System.Numerics;

namespace Tallowick;

/// <summary>
/// The butterfly pairs of the popped butterfly bubbles. Each pair's gust gives every bubble a new colour and may
/// ask for one bubble to become a bug bubble.
/// </summary>
internal sealed class ButterflySwarm
{
    const int SeedSalt = 0x42757474;
    const int Capacity = 4;
    const int Colors = 5;

    readonly BoardModel board;
    readonly CascadeTracker cascades;
    readonly ButterflyConversion conversion;
    /// <summary>The gust's recolouring and the conversions draw from it, in that order.</summary>
    readonly SeededRandom random;

    public ButterflySwarm(BoardModel board, CascadeTracker cascades, ButterflyConversion conversion, int seed)
    {
        this.board = board;
        this.cascades = cascades;
        this.conversion = conversion;
        random = new SeededRandom(seed ^ SeedSalt);
    }

    /// <summary>In release order.</summary>
    public List<ButterflyFlight> Flights { get; } = new(Capacity);
    /// <summary>Gusts this round.</summary>
    public int Gusts { get; private set; }

    public event Action<ButterflyFlight>? Flapped;

    /// <summary>A butterfly bubble has popped: its pair rises from its centre.</summary>
    public void Release(BoardBubble bubble)
    {
        var flight = new ButterflyFlight(bubble.id, bubble.position, board.Left, board.Right);
        Flights.Add(flight);
        cascades.HookAbility(flight);
    }

    public bool HasFlight(int id)
    {
        for (int i = 0; i < Flights.Count; i++)
            if (Flights[i].Id == id)
                return true;
        return false;
    }

    /// <summary>Flights take the whole frame at once: they touch no bubble on the way.</summary>
    public void Step(float dt)
    {
        for (int i = Flights.Count - 1; i >= 0; i--)
            if (i < Flights.Count)
                StepFlight(Flights[i], dt);
    }

    void StepFlight(ButterflyFlight flight, float dt)
    {
        cascades.HookAbilityStep(flight);
        try
        {
            if (flight.Advance(dt))
            {
                Recolor();
                conversion.Queue(flight.Id, random);
                Gusts++;
                Flapped?.Invoke(flight);
            }
            if (flight.Finished)
            {
                CreatureSteps.Take(Flights, flight);
                cascades.HookAbilityFinished(flight);
            }
        }
        finally
        {
            cascades.AbilityStepDone();
        }
    }

    // Every bubble changes colour, rows still entering too; a wildcard gets a plain colour but stays a wildcard.
    void Recolor()
    {
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            bubble.color = bubble.color < 0
                ? random.NextBelow(Colors)
                : (bubble.color + random.NextBelow(Colors - 1) + 1) % Colors;
        }
    }

    public void Shift(Vector2 delta)
    {
        for (int i = 0; i < Flights.Count; i++) Flights[i].Shift(delta);
    }
}
