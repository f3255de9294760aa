namespace Tallowick;

/// <summary>
/// A completed hook is celebrated once its cascade's pops have finished: its bonus as a leaf, a mint burst
/// that grows with the hook's strength, and the combo sting for the strong ones. The next incoming special
/// waits for the celebration.
/// </summary>
public sealed class CascadeCelebrations(EffectSystem effects, PendingPops pops, ScoreLeaves leaves, GameAudio audio)
{
    const float BurstSeconds = 0.5f;
    /// <summary>The burst is seen over a whole settled cascade, not one bubble: its particles are far bigger than a pop's.</summary>
    const float BurstScale = 3f;

    readonly List<CascadeSummary> waiting = new();
    readonly List<Action?> releases = new();

    /// <summary>Hook celebrations shown this round.</summary>
    public int Shown { get; private set; }

    public void Completed(CascadeSummary hook, BoardModel board)
    {
        waiting.Add(hook);
        effects.Context.Set(board, board.IncomingSpecialSourceFor(hook.Id));
        releases.Add(effects.Context.Retain());
        effects.Context.Clear();
    }

    /// <summary>Strength 1 to 3, from how much the hook moved.</summary>
    public static int Strength(CascadeSummary hook, HookSettings settings) =>
        hook.Affected >= Math.Max(12, settings.spectacularVfxSize) ? 3
        : hook.Affected >= Math.Max(6, settings.strongVfxSize) ? 2
        : 1;

    public void Animate(BoardModel? board)
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            CascadeSummary hook = waiting[i];
            if (pops.AnyOf(hook.Id)) continue;
            Action? release = releases[i];
            waiting.RemoveAt(i);
            releases.RemoveAt(i);
            Shown++;
            if (hook.Bonus > 0) leaves.ShowPoints(hook.Position, hook.Bonus);
            HookSettings settings = board?.Config.hooks ?? new HookSettings();
            int strength = Strength(hook, settings);
            int particles = Math.Min(Math.Clamp(settings.particleBudget, 0, 32), 8 * strength);
            effects.Context.Set(board, board?.IncomingSpecialSourceFor(hook.Id) ?? -1);
            effects.Burst(hook.Position, GameColors.Mint, particles, BurstSeconds, false, BurstScale);
            effects.Context.Clear();
            release?.Invoke();
            if (strength >= 2) audio.Play(ClipNames.Combo);
        }
    }

    public void Clear()
    {
        for (int i = 0; i < releases.Count; i++) releases[i]?.Invoke();
        releases.Clear();
        waiting.Clear();
        Shown = 0;
    }
}
