namespace Tallowick;

/// <summary>
/// Tuning of hooks and cascades, nested in <see cref="RoundConfig"/>. Values out of their range are held to it
/// where they are used, so a broken tuning file still plays.
/// </summary>
public sealed class HookSettings
{
    /// <summary>Hooks on or off for the whole game; off, every shot still completes its cascade.</summary>
    public bool enabled = false;
    /// <summary>Wanted seconds between hook opportunities (20..60).</summary>
    public float frequencySeconds = 32f;
    /// <summary>Chance of each of the fire, electric and freeze incoming specials in a round.</summary>
    public float specialOpportunityChance = 0.75f;
    /// <summary>Kept for the tuning file's sake; nothing reads it.</summary>
    public int comebackEveryLevels = 4;
    /// <summary>Least bubbles a cascade must pop, drop or carry off to be a hook (at least 3).</summary>
    public int minimumCascadeSize = 6;
    /// <summary>Least for a great hook (at least the minimum + 1).</summary>
    public int greatCascadeSize = 12;
    /// <summary>Least for a spectacular hook (at least great + 1).</summary>
    public int spectacularCascadeSize = 22;
    /// <summary>Reach of fire and electric powers, in bubble spacings (1..2).</summary>
    public float specialChainRadius = 1.5f;
    /// <summary>Jumps of an electric power (1..6).</summary>
    public int electricChainTargets = 3;
    /// <summary>Bonus per point the shot popped itself, per tier (0..0.25).</summary>
    public float payoutMultiplier = 0.1f;
    /// <summary>Largest bonus of one hook; negative pays nothing.</summary>
    public int maximumBonus = 750;
    /// <summary>A cascade that begins with at most this many seconds before the danger line can be a comeback (at least 2).</summary>
    public float dangerSeconds = 8f;
    /// <summary>Seconds the cascade must win back for a comeback (at least 2).</summary>
    public float recoverySeconds = 6f;
    /// <summary>Cascade size from which a hook is celebrated strongly.</summary>
    public int strongVfxSize = 12;
    /// <summary>Cascade size from which a hook is celebrated spectacularly.</summary>
    public int spectacularVfxSize = 22;
    /// <summary>Extra pause after power activations (0..0.2 s).</summary>
    public float emphasisSeconds = 0.12f;
    /// <summary>Particles of a hook celebration.</summary>
    public int particleBudget = 24;
    /// <summary>Particles of a cleared board.</summary>
    public int clearParticleBudget = 96;
    /// <summary>Write one line per hook to the log.</summary>
    public bool debugLogging = false;
}
