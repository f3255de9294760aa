namespace Tallowick.Tests;

/// <summary>The kept recordings: the last twenty rounds in turn, and the best round of every level.</summary>
public sealed class ReplayLibraryTests : IDisposable
{
    readonly TempDirectory home = new();
    readonly OrderedFileWriter writer = new("test replays");
    readonly ReplayRecording played = HeadlessRecording.Record(new RoundConfig(), seconds: 2f);

    public void Dispose()
    {
        writer.Dispose();
        home.Dispose();
    }

    string Folder => home.File(ReplayLibrary.FolderName);

    ReplayLibrary Library() => new(Folder, DiskFileSystem.Instance, writer);

    /// <summary>Keeps one round per value, in order, each handed over as a frame would.</summary>
    void Keep(ReplayLibrary library, long level, RoundState state, params int[] scores)
    {
        foreach (int score in scores)
        {
            library.Keep(played with { Level = level, State = state, Score = score });
            writer.Pump();
        }
        writer.WaitIdle();
    }

    static ReplayRecording Read(string path) =>
        ReplayFormat.Read(File.ReadAllBytes(path), out string problem) ?? throw new Xunit.Sdk.XunitException(problem);

    List<int> RecentScores(ReplayLibrary library)
    {
        var rounds = new SortedDictionary<long, int>();
        for (int slot = 0; slot < ReplayLibrary.RecentKept; slot++)
        {
            ReplayRecording kept = Read(library.RecentPath(slot));
            rounds.Add(kept.Round, kept.Score);
        }
        return [.. rounds.Values];
    }

    [Fact]
    public void TheLastTwentyRoundsAreKeptAndTheOldestGoesFirstAcrossARestart()
    {
        Keep(Library(), 1, RoundState.Lost, [.. Enumerable.Range(1, 25)]);

        Assert.Equal(Enumerable.Range(6, 20), RecentScores(Library()));
        Assert.Equal(ReplayLibrary.RecentKept + 1, Directory.GetFiles(Folder).Length);

        // A new start of the game goes on from the newest round it finds: round 26 replaces round 6.
        ReplayLibrary restarted = Library();
        Keep(restarted, 1, RoundState.Lost, 26);
        Assert.Equal(Enumerable.Range(7, 20), RecentScores(restarted));
    }

    [Fact]
    public void EachLevelKeepsItsBestFinishedRoundAcrossARestart()
    {
        ReplayLibrary library = Library();
        Keep(library, 3, RoundState.Won, 100, 300, 200);
        Keep(library, 4, RoundState.Lost, 50);
        // A round left before its end is kept among the recent ones, but is no best.
        Keep(library, 3, RoundState.Playing, 900);
        Assert.Equal(300, Read(library.BestPath(3)).Score);
        Assert.Equal(50, Read(library.BestPath(4)).Score);

        ReplayLibrary restarted = Library();
        Keep(restarted, 3, RoundState.Lost, 250);
        Assert.Equal(300, Read(restarted.BestPath(3)).Score);
        Keep(restarted, 3, RoundState.Won, 301);
        Assert.Equal(301, Read(restarted.BestPath(3)).Score);
    }

    [Fact]
    public void AHalfWrittenOrDamagedFileIsNeverTrustedAndIsWrittenAgainWhole()
    {
        Directory.CreateDirectory(Folder);
        ReplayLibrary library = Library();
        // What a crash can leave: a temporary file beside a slot, and a best that does not read.
        File.WriteAllText(library.RecentPath(0) + AtomicFile.TemporarySuffix, "{\"format\":\"tallowick-re");
        File.WriteAllText(library.BestPath(3), "{\"format\":\"tallowick-replay\",\"version\":1,\"score\":99999");

        Keep(library, 3, RoundState.Won, 120);

        Assert.Equal(120, Read(library.BestPath(3)).Score);
        Assert.Equal(0, Read(library.RecentPath(0)).Round);
        Assert.False(File.Exists(library.RecentPath(0) + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLosesTheRecordingWithoutRaising()
    {
        File.WriteAllText(Folder, "a file where the folder belongs");

        Keep(Library(), 1, RoundState.Won, 10);

        Assert.True(File.Exists(Folder));
    }
}
