/*
 * Builds the colours of a row deterministically from the seed, level, row index, palette and the
 * colours still present below, so equal inputs give equal rows. Generate only allocates and hands
 * over to GenerateInto, which picks an archetype, reseeds the random source and then loops:
 * DrawCandidate fills a buffer, MeetsContract filters it and Score ranks it. If no candidate
 * passes, FallbackInto lays out a fixed pattern with the same random source. The static arrays are
 * only read, so the one state that changes between calls is the SeededRandom a caller passes in.
 */
namespace Tallowick;

/// <summary>
/// Colours of generated rows. Each row draws many candidate rows from its own seed, keeps those that
/// honour the row's archetype and takes the best scored one, so rows alternate setting up matches,
/// pressing the player and rewarding bank shots.
/// </summary>
public static class StrategicRowGenerator
{
    public const int CandidateCount = 48;

    // Larger rows than this build their candidates on the heap instead of the stack.
    const int StackRowLimit = 64;

    /// <summary>
    /// Because the row index wraps round the cycle, a cycle that starts and ends alike gives two
    /// such rows in succession: here rows 2 and 3 are both Pressure.
    /// </summary>
    static readonly StrategicRowArchetype[] BossExtensionCycle =
        [StrategicRowArchetype.Pressure, StrategicRowArchetype.Bank, StrategicRowArchetype.Pressure];
    static readonly StrategicRowArchetype[] EarlyCycle =
        [StrategicRowArchetype.Setup, StrategicRowArchetype.Bank, StrategicRowArchetype.Setup, StrategicRowArchetype.Pressure];
    static readonly StrategicRowArchetype[] MiddleCycle =
        [StrategicRowArchetype.Setup, StrategicRowArchetype.Pressure, StrategicRowArchetype.Bank];
    static readonly StrategicRowArchetype[] LateCycle =
        [StrategicRowArchetype.Pressure, StrategicRowArchetype.Bank, StrategicRowArchetype.Pressure, StrategicRowArchetype.Setup];

    /// <summary>
    /// The patterns hold offsets into the palette, not colours. Setup has three pairs, boss
    /// pressure two, bank one at each end and plain pressure a single one.
    /// </summary>
    static readonly int[] SetupFallback = [0, 0, 1, 2, 2, 3, 3];
    static readonly int[] BossPressureFallback = [0, 0, 1, 0, 1, 1, 0];
    static readonly int[] BankFallback = [0, 0, 1, 2, 1, 0, 0];
    static readonly int[] PressureFallback = [0, 1, 0, 1, 0, 1, 1];

    /// <summary>
    /// A boss extension overrides the level. Otherwise level 10 is still early and level 25 still
    /// middle: level 12, row 4 gives 4 mod 3 = 1, hence Pressure.
    /// </summary>
    public static StrategicRowArchetype ArchetypeFor(long level, int rowIndex, bool bossExtension)
    {
        StrategicRowArchetype[] cycle = bossExtension ? BossExtensionCycle
            : level <= 10 ? EarlyCycle
            : level <= 25 ? MiddleCycle
            : LateCycle;
        return cycle[PositiveMod(rowIndex, cycle.Length)];
    }

    /// <summary>
    /// Overflow wraps on purpose of the mixing. The last term brings in the upper half of the
    /// level, which the cast to int drops; it is zero for levels from 0 to 2^32 − 1. Changing any
    /// constant changes the generated rows.
    /// </summary>
    public static int RowSeed(int seed, long level, int rowIndex) => unchecked(
        (seed * 486187739) ^ ((int)level * 16777619) ^ (rowIndex * 104729) ^ ((int)(level >> 32) * 31));

    /// <summary>
    /// The colours of one row. <paramref name="previous"/> holds, per column, the colour still present in
    /// the row below (−1 where none is left), or is null.
    /// </summary>
    public static int[] Generate(int seed, long level, int rowIndex, int count, int[]? palette, int[]? previous, bool bossExtension)
    {
        // An empty row returns before the palette is looked at, so a null palette is accepted
        // here; with a positive count it becomes an empty span and GenerateInto throws.
        if (count <= 0) return [];
        var row = new int[count];
        // The seed 0 has no effect, since GenerateInto resets the source before its first draw.
        GenerateInto(row, new SeededRandom(0), seed, level, rowIndex, palette, previous, bossExtension);
        return row;
    }

