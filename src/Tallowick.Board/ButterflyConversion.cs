namespace Tallowick;

/// <summary>
/// A butterfly's flight may turn one plain bubble into a ladybug, centipede or rhinoceros bubble. The bubble is
/// chosen when the flight asks and converted once the flight's visuals are gone and the special it came from
/// has been released, if the bubble is still there and may still carry one.
/// </summary>
internal sealed class ButterflyConversion
{
    const int None = -1;
    const int BugKinds = 3;

    readonly BoardModel board;
    readonly IncomingSpecials incoming;
    // Room for a full board, so a gust's pick never grows it.
    readonly List<BoardBubble> eligible = new(128);
    int parent = None;
    int target = None;
    BoardModel.IncomingKind kind;

    public ButterflyConversion(BoardModel board, IncomingSpecials incoming)
    {
        this.board = board;
        this.incoming = incoming;
    }

    /// <summary>Bubbles a butterfly has turned into a bug bubble this round.</summary>
    public int Converted { get; private set; }
    public bool Pending => target >= 0;

    /// <summary>True while a conversion waits for the views of the butterfly <paramref name="flightId"/> to end.</summary>
    public bool WaitsFor(int flightId) => Pending && parent == flightId;

    /// <summary>The flight <paramref name="flightId"/> asks for a conversion, drawn from the butterflies' generator.</summary>
    public void Queue(int flightId, SeededRandom butterflies)
    {
        if (Pending) return;
        if (butterflies.NextUnit() >= Math.Clamp(board.Config.butterflyBugChance, 0f, 1f)) return;
        eligible.Clear();
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
            if (IncomingSpecials.EligibleCell(bubbles[i]))
                eligible.Add(bubbles[i]);
        if (eligible.Count == 0) return;
        target = eligible[butterflies.NextBelow(eligible.Count)].id;
        kind = (BoardModel.IncomingKind)(butterflies.NextBelow(BugKinds) + 1);
        parent = flightId;
        eligible.Clear();
    }

    /// <summary>Once a step: converts the chosen bubble when nothing of its butterfly is shown any more.</summary>
    public void Complete()
    {
        if (!Pending) return;
        if (board.State != RoundState.Playing)
        {
            parent = target = None;
            return;
        }
        if (board.HasButterflyFlight(parent) || incoming.VisualsFor(parent) > 0) return;
        incoming.Refresh();
        if (incoming.SourceId == parent) return;

        BoardBubble? bubble = board.FindBubble(target);
        parent = target = None;
        if (bubble is not null && incoming.Admit(bubble, kind)) Converted++;
    }
}
