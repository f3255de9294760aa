using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

public sealed partial class BoardModel
{
    /// <summary>Steps the round has run: the clock a recording times the player's commands on.</summary>
    public int Steps { get; private set; }

    /// <summary>Advances the round by <paramref name="dt"/> seconds; ignored for a non-positive or non-finite frame.</summary>
    // Headless play steps a board millions of times in a run, and on one core the tiered compiler promotes the
    // step's phases late; the step and its heaviest phases are compiled fully optimised on their first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f || State != RoundState.Playing) return;
        Steps++;
        // What left the board or completed before this step is free to be used again.
        cascades.Recycle();
        RecycleCreatures();
        fresh.Recycle(Beetles);

        // The slow effect this frame may use is what was left at its start.
        float slowSeconds = descent.StartFrame(dt);
        flight.Cool(dt);
        outcome.Tick(dt);

        flight.Advance(dt, slowSeconds);
        float fallen = descent.Lower(Bubbles, dt, slowSeconds);
        // A rival's rows and boosts push the field further, and the supply fills the room they make.
        float pushed = pressure.Advance(dt, descent.Speed, RowPitch);
        if (pushed > 0f) fallen += descent.Shift(Bubbles, pushed);
        idsAfterDescent = ids.Handed;
        // Creatures keep their own course: they do not descend with the field. Only a creature sets another out.
        if (CreaturesAlive)
        {
            centipedes.Step(dt);
            beetles.Step(dt);
            butterflies.Step(dt);
        }
        DropAfterCreatures();
        // The cascades of the shots that ended this step complete now.
        cascades.FlushCascades(false);
        conversion.Complete();
        supply.Feed(fallen, SpawnCenterY);
        boss.Step(dt);
        // Whatever completed later in the step is reported before the outcome is judged.
        cascades.FlushCascades(false);
        CheckOutcome();
        // Between steps the field is anyone's to change.
        descent.ForgetLowest();
    }

    // Ids handed out when the descent last moved the field: while no bubble has joined since (every one takes an
    // id) and only bubbles have left, no centre is lower than the descent found.
    int idsAfterDescent;

    /// <summary>A height no centre lies below, −∞ where nothing is known.</summary>
    float FieldFloor => ids.Handed == idsAfterDescent ? descent.Lowest : float.NegativeInfinity;

    /// <summary>
    /// Enrages the boss once half its picture is gone, then ends the round when a bubble reached the danger line
    /// (checked first) or everything is cleared.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void CheckOutcome()
    {
        if (State != RoundState.Playing) return;
        boss.CheckPhase(OriginalCleared);
        if (!outcome.Decide(Bubbles, DangerY, Config.bubbleRadius, FieldFloor,
                Waiting == 0 && Shots.Count == 0 && !CreaturesAlive))
            return;
        if (State == RoundState.Lost)
        {
            flight.Clear();
            ClearCreatures();
        }
        cascades.FlushCascades(true);
        Ended?.Invoke(State);
    }

    /// <summary>
    /// Moves the lines after a layout change. The field and the creatures keep their distance to the entry line;
    /// shots in flight vanish without landing.
    /// </summary>
    public void Reframe(float entryY, float dangerY)
    {
        float shift = entryY - EntryY;
        for (int i = 0; i < Bubbles.Count; i++)
        {
            Bubbles[i].position.Y += shift;
        }
        ShiftCreatures(new Vector2(0f, shift));
        for (int i = 0; i < Shots.Count; i++)
            CascadeTracker.HookShotFinished(Shots[i]);
        flight.Clear();
        EntryY = entryY;
        DangerY = dangerY;
        cascades.FlushCascades(false);
    }
}
