using System.Globalization;

namespace Tallowick;

/// <summary>
/// The recordings kept in the game's folder: the last <see cref="RecentKept"/> rounds in as many slots, each round
/// taking the slot of its number so the oldest is the one replaced, the best round of every level, and the last
/// <see cref="DuelsKept"/> duel rounds in slots of their own, turned over the same way. Every file is
/// written whole beside its place and renamed over it, on the background writer, so a crash leaves the old file or
/// the new one; a file that does not read as a replay is never trusted, and its slot is simply written again.
/// </summary>
public sealed class ReplayLibrary : IDisposable
{
    public const int RecentKept = 20;
    public const int DuelsKept = 10;
    public const string FolderName = "replays";
    const string RecentPrefix = "recent-";
    const string DuelPrefix = "duel-";
    const string BestPrefix = "best-level-";

    readonly string folder;
    readonly IFileSystem files;
    readonly OrderedFileWriter writer;
    // Made here when the game's saves have no background writer to share (a test's preferences).
    readonly OrderedFileWriter? own;

    // The writer's thread only: what the folder holds, read before the first write.
    bool scanned;
    long nextRound, nextDuel;
    readonly Dictionary<long, int> bestScores = [];

    /// <param name="writer">The background writer of the game's saves; without one the library keeps a writer of its own.</param>
    public ReplayLibrary(string folder, IFileSystem files, OrderedFileWriter? writer)
    {
        this.folder = folder;
        this.files = files;
        this.writer = writer ?? (own = new OrderedFileWriter("Tallowick replays"));
    }

    public string Folder => folder;

    /// <summary>The file of recent slot <paramref name="slot"/>.</summary>
    public string RecentPath(int slot) => Path.Combine(folder, RecentPrefix + slot.ToString("00", CultureInfo.InvariantCulture) + ReplayFormat.Extension);

    /// <summary>The file of duel slot <paramref name="slot"/>.</summary>
    public string DuelPath(int slot) => Path.Combine(folder, DuelPrefix + slot.ToString("00", CultureInfo.InvariantCulture) + ReplayFormat.Extension);

    /// <summary>The file of the best round of <paramref name="level"/>.</summary>
    public string BestPath(long level) => Path.Combine(folder, BestPrefix + level.ToString(CultureInfo.InvariantCulture) + ReplayFormat.Extension);

    /// <summary>Hands a finished round to the background writer; asked for on the frame, written off it.</summary>
    public void Keep(ReplayRecording recording) => writer.Request(new Save(this, recording));

    /// <summary>Hands a finished duel round to the background writer; asked for on the frame, written off it.</summary>
    public void Keep(DuelRecording recording) => writer.Request(new Save(this, recording));

    /// <summary>Once a frame on the owner's thread: a writer of the library's own hands over what was kept.</summary>
    public void Pump() => own?.Pump();

    /// <summary>Blocks until every recording kept so far is on disk (or has failed): at close, and for tests.</summary>
    public void WaitIdle() => writer.WaitIdle();

    public void Dispose()
    {
        WaitIdle();
        own?.Dispose();
    }

    /// <summary>Writer's thread: the recording takes the next round's slot, and the level's best place if it beat it.</summary>
    void Write(ReplayRecording recording)
    {
        files.CreateDirectory(folder);
        if (!scanned) Scan();
        ReplayRecording numbered = recording with { Round = nextRound };
        byte[] bytes = ReplayFormat.Write(numbered);
        AtomicFile.Replace(files, RecentPath((int)(nextRound % RecentKept)), bytes);
        nextRound++;
        if (recording.State == RoundState.Playing || recording.Score <= 0) return;
        if (bestScores.TryGetValue(recording.Level, out int best) && best >= recording.Score) return;
        AtomicFile.Replace(files, BestPath(recording.Level), bytes);
        bestScores[recording.Level] = recording.Score;
    }

    /// <summary>Writer's thread: the duel round takes the next duel slot.</summary>
    void Write(DuelRecording recording)
    {
        files.CreateDirectory(folder);
        if (!scanned) Scan();
        AtomicFile.Replace(files, DuelPath((int)(nextDuel % DuelsKept)), ReplayFormat.WriteDuel(recording with { Round = nextDuel }));
        nextDuel++;
    }

    void Scan()
    {
        foreach (string name in files.FileNames(folder))
        {
            if (!name.EndsWith(ReplayFormat.Extension, StringComparison.Ordinal)) continue;
            if (name.StartsWith(DuelPrefix, StringComparison.Ordinal))
            {
                if (ReadOrNull(Path.Combine(folder, name))?.Duel is DuelRecording duel) nextDuel = Math.Max(nextDuel, duel.Round + 1);
                continue;
            }
            bool recent = name.StartsWith(RecentPrefix, StringComparison.Ordinal);
            if (!recent && !name.StartsWith(BestPrefix, StringComparison.Ordinal)) continue;
            ReplayRecording? kept = ReadOrNull(Path.Combine(folder, name))?.Round;
            if (kept is null) continue;
            if (recent) nextRound = Math.Max(nextRound, kept.Round + 1);
            else if (name == Path.GetFileName(BestPath(kept.Level))) bestScores[kept.Level] = kept.Score;
        }
        scanned = true;
    }

    ReplayFile? ReadOrNull(string path)
    {
        try
        {
            return ReplayFormat.ReadAny(files.ReadAllBytes(path), out _);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A round's or a duel round's recording on its way to the folder.</summary>
    sealed class Save(ReplayLibrary library, object recording) : IOrderedSave
    {
        public object Capture() => recording;

        public void Write(object captured)
        {
            if (captured is DuelRecording duel) library.Write(duel);
            else library.Write((ReplayRecording)captured);
        }

        public void Settle(object captured, Exception? error)
        {
            if (error is not null) GameLog.Error($"A replay could not be kept in {library.folder}: {error.Message}");
        }
    }
}
