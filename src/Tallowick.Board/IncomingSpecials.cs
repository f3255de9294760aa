namespace Tallowick;

using Kind = BoardModel.IncomingKind;

/// <summary>
/// The few marked bubbles a round brings with its rows: planned once when the round is built, spread evenly over
/// the supply, and live one at a time. The live special stays reserved until its bubble has left the board, the
/// cascade that took it off has completed, the view has finished showing it and its slow clock has run down; only
/// then may the next one be marked.
/// </summary>
internal sealed class IncomingSpecials
{
    public const int KindCount = 8;
    const int SeedSalt = 0x496E636F;
    const int NoSource = -1;

    static readonly Action Nothing = () => { };

    readonly BoardModel board;
    readonly List<Kind> requests = new(KindCount);
    readonly int[] created = new int[KindCount];
    /// <summary>
    /// Visuals the view still shows, by the id of the special's bubble; in a playback, the recorded releases still
    /// to come instead.
    /// </summary>
    readonly Dictionary<int, int> visuals = new();
    /// <summary>A playback: the views hold nothing, the recorded releases do.</summary>
    bool replayed;
    int nextRequest;
    /// <summary>Bubbles of the opening rows: they never carry a special.</summary>
    int openingCells;
    bool configured;
    /// <summary>The live special is a slow clock, whose reservation lasts while the clock runs.</summary>
    bool clock;
    /// <summary>Id of the cascade that popped, dropped or carried off the live special's bubble; none until then.</summary>
    int actionId = PopGroup.NoCascade;

    public IncomingSpecials(BoardModel board) => this.board = board;

    /// <summary>The most specials this round may create: 2, 3 or 4 by level.</summary>
    public int Limit { get; private set; }
    /// <summary>Specials created so far: placed requests and butterfly conversions.</summary>
    public int Created { get; private set; }
    /// <summary>Id of the live special's bubble; −1 while none is reserved.</summary>
    public int SourceId { get; private set; } = NoSource;

    /// <summary>Makes the round's plan once the opening rows are in.</summary>
    /// <param name="supplied">Bubbles supplied so far (the opening rows).</param>
    /// <param name="hasOpenCell">Whether a cell from the given supply index on can carry a special at all.</param>
    public void Configure(long level, int seed, int supplied, Func<int, bool> hasOpenCell)
    {
        openingCells = supplied;
        Limit = level <= 10 ? 2 : level <= 25 ? 3 : 4;
        configured = true;
        if (!hasOpenCell(openingCells)) return;

        var plan = new SeededRandom(seed ^ SeedSalt);
        RoundConfig config = board.Config;
        float powerChance = board.HooksEnabled ? config.hooks!.specialOpportunityChance : 0f;
        ReadOnlySpan<float> chances =
        [
            config.slowBubbleChance, config.ladybugBubbleChance, config.centipedeBubbleChance,
            config.rhinocerosBubbleChance, config.butterflyBubbleChance, powerChance, powerChance, powerChance,
        ];
        for (int kind = 0; kind < KindCount; kind++)
            if (plan.NextUnit() < Math.Clamp(chances[kind], 0f, 1f))
                requests.Add((Kind)kind);
        for (int i = requests.Count - 1; i >= 1; i--)
        {
            int j = plan.NextInRange(0, i + 1);
            (requests[i], requests[j]) = (requests[j], requests[i]);
        }
        if (requests.Count > Limit) requests.RemoveRange(Limit, requests.Count - Limit);
    }

    /// <summary>A bubble of supply index <paramref name="slot"/> was supplied: the next request may mark it once it is due.</summary>
    public void Schedule(BoardBubble bubble, int slot)
    {
        if (!configured || nextRequest >= requests.Count) return;
        if (slot >= DueSlot(nextRequest) && Admit(bubble, requests[nextRequest])) nextRequest++;
    }

    /// <summary>Request i falls due this far into the supply, the requests spread evenly over what follows the opening.</summary>
    public int DueSlot(int request) =>
        openingCells + (int)Math.Floor((request + 0.5) * (board.InitialSupply - openingCells) / Limit);

    /// <summary>Marks a bubble as a special of <paramref name="kind"/>; false while another is live, the limit is reached or the cell cannot carry one.</summary>
    public bool Admit(BoardBubble bubble, Kind kind)
    {
        Refresh();
        if (board.State != RoundState.Playing || SourceId >= 0 || Created >= Limit || !EligibleCell(bubble))
            return false;
        SourceId = bubble.id;
        actionId = PopGroup.NoCascade;
        clock = kind == Kind.Slow;
        Created++;
        created[(int)kind]++;
        Mark(bubble, kind);
        return true;
    }

