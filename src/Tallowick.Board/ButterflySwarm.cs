namespace Tallowick;

/// <summary>
/// The butterfly pairs of the popped butterfly bubbles. Each pair's gust gives every bubble a new colour and may
/// ask for one bubble to become a bug bubble. Flights take the whole frame at once: they touch no bubble.
/// </summary>
internal sealed class ButterflySwarm : CreatureSwarm<ButterflyFlight>
{
    const int SeedSalt = 0x42757474;
    const int Capacity = 4;
    const int Colors = 5;

    readonly BoardModel board;
    readonly ButterflyConversion conversion;
    /// <summary>The gust's recolouring and the conversions draw from it, in that order.</summary>
    readonly SeededRandom random;

    public ButterflySwarm(BoardModel board, CascadeTracker cascades, ButterflyConversion conversion, int seed)
        : base(cascades, Capacity, substeps: false, static () => new ButterflyFlight())
    {
        this.board = board;
        this.conversion = conversion;
        random = new SeededRandom(seed ^ SeedSalt);
    }

    /// <summary>Gusts this round.</summary>
    public int Gusts { get; private set; }

    public event Action<ButterflyFlight>? Flapped;

    /// <summary>A butterfly bubble has popped: its pair rises from its centre.</summary>
    public void Release(BoardBubble bubble)
    {
        ButterflyFlight flight = Next();
        flight.Start(bubble.id, bubble.position, board.Left, board.Right);
        Add(flight);
    }

    public bool HasFlight(int id)
    {
        for (int i = 0; i < Creatures.Count; i++)
            if (Creatures[i].Id == id)
                return true;
        return false;
    }

    protected override void Act(ButterflyFlight flight, float dt)
    {
        if (!flight.Advance(dt)) return;
        Recolor();
        conversion.Queue(flight.Id, random);
        Gusts++;
        Flapped?.Invoke(flight);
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
}
