/*
 * Pits every pair of bot strengths in the loaded duel tuning against each other over forty seeds
 * and checks that the one later in the list wins clearly. The test walks the pairs, Play runs a
 * pair's rounds in parallel and hands back a tally, and a table row is printed before the checks,
 * so a failing pair still shows its figures. What counts as stronger is only the order of
 * tuning.bots.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace Tallowick.Tests;

public sealed class DuelBotStrengthTests(ITestOutputHelper output)
{
    const int Seeds = 40;

    [Fact]
    public void EachStrengthBeatsTheWeakerOnesOverManySeeds()
    {
        RoundConfig config = RoundConfigAsset.Load();
        DuelTuning tuning = DuelTuningAsset.Load();
        List<DuelBotStrength> bots = tuning.bots;
        output.WriteLine("stronger    weaker      rounds  stronger won  weaker won  drawn  stronger share");
        for (int strong = 1; strong < bots.Count; strong++)
        {
            for (int weak = 0; weak < strong; weak++)
            {
                int[] tally = Play(config, tuning, bots[strong], bots[weak]);
                // The share is of all seeds, drawn rounds included, so 24 wins of 40 give 0.6 and
                // pass while 23 give 0.575 and fail.
                double share = (double)tally[0] / Seeds;
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-11} {1,-11} {2,6} {3,13} {4,11} {5,6} {6,14:0%}",
                    bots[strong].name, bots[weak].name, Seeds, tally[0], tally[1], tally[2], share));
                Assert.True(tally[0] > tally[1], $"{bots[strong].name} should beat {bots[weak].name} more often than not");
                Assert.True(share >= 0.6, $"{bots[strong].name} won only {share:0%} against {bots[weak].name}");
            }
        }
    }

    /// <summary>Rounds of many seeds, the stronger bot on the left for even seeds and the right for odd ones.</summary>
    static int[] Play(RoundConfig config, DuelTuning tuning, DuelBotStrength strong, DuelBotStrength weak)
    {
        var outcomes = new int[Seeds];
        Parallel.For(0, Seeds, seed =>
        {
            int strongSide = seed % 2;
            var round = new DuelRound(config, tuning, 1000 + seed);
            DuelPlay.Bots(round, strongSide == 0 ? strong : weak, strongSide == 0 ? weak : strong);
            // Outcome 0 is a win for the stronger bot, 1 for the weaker and 2 for neither, as when
            // a round is given up. Each seed writes only its own slot, so the parallel rounds need
            // no lock and are counted afterwards.
            outcomes[seed] = round.Winner == strongSide ? 0 : round.Winner == 1 - strongSide ? 1 : 2;
        });
        var tally = new int[3];
        foreach (int outcome in outcomes) tally[outcome]++;
        return tally;
    }
}
