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
    const int LandingCandidateCapacity = 42;

    // The round's features, each with its own state; Step runs them in order.
    readonly RowSupply supply;
    readonly FieldDescent descent;
    readonly ShotFlight flight;
    readonly SpecialShots specials;
    readonly ArmorRule armor;
    readonly RemovalExpansion expansion;
    internal readonly IncomingSpecials incoming;
    internal readonly ButterflyConversion conversion;
    internal readonly RoundOutcome outcome = new();
    readonly BossFight boss;

    readonly BubbleIds ids = new();
    /// <summary>Landed balls and reinforcements, made with the board.</summary>
    readonly FreshBubbles fresh;
    internal readonly List<Vector2> landingCandidates = new(LandingCandidateCapacity);
    /// <summary>Colour picks and the legacy row draws; nothing else of the board draws from it.</summary>
    internal readonly SeededRandom random;
    /// <summary>Set while a shot is being fired, so a nested fire is refused.</summary>
    internal bool firing;

    public RoundConfig Config { get; }
    /// <summary>What this round's level means: boss, gift, pacing, colours.</summary>
    public LevelPlan Plan { get; }
    /// <summary>Bubbles in creation order (board order); landed shots are appended.</summary>
    public List<BoardBubble> Bubbles { get; } = new(BubbleCapacity);
    public List<Shot> Shots => flight.Shots;

    public RoundState State => outcome.State;
    public int Score { get; private set; }
    /// <summary>Bubbles removed by pops and carries (not by drops).</summary>
    public int Cleared { get; private set; }
    public int LargestGroup { get; private set; }
    /// <summary>Bubbles of the supply not yet created.</summary>
    public int Waiting => supply.Waiting;
    public int Remaining => Waiting + Bubbles.Count;
    public int InitialSupply => Plan.Pacing.InitialSupply;
    public int AuthoredSupply => Plan.Pacing.AuthoredSupply;
    public int BeesTotal => supply.Bees.Total;
    public int BeesWaiting => supply.Bees.Waiting;
    public int BeesFreed => supply.Bees.Freed;
    public int CurrentColor { get; private set; }
    public int NextColor { get; private set; }
    public float Cooldown => flight.Cooldown;
    public float EntryY { get; private set; }
    public float DangerY { get; private set; }
    public float DifficultyMultiplier { get; }
    public float RowSpacing { get; }
    public float RowPitch { get; }
    /// <summary>Height of the centres of a row whose lower edge sits on the entry line.</summary>
    public float SpawnCenterY => EntryY + Config.bubbleRadius;
    public float Left => -Wall;
    public float Right => Wall;

    /// <summary>Levels 10, 20 and 30 supply a gift box picture with a present at its heart.</summary>
    public bool GiftLevel => Plan.Gift;
    /// <summary>The level's boss picture, or null on an ordinary level.</summary>
    public BossPattern? Boss => Plan.Boss;
    public BossKind BossType => Plan.BossType;
    public float BossOpeningScale => descent.BossFactor;
    /// <summary>Bubbles of the original supply that have left the board.</summary>
    public int OriginalCleared { get; private set; }
    /// <summary>Bubbles cleared by centipede trails.</summary>
    public int CentipedeCleared { get; private set; }
    public StrategicRowArchetype LastStrategicRowArchetype => supply.LastStrategicRowArchetype;
    public int StrategicRowsGenerated => supply.StrategicRowsGenerated;
    /// <summary>Regular ball colours: two on the stag-beetle level, five elsewhere.</summary>
    public int RegularColorCount => Plan.RegularColorCount;

    /// <summary>
    /// The most bubbles the field can hold at once on this layout: every place of the hex grid from the highest
    /// opening row down to the danger line, with a row to spare at either end. Landings and reinforcements fill
    /// places of the same grid, so views made for this many never run short.
    /// </summary>
    public int MostBubbles
    {
        get
        {
            float top = SpawnCenterY + RowPitch * Math.Max(0, Plan.Pacing.OpeningRows - 1);
            float bottom = DangerY + Config.bubbleRadius;
            float spacing = MathF.Max(0.01f, Config.spacing);
            int rows = (int)MathF.Ceiling(MathF.Max(0f, top - bottom) / (spacing * RoundPacing.RowHeightFactor)) + 3;
            int perRow = Math.Max(Math.Max(1, Config.columns), (int)(2f * Wall / spacing) + 1) + 1;
            return rows * perRow;
        }
    }

    // Raised by firing and by the drop of loose bubbles: invoke the fields.
    Action<Shot>? fired;
    Action<List<BoardBubble>>? detached;

    /// <summary>A shot was accepted and added to <see cref="Shots"/>.</summary>
    public event Action<Shot>? Fired
    {
        add => fired += value;
        remove => fired -= value;
    }

    /// <summary>
    /// Unsupported bubbles dropped; they are already off the board. Never raised for an empty drop. The list is the
    /// board's own and is emptied when the event is over: a handler that keeps the bubbles copies them.
    /// </summary>
    public event Action<List<BoardBubble>>? Detached
    {
        add => detached += value;
        remove => detached -= value;
    }

    /// <summary>The round was won or lost; raised once per board.</summary>
    public event Action<RoundState>? Ended;

    /// <param name="stock">The player's special balls; without one, specials are fired freely.</param>
    public BoardModel(RoundConfig config, float entryY, float dangerY, int seed, long level, IShotStock? stock = null)
    {
        Config = config;
        EntryY = entryY;
        DangerY = dangerY;
        random = new SeededRandom(seed);
        Plan = LevelPlan.For(config, level);
        DifficultyMultiplier = (float)Plan.Difficulty;
        RowSpacing = config.spacing * RoundPacing.RowHeightFactor;
        RowPitch = MathF.Max(RowSpacing, config.rowInterval * config.descentSpeed);
        int most = MostBubbles;
        fresh = new FreshBubbles(most);
        clusterOf = new int[most];
        clusterQueue = new List<int>(most);
        clusterUnvisited = new List<int>(most);
        clusterSupported = new List<bool>(most);
        detachedScratch = new List<BoardBubble>(most);
        droppedLists = [new List<BoardBubble>(most)];

        descent = new FieldDescent(config, DifficultyMultiplier, Plan.Boss is not null);
        flight = new ShotFlight(this, MaxShotsInFlight);
        specials = new SpecialShots(stock);
        cascades = new CascadeTracker(this, config.hooks, config.hooks is { enabled: true }, Plan.Boss is not null || Plan.Gift);
        armor = new ArmorRule(cascades);
        expansion = new RemovalExpansion(this, armor);
        incoming = new IncomingSpecials(this);
        conversion = new ButterflyConversion(this, incoming);
        incoming.LastVisualGone = LastVisualGone;
        centipedes = new CentipedeSwarm(this, cascades, seed);
        beetles = new BeetleSwarm(this, cascades);
        butterflies = new ButterflySwarm(this, cascades, conversion, seed);
        supply = new RowSupply(config, Plan, seed, random, Bubbles, ids, RowPitch, incoming);
        supply.RowSpawned += cascades.ShapeHookRow;
        boss = new BossFight(this, Plan, seed, descent, Math.Max(1, config.columns));
        supply.BubbleSupplied += boss.MarkSupplied;
        supply.Open(SpawnCenterY);
        incoming.Configure(level, seed, supply.Supplied, supply.HasOpenCell);

        CurrentColor = PickColor();
        NextColor = PickNextColor();
        // The removals' group is made with the board, with room for the fullest field.
        popGroups.Add(new PopGroup(MostBubbles));
    }
}
