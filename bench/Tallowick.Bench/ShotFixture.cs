using System.Numerics;

namespace Tallowick.Bench;

/// <summary>
/// A still field holding a row of three bubbles of different colours above the launcher: a ball fired
/// straight up lands under it without popping, and taking the ball off restores the board.
/// </summary>
static class ShotFixture
{
    const float Step = 1f / 120f;
    // Flight to the row plus the rest of the cooldown, so every call can fire again.
    const int StepsPerShot = 40;

    public static BoardModel Build()
    {
        var config = new RoundConfig { descentSpeed = 0f, beesPerRound = 0 };
        var board = new BoardModel(config, Simulation.Field.EntryLine, Simulation.Field.DangerLine, 1, 1);
        board.ClearBubbles();
        for (int i = 0; i < 3; i++)
            board.PlaceBubble(i, new Vector2((i - 1) * config.spacing, 0f));
        return board;
    }

    /// <summary>Fires, flies and lands one ball, then removes it again; returns the landed ball's id.</summary>
    public static int FireAndLand(BoardModel board)
    {
        board.Fire(Simulation.Field.Muzzle, Vector2.UnitY);
        for (int i = 0; i < StepsPerShot; i++)
            board.Step(Step);
        var bubbles = board.Bubbles;
        var landed = bubbles[^1];
        bubbles.RemoveAt(bubbles.Count - 1);
        return landed.id;
    }
}
