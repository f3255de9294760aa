using System.Globalization;

namespace Tallowick.Hardening;

/// <summary>
/// The attacks on the saves and channels, run by hand (they are not part of the default test run):
///   soak [--kills N] [--seed S] [--lanes L] [--boss]   N random kills of the wallet child (default 1000);
///                                                      --boss: it wins boss rounds instead of granting coins
///   fuzz preferences|wallet|tuning|qa [--cases N] [--seed S]
/// Each prints its figures; the exit code is 1 when anything was lost, doubled, raised or silently reset.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return args.Length switch
            {
                > 0 when args[0] == "soak" => Soak(args[1..]),
                > 1 when args[0] == "fuzz" => Fuzz(args[1], args[2..]),
                _ => Usage(),
            };
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return Usage();
        }
    }

    static int Soak(string[] options)
    {
        var soak = WalletKillSoak.Run(Option(options, "--kills", 1000), Option(options, "--seed", 1), Option(options, "--lanes", Math.Max(1, Environment.ProcessorCount / 2)),
            bossRewards: options.Contains("--boss"));
        Console.WriteLine(soak);
        return soak.Lost == 0 && soak.Doubled == 0 && soak.Refused == 0 ? 0 : 1;
    }

    static int Fuzz(string loader, string[] options)
    {
        int seed = Option(options, "--seed", 1);
        FuzzFigures figures = loader switch
        {
            "preferences" => PreferenceFuzz.Run(Option(options, "--cases", 500_000), seed),
            "wallet" => WalletCopyFuzz.Run(Option(options, "--cases", 500_000), seed),
            "tuning" => TuningFuzz.Run(Option(options, "--cases", 100_000), seed),
            "qa" => QaCommandFuzz.Run(Option(options, "--cases", 20_000), seed),
            _ => throw new FormatException($"Unknown loader \"{loader}\": preferences, wallet, tuning or qa."),
        };
        Console.WriteLine(figures);
        return figures.Exceptions == 0 && figures.SilentResets == 0 ? 0 : 1;
    }

    static int Option(string[] options, string name, int fallback)
    {
        int at = Array.IndexOf(options, name);
        if (at < 0) return fallback;
        if (at + 1 >= options.Length || !int.TryParse(options[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value <= 0)
            throw new FormatException($"{name} needs a positive whole number.");
        return value;
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: soak [--kills N] [--seed S] [--lanes L] [--boss] | fuzz preferences|wallet|tuning|qa [--cases N] [--seed S]");
        return 2;
    }
}
