/*
 * Checks what SendPressure does to a board: rows are announced, wait out a warning, then lower the
 * field, and a boost multiplies the descent for a set time. ExtraFall runs a pressed board and a
 * calm one for equal time, so ordinary descent cancels out and only the effect of the pressure
 * remains. The last two tests drive a single board.
 */
namespace Tallowick.Tests;

public sealed class RivalPressureTests
{
    const float Dt = BoardFixture.Dt;

    /// <summary>Two boards of one round, one of them sent pressure: how much lower its field stands afterwards.</summary>
    static float ExtraFall(int rows, float boostSeconds, float multiplier, float warning, float seconds, out BoardModel pressed)
    {
        BoardModel calm = BoardFixture.Roomy();
        pressed = BoardFixture.Roomy();
        pressed.SendPressure(rows, boostSeconds, multiplier, warning);
        BoardFixture.Run(calm, seconds);
        BoardFixture.Run(pressed, seconds);
        // Y shrinks as the field descends, so a positive result means the pressed board fell
        // further.
        return calm.Bubbles[0].position.Y - pressed.Bubbles[0].position.Y;
    }

    [Fact]
    public void RowsAreAnnouncedThenSlideInAfterTheWarning()
    {
        // After 1.4 s of a 1.5 s warning about 0.1 s is left, hence the upper bound of 0.11 below.
        float before = ExtraFall(2, 0f, 1f, 1.5f, 1.4f, out BoardModel waiting);
        Assert.Equal(0f, before, 4);
        Assert.Equal(2, waiting.IncomingRows);
        Assert.InRange(waiting.PressureArrival, 0f, 0.11f);

        float after = ExtraFall(2, 0f, 1f, 1.5f, 1.5f + 2 * RivalPressure.SecondsPerRow + 0.1f, out BoardModel landed);
        Assert.Equal(2 * landed.RowPitch, after, 3);
        Assert.Equal(0, landed.IncomingRows);
        Assert.Equal(float.PositiveInfinity, landed.PressureArrival);
    }

    [Fact]
    public void ABoostSpeedsTheDescentForItsSecondsOnly()
    {
        BoardModel probe = BoardFixture.Roomy();
        float speed = probe.DescentSpeed;

        // The boost begins after the 0.5 s warning, so 1.5 s holds 1 s of it, and a multiplier of
        // 3 adds twice the normal speed.
        float during = ExtraFall(0, 2f, 3f, 0.5f, 1.5f, out BoardModel boosted);
        Assert.Equal(speed * 2f * 1f, during, 2);
        Assert.True(boosted.BoostRemaining > 0f);

        float total = ExtraFall(0, 2f, 3f, 0.5f, 6f, out BoardModel spent);
        Assert.Equal(speed * 2f * 2f, total, 2);
        Assert.Equal(0f, spent.BoostRemaining);
    }

    [Theory]
    [InlineData(-1, 0f, 1f, 1f)]
    [InlineData(0, 0f, 2f, 1f)]
    [InlineData(1, float.NaN, 2f, 1f)]
    [InlineData(0, 2f, 0.5f, 1f)]
    [InlineData(1, 0f, 1f, float.PositiveInfinity)]
    public void NonsenseIsIgnored(int rows, float boost, float multiplier, float warning)
    {
        // One bad value drops the whole send: in the NaN case the valid single row is not queued
        // either.
        float extra = ExtraFall(rows, boost, multiplier, warning, 5f, out BoardModel board);
        Assert.Equal(0f, extra);
        Assert.Equal(0, board.IncomingRows);
    }

    [Fact]
    public void ABurstBeyondTheQueueStillArrivesWhole()
    {
        BoardModel board = BoardFixture.Roomy();
        for (int i = 0; i < 40; i++) board.SendPressure(1, 0f, 1f, 0.5f);
        Assert.Equal(40, board.IncomingRows);
        BoardFixture.Run(board, 1f);
        Assert.Equal(0, board.IncomingRows);
    }

    [Fact]
    public void WithoutPressureAStepAllocatesNothing()
    {
        BoardModel board = BoardFixture.Roomy();
        board.SendPressure(3, 2f, 2f, 0.1f);
        // Runs past the 0.1 s warning first, so the arrival itself is not in the measured stretch.
        BoardFixture.Run(board, 0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        BoardFixture.Run(board, 2f, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
