using System.Diagnostics;

namespace Tallowick.Hardening;

/// <summary>The figures of a kill soak: every grant the child acknowledged must be saved, and none twice.</summary>
public sealed record SoakFigures(int Kills, int Acknowledged, int Lost, int Doubled, int DuringStartUp, int MidWrite, int Refused)
{
    public static SoakFigures operator +(SoakFigures a, SoakFigures b) => new(a.Kills + b.Kills, a.Acknowledged + b.Acknowledged,
        a.Lost + b.Lost, a.Doubled + b.Doubled, a.DuringStartUp + b.DuringStartUp, a.MidWrite + b.MidWrite, a.Refused + b.Refused);

    public override string ToString() =>
        $"kills {Kills}, acknowledged grants {Acknowledged}, lost {Lost}, doubled {Doubled} (killed during start-up {DuringStartUp}, inside a write {MidWrite}, refused starts {Refused})";
}

/// <summary>
/// Kills the wallet child (<c>Tallowick.WalletSoak</c>) at random moments, in lanes that each keep one folder: during
/// its start-up (while it may be repairing the copies the last kill left), between grants and inside a write. After
/// every kill the folder is read without changing it, so the next child starts on exactly what the kill left.
/// </summary>
public static class WalletKillSoak
{
    /// <param name="bossRewards">The child wins boss rounds instead of granting coins: each reward's balls, never twice.</param>
    public static SoakFigures Run(int kills, int seed, int lanes, bool bossRewards = false)
    {
        var figures = new SoakFigures[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes },
            lane => figures[lane] = new Lane(new Random(seed + lane), bossRewards).Run(kills / lanes + (lane < kills % lanes ? 1 : 0)));
        return figures.Aggregate((a, b) => a + b);
    }

    sealed class Lane(Random random, bool bossRewards)
    {
        readonly HashSet<string> acknowledged = new(StringComparer.Ordinal);
        int kills, lost, doubled, duringStartUp, midWrite, refused;

        public SoakFigures Run(int count)
        {
            string folder = Path.Combine(Path.GetTempPath(), "tallowick-soak", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                string? unsettled = null;
                for (int run = 0; run < count; run++)
                {
                    // A boss round dies with the process that won it: only a coin grant is retried by the next start.
                    unsettled = RunChild(folder, acknowledged.Count > 0, bossRewards ? "boss" : unsettled);
                    kills++;
                    if (LeftMidWrite(folder)) midWrite++;
                    Check(folder);
                }
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
            return new SoakFigures(kills, acknowledged.Count, lost, doubled, duringStartUp, midWrite, refused);
        }

        /// <summary>Runs the child until a random moment, kills it, and returns the grant it was trying when it died.</summary>
        string? RunChild(string folder, bool migrated, string? retry)
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Tallowick.WalletSoak" + (OperatingSystem.IsWindows() ? ".exe" : "")))
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(folder);
            start.ArgumentList.Add(migrated ? "migrated" : "fresh");
            if (retry != null) start.ArgumentList.Add(retry);
            using var child = Process.Start(start)!;

            // Sometimes kill during start-up, else after a few grants, and then a little later still, so that the
            // kill lands anywhere inside the next write.
            int grantsBeforeKill = random.Next(0, 5);
            if (grantsBeforeKill == 0) duringStartUp++;
            string? trying = retry;
            string? line;
            int seen = 0;
            while (seen < grantsBeforeKill && (line = child.StandardOutput.ReadLine()) != null)
                Take(line, ref trying, ref seen);
            Thread.SpinWait(random.Next(0, 200_000));
            child.Kill(entireProcessTree: true);
            while ((line = child.StandardOutput.ReadLine()) != null)
                Take(line, ref trying, ref seen);
            child.WaitForExit();
            return trying;
        }

        void Take(string line, ref string? trying, ref int seen)
        {
            string[] words = line.Split(' ');
            switch (words[0])
            {
                case "trying":
                    trying = words[1];
                    break;
                case "applied":
                    acknowledged.Add(words[1]);
                    trying = null;
                    seen++;
                    break;
                case "ready":
                    break;
                default:
                    // "unavailable …" or "refused …": the child met files it would not trust.
                    refused++;
                    seen = int.MaxValue;
                    break;
            }
        }

        /// <summary>The kill left a temporary file or two copies that differ.</summary>
        static bool LeftMidWrite(string folder)
        {
            string primary = Path.Combine(folder, DurableEconomyStore.PrimaryName);
            string mirror = Path.Combine(folder, DurableEconomyStore.MirrorName);
            return File.Exists(primary + AtomicFile.TemporarySuffix) || File.Exists(mirror + AtomicFile.TemporarySuffix)
                || File.Exists(primary) != File.Exists(mirror)
                || File.Exists(primary) && !File.ReadAllBytes(primary).AsSpan().SequenceEqual(File.ReadAllBytes(mirror));
        }

        void Check(string folder)
        {
            KilledWallet saved;
            try
            {
                saved = KilledWallet.Read(folder, migrated: acknowledged.Count > 0);
            }
            catch (EconomyStoreException)
            {
                // The next start would refuse: every acknowledged grant counts as lost.
                lost = Math.Max(lost, acknowledged.Count);
                return;
            }
            var ids = new HashSet<string>(saved.Requests, StringComparer.Ordinal);
            lost = Math.Max(lost, acknowledged.Count(id => !ids.Contains(id)));
            if (bossRewards)
            {
                // Every saved boss id carries its balls once: more balls than that were granted twice.
                int rewards = saved.Requests.Count(id => id.StartsWith(RequestIds.Boss, StringComparison.Ordinal));
                doubled = Math.Max(doubled, Math.Max(0, saved.Specials - rewards * WalletSoak.Program.BossBalls) + (saved.Requests.Count - ids.Count));
                return;
            }
            // Every grant is one coin: a coin without its own saved id, or an id saved twice, was credited twice.
            doubled = Math.Max(doubled, Math.Max(0, saved.Coins - ids.Count) + (saved.Requests.Count - ids.Count));
        }
    }
}
