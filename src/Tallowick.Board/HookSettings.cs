namespace Tallowick;

/// <summary>Tuning of hooks and cascades, nested in <see cref="RoundConfig"/>.</summary>
public sealed class HookSettings
{
    public bool enabled = false;
    public float frequencySeconds = 32f;
    public float specialOpportunityChance = 0.75f;
    public int comebackEveryLevels = 4;
    public int minimumCascadeSize = 6;
    public int greatCascadeSize = 12;
    public int spectacularCascadeSize = 22;
    public float specialChainRadius = 1.5f;
    public int electricChainTargets = 3;
    public float payoutMultiplier = 0.1f;
    public int maximumBonus = 750;
    public float dangerSeconds = 8f;
    public float recoverySeconds = 6f;
    public int strongVfxSize = 12;
    public int spectacularVfxSize = 22;
    public float emphasisSeconds = 0.12f;
    public int particleBudget = 24;
    public int clearParticleBudget = 96;
    public bool debugLogging = false;
}