    /// <summary>
    /// Fills <paramref name="row"/> (its length is the bubble count) like <see cref="Generate"/>, drawing from
    /// <paramref name="random"/> reset to the row's own seed.
    /// </summary>
    internal static void GenerateInto(Span<int> row, SeededRandom random, int seed, long level, int rowIndex,
        ReadOnlySpan<int> palette, ReadOnlySpan<int> previous, bool bossExtension)
    {
        int count = row.Length;
        if (count == 0) return;
        if (palette.IsEmpty) throw new ArgumentException("A row requires at least one color", nameof(palette));

        StrategicRowArchetype kind = ArchetypeFor(level, rowIndex, bossExtension);
        random.Reset(RowSeed(seed, level, rowIndex));
        Span<int> candidate = count <= StackRowLimit ? stackalloc int[count] : new int[count];
        bool found = false;
        // Starting at the lowest value lets the first valid candidate win whatever its score; the
        // strict comparison below then keeps the earliest of equals.
        int bestScore = int.MinValue;
        for (int attempt = 0; attempt < CandidateCount; attempt++)
        {
            DrawCandidate(candidate, random, palette);
            if (!MeetsContract(candidate, kind, bossExtension)) continue;
            int score = Score(candidate, previous, kind, bossExtension);
            if (score > bestScore)
            {
                bestScore = score;
                found = true;
                candidate.CopyTo(row);
            }
        }
        // Reached, for example, with a one-colour palette and three or more bubbles, where each
        // candidate is a single run. The draws continue from where the candidates left off.
        if (!found) FallbackInto(row, random, palette, kind, bossExtension);
    }

    // One colour draw per bubble, plus one more wherever it would make three equal neighbours.
    static void DrawCandidate(Span<int> candidate, SeededRandom random, ReadOnlySpan<int> palette)
    {
        int size = palette.Length;
        for (int j = 0; j < candidate.Length; j++)
        {
            int color = palette[random.NextBelow(size)];
            if (j >= 2 && color == candidate[j - 1] && color == candidate[j - 2])
            {
                // Draws a step from 0 to size − 2 and adds one, so in a palette without repeats
                // the old colour cannot return: size 4, index 2, d = 1 gives (1 + 2 + 1) mod 4 =
                // 0. Max keeps the bound valid for a single colour, which then stays.
                int d = random.NextBelow(Math.Max(1, size - 1));
                color = palette[(d + IndexOf(palette, color) + 1) % size];
            }
            candidate[j] = color;
        }
    }

    public static bool MeetsContract(ReadOnlySpan<int> colors, StrategicRowArchetype kind, bool bossExtension)
    {
        if (colors.Length < 3) return true;
        // With runs of three ruled out, no two pairs share a bubble, so the counts below mean
        // separate pairs.
        if (MaxRun(colors) >= 3) return false;
        int pairs = PairCount(colors);
        return kind switch
        {
            StrategicRowArchetype.Bank => HasBankPairs(colors, pairs),
            StrategicRowArchetype.Pressure when bossExtension => HasBankPairs(colors, pairs),
            StrategicRowArchetype.Pressure => pairs == 1,
            _ => pairs is 2 or 3,
        };
    }

    /// <summary>
    /// The count matters for rows under four bubbles, where both half tests see the same pair.
    /// </summary>
    static bool HasBankPairs(ReadOnlySpan<int> colors, int pairs) =>
        pairs >= 2 && HasOpportunityInHalf(colors, true) && HasOpportunityInHalf(colors, false);

    /// <summary>
    /// Higher is better. For 0,0,1,2,2,3,3 as Setup with nothing below: 100, plus 2 × 3 colour
    /// changes, no penalty for three pairs, plus 5 for each half, makes 116.
    /// </summary>
    public static int Score(ReadOnlySpan<int> colors, ReadOnlySpan<int> previous, StrategicRowArchetype kind, bool bossExtension)
    {
        int n = colors.Length;
        int pairs = PairCount(colors);
        int desired = kind switch
        {
            StrategicRowArchetype.Setup => 3,
            StrategicRowArchetype.Pressure => bossExtension ? 2 : 1,
            _ => 2,
        };
        int same = 0;
        // Only columns present in both rows are compared; a null previous row arrives as an empty
        // span and adds nothing.
        int overlap = Math.Min(n, previous.Length);
        for (int i = 0; i < overlap; i++)
        {
            if (colors[i] == previous[i]) same++;
        }
        int halfBonus = kind == StrategicRowArchetype.Bank ? 25 : 5;
        int left = HasOpportunityInHalf(colors, true) ? halfBonus : 0;
        int right = HasOpportunityInHalf(colors, false) ? halfBonus : 0;
        int score = 100 + 3 * same + 2 * (n - pairs - 1) - 20 * Math.Abs(pairs - desired) + left + right;
        // The length check guards the indexing. In a row of two, both tests read the same pair,
        // which then earns 30.
        if (kind == StrategicRowArchetype.Bank && n >= 2)
        {
            if (colors[0] == colors[1]) score += 15;
            if (colors[n - 1] == colors[n - 2]) score += 15;
        }
        return score;
    }

