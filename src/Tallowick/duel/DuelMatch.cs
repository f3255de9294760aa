namespace Tallowick;

/// <summary>
/// A duel match: rounds of the same level, each on a seed of its own drawn from the match's, until a side has
/// taken the rounds the tuning asks for (two of three). A drawn round is played again on the next seed.
/// </summary>
public sealed class DuelMatch
{
    /// <summary>Drawn rounds stop counting after this many rounds, so a match always ends.</summary>
    public const int MaxRounds = 9;

    readonly RoundConfig config;
    readonly DuelTuning tuning;
    readonly int[] wins = new int[DuelRound.Sides];
    readonly List<DuelRecording> recordings = new(MaxRounds);

    public DuelMatch(RoundConfig config, DuelTuning tuning, int seed)
    {
        this.config = config;
        this.tuning = tuning;
        Seed = seed;
        Round = new DuelRound(config, tuning, RoundSeed(0));
    }

    public int Seed { get; }
    public DuelRound Round { get; private set; }
    /// <summary>Rounds begun, the one running counted.</summary>
    public int RoundNumber => recordings.Count + 1;
    public IReadOnlyList<DuelRecording> Recordings => recordings;
    public int Wins(int side) => wins[side];
    public int WinsNeeded => tuning.winsNeeded;

    /// <summary>The side that took the match, or <see cref="DuelRound.Undecided"/> (a draw when the rounds ran out).</summary>
    public int Winner =>
        wins[0] >= tuning.winsNeeded ? 0
        : wins[1] >= tuning.winsNeeded ? 1
        : recordings.Count >= MaxRounds ? DuelRound.Draw
        : DuelRound.Undecided;

    public bool Over => Winner != DuelRound.Undecided;

    int RoundSeed(int index) => unchecked(Seed + index * 7_368_787);

    /// <summary>Keeps the finished round's recording and score; starts the next one unless the match is over.</summary>
    public void FinishRound()
    {
        if (!Round.Over || Over) return;
        recordings.Add(Round.Record());
        if (Round.Winner < DuelRound.Sides) wins[Round.Winner]++;
        if (!Over) Round = new DuelRound(config, tuning, RoundSeed(recordings.Count));
    }
}
