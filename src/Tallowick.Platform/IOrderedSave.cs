namespace Tallowick;

/// <summary>
/// One thing that an <see cref="OrderedFileWriter"/> saves for its owner: a picture of the owner's state taken
/// on the owner's thread, the write of that picture on the writer's thread, and the outcome handed back on the
/// owner's thread.
/// </summary>
public interface IOrderedSave
{
    /// <summary>On the owner's thread, when the save is handed to the writer: what to write, taken now.</summary>
    object Capture();

    /// <summary>On the writer's thread: puts the captured state on disk for good, or raises.</summary>
    void Write(object captured);

    /// <summary>On the owner's thread, at a pump: the captured state is on disk (no error) or could not be written.</summary>
    void Settle(object captured, Exception? error);

    /// <summary>On the owner's thread: a newer picture took this one's place before it was written, so it never will be.</summary>
    void Discard(object captured) { }
}
