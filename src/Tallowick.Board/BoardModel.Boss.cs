namespace Tallowick;

public sealed partial class BoardModel
{
    /// <summary>Descent factor while the boss is enraged.</summary>
    public const float EnragedDescentMultiplier = 1.2f;

    /// <summary>The level's boss picture, or null on an ordinary level.</summary>
    public BossPattern? Boss { get; }
    public BossKind BossType => Boss?.Kind ?? BossKind.None;
    public bool Enraged { get; private set; }
    /// <summary>Bubbles of the original supply that have left the board.</summary>
    public int OriginalCleared { get; private set; }

    /// <summary>Supply indices whose bubbles get armour.</summary>
    readonly HashSet<int> armorSlots = new();
    /// <summary>Supply indices whose bubbles become hives.</summary>
    readonly HashSet<int> hiveSlots = new();

    public float BossOpeningScale => Boss is null ? 1f : MathF.Max(1f, Config.bossDescentMultiplier);
    public float RageScale => Enraged ? EnragedDescentMultiplier : 1f;

    /// <summary>Chooses the armour and hive slots of the boss picture; runs before the opening rows.</summary>
    partial void ConfigureBoss(long level, int seed);

    /// <summary>Boss clock, mantis arm and hornet reinforcements, after the row supply.</summary>
    partial void StepBoss(float dt);

    /// <summary>Enrages the boss once half of its picture has left the board.</summary>
    partial void CheckBossPhase();
}
