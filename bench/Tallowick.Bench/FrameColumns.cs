using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Tallowick.Bench;

/// <summary>Benchmarks of one frame an iteration: the median and 95th percentile are those of single frames.</summary>
sealed class FrameColumns : ManualConfig
{
    public FrameColumns() => AddColumn(StatisticColumn.Median, StatisticColumn.P95);

    /// <summary>Window benchmarks need a display; without one they say how to get it.</summary>
    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no display: run the window benchmarks under Xvfb (xvfb-run -a …)");
    }
}
