using System.Numerics;

namespace Tallowick;

/// <summary>
/// The garden's own duel player: the automatic aim, held back only by a reaction time, an aim that wavers by
/// draws from its own generator, and at the top strength a look at the next ball. It reads only what a player
/// sees (the board, the loaded ball and the next one) and plays through the same commands a player gives.
/// </summary>
public sealed class DuelBot
{
    /// <summary>A swap must promise this much more than the loaded ball before the bot makes it.</summary>
    const float SwapMargin = 1f;

    readonly DuelBotStrength strength;
    readonly SeededRandom random;
    readonly AutoAim aim = new();
    readonly int side;
    readonly int reactionSteps;
    int waitSteps;
    bool weighedSwap;

    public DuelBot(DuelBotStrength strength, int seed, int side)
    {
        this.strength = strength;
        this.side = side;
        // Its own generator, so the bot's wavering never touches either board's draws.
        random = new SeededRandom(unchecked(seed * 7919 + 104729 + side));
        reactionSteps = (int)MathF.Ceiling(strength.reactionSeconds / ReplayRecording.StepSeconds);
        waitSteps = reactionSteps;
    }

    public DuelBotStrength Strength => strength;

    /// <summary>One tick of thought: a command to give the bot's board now, or false while it waits.</summary>
    public bool TryDecide(BoardModel board, out ReplayCommand command)
    {
        command = default;
        if (board.State != RoundState.Playing || board.Cooldown > 0f) return false;
        if (waitSteps > 0)
        {
            waitSteps--;
            return false;
        }
        Vector2 muzzle = DuelRound.Field.Muzzle;
        if (strength.lookAhead && !weighedSwap && board.NextColor != board.CurrentColor)
        {
            weighedSwap = true;
            aim.TryChoose(board, muzzle, board.CurrentColor, out _, out float loaded);
            aim.TryChoose(board, muzzle, board.NextColor, out _, out float next);
            if (next > loaded + SwapMargin)
            {
                command = new ReplayCommand(0, ReplayAction.Swap, Side: side);
                return true;
            }
        }
        if (!aim.TryChoose(board, muzzle, out Vector2 direction))
            direction = Vector2.UnitY;
        direction = Waver(direction);
        weighedSwap = false;
        waitSteps = reactionSteps;
        command = new ReplayCommand(0, ReplayAction.Fire, direction.X, direction.Y, Side: side);
        return true;
    }

    Vector2 Waver(Vector2 direction)
    {
        float degrees = (float)(random.NextUnit() * 2.0 - 1.0) * strength.aimNoiseDegrees;
        float angle = MathF.Atan2(direction.X, direction.Y) + degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(angle), MathF.Cos(angle));
    }
}
