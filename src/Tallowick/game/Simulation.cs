/*
 * Plays many rounds without a screen and prints averages per level, so tuning can be judged by
 * numbers. Run parses the arguments, loads the round tuning, applies a hooks override, and hands
 * the ranges to PlayAll, which fills one array with a result per level and seed; WriteTable then
 * cuts that array into one row per level. One RoundConfig is shared by all rounds, so Run changes
 * it only before they start. Each round gets its own board and tally, while an AutoAim is reused
 * from round to round by a single worker.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Tallowick;

/// <summary>
/// Headless play for level design and testing: rounds of a range of levels and seeds are played by the
/// automatic aim, and a table per level sums them up. The same arguments always print the same table.
/// </summary>
public static class Simulation
{
    public const float StepSeconds = 1f / 120f;
    // Automatic play fires at most this often, like the QA channel's automatic play.
    public const float AutoShotInterval = 0.65f;
    // A round that neither wins nor loses in this much play time is given up and counted as not won.
    public const float MaxRoundSeconds = 1800f;
    /// <summary>
    /// About 216,000 steps. The limit counts simulated steps, not wall-clock time, so a slow
    /// machine gives up on the same rounds as a fast one.
    /// </summary>
    public const int MaxRoundSteps = (int)(MaxRoundSeconds / StepSeconds);

    // Headless rounds are played on the portrait phone screen's board.
    public static readonly Playfield Field = Playfield.Portrait;

    public const string Command = "simulate";
    public const long MaxLevel = 9999;
    public const long MaxRounds = 1_000_000;

    /// <summary>
    /// The limits and defaults are written out here as plain text, so a change to MaxLevel,
    /// MaxRounds or the starting ranges in TryParse has to be repeated by hand.
    /// </summary>
    public const string Usage =
        "usage: Tallowick simulate [--levels FIRST-LAST] [--seeds FIRST-LAST] [--hooks on|off]\n" +
        "  --levels  a level or a range of levels, e.g. 7 or 1-30 (default 1-30; levels 1..9999)\n" +
        "  --seeds   a seed or a range of seeds, e.g. 5 or 1-20 (default 1-20; seeds 0..2147483647)\n" +
        "  --hooks   play with hooks on or off (default: as the round tuning says)\n" +
        "  at most 1000000 rounds in one run";

    /// <summary>
    /// What one headless round came to: its outcome, the incoming specials its rows brought, its hooks of each tier
    /// and its largest cascade.
    /// </summary>
    public readonly record struct RoundResult(RoundState State, int Score, int Shots, float Seconds, int LargestGroup,
        int SpecialsPlaced, int Hooks, int GreatHooks, int SpectacularHooks, int LargestCascade);

    /// <summary>Counts a round's hooks by tier and keeps its largest cascade.</summary>
    sealed class CascadeTally
    {
        /// <summary>
        /// Indexed directly by the cascade's tier, so tiers must stay within 0 to 3. Tier 0 is
        /// counted but not reported; 1, 2 and 3 become the hooks, great and spectacular figures.
        /// </summary>
        public readonly int[] ByTier = new int[4];
        public int Largest;

        public void Count(CascadeResult cascade)
        {
            ByTier[cascade.Tier]++;
            Largest = Math.Max(Largest, cascade.Affected);
        }
    }

    /// <summary>Plays one round of level with seed to its end (or the time limit) and reports it.</summary>
    public static RoundResult PlayRound(RoundConfig config, long level, int seed, AutoAim aim)
    {
        var board = new BoardModel(config, Field.EntryLine, Field.DangerLine, seed, level);
        var tally = new CascadeTally();
        // Subscribed before the first step so that no completed shot is missed.
        board.ShotCompleted += tally.Count;
        int shots = 0;
        int steps = 0;
        int stepsSinceShot = 0;
        while (board.State == RoundState.Playing && steps < MaxRoundSteps)
        {
            board.Step(StepSeconds);
            steps++;
            stepsSinceShot++;
            // The state is checked again because the step just made may have ended the round. With
            // steps of 1/120 s, the interval passes after about 78 steps, and the first shot waits
            // for it too.
            if (board.State == RoundState.Playing && stepsSinceShot * StepSeconds > AutoShotInterval)
            {
                // Reset before the attempt, so a refused shot also waits a full interval before
                // the next try; only shots that were fired are counted.
                stepsSinceShot = 0;
                if (aim.TryShoot(board, Field.Muzzle))
                    shots++;
            }
        }
        // After a time-out the state is still Playing, which WriteRow counts as not won. Seconds
        // are simulated time, taken from the step count.
        return new RoundResult(board.State, board.Score, shots, steps * StepSeconds, board.LargestGroup,
            board.IncomingSpecialsCreated, tally.ByTier[1], tally.ByTier[2], tally.ByTier[3], tally.Largest);
    }

    /// <summary>
    /// Turns a failed asset load into a message and false; other exceptions pass through. On false
    /// the config is null despite its type, so callers must test the result first.
    /// </summary>
    static bool TryLoadConfig(TextWriter error, out RoundConfig config)
    {
        try
        {
            config = RoundConfigAsset.Load();
            return true;
        }
        catch (AssetException e)
        {
            error.WriteLine(e.Message);
            config = null!;
            return false;
        }
    }

    /// <summary>Runs the simulate command; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out var levels, out var seeds, out bool? hooks, out string problem))
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            // Exit codes: 2 for bad arguments, 1 when the tuning can't be loaded, 0 once the table
            // is printed.
            return 2;
        }
        if (!TryLoadConfig(error, out var config))
            return 1;
        // Without --hooks the value is null and the loaded tuning stays as it is. Tuning that has
        // no hook settings gets a default set before the switch is applied.
        if (hooks is bool on)
        {
            config.hooks ??= new HookSettings();
            config.hooks.enabled = on;
        }

        var clock = Stopwatch.StartNew();
        var results = PlayAll(config, levels, seeds);
        double seconds = clock.Elapsed.TotalSeconds;

        // The table depends only on the results; the rate line after it is measured time and
        // differs between runs.
        WriteTable(output, config, levels, seeds, results);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "rate: {0:0.0} rounds/s ({1} rounds in {2:0.00} s)",
            results.Length / Math.Max(seconds, 1e-9), results.Length, seconds));
        return 0;
    }

    /// <summary>Plays every (level, seed) pair; results are ordered by level, then seed, whatever ran first.</summary>
    public static RoundResult[] PlayAll(RoundConfig config, (long First, long Last) levels, (long First, long Last) seeds)
    {
        long seedCount = seeds.Last - seeds.First + 1;
        var results = new RoundResult[(levels.Last - levels.First + 1) * seedCount];
        // On one core the workers would only take turns with each other: the rounds are played in order instead.
        if (Environment.ProcessorCount == 1)
        {
            var aim = new AutoAim();
            for (int index = 0; index < results.Length; index++)
                results[index] = PlayAt(config, levels, seeds, index, aim);
            return results;
        }
        // Each worker makes one AutoAim and passes it along its own iterations. Every index is
        // written by exactly one iteration, so the array needs no lock and its order doesn't
        // depend on scheduling.
        Parallel.For(0, results.Length, () => new AutoAim(), (index, _, aim) =>
        {
            results[index] = PlayAt(config, levels, seeds, index, aim);
            return aim;
        }, _ => { });
        return results;
    }

    /// <summary>The round at index in level-then-seed order.</summary>
    static RoundResult PlayAt(RoundConfig config, (long First, long Last) levels, (long First, long Last) seeds,
        long index, AutoAim aim)
    {
        // With levels 5-6 and seeds 10-12 there are 3 seeds per level, so index 4 is level 5 + 4 /
        // 3 = 6 and seed 10 + 4 % 3 = 11.
        long seedCount = seeds.Last - seeds.First + 1;
        long level = levels.First + index / seedCount;
        int seed = (int)(seeds.First + index % seedCount);
        return PlayRound(config, level, seed, aim);
    }

    /// <summary>
    /// Expects the results in PlayAll's order for these same ranges, since each level's row is a
    /// slice of seedCount entries: with levels 5-6 and 3 seeds, level 6 starts at index 3.
    /// </summary>
    static void WriteTable(TextWriter output, RoundConfig config, (long First, long Last) levels,
        (long First, long Last) seeds, RoundResult[] results)
    {
        int seedCount = (int)(seeds.Last - seeds.First + 1);
        output.WriteLine("level  kind         rounds  win rate  mean score  mean shots  mean seconds  largest group  specials placed"
            + "  hooks/round  great/round  spectacular/round  largest cascade");
        for (long level = levels.First; level <= levels.Last; level++)
        {
            int first = (int)(level - levels.First) * seedCount;
            WriteRow(output, level.ToString(CultureInfo.InvariantCulture), KindOf(config, level), results.AsSpan(first, seedCount));
        }
        WriteRow(output, "total", "", results);
    }

    /// <summary>What sets a level apart in the table: its boss, or its gift box.</summary>
    static string KindOf(RoundConfig config, long level)
    {
        // A boss takes precedence: a level with both a boss and a gift shows only the boss.
        LevelPlan plan = LevelPlan.For(config, level);
        return plan.Boss is not null ? plan.BossType.ToString() : plan.Gift ? "Gift" : "";
    }

    /// <summary>
    /// Needs at least one round, as every mean divides by their number; ranges accepted by TryParse
    /// guarantee that. Timed-out rounds weigh in the means like any other.
    /// </summary>
    static void WriteRow(TextWriter output, string label, string kind, ReadOnlySpan<RoundResult> rounds)
    {
        int won = 0;
        int largest = 0, largestCascade = 0;
        double score = 0, shots = 0, seconds = 0, specials = 0, hooks = 0, great = 0, spectacular = 0;
        foreach (var round in rounds)
        {
            if (round.State == RoundState.Won)
                won++;
            score += round.Score;
            shots += round.Shots;
            seconds += round.Seconds;
            specials += round.SpecialsPlaced;
            largest = Math.Max(largest, round.LargestGroup);
            hooks += round.Hooks;
            great += round.GreatHooks;
            spectacular += round.SpectacularHooks;
            largestCascade = Math.Max(largestCascade, round.LargestCascade);
        }
        int n = rounds.Length;
        // The kind is argument 12 but is printed second, so the placeholders don't run in order.
        // Widths must match the header in WriteTable. The hooks column holds tier 1 only; all
        // hooks are the sum of three columns.
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0,-6} {12,-10} {1,8} {2,8:0.0}% {3,11:0.0} {4,11:0.0} {5,13:0.00} {6,14} {7,16:0.00} {8,12:0.00} {9,12:0.00} {10,18:0.00} {11,16}",
            label, n, 100.0 * won / n, score / n, shots / n, seconds / n, largest, specials / n,
            hooks / n, great / n, spectacular / n, largestCascade, kind));
    }

    /// <summary>
    /// Reads name and value pairs that follow the command word, which itself would be refused as
    /// unknown. A repeated option overrides the earlier one, and omitted options keep their
    /// defaults, 30 levels by 20 seeds or 600 rounds.
    /// </summary>
    static bool TryParse(IReadOnlyList<string> args, out (long First, long Last) levels,
        out (long First, long Last) seeds, out bool? hooks, out string problem)
    {
        levels = (1, 30);
        seeds = (1, 20);
        hooks = null;
        problem = "";
        for (int i = 0; i < args.Count; i += 2)
        {
            string name = args[i];
            if (name != "--levels" && name != "--seeds" && name != "--hooks")
            {
                problem = $"unknown argument \"{name}\"";
                return false;
            }
            if (i + 1 >= args.Count)
            {
                problem = $"{name} needs a value";
                return false;
            }
            if (name == "--hooks")
            {
                if (args[i + 1] is not ("on" or "off"))
                {
                    problem = $"--hooks \"{args[i + 1]}\" is neither on nor off";
                    return false;
                }
                hooks = args[i + 1] == "on";
                continue;
            }
            bool isLevels = name == "--levels";
            long min = isLevels ? 1 : 0;
            long max = isLevels ? MaxLevel : int.MaxValue;
            if (!TryParseRange(args[i + 1], min, max, out var range))
            {
                problem = $"{name} \"{args[i + 1]}\" is not a number or range FIRST-LAST within {min}..{max}";
                return false;
            }
            if (isLevels)
                levels = range;
            else
                seeds = range;
        }
        // Checked after the loop because the product depends on both ranges. Their limits keep it
        // near 2 × 10^13 at most, well within a long.
        long rounds = (levels.Last - levels.First + 1) * (seeds.Last - seeds.First + 1);
        if (rounds > MaxRounds)
        {
            problem = $"{rounds} rounds asked for; at most {MaxRounds} in one run";
            return false;
        }
        return true;
    }

    static bool TryParseRange(string text, long min, long max, out (long First, long Last) range)
    {
        range = default;
        int dash = text.IndexOf('-');
        // A single number serves as both ends, so 7 means 7-7. A leading dash isn't treated as a
        // separator: -5 is parsed whole and refused, as NumberStyles.None allows no sign or
        // spaces. 1- and 1-2-3 fail on their second part.
        string firstText = dash > 0 ? text[..dash] : text;
        string lastText = dash > 0 ? text[(dash + 1)..] : text;
        if (!long.TryParse(firstText, NumberStyles.None, CultureInfo.InvariantCulture, out long first)
            || !long.TryParse(lastText, NumberStyles.None, CultureInfo.InvariantCulture, out long last)
            || first < min || last > max || first > last)
            return false;
        range = (first, last);
        return true;
    }
}
