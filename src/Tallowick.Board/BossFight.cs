namespace Tallowick;

/// <summary>
/// The boss of a boss level: its clock, the enrage once half of its picture has left the board (the field then
/// falls faster still), and the one mechanic the boss brings — the stag beetle's shells, the mantis's blocking arm
/// or the hornet's hives. On other levels only the clock runs.
/// </summary>
internal sealed class BossFight
{
    public const float EnragedDescentMultiplier = 1.2f;
    const int SeedSalt = 0x426F7373;

    readonly FieldDescent descent;
    readonly bool bossLevel;
    /// <summary>Original bubbles that must leave the board before the boss is enraged.</summary>
    readonly int half;

    public BossFight(BoardModel board, LevelPlan plan, int seed, FieldDescent descent, int columns)
    {
        this.descent = descent;
        bossLevel = plan.Boss is not null;
        int authored = plan.Pacing.AuthoredSupply;
        half = (authored + 1) / 2;
        switch (plan.BossType)
        {
            case BossKind.StagBeetle:
                Shells = new StagBeetleShells(authored, new SeededRandom(seed ^ SeedSalt));
                break;
            case BossKind.Mantis:
                Arm = new MantisArm(board);
                break;
            case BossKind.Hornet:
                Hives = new HornetHives(board, authored, columns);
                break;
        }
    }

    /// <summary>Original bubbles that must leave the board before the boss is enraged.</summary>
    public int EnrageThreshold => half;

    public StagBeetleShells? Shells { get; }
    public MantisArm? Arm { get; }
    public HornetHives? Hives { get; }

    /// <summary>Seconds since the round started.</summary>
    public float Time { get; private set; }
    public bool Enraged { get; private set; }

    public event Action? BossEnraged;

    /// <summary>Gives a supplied bubble the shell or hive its supply index brings.</summary>
    public void MarkSupplied(BoardBubble bubble, int slot)
    {
        Shells?.Mark(bubble, slot);
        Hives?.Mark(bubble, slot);
    }

    public void Step(float dt)
    {
        Time += dt;
        Hives?.Grow(Time);
    }

    /// <summary>Once half of the picture has left the board the boss is enraged and the mantis switches sides.</summary>
    public void CheckPhase(int originalCleared)
    {
        if (!bossLevel || originalCleared < half) return;
        Arm?.Switch(Time);
        if (Enraged) return;
        Enraged = true;
        descent.RageFactor = EnragedDescentMultiplier;
        BossEnraged?.Invoke();
    }
}
