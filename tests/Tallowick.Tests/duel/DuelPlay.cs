namespace Tallowick.Tests;

/// <summary>Plays duel rounds headlessly on the stepped clock.</summary>
static class DuelPlay
{
    /// <summary>A round no bot ends in ten minutes of play is given up.</summary>
    public const int MaxSteps = 600 * 120;

    public static void Bots(DuelRound round, DuelBotStrength left, DuelBotStrength right)
    {
        var bots = new[] { new DuelBot(left, round.Seed, 0), new DuelBot(right, round.Seed, 1) };
        while (!round.Over && round.Steps < MaxSteps)
        {
            for (int side = 0; side < 2; side++)
                if (bots[side].TryDecide(round.Board(side), out ReplayCommand command))
                    round.Give(command);
            round.Step();
        }
    }
}
