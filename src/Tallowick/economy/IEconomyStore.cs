namespace Tallowick;

/// <summary>Where the wallet keeps its snapshot text.</summary>
public interface IEconomyStore
{
    /// <summary>The last snapshot written, or null when there has never been one. Raises when the stored state cannot be trusted.</summary>
    string? Read();

    /// <summary>
    /// The wallet has checked what <see cref="Read"/> returned and accepts it: only now may the store change its files
    /// to match (repair a copy). A wallet that refuses the snapshot never calls it, so a refusal changes no file.
    /// </summary>
    void Confirm();

    /// <summary>Returns only once the snapshot is stored durably; raises otherwise.</summary>
    void Write(string snapshot);
}
