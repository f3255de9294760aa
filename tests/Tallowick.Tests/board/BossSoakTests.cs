/*
 * Plays the boss and gift levels to their end with AutoAim and checks that the rules hold on the
 * way. The first test steps each board itself, so it can compare counters, colours, shells and
 * spacing during play and count events. The second leaves the playing to Simulation.PlayAll and
 * judges only the final states, over the first thirty levels. A fresh board per level and seed
 * keeps the rounds apart, while the win, shell and reinforcement totals gather over a level's
 * twenty seeds.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The boss and gift levels played by the automatic aim over many seeds, with their rules checked every step.</summary>
public sealed class BossSoakTests
{
    const float Step = Simulation.StepSeconds;
    static readonly long[] BossAndGiftLevels = [9, 10, 19, 20, 29, 30];

    [Fact]
    public void BossAndGiftRoundsKeepTheirRulesEndAndCanBeWon()
    {
        var config = new RoundConfig();
        var aim = new AutoAim();
        // This is a squared distance. With a spacing of 0.86 it is about 0.7016, so centres may
        // come as near as 0.838, some 97 percent of the spacing.
        float closest = 0.95f * config.spacing * config.spacing - 1e-3f;
        foreach (long level in BossAndGiftLevels)
        {
            int won = 0, armorHits = 0, reinforcements = 0;
            for (int seed = 1; seed <= 20; seed++)
            {
                var board = new BoardModel(config, Simulation.Field.EntryLine, Simulation.Field.DangerLine, seed, level);
                int enraged = 0, blocked = 0;
                board.BossEnraged += () => enraged++;
                board.ClawBlocked += _ => blocked++;
                board.ArmorHit += _ => armorHits++;
                // Half is rounded up: 84 gives 42 and 7 gives 4. Starting lastCount at -1 makes
                // the first step run the full scan.
                int half = (board.AuthoredSupply + 1) / 2, lastCount = -1;
                float clock = 0f;
                // The step cap turns a round that never ends into a failure at the state check
                // after the loop instead of a hang.
                for (int step = 0; step < 120 * 600 && board.State == RoundState.Playing; step++)
                {
                    board.Step(Step);
                    clock += Step;
                    // The state is read again because the step just taken may have ended the
                    // round.
                    if (board.State == RoundState.Playing && clock > Simulation.AutoShotInterval)
                    {
                        clock = 0f;
                        aim.TryShoot(board, Simulation.Field.Muzzle);
                    }

                    Assert.Equal(board.Waiting + board.Bubbles.Count, board.Remaining);
                    Assert.InRange(board.ReinforcementsSpawned, 0, board.ReinforcementLimit);
                    if (board.State == RoundState.Playing)
                        Assert.Equal(board.Boss is not null && board.OriginalCleared >= half, board.Enraged);
                    // The scan compares every pair, 3486 of them for 84 bubbles, so it runs only
                    // when the count has changed.
                    if (board.Bubbles.Count == lastCount) continue;
                    lastCount = board.Bubbles.Count;
                    foreach (BoardBubble b in board.Bubbles)
                    {
                        Assert.InRange(b.armorHits, 0, level == 9 ? StagBeetleShells.ShellHits : 0);
                        Assert.True(!b.isReinforcement || level == 29);
                        // A butterfly's gust may give any of the five colours, also on a level of fewer.
                        int highest = board.GiftLevel || board.ButterflyGusts > 0 ? 4 : board.RegularColorCount - 1;
                        Assert.InRange(b.color, -1, highest);
                    }
                    AssertSpaced(board.Bubbles, closest);
                }
                Assert.NotEqual(RoundState.Playing, board.State);
                Assert.Equal(board.Boss is not null && board.Enraged ? 1 : 0, enraged);
                if (level != 19) Assert.Equal(0, blocked);
                if (board.State == RoundState.Won) won++;
                reinforcements += board.ReinforcementsSpawned;
            }
            Assert.True(won > 0, $"level {level} was never won");
            // The shells and the hives really were in play.
            Assert.Equal(level == 9, armorHits > 0);
            Assert.Equal(level == 29, reinforcements > 0);
        }
    }

    [Fact]
    public void EveryRoundOfTheFirstThirtyLevelsEndsAndEveryBossAndGiftLevelIsWon()
    {
        Simulation.RoundResult[] results = Simulation.PlayAll(RoundConfigAsset.Load(), (1, 30), (1, 20));

        Assert.All(results, r => Assert.NotEqual(RoundState.Playing, r.State));
        // Results lie level by level with twenty seeds each, so level 9 is the slice from 160 to
        // 179.
        foreach (long level in BossAndGiftLevels)
            Assert.Contains(results.AsSpan((int)(level - 1) * 20, 20).ToArray(), r => r.State == RoundState.Won);
    }

    static void AssertSpaced(List<BoardBubble> bubbles, float closestSquared)
    {
        for (int i = 0; i < bubbles.Count; i++)
            for (int j = i + 1; j < bubbles.Count; j++)
                Assert.True(Vector2.DistanceSquared(bubbles[i].position, bubbles[j].position) >= closestSquared,
                    $"bubbles {bubbles[i].id} and {bubbles[j].id} overlap");
    }
}
