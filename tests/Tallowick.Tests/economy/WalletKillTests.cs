using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Tallowick.Tests;

/// <summary>
/// Kills a process that is granting coins at random moments (during start-up repair, between grants,
/// inside a write) and checks after every kill that each grant it reported is saved, and that no
/// request id was applied twice.
/// </summary>
public sealed class WalletKillTests(ITestOutputHelper output)
{
    const int Lanes = 4;
    const int KillsPerLane = 60;

    [Fact]
    public void EveryReportedGrantSurvivesAKillAndNoneIsAppliedTwice()
    {
        var watch = Stopwatch.StartNew();
        var lanes = new Lane[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, i => lanes[i] = Lane.Run(KillsPerLane, seed: 1000 + i));
        watch.Stop();

        int kills = lanes.Sum(lane => lane.Kills);
        output.WriteLine($"{kills} kills, {lanes.Sum(lane => lane.Applied)} grants reported, {lanes.Sum(lane => lane.Retried)} retried after a kill, {lanes.Sum(lane => lane.MidWrite)} kills inside a write, {watch.Elapsed.TotalSeconds:0.0} s");
        Assert.True(kills >= 200, $"only {kills} kills");
        Assert.True(lanes.Sum(lane => lane.Applied) > kills, "the child barely got to write");
    }

    sealed class Lane
    {
        public int Kills;
        public int Applied;
        public int Retried;
        public int MidWrite;

        readonly HashSet<string> reported = new(StringComparer.Ordinal);

        public static Lane Run(int kills, int seed)
        {
            var lane = new Lane();
            var random = new Random(seed);
            using var folder = new TempDirectory();
            string? unsettled = null;
            for (int run = 0; run < kills; run++)
            {
                unsettled = lane.RunChild(folder.Path, run > 0, unsettled, random);
                lane.Kills++;
                if (LeftMidWrite(folder.Path))
                    lane.MidWrite++;
                lane.CheckSaved(folder.Path);
            }
            return lane;
        }

        /// <summary>Runs the child until a random moment, kills it, and returns the grant it was trying when it died.</summary>
        string? RunChild(string folder, bool migrated, string? retry, Random random)
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Tallowick.WalletSoak" + (OperatingSystem.IsWindows() ? ".exe" : "")))
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(folder);
            start.ArgumentList.Add(migrated ? "migrated" : "fresh");
            if (retry != null)
                start.ArgumentList.Add(retry);
            using var child = Process.Start(start)!;

            // Sometimes kill during start-up (while a copy may be under repair), else after a few grants,
            // and then a little later still, so that the kill lands anywhere inside the next write.
            int grantsBeforeKill = random.Next(0, 5);
            string? trying = retry;
            string? line;
            int seen = 0;
            while (seen < grantsBeforeKill && (line = child.StandardOutput.ReadLine()) != null)
                Take(line, ref trying, ref seen, retry);
            Thread.SpinWait(random.Next(0, 200_000));
            child.Kill(entireProcessTree: true);
            while ((line = child.StandardOutput.ReadLine()) != null)
                Take(line, ref trying, ref seen, retry);
            child.WaitForExit();
            return trying;
        }

        /// <summary>Notes one line of the child.</summary>
        void Take(string line, ref string? trying, ref int seen, string? retry)
        {
            string[] words = line.Split(' ');
            switch (words[0])
            {
                case "trying":
                    trying = words[1];
                    break;
                case "applied":
                    reported.Add(words[1]);
                    Applied++;
                    if (words[1] == retry)
                        Retried++;
                    trying = null;
                    seen++;
                    break;
                case "ready":
                    break;
                default:
                    throw new Xunit.Sdk.XunitException("The child said: " + line);
            }
        }

        /// <summary>The kill left a temporary file or two copies that differ.</summary>
        static bool LeftMidWrite(string folder)
        {
            string primary = Path.Combine(folder, DurableEconomyStore.PrimaryName);
            string mirror = Path.Combine(folder, DurableEconomyStore.MirrorName);
            return File.Exists(primary + ".tmp") || File.Exists(mirror + ".tmp")
                || File.Exists(primary) != File.Exists(mirror)
                || File.Exists(primary) && !File.ReadAllBytes(primary).AsSpan().SequenceEqual(File.ReadAllBytes(mirror));
        }

        void CheckSaved(string folder)
        {
            var wallet = new EconomyWallet(new EconomyConfig(), new DurableEconomyStore(folder, null, alreadyMigrated: Applied > 0, null));
            Assert.True(wallet.Ready, wallet.LoadError + " after kill " + Kills + ": " + string.Join(", ", Directory.EnumerateFiles(folder).Select(f => Path.GetFileName(f) + " " + new FileInfo(f).Length)));
            string snapshot = new DurableEconomyStore(folder, null, alreadyMigrated: true, null).Read()!;
            using var document = JsonDocument.Parse(snapshot);
            var saved = new List<string>();
            foreach (var id in document.RootElement.GetProperty("requests").EnumerateArray())
                saved.Add(id.GetString()!);

            Assert.Equal(saved.Count, saved.Distinct(StringComparer.Ordinal).Count());
            Assert.Empty(reported.Except(saved, StringComparer.Ordinal));
            // Every grant was one coin: one saved id per coin means nothing was credited twice or without its id.
            Assert.Equal(saved.Count, wallet.Coins);
        }
    }
}
