namespace Tallowick.Tests;

/// <summary>A store in memory that counts its calls and can be told to fail its writes.</summary>
sealed class MemoryEconomyStore(string? stored = null) : IEconomyStore
{
    public string? Stored { get; private set; } = stored;
    public int Reads { get; private set; }
    public int Writes { get; private set; }
    public int Confirms { get; private set; }
    public bool FailWrites { get; set; }

    public string? Read()
    {
        Reads++;
        return Stored;
    }

    public void Confirm() => Confirms++;

    public void Write(string snapshot)
    {
        if (FailWrites)
            throw new IOException("Injected store failure.");
        Writes++;
        Stored = snapshot;
    }
}
