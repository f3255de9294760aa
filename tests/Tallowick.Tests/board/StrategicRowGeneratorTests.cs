/*
 * Checks how rows of bubbles are generated: which archetype a level and row get, how colours are
 * drawn, judged and scored, and what comes out when no drawn row qualifies. Several tests compare
 * the result with CandidatesOf, which replays the draws from RowSeed and so has to consume random
 * numbers in exactly the order StrategicRowGenerator does. They filter those candidates with
 * MeetsContract and rank them with Score, or pass the advanced random source on to Fallback. The
 * smaller helpers are tested directly on hand-made rows.
 */
namespace Tallowick.Tests;

public sealed class StrategicRowGeneratorTests
{
    /// <summary>
    /// Each colour equals its own index here, so an expected palette index can be read as a colour.
    /// </summary>
    static readonly int[] Five = [0, 1, 2, 3, 4];
    const StrategicRowArchetype S = StrategicRowArchetype.Setup;
    const StrategicRowArchetype P = StrategicRowArchetype.Pressure;
    const StrategicRowArchetype B = StrategicRowArchetype.Bank;

    /// <summary>
    /// Each expected array covers one full cycle plus one more row, so its last entry shows the
    /// wrap. At level 1 the cycle has four rows, and row 4 is Setup again like row 0; at level 12
    /// it has three, and row 3 repeats row 0. With the boss extension, levels 3 and 40 share one
    /// cycle.
    /// </summary>
    public static TheoryData<long, bool, StrategicRowArchetype[]> Cycles => new()
    {
        { 1, false, [S, B, S, P, S] },
        { 10, false, [S, B, S, P, S] },
        { 12, false, [S, P, B, S] },
        { 25, false, [S, P, B, S] },
        { 26, false, [P, B, P, S, P] },
        { 3, true, [P, B, P, P] },
        { 40, true, [P, B, P, P] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void ArchetypesFollowTheCycleOfTheLevel(long level, bool bossExtension, StrategicRowArchetype[] expected)
    {
        for (int row = 0; row < expected.Length; row++)
        {
            Assert.Equal(expected[row], StrategicRowGenerator.ArchetypeFor(level, row, bossExtension));
        }
    }

    [Fact]
    public void NegativeRowNumbersWrapIntoTheCycle()
    {
        // The cycle at level 1 is S, B, S, P, so row -1 wraps to index 3 (P) and row -3 to index 1
        // (B). A plain % would leave both negative.
        Assert.Equal(P, StrategicRowGenerator.ArchetypeFor(1, -1, false));
        Assert.Equal(B, StrategicRowGenerator.ArchetypeFor(1, -3, false));
    }

    /// <summary>
    /// The first three cases set one input to 1 and the rest to 0, which isolates the multiplier of
    /// seed, level and row in turn. 1L &lt;&lt; 32 has an empty low half and a high half of 1, so
    /// only the factor 31 for the upper 32 bits of the level remains. The last case overflows,
    /// hence the unchecked arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0, 1L, 0, 16777619)]
    [InlineData(1, 0L, 0, 486187739)]
    [InlineData(0, 0L, 1, 104729)]
    [InlineData(0, 1L << 32, 0, 31)]
    [InlineData(5, 3L, 7, unchecked((5 * 486187739) ^ (3 * 16777619) ^ (7 * 104729)))]
    [InlineData(int.MaxValue, -1L, int.MinValue, unchecked((int.MaxValue * 486187739) ^ (-1 * 16777619) ^ (int.MinValue * 104729) ^ (-1 * 31)))]
    public void RowSeedsMixSeedLevelAndRowInWrappingArithmetic(int seed, long level, int row, int expected)
    {
        Assert.Equal(expected, StrategicRowGenerator.RowSeed(seed, level, row));
    }

    [Fact]
    public void TheSameInputsAlwaysGiveTheSameRow()
    {
        int[] previous = [1, -1, 2, 2, -1, 0, 0];
        int[] first = StrategicRowGenerator.Generate(99, 4, 17, 7, Five, previous, false);
        int[] second = StrategicRowGenerator.Generate(99, 4, 17, 7, Five, previous, false);
        Assert.Equal(first, second);
    }

    [Fact]
    public void ThePreviousRowOnlyChoosesAmongTheSameCandidates()
    {
        // Rewarding continuation can change the winner, and the winner is one of the candidates drawn without it.
        var changed = 0;
        // The row below affects only scoring, not drawing. When the plain result is among the
        // candidates, the continued one must be too; rows where it is not came from the fallback
        // and are passed over.
        for (int row = 0; row < 200; row++)
        {
            int[] plain = StrategicRowGenerator.Generate(3, 1, row, 7, Five, null, false);
            int[] below = [row % 5, row % 5, (row + 1) % 5, 4, 4, 0, row % 3];
            int[] continued = StrategicRowGenerator.Generate(3, 1, row, 7, Five, below, false);
            if (!plain.SequenceEqual(continued)) changed++;
            List<int[]> candidates = CandidatesOf(3, 1, row, 7, Five);
            if (candidates.Any(c => c.SequenceEqual(plain))) Assert.Contains(candidates, c => c.SequenceEqual(continued));
        }
        // Without at least one differing row the loop would also pass if the previous row were
        // ignored.
        Assert.True(changed > 0);
    }

    // The candidate rows as the generator draws them: one colour per bubble, one more per broken triple.
    static List<int[]> CandidatesOf(int seed, long level, int row, int count, int[] palette) =>
        CandidatesOf(seed, level, row, count, palette, out _);

    /// <summary>
    /// Hands back the random source as it stands after the last candidate, which is where the
    /// fallback goes on drawing.
    /// </summary>
    static List<int[]> CandidatesOf(int seed, long level, int row, int count, int[] palette, out SeededRandom random)
    {
        random = new SeededRandom(StrategicRowGenerator.RowSeed(seed, level, row));
        var candidates = new List<int[]>();
        for (int k = 0; k < StrategicRowGenerator.CandidateCount; k++)
        {
            var c = new int[count];
            for (int j = 0; j < count; j++)
            {
                int color = palette[random.NextBelow(palette.Length)];
                // The extra draw happens only when a third equal neighbour would appear, so the
                // number of draws varies and shifts every later bubble and candidate.
                if (j >= 2 && color == c[j - 1] && color == c[j - 2])
                {
                    // Picks a different colour without drawing again: d runs from 0 to length - 2,
                    // so d + index + 1 never lands on the old index. With palette [0, 1, 4] and
                    // colour 4 at index 2, d = 0 gives index 0 and d = 1 gives index 1. Math.Max
                    // keeps the bound at 1 for a single colour, where the same colour comes back.
                    int d = random.NextBelow(Math.Max(1, palette.Length - 1));
                    color = palette[(d + Array.IndexOf(palette, color) + 1) % palette.Length];
                }
                c[j] = color;
            }
            candidates.Add(c);
        }
        return candidates;
    }

    [Fact]
    public void TheBestCandidateWinsAndTheEarliestAmongEqualScores()
    {
        for (int row = 0; row < 60; row++)
        {
            StrategicRowArchetype kind = StrategicRowGenerator.ArchetypeFor(1, row, false);
            // The contract filters before scores are compared, so a high-scoring row that breaks
            // it cannot win.
            List<int[]> candidates = CandidatesOf(8, 1, row, 7, Five)
                .Where(c => StrategicRowGenerator.MeetsContract(c, kind, false)).ToList();
            if (candidates.Count == 0) continue;
            int best = candidates.Max(c => StrategicRowGenerator.Score(c, null, kind, false));
            // First keeps draw order, which settles ties in favour of the earlier candidate.
            int[] expected = candidates.First(c => StrategicRowGenerator.Score(c, null, kind, false) == best);

            Assert.Equal(expected, StrategicRowGenerator.Generate(8, 1, row, 7, Five, null, false));
        }
    }

    [Fact]
    public void SetupRowsOfSevenHaveTwoOrThreePairsAndNoTriple()
    {
        // Row 0 of level 1 is a Setup row. The limits must hold whether the row was drawn or came
        // from the fallback, and also for palettes of two and three colours.
        for (int seed = 0; seed < 300; seed++)
        {
            foreach (int[] palette in new[] { Five, [0, 1], [0, 1, 4] })
            {
                int[] row = StrategicRowGenerator.Generate(seed, 1, 0, 7, palette, null, false);
                Assert.InRange(StrategicRowGenerator.PairCount(row), 2, 3);
                Assert.True(StrategicRowGenerator.MaxRun(row) < 3);
            }
        }
    }

    [Fact]
    public void ARowWithoutAnyCandidateMeetingItsContractIsTheFallbackFromTheSameGenerator()
    {
        int fallbacks = 0;
        for (int seed = 0; seed < 100; seed++)
        {
            for (int row = 0; row < 12; row++)
            {
                foreach (bool boss in new[] { false, true })
                {
                    // Four bubbles have no right half, so bank-like contracts always fall back.
                    StrategicRowArchetype kind = StrategicRowGenerator.ArchetypeFor(1, row, boss);
                    int[] colors = StrategicRowGenerator.Generate(seed, 1, row, 4, Five, null, boss);
                    // The out source has made the same draws as the generator's own, so calling
                    // Fallback with it below must give the same offset and direction.
                    List<int[]> candidates = CandidatesOf(seed, 1, row, 4, Five, out SeededRandom after);
                    if (candidates.Any(c => StrategicRowGenerator.MeetsContract(c, kind, boss)))
                    {
                        Assert.True(StrategicRowGenerator.MeetsContract(colors, kind, boss));
                    }
                    else
                    {
                        fallbacks++;
                        Assert.Equal(StrategicRowGenerator.Fallback(after, Five, 4, kind, boss), colors);
                    }
                }
            }
        }
        // Proves that the fallback branch was really reached.
        Assert.True(fallbacks > 0);
    }

    /// <summary>
    /// With two colours the replacement index is (0 + index + 1) % 2, always the other colour, so a
    /// broken triple cannot come back.
    /// </summary>
    [Fact]
    public void WithTwoColoursNoCandidateEverHoldsThreeEqualNeighbours()
    {
        for (int row = 0; row < 200; row++)
        {
            Assert.All(CandidatesOf(17, 12, row, 7, [0, 1]), c => Assert.True(StrategicRowGenerator.MaxRun(c) < 3));
        }
    }

    [Fact]
    public void AOneColourPaletteFallsBackToARowOfThatColour()
    {
        // With one colour the replacement is (0 + 0 + 1) % 1 = 0, the same colour again, so
        // triples cannot be broken and every index leads to colour 3.
        Assert.Equal([3, 3, 3, 3, 3, 3, 3], StrategicRowGenerator.Generate(4, 2, 5, 7, [3], null, false));
    }

    [Fact]
    public void ATwoBubbleRowAlwaysMeetsItsContract()
    {
        // An equal and an unequal pair both pass for every archetype, so rows this short are not
        // held to the pair counts asked of longer ones.
        foreach (StrategicRowArchetype kind in Enum.GetValues<StrategicRowArchetype>())
        {
            Assert.True(StrategicRowGenerator.MeetsContract([1, 1], kind, false));
            Assert.True(StrategicRowGenerator.MeetsContract([1, 2], kind, true));
        }
        Assert.Equal(2, StrategicRowGenerator.Generate(1, 1, 0, 2, Five, null, false).Length);
    }

    [Fact]
    public void AnEmptyRowDrawsNothingAndNeedsNoPalette()
    {
        // A count of zero or less returns before the palette is looked at, so null and an empty
        // palette are both accepted.
        Assert.Empty(StrategicRowGenerator.Generate(1, 1, 0, 0, null, null, false));
        Assert.Empty(StrategicRowGenerator.Generate(1, 1, 0, -3, [], null, false));
    }

    [Fact]
    public void ARowWithoutColoursIsAProgrammingError()
    {
        // Assert.Throws wants exactly this type, so a derived ArgumentNullException would fail
        // even for a null palette. StartsWith is used because ArgumentException appends the
        // parameter name to its message.
        var missing = Assert.Throws<ArgumentException>(() => StrategicRowGenerator.Generate(1, 1, 0, 7, null, null, false));
        Assert.Equal("palette", missing.ParamName);
        Assert.StartsWith("A row requires at least one color", missing.Message);
        Assert.Throws<ArgumentException>(() => StrategicRowGenerator.Generate(1, 1, 0, 7, [], null, false));
    }

    /// <summary>
    /// Setup takes two or three pairs and no run of three: zero and four pairs fail, and 0, 0, 0
    /// fails although it counts as two pairs. Pressure passes here with one pair and fails with
    /// two, unless the boss extension makes it ask for a pair in each half, as Bank does.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 0, 1, 0, 1, 0 }, S, false, false)]
    [InlineData(new[] { 0, 0, 1, 2, 2, 3, 4 }, S, false, true)]
    [InlineData(new[] { 0, 0, 1, 1, 2, 2, 3 }, S, false, true)]
    [InlineData(new[] { 0, 0, 1, 1, 2, 2, 3, 3 }, S, false, false)]
    [InlineData(new[] { 0, 0, 0, 1, 2, 3, 4 }, S, false, false)]
    [InlineData(new[] { 0, 1, 2, 2, 3, 4, 0 }, P, false, true)]
    [InlineData(new[] { 0, 0, 2, 3, 4, 1, 0 }, P, false, true)]
    [InlineData(new[] { 0, 0, 2, 3, 4, 1, 1 }, P, false, false)]
    [InlineData(new[] { 0, 0, 2, 3, 4, 1, 1 }, P, true, true)]
    [InlineData(new[] { 0, 0, 2, 3, 4, 1, 1 }, B, false, true)]
    // Pairs around the middle count toward neither half.
    [InlineData(new[] { 0, 0, 2, 2, 1, 3, 4 }, B, false, false)]
    [InlineData(new[] { 0, 1, 2, 2, 2, 3, 4 }, B, false, false)]
    public void ContractsFollowTheArchetype(int[] colors, StrategicRowArchetype kind, bool bossExtension, bool expected)
    {
        Assert.Equal(expected, StrategicRowGenerator.MeetsContract(colors, kind, bossExtension));
    }

    /// <summary>
    /// In the sums below, 7 - pairs - 1 is the number of neighbours that differ, worth 2 each. The
    /// part times 20 is the distance from the wished number of pairs: 3 for Setup, 2 for Bank. One
    /// pair suits Pressure exactly, but is one off with the boss extension.
    /// </summary>
    [Theory]
    // 100 + 2·(7 − 2 − 1) − 20·|2 − 3| + 5 + 5 = 98
    [InlineData(new[] { 0, 0, 1, 2, 3, 4, 4 }, S, false, 98)]
    // 100 + 2·4 − 0 + 25 + 25 + 15 + 15 = 188
    [InlineData(new[] { 0, 0, 1, 2, 3, 4, 4 }, B, false, 188)]
    // 100 + 2·5 − 0 + 5 + 0 = 115
    [InlineData(new[] { 1, 1, 0, 2, 3, 4, 0 }, P, false, 115)]
    // 100 + 2·5 − 20 + 5 = 95
    [InlineData(new[] { 1, 1, 0, 2, 3, 4, 0 }, P, true, 95)]
    public void ScoresRewardTheWishedPairsAndTheirPlaces(int[] colors, StrategicRowArchetype kind, bool bossExtension, int expected)
    {
        Assert.Equal(expected, StrategicRowGenerator.Score(colors, null, kind, bossExtension));
    }

    [Fact]
    public void ContinuingTheRowBelowEarnsThreePerColumn()
    {
        int[] colors = [0, 0, 1, 2, 3, 4, 4];
        int plain = StrategicRowGenerator.Score(colors, null, S, false);
        // Columns 0 and 2 match the row below, 2 · 3 = 6. A -1 matches nothing, and columns past
        // the end of the shorter row earn nothing.
        Assert.Equal(plain + 6, StrategicRowGenerator.Score(colors, [0, -1, 1, -1], S, false));
    }

    /// <summary>
    /// The pattern holds steps added to the drawn offset and repeats after seven bubbles. For Setup
    /// with offset 2 the nine bubbles are 2, 2, 3, 4, 4, 0, 0, 2, 2, or the same read backwards.
    /// </summary>
    [Theory]
    [InlineData(S, false, new[] { 0, 0, 1, 2, 2, 3, 3 })]
    [InlineData(P, true, new[] { 0, 0, 1, 0, 1, 1, 0 })]
    [InlineData(B, false, new[] { 0, 0, 1, 2, 1, 0, 0 })]
    [InlineData(B, true, new[] { 0, 0, 1, 2, 1, 0, 0 })]
    [InlineData(P, false, new[] { 0, 1, 0, 1, 0, 1, 1 })]
    public void FallbackRowsFollowTheirPatternFromADrawnOffset(StrategicRowArchetype kind, bool bossExtension, int[] pattern)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            // The probe uses the same seed as the generator passed to Fallback, and must draw the
            // offset before the direction.
            var probe = new SeededRandom(seed);
            int offset = probe.NextBelow(5);
            bool reversed = probe.NextBelow(2) == 1;
            int[] expected = Enumerable.Range(0, 9).Select(i => Five[(offset + pattern[i % 7]) % 5]).ToArray();
            if (reversed) Array.Reverse(expected);

            Assert.Equal(expected, StrategicRowGenerator.Fallback(new SeededRandom(seed), Five, 9, kind, bossExtension));
        }
    }

