namespace Tallowick;

/// <summary>
/// What a rival board sends in a duel: rows that push the field down and spells of faster descent. Each sending
/// waits out its warning before it lands, so the player sees it coming; rows slide in over a moment rather than
/// jumping, and their room is filled by the round's own supply as any descent is.
/// </summary>
internal sealed class RivalPressure
{
    /// <summary>Sendings waiting at once; a burst beyond it joins the last one.</summary>
    const int Capacity = 16;
    /// <summary>How long one arriving row takes to slide in.</summary>
    public const float SecondsPerRow = 0.25f;

    struct Sending
    {
        public int Rows;
        public float BoostSeconds;
        public float Delay;
    }

    readonly Sending[] waiting = new Sending[Capacity];
    int count;
    float rowsToPush;

    /// <summary>Rows announced and not yet landed.</summary>
    public int IncomingRows { get; private set; }
    /// <summary>Seconds of faster descent announced and not yet landed.</summary>
    public float IncomingBoostSeconds { get; private set; }
    /// <summary>Seconds until the next sending lands; infinite when none waits.</summary>
    public float NextArrival { get; private set; } = float.PositiveInfinity;
    public float BoostRemaining { get; private set; }
    public float BoostMultiplier { get; private set; } = 1f;

    /// <summary>Announces a sending; nonsense amounts (negative, not finite, all zero) are ignored.</summary>
    public void Queue(int rows, float boostSeconds, float boostMultiplier, float warningSeconds)
    {
        if (rows < 0 || !float.IsFinite(boostSeconds) || boostSeconds < 0f || !float.IsFinite(warningSeconds)
            || !float.IsFinite(boostMultiplier) || boostMultiplier < 1f || (rows == 0 && boostSeconds == 0f))
            return;
        if (boostSeconds > 0f) BoostMultiplier = boostMultiplier;
        var sending = new Sending { Rows = rows, BoostSeconds = boostSeconds, Delay = MathF.Max(0f, warningSeconds) };
        if (count == Capacity)
        {
            ref Sending last = ref waiting[count - 1];
            last.Rows += rows;
            last.BoostSeconds += boostSeconds;
            last.Delay = MathF.Max(last.Delay, sending.Delay);
        }
        else
        {
            waiting[count++] = sending;
        }
        IncomingRows += rows;
        IncomingBoostSeconds += boostSeconds;
        NextArrival = MathF.Min(NextArrival, sending.Delay);
    }

    /// <summary>
    /// Runs the warnings down by <paramref name="dt"/>, lands what is due and returns how much further than its
    /// own descent (at <paramref name="speed"/>) the field falls this step.
    /// </summary>
    public float Advance(float dt, float speed, float rowPitch)
    {
        if (count > 0) Land(dt);
        float extra = 0f;
        if (BoostRemaining > 0f)
        {
            extra += speed * (BoostMultiplier - 1f) * MathF.Min(dt, BoostRemaining);
            BoostRemaining = MathF.Max(0f, BoostRemaining - dt);
        }
        if (rowsToPush > 0f)
        {
            float push = MathF.Min(rowsToPush, dt / SecondsPerRow);
            rowsToPush -= push;
            extra += push * rowPitch;
        }
        return extra;
    }

    void Land(float dt)
    {
        float next = float.PositiveInfinity;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Sending sending = waiting[i];
            sending.Delay -= dt;
            if (sending.Delay <= 0f)
            {
                rowsToPush += sending.Rows;
                BoostRemaining += sending.BoostSeconds;
                IncomingRows -= sending.Rows;
                IncomingBoostSeconds = MathF.Max(0f, IncomingBoostSeconds - sending.BoostSeconds);
                continue;
            }
            next = MathF.Min(next, sending.Delay);
            waiting[kept++] = sending;
        }
        count = kept;
        NextArrival = next;
    }
}
