using System.Numerics;

namespace Tallowick.Tests;

/// <summary>A still round with a hand-built board for the player aids' tests.</summary>
static class AidBoards
{
    public const float Spacing = 0.86f;
    public static readonly float RowHeight = Spacing * MathF.Sin(MathF.PI / 3f);
    /// <summary>Where the pair of the loaded colour sits; a shot straight up lands in the slot under it.</summary>
    public const float PairY = 1.5f;

    /// <summary>A round whose field stands still, with the given aids switched on.</summary>
    public static GameViewFixture Game(params string[] aids) => new GameViewFixture(
        settings: p => { foreach (string aid in aids) p.SetInt(aid, 1); },
        tune: c => { c.descentSpeed = 0f; c.beesPerRound = 0; if (c.hooks is not null) c.hooks.enabled = false; }).PastGuard();

    /// <summary>A support row, a pair of the loaded colour and three bubbles hanging from the pair only.</summary>
    public static List<BoardBubble> PairWithHangers(BoardModel board)
    {
        board.ClearBubbles();
        int c = board.CurrentColor;
        int Other(int k) => (c + k) % 5;
        var placed = new List<BoardBubble>();
        for (int i = -1; i <= 1; i++) placed.Add(board.PlaceBubble(Other(1), new Vector2(i * Spacing, PairY + RowHeight)));
        placed.Add(board.PlaceBubble(c, new Vector2(-Spacing / 2, PairY)));
        placed.Add(board.PlaceBubble(c, new Vector2(Spacing / 2, PairY)));
        placed.Add(board.PlaceBubble(Other(4), new Vector2(-Spacing, PairY - RowHeight)));
        placed.Add(board.PlaceBubble(Other(4), new Vector2(-2 * Spacing, PairY - RowHeight)));
        placed.Add(board.PlaceBubble(Other(3), new Vector2(Spacing, PairY - RowHeight)));
        return placed;
    }

    /// <summary>The pair with its hangers, changed as a case asks, with an aim held at the slot under the pair for a frame.</summary>
    public static List<BoardBubble> AimedAtPair(GameViewFixture game, Action<BoardModel, List<BoardBubble>>? change = null)
    {
        List<BoardBubble> placed = PairWithHangers(game.Board);
        change?.Invoke(game.Board, placed);
        AimStraightUp(game);
        game.Host.Step();
        return placed;
    }

    /// <summary>Holds an aim straight up the middle of the board (pressed, not released).</summary>
    public static void AimStraightUp(GameViewFixture game)
    {
        game.Press(game.Screen(new Vector2(0f, -2.5f)));
        game.Drag(game.Screen(new Vector2(0f, -2f)));
        Assert.True(game.View.Aiming);
    }
}
