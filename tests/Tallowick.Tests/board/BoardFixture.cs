using System.Text;

namespace Tallowick.Tests;

/// <summary>Builds boards for the tests and describes them for comparison.</summary>
static class BoardFixture
{
    public const float Dt = 1f / 120f;
    public const float EntryY = 8f;
    public const float DangerY = -8f;

    /// <summary>A board whose danger line is far enough away that nothing is lost for minutes of play.</summary>
    public static BoardModel Roomy(RoundConfig? config = null, int seed = 1234, long level = 1) =>
        new(config ?? new RoundConfig(), EntryY, -1000f, seed, level);

    public static BoardModel Create(RoundConfig? config = null, int seed = 1234, long level = 1) =>
        new(config ?? new RoundConfig(), EntryY, DangerY, seed, level);

    public static void Run(BoardModel board, float seconds, float dt = Dt)
    {
        int steps = (int)Math.Round(seconds / dt);
        for (int i = 0; i < steps; i++) board.Step(dt);
    }

    /// <summary>Every bubble with its marks and exact position, plus the colour queue.</summary>
    public static string Describe(BoardModel board)
    {
        var text = new StringBuilder();
        text.Append($"queue {board.CurrentColor}/{board.NextColor} waiting {board.Waiting} bees {board.BeesWaiting}\n");
        foreach (BoardBubble b in board.Bubbles)
        {
            text.Append($"{b.id} r{b.row} c{b.column} col{b.color} bee{(b.hasBee ? 1 : 0)} gift{(b.hasGift ? 1 : 0)} ")
                .Append($"orig{(b.isOriginalSupply ? 1 : 0)} ({b.position.X:R}, {b.position.Y:R})\n");
        }
        return text.ToString();
    }

    /// <summary>The bubbles of one supply row, left to right.</summary>
    public static List<BoardBubble> Row(BoardModel board, int row) =>
        board.Bubbles.Where(b => b.row == row).OrderBy(b => b.column).ToList();
}
