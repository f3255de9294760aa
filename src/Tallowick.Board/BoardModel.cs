using System.Numerics;

namespace Tallowick;

/// <summary>
/// One round of play as pure logic: the bubbles, the shots in flight, the supply still to come, the
/// score and the outcome. Time passes only through <see cref="Step"/>; the board reports through events.
/// </summary>
public sealed partial class BoardModel
{
    /// <summary>The side walls stand at ±Wall.</summary>
    public const float Wall = 3.3f;

    const int BubbleCapacity = 120;
    const int ShotCapacity = 8;
    const int LandingCandidateCapacity = 42;
    const int BeeSeedSalt = 0x426565;

    public RoundConfig Config { get; }
    /// <summary>What this round's level means: boss, gift, pacing, colours.</summary>
    public LevelPlan Plan { get; }
    /// <summary>Bubbles in creation order (board order); landed shots are appended.</summary>
    public List<BoardBubble> Bubbles { get; } = new(BubbleCapacity);
    public List<Shot> Shots { get; } = new(ShotCapacity);

    internal readonly List<Vector2> landingCandidates = new(LandingCandidateCapacity);
    /// <summary>Supply indices whose bubble carries a bee.</summary>
    readonly HashSet<int> beeSlots = new();
    readonly long level;
    /// <summary>The round seed, from which every generated row is seeded.</summary>
    readonly int strategicSeed;
    /// <summary>Colour picks and the legacy row draws; nothing else of the board draws from it.</summary>
    internal readonly SeededRandom random;

    internal int nextId;
    internal int rowId;
    internal int shotId;
    /// <summary>Bubbles created by the supply so far: the supply index of the next one.</summary>
    internal int supplied;
    /// <summary>How far the field must still descend before the next row enters.</summary>
    float distanceUntilRow;
    /// <summary>While above 0 the round cannot be won; removals extend it.</summary>
    internal float settle;
    /// <summary>Set while a shot is being fired, so a nested fire is refused.</summary>
    internal bool firing;
    /// <summary>Above 0 while a shot's contact is being handled.</summary>
    internal int shotContactDepth;

    public RoundState State { get; private set; } = RoundState.Playing;
    public int Score { get; private set; }
    /// <summary>Bubbles removed by pops and carries (not by drops).</summary>
    public int Cleared { get; private set; }
    public int LargestGroup { get; private set; }
    /// <summary>Bubbles of the supply not yet created.</summary>
    public int Waiting { get; private set; }
    public int Remaining => Waiting + Bubbles.Count;
    public int InitialSupply { get; }
    public int AuthoredSupply { get; }
    public int BeesTotal { get; }
    public int BeesWaiting { get; private set; }
    public int BeesFreed { get; private set; }
    public int CurrentColor { get; private set; }
    public int NextColor { get; private set; }
    public ShotType SelectedType { get; private set; }
    public float SlowRemaining { get; internal set; }
    public int SlowPopped { get; private set; }
    public float Cooldown { get; private set; }
    public float EntryY { get; private set; }
    public float DangerY { get; private set; }
    public float DifficultyMultiplier { get; }
    public float RowSpacing { get; }
    public float RowPitch { get; }
    /// <summary>Height of the centres of a row whose lower edge sits on the entry line.</summary>
    public float SpawnCenterY => EntryY + Config.bubbleRadius;
    public float Left => -Wall;
    public float Right => Wall;

    // Raised by firing and by the drop of loose bubbles: invoke the fields.
    Action<Shot>? fired;
    Action<List<BoardBubble>>? detached;

    /// <summary>A shot was accepted and added to <see cref="Shots"/>.</summary>
    public event Action<Shot>? Fired
    {
        add => fired += value;
        remove => fired -= value;
    }

    /// <summary>Unsupported bubbles dropped (a fresh list); they are already off the board. Never raised for an empty drop.</summary>
    public event Action<List<BoardBubble>>? Detached
    {
        add => detached += value;
        remove => detached -= value;
    }

    /// <summary>The round was won or lost; raised once per board.</summary>
    public event Action<RoundState>? Ended;

    /// <summary>A shot met the mantis arm. No boss of this board has an arm out, so it is never raised.</summary>
    public event Action<Vector2>? ClawBlocked
    {
        add { }
        remove { }
    }

    /// <summary>Whether the boss is enraged; no boss of this board turns to rage yet.</summary>
    public bool Enraged => false;

    /// <summary>Bubbles cleared by centipede trails.</summary>
    public int CentipedeCleared { get; private set; }

    /// <summary>Whether the round's tuning turns hooks on; the drop preview answers only then.</summary>
    internal bool HooksEnabled { get; }

    public BoardModel(RoundConfig config, float entryY, float dangerY, int seed, long level)
    {
        Config = config;
        EntryY = entryY;
        DangerY = dangerY;
        this.level = level;
        random = new SeededRandom(seed);
        strategicSeed = seed;
        HooksEnabled = config.hooks is { enabled: true };
        Plan = LevelPlan.For(config, level);
        DifficultyMultiplier = (float)Plan.Difficulty;
        Boss = Plan.Boss;
        GiftLevel = Plan.Gift;
        RowSpacing = config.spacing * RoundPacing.RowHeightFactor;
        RowPitch = MathF.Max(RowSpacing, config.rowInterval * config.descentSpeed);

        RoundPacing pacing = Plan.Pacing;
        InitialSupply = pacing.InitialSupply;
        AuthoredSupply = pacing.AuthoredSupply;
        Waiting = InitialSupply;
        if (GiftLevel) giftSlot = GiftPattern.CenterSlot(AuthoredSupply, SupplyColumns);

        BeesTotal = Math.Clamp(config.beesPerRound, 0, Waiting);
        BeesWaiting = BeesTotal;
        PlaceBees(new SeededRandom(seed ^ BeeSeedSalt));

        // The first row's lower edge sits on the entry line; every opening row starts hidden above it.
        for (int i = 0; i < pacing.OpeningRows && Waiting > 0; i++)
        {
            SpawnRow(SpawnCenterY + RowPitch * i);
        }
        distanceUntilRow = RowPitch * pacing.OpeningRows;

        CurrentColor = PickColor();
        NextColor = PickNextColor();
    }

    // One bee in each of BeesTotal nearly equal consecutive stretches of the supply, so slots never collide.
    void PlaceBees(SeededRandom bees)
    {
        for (int i = 0; i < BeesTotal; i++)
        {
            int lo = (int)((long)i * Waiting / BeesTotal);
            int hi = (int)((long)(i + 1) * Waiting / BeesTotal);
            beeSlots.Add(bees.NextInRange(lo, hi));
        }
        if (GiftLevel) MoveBeeOffPresent();
    }
}
