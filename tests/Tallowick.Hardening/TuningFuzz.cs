using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Tallowick.Hardening;

/// <summary>
/// Damaged round tuning: the loader either refuses it with an <see cref="AssetException"/> or hands over a
/// configuration a round can be built from and stepped for two seconds, without raising or hanging.
/// </summary>
public static partial class TuningFuzz
{
    const int Steps = 240;

    /// <summary>Values that a hand-edited asset might hold, put in place of one number of the file.</summary>
    static readonly string[] Extremes =
    [
        "2147483647", "2147483642", "-2147483648", "0", "-1", "1e38", "-1e38", "3.4e39", "0.000001", "1e-45", "65", "10001", "1.0000001", "100000",
    ];
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(2);

    public static FuzzFigures Run(int cases, int seed, string asset)
    {
        byte[] original = File.ReadAllBytes(asset);
        var mutator = new Mutator(new Random(seed));
        var field = new Playfield(Playfield.MinHalfHeight);
        int exceptions = 0, silent = 0, refused = 0, hangs = 0;
        for (int i = 0; i < cases; i++)
        {
            // Half the cases damage the bytes, half put an extreme value in place of one number.
            string damaged = mutator.Random.Next(2) == 0
                ? Encoding.UTF8.GetString(mutator.Mutate(original))
                : WithExtreme(Encoding.UTF8.GetString(original), mutator.Random);
            RoundConfig config;
            try
            {
                config = RoundConfigAsset.Parse(damaged, asset);
            }
            catch (AssetException)
            {
                refused++;
                continue;
            }
            catch (Exception)
            {
                exceptions++;
                continue;
            }
            long level = 1 + mutator.Random.Next(200);
            var watch = Stopwatch.StartNew();
            try
            {
                var pacing = RoundPacing.Calculate(config, level, gift: mutator.Random.Next(2) == 0);
                if (pacing.TotalRows <= 0 || pacing.InitialSupply <= 0) silent++;
                var board = new BoardModel(config, field.EntryLine, field.DangerLine, seed + i, level);
                for (int step = 0; step < Steps && watch.Elapsed < Hang; step++) board.Step(1f / 120f);
                if (watch.Elapsed >= Hang) hangs++;
            }
            catch (Exception)
            {
                exceptions++;
            }
        }
        return new FuzzFigures("tuning", seed, cases, exceptions + hangs, silent, $"refused with a message {refused}, rounds that hung {hangs}, pacing without rows counted as silent");
    }

    static string WithExtreme(string json, Random random)
    {
        var numbers = NumberValue().Matches(json);
        var chosen = numbers[random.Next(numbers.Count)];
        return json[..chosen.Index] + ": " + Extremes[random.Next(Extremes.Length)] + json[(chosen.Index + chosen.Length)..];
    }

    [GeneratedRegex(@": -?[0-9][0-9.eE+-]*")]
    private static partial Regex NumberValue();
}
