using System.Numerics;

namespace Tallowick;

/// <summary>
/// The creatures of one kind out on the board, stepped last to first, each on behalf of its cascade. A finished
/// creature leaves the list and lets go of its cascade.
/// </summary>
internal abstract class CreatureSwarm<T> where T : class, IAbility
{
    /// <summary>Creatures that move in substeps take at most 1/120 s at a time, so a long frame sweeps no gaps.</summary>
    public const float LongestSubstep = 0.008333334f;

    readonly CascadeTracker cascades;
    readonly bool substeps;

    protected CreatureSwarm(CascadeTracker cascades, int capacity, bool substeps)
    {
        this.cascades = cascades;
        this.substeps = substeps;
        Creatures = new List<T>(capacity);
    }

    /// <summary>In release order.</summary>
    public List<T> Creatures { get; }

    /// <summary>A new creature joins the cascade at work.</summary>
    protected void Add(T creature)
    {
        Creatures.Add(creature);
        cascades.HookAbility(creature);
    }

    public void Step(float dt)
    {
        if (Creatures.Count == 0) return;
        if (!substeps)
        {
            StepAll(dt);
            return;
        }
        for (float left = dt; left > 0f; left -= LongestSubstep)
            StepAll(MathF.Min(left, LongestSubstep));
    }

    /// <summary>What one creature does in a step.</summary>
    protected abstract void Act(T creature, float dt);

    void StepAll(float dt)
    {
        for (int i = Creatures.Count - 1; i >= 0; i--)
        {
            // What a creature set off may have changed the list.
            if (i >= Creatures.Count) continue;
            T creature = Creatures[i];
            cascades.HookAbilityStep(creature);
            try
            {
                Act(creature, dt);
                if (creature.Finished)
                {
                    Take(creature);
                    cascades.HookAbilityFinished(creature);
                }
            }
            finally
            {
                cascades.AbilityStepDone();
            }
        }
    }

    void Take(T creature)
    {
        for (int i = Creatures.Count - 1; i >= 0; i--)
            if (ReferenceEquals(Creatures[i], creature))
            {
                Creatures.RemoveAt(i);
                return;
            }
    }

    public void Shift(Vector2 delta)
    {
        for (int i = 0; i < Creatures.Count; i++) Creatures[i].Shift(delta);
    }

    public void Clear() => Creatures.Clear();

    /// <summary>Every cascade has completed: no creature works for one any more.</summary>
    public void ForgetCascades()
    {
        for (int i = 0; i < Creatures.Count; i++) Creatures[i].Cascade = null;
    }
}
