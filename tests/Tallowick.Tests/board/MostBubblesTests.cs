using System.Numerics;

namespace Tallowick.Tests;

public class MostBubblesTests
{
    /// <summary>
    /// Rounds played to a loss, balls fired steeply at one wall so they land and stack instead of popping: the
    /// field never holds more bubbles than the board says it can, so views made for that many never run short.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(1, 0.35f)]
    [InlineData(10, -0.35f)]
    [InlineData(15, 0.35f)]
    [InlineData(30, -0.2f)]
    public void AFullFieldStaysWithinTheBoardsBound(long level, float aimX)
    {
        Playfield field = Playfield.Portrait;
        var board = new BoardModel(RoundConfigAsset.Load(), field.EntryLine, field.DangerLine, 3, level);
        int most = board.MostBubbles, fullest = 0;
        var aim = Vector2.Normalize(new Vector2(aimX, 1f));
        for (int step = 0; step < 200_000 && board.State == RoundState.Playing; step++)
        {
            board.Step(BoardFixture.Dt);
            if (aimX != 0f && step % 20 == 0) board.Fire(field.Muzzle, aim);
            fullest = Math.Max(fullest, board.Bubbles.Count);
        }

        Assert.Equal(RoundState.Lost, board.State);
        Assert.InRange(fullest, 1, most);
    }
}
