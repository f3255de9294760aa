namespace Tallowick;

/// <summary>Where the wallet keeps its snapshot text.</summary>
public interface IEconomyStore
{
    /// <summary>The last snapshot written, or null when there has never been one. Raises when the stored state cannot be trusted.</summary>
    string? Read();

    /// <summary>Returns only once the snapshot is stored durably; raises otherwise.</summary>
    void Write(string snapshot);
}
