namespace Tallowick;

// The rival's pressure in a duel: what is on its way and what is landing.
public sealed partial class BoardModel
{
    readonly RivalPressure pressure = new();

    /// <summary>
    /// A rival sent <paramref name="rows"/> rows and <paramref name="boostSeconds"/> of descent sped up
    /// <paramref name="boostMultiplier"/> times; they land after <paramref name="warningSeconds"/>.
    /// Ignored once the round is over or for nonsense amounts.
    /// </summary>
    public void SendPressure(int rows, float boostSeconds, float boostMultiplier, float warningSeconds)
    {
        if (State == RoundState.Playing) pressure.Queue(rows, boostSeconds, boostMultiplier, warningSeconds);
    }

    /// <inheritdoc cref="RivalPressure.IncomingRows"/>
    public int IncomingRows => pressure.IncomingRows;
    /// <inheritdoc cref="RivalPressure.IncomingBoostSeconds"/>
    public float IncomingBoostSeconds => pressure.IncomingBoostSeconds;
    /// <inheritdoc cref="RivalPressure.NextArrival"/>
    public float PressureArrival => pressure.NextArrival;
    /// <summary>Seconds of sped-up descent still to run.</summary>
    public float BoostRemaining => pressure.BoostRemaining;
}
