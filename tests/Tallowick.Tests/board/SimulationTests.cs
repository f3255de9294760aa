namespace Tallowick.Tests;

public class SimulationTests
{
    static (int code, string[] output, string error) Simulate(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Simulation.Run(args, output, error);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    /// <summary>
    /// The table is also held to the one recorded before the aim and the contact search were sped up: making
    /// simulate faster must not change a single shot it chooses, so every figure of every level stays the same.
    /// </summary>
    [Fact]
    public void ThirtyLevelsOfTwentySeedsPrintTheRecordedTableAndTheirRate()
    {
        string recorded = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "simulate",
            "simulate-levels-1-30-seeds-1-20.txt"));
        var (code, lines, error) = Simulate("--levels", "1-30", "--seeds", "1-20");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(33, lines.Length);             // header, 30 levels, total, rate
        Assert.StartsWith("level", lines[0]);
        for (int level = 1; level <= 30; level++)
            Assert.StartsWith($"{level} ", lines[level]);
        Assert.Matches(@"^total\s+600\s", lines[31]);
        Assert.Matches(@"^rate: [0-9.]+ rounds/s", lines[32]);
        Assert.Equal(recorded.TrimEnd('\n'), string.Join('\n', lines[..^1]));
    }

    [Fact]
    public void BossAndGiftLevelsAreNamedInTheirRows()
    {
        var (_, lines, _) = Simulate("--levels", "8-10", "--seeds", "1-2");

        Assert.Matches(@"^8\s+2\s", lines[1]);
        Assert.Matches(@"^9\s+StagBeetle\s+2\s", lines[2]);
        Assert.Matches(@"^10\s+Gift\s+2\s", lines[3]);
    }

    [Fact]
    public void EachRoundCountsTheSpecialsItsRowsPlacedWithinItsLevelsLimit()
    {
        var results = Simulation.PlayAll(RoundConfigAsset.Load(), (9, 12), (1, 5));

        Assert.All(results[..5], r => Assert.InRange(r.SpecialsPlaced, 0, 2));
        Assert.All(results[10..], r => Assert.InRange(r.SpecialsPlaced, 0, 3));
        Assert.True(results.Sum(r => r.SpecialsPlaced) > 10, string.Join(",", results.Select(r => r.SpecialsPlaced)));
    }

    [Fact]
    public void TheSameArgumentsPrintTheSameTable()
    {
        var first = Simulate("--levels", "3-4", "--seeds", "8-10").output;
        var second = Simulate("--seeds", "8-10", "--levels", "3-4").output;
        Assert.Equal(first[..^1], second[..^1]);
    }

    /// <summary>The hooks per round of each tier and the largest cascade: the last four columns of a row.</summary>
    static double[] HookColumns(string row) =>
        row.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^4..].Select(t => double.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void HooksCanBeSwitchedOnForARunAndAreCountedByTier()
    {
        var on = Simulate("--levels", "1-3", "--seeds", "1-5", "--hooks", "on").output;
        var off = Simulate("--levels", "1-3", "--seeds", "1-5", "--hooks", "off").output;

        Assert.EndsWith("largest cascade", on[0]);
        double[] withHooks = HookColumns(on[4]), without = HookColumns(off[4]);
        Assert.True(withHooks[0] > 0, on[4]);
        Assert.Equal([0, 0, 0], without[..3]);
        // Hooks also bring powers into the rows, so the play itself differs; both runs still cascade.
        Assert.True(without[3] >= 6, off[4]);
        Assert.True(withHooks[3] >= 6, on[4]);
    }

    [Theory]
    [InlineData("--levels")]
    [InlineData("--levels", "0-3")]
    [InlineData("--levels", "5-2")]
    [InlineData("--levels", "1-10000")]
    [InlineData("--seeds", "-1")]
    [InlineData("--seeds", "x")]
    [InlineData("--speed", "3")]
    [InlineData("--hooks")]
    [InlineData("--hooks", "yes")]
    [InlineData("--levels", "1-9999", "--seeds", "0-1000")]
    public void WrongArgumentsGiveTheUsageAndAFailingExitCode(params string[] args)
    {
        var (code, lines, error) = Simulate(args);
        Assert.NotEqual(0, code);
        Assert.Empty(lines);
        Assert.Contains("usage: Tallowick simulate", error);
    }
}
