using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>Still boards with a marked bubble in a trio of the loaded colour, ready to be popped by a hit.</summary>
static class CreatureFixture
{
    public const float Dt = 1f / 120f;

    public static BoardModel Board(float butterflyBugChance = 0f, bool hooks = false)
    {
        RoundConfig config = StillConfig();
        config.butterflyBugChance = butterflyBugChance;
        config.hooks = new HookSettings { enabled = hooks };
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        return board;
    }

    /// <summary>A bubble of the loaded colour at centre with a partner on each side; the middle one is returned to be marked.</summary>
    public static BoardBubble Trio(BoardModel board, Vector2 centre)
    {
        int c = board.CurrentColor;
        board.PlaceBubble(c, centre - new Vector2(Spacing, 0f));
        BoardBubble middle = board.PlaceBubble(c, centre);
        board.PlaceBubble(c, centre + new Vector2(Spacing, 0f));
        return middle;
    }

    /// <summary>A bubble of a colour other than the loaded one.</summary>
    public static BoardBubble Plain(BoardModel board, float x, float y, int k = 1) =>
        board.PlaceBubble(Other(board, k), new Vector2(x, y));

    /// <summary>The trio pops as a ball of its colour lands under the middle bubble.</summary>
    public static PopGroup Pop(BoardModel board, BoardBubble middle) =>
        Assert.IsType<PopGroup>(board.Hit(middle.id, middle.color, ShotType.Regular));

    /// <summary>Steps until no creature is out (at most ten seconds); returns the seconds it took.</summary>
    public static float RunUntilCreaturesLeave(BoardModel board)
    {
        int steps = 0;
        for (; steps < 1200 && board.CreaturesAlive; steps++) board.Step(Dt);
        Assert.False(board.CreaturesAlive);
        return steps * Dt;
    }
}
