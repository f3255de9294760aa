using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Tallowick.Hardening;

/// <summary>
/// Damaged tuning assets, the round's and the economy's in turn: the loader either refuses one with a message, or
/// hands over a configuration that works: a round built from it steps for two seconds without raising or hanging,
/// a wallet made with it loads and answers a grant and a purchase.
/// </summary>
public static partial class TuningFuzz
{
    const int Steps = 240;
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(2);

    /// <summary>Values that a hand-edited asset might hold, put in place of one number of the file.</summary>
    static readonly string[] Extremes =
    [
        "2147483647", "2147483642", "-2147483648", "0", "-1", "1e38", "-1e38", "3.4e39", "0.000001", "1e-45", "65", "10001", "1.0000001", "100000",
    ];

    sealed class Tally
    {
        public int Exceptions, Silent, Refused, Hangs;
    }

    public static FuzzFigures Run(int cases, int seed)
    {
        string round = GameResources.PathOf(RoundConfigAsset.ResourcePath, ResourceKinds.TuningExtension);
        string economy = GameResources.PathOf(EconomyConfig.ResourcePath, ResourceKinds.TuningExtension);
        string roundText = File.ReadAllText(round), economyText = File.ReadAllText(economy);
        var mutator = new Mutator(new Random(seed));
        var tally = new Tally();
        for (int i = 0; i < cases; i++)
        {
            if (i % 2 == 0) Round(Damage(roundText, mutator), round, seed + i, mutator.Random, tally);
            else Economy(Damage(economyText, mutator), economy, tally);
        }
        return new FuzzFigures("tuning", seed, cases, tally.Exceptions + tally.Hangs, tally.Silent,
            $"refused with a message {tally.Refused}, rounds that hung {tally.Hangs}");
    }

    /// <summary>Half the cases damage the bytes, half put an extreme value in place of one number.</summary>
    static string Damage(string text, Mutator mutator)
    {
        if (mutator.Random.Next(2) == 0) return Encoding.UTF8.GetString(mutator.Mutate(Encoding.UTF8.GetBytes(text)));
        var numbers = NumberValue().Matches(text);
        var chosen = numbers[mutator.Random.Next(numbers.Count)];
        return text[..chosen.Index] + ": " + Extremes[mutator.Random.Next(Extremes.Length)] + text[(chosen.Index + chosen.Length)..];
    }

    /// <summary>Parses a damaged asset: a refusal with a message is counted as refused, any other exception as a fault.</summary>
    static bool TryParse<T>(Func<T> parse, Tally tally, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? parsed)
        where T : class
    {
        parsed = null;
        try
        {
            parsed = parse();
            return true;
        }
        catch (AssetException)
        {
            tally.Refused++;
        }
        catch (Exception)
        {
            tally.Exceptions++;
        }
        return false;
    }

    static void Round(string text, string source, int seed, Random random, Tally tally)
    {
        if (!TryParse(() => RoundConfigAsset.Parse(text, source), tally, out RoundConfig? config)) return;
        long level = 1 + random.Next(200);
        var field = new Playfield(Playfield.MinHalfHeight);
        var watch = Stopwatch.StartNew();
        try
        {
            // A pacing without rows would be a round that never starts: accepted, and broken without a word.
            var pacing = RoundPacing.Calculate(config, level, gift: random.Next(2) == 0);
            if (pacing.TotalRows <= 0 || pacing.InitialSupply <= 0) tally.Silent++;
            var board = new BoardModel(config, field.EntryLine, field.DangerLine, seed, level);
            for (int step = 0; step < Steps && watch.Elapsed < Hang; step++) board.Step(1f / 120f);
            if (watch.Elapsed >= Hang) tally.Hangs++;
        }
        catch (Exception)
        {
            tally.Exceptions++;
        }
    }

    static void Economy(string text, string source, Tally tally)
    {
        if (!TryParse(() => GameResources.ParseRecord<EconomyConfig>(text, source), tally, out EconomyConfig? config)) return;
        if (config.Problem() is not null)
        {
            tally.Refused++;
            return;
        }
        try
        {
            // An accepted configuration must give a wallet that loads; a grant and a purchase end in a result, never a throw.
            var wallet = new EconomyWallet(config, new DurableEconomyStore("/fuzz/economy", null, false, null, new MemoryFiles()));
            if (!wallet.Ready) tally.Silent++;
            var bundle = config.bundles![0]!;
            wallet.TryGrant(bundle.price, "ad:fuzz");
            wallet.TryPurchase(bundle.itemId, "purchase:fuzz");
        }
        catch (Exception)
        {
            tally.Exceptions++;
        }
    }

    [GeneratedRegex(@": -?[0-9][0-9.eE+-]*")]
    private static partial Regex NumberValue();
}
