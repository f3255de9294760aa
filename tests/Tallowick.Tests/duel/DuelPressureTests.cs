/*
 * Checks how much pressure a clear sends to the rival, first as a calculation on fixed tuning and
 * then through a whole bot round. The round test recomputes the pressure from each board's Popped
 * and Detached events and compares it with the round's own totals and with what PressureSent
 * reported.
 */
namespace Tallowick.Tests;

public sealed class DuelPressureTests
{
    /// <summary>
    /// With these values a pop of 13 sends 1 + (13 - 4) / 3 = 4 rows, and a pop of 6 still sends 1
    /// because part groups are dropped. A drop of 7 gives 2 + (7 - 3) * 0.5 = 4 seconds of boost.
    /// </summary>
    static readonly DuelTuning Tuning = new()
    {
        popMinimum = 4, popRows = 1, popExtraBubblesPerRow = 3,
        dropMinimum = 3, dropBoostSeconds = 2f, dropExtraBubblesPerSecond = 0.5f,
    };

    public enum Clear { Pop, Drop }

    [Theory]
    [InlineData(Clear.Pop, 3, 0, 0f)]
    [InlineData(Clear.Pop, 4, 1, 0f)]
    [InlineData(Clear.Pop, 6, 1, 0f)]
    [InlineData(Clear.Pop, 7, 2, 0f)]
    [InlineData(Clear.Pop, 13, 4, 0f)]
    [InlineData(Clear.Drop, 2, 0, 0f)]
    [InlineData(Clear.Drop, 3, 0, 2f)]
    [InlineData(Clear.Drop, 7, 0, 4f)]
    public void EachKindOfClearSendsWhatTheTuningSays(Clear clear, int bubbles, int rows, float boost)
    {
        DuelPressure sent = clear == Clear.Pop ? DuelPressure.ForPop(Tuning, bubbles) : DuelPressure.ForDrop(Tuning, bubbles);
        Assert.Equal(new DuelPressure(rows, boost), sent);
    }

    [Fact]
    public void EveryClearOfARoundReachesTheRivalAsTheTuningSays()
    {
        RoundConfig config = RoundConfigAsset.Load();
        DuelTuning tuning = DuelTuningAsset.Load();
        var round = new DuelRound(config, tuning, 77);
        int[] rows = new int[2];
        float[] boost = new float[2];
        for (int side = 0; side < 2; side++)
        {
            // The handlers need a copy of their own: the loop variable is shared by the lambdas
            // and would be 2, outside the arrays, by the time they run.
            int s = side;
            round.Board(side).Popped += g => rows[s] += DuelPressure.ForPop(tuning, g.bubbles.Count).Rows;
            round.Board(side).Detached += d => boost[s] += DuelPressure.ForDrop(tuning, d.Count).BoostSeconds;
        }
        int[] received = new int[2];
        float[] receivedBoost = new float[2];
        round.PressureSent += (sender, p) =>
        {
            // The event names the sender, so the pressure is booked to the other side.
            received[1 - sender] += p.Rows;
            receivedBoost[1 - sender] += p.BoostSeconds;
        };
        DuelPlay.Bots(round, tuning.bots[2], tuning.bots[2]);

        Assert.True(rows[0] + rows[1] > 0, "the round should send some rows");
        for (int side = 0; side < 2; side++)
        {
            Assert.Equal(rows[side], round.RowsSent(side));
            // Boosts are sums of floats, so they are compared to three decimals, while rows are
            // whole and must match exactly.
            Assert.Equal(boost[side], round.BoostSent(side), 3);
            Assert.Equal(rows[side], received[1 - side]);
            Assert.Equal(boost[side], receivedBoost[1 - side], 3);
        }
    }
}
