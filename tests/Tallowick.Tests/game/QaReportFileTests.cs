using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tallowick.Tests;

/// <summary>
/// The state file is written from one set of records reused from report to report: it must be what the
/// serializer makes of fresh records, whatever the game showed in an earlier report.
/// </summary>
public sealed partial class QaReportFileTests
{
    public static TheoryData<string> Scenes => new() { "round", "landed", "boss", "home after a round", "map after a round" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheFileIsTheSerializersLayoutOfFreshRecords(string scene)
    {
        using var game = new GameViewFixture().PastGuard();
        game.Host.Run(1f);
        game.View.Qa.WriteStateReport();
        switch (scene)
        {
            case "landed":
                game.ShootUpInto("mechanics-landing:open", 0.6f);
                break;
            case "boss":
                game.View.Qa.RunCommand("boss-demo:9");
                game.Host.Run(1f);
                break;
            case "home after a round":
                game.View.GoHome();
                game.Host.Run(0.6f);
                break;
            case "map after a round":
                game.View.ShowLevelMap();
                game.Host.Run(1f);
                break;
        }
        game.View.Qa.WriteStateReport();

        string written = File.ReadAllText(Path.Combine(game.View.QaDirectory, QaChannel.StateFileName));
        string fresh = JsonSerializer.Serialize(game.View.Qa.BuildSnapshot(), QaStateJson.Default.QaSnapshot);

        Assert.Equal(WithoutHeapSize(fresh), WithoutHeapSize(written));
    }

    // The heap's size moves between any two readings.
    static string WithoutHeapSize(string report) => HeapSize().Replace(report, "\"managedHeapBytes\": 0");

    [GeneratedRegex("\"managedHeapBytes\": \\d+")]
    private static partial Regex HeapSize();
}