    /// <summary>
    /// Draws from the random source as it stands, without reseeding. A negative count gives an
    /// empty row, but an empty palette throws even then.
    /// </summary>
    public static int[] Fallback(SeededRandom random, int[] palette, int count, StrategicRowArchetype kind, bool bossExtension)
    {
        if (palette.Length == 0) throw new ArgumentException("A row requires at least one color", nameof(palette));
        var row = new int[Math.Max(0, count)];
        FallbackInto(row, random, palette, kind, bossExtension);
        return row;
    }

    static void FallbackInto(Span<int> row, SeededRandom random, ReadOnlySpan<int> palette, StrategicRowArchetype kind, bool bossExtension)
    {
        int[] pattern = kind switch
        {
            StrategicRowArchetype.Setup => SetupFallback,
            StrategicRowArchetype.Pressure when bossExtension => BossPressureFallback,
            StrategicRowArchetype.Bank => BankFallback,
            _ => PressureFallback,
        };
        int size = palette.Length;
        int offset = random.NextBelow(size);
        for (int i = 0; i < row.Length; i++)
        {
            // Offset 3 in a palette of five turns the Setup pattern into indices 3,3,4,0,0,1,1.
            // Longer rows repeat the pattern, and small palettes wrap, so different offsets can
            // share a colour.
            row[i] = palette[(offset + pattern[i % pattern.Length]) % size];
        }
        if (random.NextBelow(2) == 1) row.Reverse();
    }

    /// <summary>
    /// The % operator keeps the sign of the value, so −1 with divisor 4 gives −1 and is lifted to
    /// 3. The divisor must be positive.
    /// </summary>
    public static int PositiveMod(int value, int divisor)
    {
        int r = value % divisor;
        return r < 0 ? r + divisor : r;
    }

    /// <summary>First index of <paramref name="value"/>; 0 when absent.</summary>
    public static int IndexOf(ReadOnlySpan<int> values, int value)
    {
        int index = values.IndexOf(value);
        return index < 0 ? 0 : index;
    }

    public static int MaxRun(ReadOnlySpan<int> colors)
    {
        if (colors.IsEmpty) return 0;
        int longest = 1;
        int run = 1;
        for (int i = 1; i < colors.Length; i++)
        {
            run = colors[i] == colors[i - 1] ? run + 1 : 1;
            if (run > longest) longest = run;
        }
        return longest;
    }

    /// <summary>
    /// Counts equal neighbours, so a run of three counts as two pairs.
    /// </summary>
    public static int PairCount(ReadOnlySpan<int> colors)
    {
        int pairs = 0;
        for (int i = 1; i < colors.Length; i++)
        {
            if (colors[i] == colors[i - 1]) pairs++;
        }
        return pairs;
    }

    /// <summary>
    /// Whether a half of the row holds an adjacent pair. The two pairs around the middle belong to
    /// neither half; rows under four bubbles only need a pair anywhere.
    /// </summary>
    public static bool HasOpportunityInHalf(ReadOnlySpan<int> colors, bool left)
    {
        int n = colors.Length;
        if (n < 4) return PairCount(colors) >= 1;
        // Each i compares bubbles i − 1 and i. For seven bubbles h is 3: left checks i = 1 to 2,
        // right 5 to 6. With four bubbles the right range is empty, so that half reports false.
        int h = n / 2;
        int from = left ? 1 : h + 2;
        int to = left ? h - 1 : n - 1;
        for (int i = from; i <= to; i++)
        {
            if (colors[i] == colors[i - 1]) return true;
        }
        return false;
    }
}