    static void Mark(BoardBubble bubble, Kind kind)
    {
        switch (kind)
        {
            case Kind.Slow: bubble.isSlow = true; break;
            case Kind.Ladybug: bubble.hasLadybug = true; break;
            case Kind.Centipede: bubble.hasCentipede = true; break;
            case Kind.Rhinoceros: bubble.hasRhinoceros = true; break;
            case Kind.Butterfly: bubble.hasButterfly = true; break;
            case Kind.Fire: bubble.power = ShotType.Fireball; break;
            case Kind.Electric: bubble.power = ShotType.Electric; break;
            case Kind.Freeze: bubble.power = ShotType.Freeze; break;
        }
    }

    public static bool IsSpecial(BoardBubble b) =>
        b.isSlow || b.hasLadybug || b.hasCentipede || b.hasRhinoceros || b.hasButterfly || b.power != ShotType.Regular;

    /// <summary>A plain supplied bubble: no special yet, no bee, present, armour or hive.</summary>
    public static bool EligibleCell(BoardBubble? b) =>
        b is not null && b.type == ShotType.Regular && !IsSpecial(b) && !b.hasBee && !b.hasGift && b.armorHits == 0
        && !b.isHive;

    /// <summary>A bubble leaves the board for <paramref name="cascade"/>: when it is the live special's, that cascade now holds the reservation.</summary>
    public void Resolve(BoardBubble bubble, CascadeResult? cascade)
    {
        if (SourceId >= 0 && bubble.id == SourceId) actionId = cascade?.Id ?? PopGroup.NoCascade;
    }

    /// <summary>The live special's bubble id when the cascade <paramref name="cascadeId"/> took it off the board; −1 otherwise.</summary>
    public int SourceFor(int cascadeId) =>
        SourceId >= 0 && cascadeId != PopGroup.NoCascade && actionId == cascadeId ? SourceId : NoSource;

    /// <summary>
    /// Ends the reservation once its bubble is gone, the cascade that took it has completed, no visual of it is
    /// shown and its slow clock has run down.
    /// </summary>
    public void Refresh()
    {
        if (SourceId < 0 || board.FindBubble(SourceId) is not null || board.cascades.IsOpen(actionId)
            || VisualsFor(SourceId) > 0 || (clock && board.SlowRemaining > 0f))
            return;
        SourceId = NoSource;
        actionId = PopGroup.NoCascade;
        clock = false;
    }

    public int VisualsFor(int id) => visuals.TryGetValue(id, out int count) ? count : 0;

    /// <summary>Called with a special's id when the last view of it goes away, before the reservation is brought up to date.</summary>
    public Action<int>? LastVisualGone;

    /// <summary>The view shows something of the special of <paramref name="sourceId"/>; the returned action, called once, ends that.</summary>
    public Action Retain(int sourceId)
    {
        if (sourceId < 0 || replayed) return Nothing;
        visuals[sourceId] = VisualsFor(sourceId) + 1;
        bool released = false;
        return () =>
        {
            if (released) return;
            released = true;
            if (Drop(sourceId)) LastVisualGone?.Invoke(sourceId);
            Refresh();
        };
    }

    /// <summary>
    /// A playback: from now on the views hold nothing back, and each id of <paramref name="releases"/> is held once
    /// for every time it appears, until <see cref="ReleaseRecorded"/> lets it go.
    /// </summary>
    public void HoldForReplay(ReadOnlySpan<int> releases)
    {
        replayed = true;
        visuals.Clear();
        foreach (int id in releases) visuals[id] = VisualsFor(id) + 1;
    }

    /// <summary>A recorded release of <paramref name="id"/>; false when the playback holds no such special.</summary>
    public bool ReleaseRecorded(int id)
    {
        if (!replayed || VisualsFor(id) == 0) return false;
        Drop(id);
        Refresh();
        return true;
    }

    /// <summary>One hold of <paramref name="id"/> ends; true when it was the last.</summary>
    bool Drop(int id)
    {
        int count = VisualsFor(id);
        if (count > 1)
        {
            visuals[id] = count - 1;
            return false;
        }
        visuals.Remove(id);
        return true;
    }

    /// <summary>Specials of a kind still to come: requests that can still be placed before the limit is reached.</summary>
    public int Pending(Kind kind)
    {
        if (board.Waiting == 0 || Created >= Limit) return 0;
        int end = Math.Min(requests.Count, Limit + nextRequest - Created);
        int pending = 0;
        for (int i = nextRequest; i < end; i++)
            if (requests[i] == kind) pending++;
        return pending;
    }

    public int Total(Kind kind) => created[(int)kind] + Pending(kind);

    /// <summary>The plan, for tests: the kinds requested, in the order they will be placed.</summary>
    internal IReadOnlyList<Kind> Requests => requests;
}
