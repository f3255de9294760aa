using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

/// <summary>
/// The creatures of one kind out on the board, stepped last to first, each on behalf of its cascade. A finished
/// creature leaves the list and lets go of its cascade; its record is used again for a release from the next step on.
/// </summary>
internal abstract class CreatureSwarm<T> where T : class, IAbility
{
    /// <summary>Creatures that move in substeps take at most 1/120 s at a time, so a long frame sweeps no gaps.</summary>
    public const float LongestSubstep = 0.008333334f;

    readonly CascadeTracker cascades;
    readonly bool substeps;
    readonly Func<T> blank;
    readonly Stack<T> spare;
    /// <summary>Creatures that left the list, not yet free to set out again.</summary>
    readonly List<T> gone;

    /// <param name="blank">Makes a creature record not yet set out.</param>
    protected CreatureSwarm(CascadeTracker cascades, int capacity, bool substeps, Func<T> blank)
    {
        this.cascades = cascades;
        this.substeps = substeps;
        this.blank = blank;
        Creatures = new List<T>(capacity);
        spare = new Stack<T>(capacity);
        gone = new List<T>(capacity);
        for (int i = 0; i < capacity; i++) spare.Push(blank());
    }

    /// <summary>A record to set out: one kept, or, with more out at once than ever before, one more kept from then on.</summary>
    protected T Next() => spare.TryPop(out T? creature) ? creature : blank();

    /// <summary>At the start of a step: the creatures that left before it are free to set out again.</summary>
    // Most steps have nothing to recycle: that much is answered without a call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Recycle()
    {
        if (gone.Count > 0) RecycleGone();
    }

    void RecycleGone()
    {
        for (int i = 0; i < gone.Count; i++) spare.Push(gone[i]);
        gone.Clear();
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
                gone.Add(creature);
                return;
            }
    }

    public void Shift(Vector2 delta)
    {
        for (int i = 0; i < Creatures.Count; i++) Creatures[i].Shift(delta);
    }

    public void Clear()
    {
        gone.AddRange(Creatures);
        Creatures.Clear();
    }

    /// <summary>Every cascade has completed: no creature works for one any more.</summary>
    public void ForgetCascades()
    {
        for (int i = 0; i < Creatures.Count; i++) Creatures[i].Cascade = null;
    }
}