    /// <summary>
    /// A run of n equal neighbours counts as n - 1 pairs, so 1, 1 and 2, 2, 2 together give three.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 2 }, 1, 0)]
    [InlineData(new[] { 1, 1, 2, 2, 2, 1 }, 3, 3)]
    [InlineData(new[] { 1, 2, 1, 2 }, 1, 0)]
    public void RunsAndPairs(int[] colors, int maxRun, int pairs)
    {
        Assert.Equal(maxRun, StrategicRowGenerator.MaxRun(colors));
        Assert.Equal(pairs, StrategicRowGenerator.PairCount(colors));
    }

    /// <summary>
    /// In a row of seven the middle is index 3, so the left half is indices 0 to 2 and the right
    /// half 4 to 6; a pair touching index 3 belongs to neither. In the three-bubble rows one answer
    /// serves both halves.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, true, true)]
    [InlineData(new[] { 1, 2, 3 }, false, false)]
    [InlineData(new[] { 1, 1, 2, 3, 4, 5, 6 }, true, false)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 6 }, false, true)]
    [InlineData(new[] { 1, 2, 3, 3, 3, 4, 5 }, false, false)]
    [InlineData(new[] { 1, 2, 2, 3, 4, 4, 5 }, true, true)]
    public void OpportunitiesInEachHalf(int[] colors, bool left, bool right)
    {
        Assert.Equal(left, StrategicRowGenerator.HasOpportunityInHalf(colors, true));
        Assert.Equal(right, StrategicRowGenerator.HasOpportunityInHalf(colors, false));
    }

    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(-1, 3, 2)]
    [InlineData(-6, 3, 0)]
    public void PositiveModIsNeverNegative(int value, int divisor, int expected)
    {
        // In C# -1 % 3 is -1, which must become 2, while -6 % 3 is already 0 and must not become
        // 3.
        Assert.Equal(expected, StrategicRowGenerator.PositiveMod(value, divisor));
    }

    [Fact]
    public void IndexOfAnAbsentColourIsZero()
    {
        Assert.Equal(2, StrategicRowGenerator.IndexOf([0, 1, 4], 4));
        // An absent colour gives 0 rather than -1, so the result can still be used as an index
        // into a palette that has colours.
        Assert.Equal(0, StrategicRowGenerator.IndexOf([0, 1, 4], 3));
    }
}
