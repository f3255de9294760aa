namespace Tallowick;

/// <summary>
/// The wallet's older home: one text preference. Still read once, to carry an old wallet over to the
/// durable files; the game writes nothing through it any more.
/// </summary>
public sealed class PreferenceEconomyStore(PreferenceStore preferences) : IEconomyStore
{
    public const string SaveKey = "tw.economy.v1";

    public string? Read() => preferences.HasKey(SaveKey) ? preferences.GetText(SaveKey) : null;

    /// <summary>One key has nothing to repair.</summary>
    public void Confirm()
    {
    }

    /// <summary>Stores and flushes the snapshot; when the flush fails the previous value is put back and the error raised.</summary>
    public void Write(string snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        string? previous = Read();
        preferences.SetText(SaveKey, snapshot);
        try
        {
            preferences.Flush();
        }
        catch
        {
            if (previous == null)
                preferences.DeleteKey(SaveKey);
            else
                preferences.SetText(SaveKey, previous);
            throw;
        }
    }
}
