namespace Tallowick;

public sealed partial class BoardModel
{
    /// <summary>Advances the round by <paramref name="dt"/> seconds; ignored for a non-positive or non-finite frame.</summary>
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f || State != RoundState.Playing) return;

        // The slow effect this frame may use is what was left at its start.
        float slowSeconds = SlowRemaining;
        SlowRemaining = MathF.Max(0f, SlowRemaining - dt);
        Cooldown = MathF.Max(0f, Cooldown - dt);
        settle = MathF.Max(0f, settle - dt);

        AdvanceShots(dt, slowSeconds);

        float descent = DescentSpeed * FallTime(dt, slowSeconds);
        for (int i = 0; i < Bubbles.Count; i++)
        {
            Bubbles[i].position.Y -= descent;
        }

        // Creating each row at the overshoot keeps rows exactly one pitch apart, however long the frame.
        distanceUntilRow -= descent;
        while (Waiting > 0 && distanceUntilRow <= 0f)
        {
            SpawnRow(SpawnCenterY + distanceUntilRow);
            distanceUntilRow += RowPitch;
        }

        CheckOutcome();
    }

    /// <summary>Ends the round when a bubble reached the danger line (checked first) or everything is cleared.</summary>
    internal void CheckOutcome()
    {
        if (State != RoundState.Playing) return;

        if (AnyBubbleAtDangerLine())
        {
            State = RoundState.Lost;
            Shots.Clear();
        }
        else if (Waiting == 0 && Bubbles.Count == 0 && Shots.Count == 0 && settle <= 0f)
        {
            State = RoundState.Won;
        }
        else
        {
            return;
        }

        Ended?.Invoke(State);
    }

    bool AnyBubbleAtDangerLine()
    {
        float radius = Config.bubbleRadius;
        for (int i = 0; i < Bubbles.Count; i++)
        {
            if (DangerY >= Bubbles[i].position.Y - radius) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the lines after a layout change. The field keeps its distance to the entry line; shots in
    /// flight vanish without landing.
    /// </summary>
    public void Reframe(float entryY, float dangerY)
    {
        float shift = entryY - EntryY;
        for (int i = 0; i < Bubbles.Count; i++)
        {
            Bubbles[i].position.Y += shift;
        }
        Shots.Clear();
        EntryY = entryY;
        DangerY = dangerY;
    }
}
