using System.Buffers;
using System.Runtime.ExceptionServices;
using System.Text.Json;

namespace Tallowick;

/// <summary>
/// The state report: a fresh snapshot of the page, the round, the wallet, progress, frame timing and the harness,
/// written over "qa-state.json" so that a reader sees either the previous report or the new one, never a part.
/// It reads the game through its public face only. Fields of mechanics the game does not have yet keep their
/// defaults. The report is assembled on the frame and written by a writer thread of its own, so a slow disk
/// never holds a frame back and never delays the player's saves.
/// </summary>
sealed class QaReport(GameView game, QaMechanics mechanics, FrameSamples frames, string folder) : IOrderedSave, IDisposable
{
    public const float NoDanger = 999f;
    public const string AllocationNote = "Not sampled; managed heap is not per-frame allocation";
    public const int NoPointer = AimControl.NoPointer;

    // A full board's report is about 58 KB.
    const int InitialBufferBytes = 96 * 1024;
    // At most one report is on its way to the disk, one waits for it and one is being rendered.
    const int BuffersInUse = 3;

    readonly OrderedFileWriter writer = new("QA report");
    readonly string statePath = Path.Combine(folder, QaChannel.StateFileName);
    readonly QaStateReader reader = new(game, mechanics, frames);
    readonly QaSnapshot records = Sized(new QaSnapshot());
    readonly Utf8JsonWriter json = new(Stream.Null, QaStateJson.WriterOptions);
    // Buffers of reports written or replaced, for the next ones; the one being written stays with the writer.
    readonly Stack<ArrayBufferWriter<byte>> free = new();

    /// <summary>Reports assembled and handed to the writer.</summary>
    public int Built { get; private set; }

    /// <summary>Reports on disk in the state file.</summary>
    public int Written { get; private set; }

    /// <summary>Asks for a fresh report; it is assembled at this frame's <see cref="Pump"/>.</summary>
    public void Request() => writer.Request(this);

    /// <summary>Once a frame: counts the reports that reached the disk and hands over the one asked for.</summary>
    public void Pump() => writer.Pump();

    /// <summary>Hands over what was asked for and waits until every report is on disk: for tests and tools.</summary>
    public void WaitUntilWritten() => writer.WaitIdle();

    public void Dispose() => writer.Dispose();

    object IOrderedSave.Capture()
    {
        Built++;
        if (Built == 1)
        {
            for (int i = 0; i < BuffersInUse; i++) free.Push(new ArrayBufferWriter<byte>(InitialBufferBytes));
        }
        ArrayBufferWriter<byte> buffer = free.Pop();
        Render(buffer);
        return buffer;
    }

    void IOrderedSave.Write(object captured)
    {
        Directory.CreateDirectory(folder);
        // The temporary file is made afresh: a link planted in its place is removed, never written through.
        AtomicFile.Replace(DiskFileSystem.Instance, statePath, ((ArrayBufferWriter<byte>)captured).WrittenSpan);
    }

    void IOrderedSave.Settle(object captured, Exception? error)
    {
        free.Push((ArrayBufferWriter<byte>)captured);
        if (error is null) Written++;
        // A full disk or a folder the tool locked: the game plays on and the next report tries again.
        else if (error is not (IOException or UnauthorizedAccessException)) ExceptionDispatchInfo.Throw(error);
    }

    // A newer report took this one's place before it was written.
    void IOrderedSave.Discard(object captured) => free.Push((ArrayBufferWriter<byte>)captured);

    /// <summary>The report as the file would hold it now.</summary>
    public byte[] Bytes()
    {
        var buffer = new ArrayBufferWriter<byte>(InitialBufferBytes);
        Render(buffer);
        return buffer.WrittenSpan.ToArray();
    }

    // The records and the writer are the same for every report; only the buffer changes.
    void Render(ArrayBufferWriter<byte> buffer)
    {
        reader.Fill(records);
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        QaStateFile.Write(json, records);
        json.Flush();
    }

    // Room for the fullest board and the longest aim path, so the reused records do not grow mid-round.
    static QaSnapshot Sized(QaSnapshot records)
    {
        records.Bubbles.Capacity = 512;
        records.Mechanics.Attached.Capacity = 512;
        records.Mechanics.Prediction.Path.Capacity = 64;
        records.MapBugWindowPoints.Capacity = 128;
        return records;
    }

    /// <summary>Everything the state file holds, assembled now into fresh records.</summary>
    public QaSnapshot Build()
    {
        var snapshot = new QaSnapshot();
        reader.Fill(snapshot);
        return snapshot;
    }

    /// <summary>The harness's own section, assembled now into a fresh record.</summary>
    public QaMechanicsSnapshot MechanicsState()
    {
        var section = new QaMechanicsSnapshot();
        reader.FillMechanics(section);
        return section;
    }

    /// <summary>Where a shot along the current aim would land, with its path; none without a round.</summary>
    public QaLandingSnapshot? Prediction() => Prediction(game);

    /// <summary>The same for any game: the harness takes it just before it fires.</summary>
    public static QaLandingSnapshot? Prediction(GameView game)
    {
        if (game.Model is null) return null;
        var landing = new QaLandingSnapshot();
        QaStateReader.FillPrediction(game, landing);
        return landing;
    }
}
