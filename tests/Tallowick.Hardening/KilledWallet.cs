using System.Text.Json;

namespace Tallowick.Hardening;

/// <summary>What a killed wallet left on disk, read the way the next start reads it but without repairing anything.</summary>
public sealed record KilledWallet(int Coins, IReadOnlyList<string> Requests, int Specials)
{
    /// <summary>Raises <see cref="EconomyStoreException"/> when the next start would refuse the copies.</summary>
    public static KilledWallet Read(string folder, bool migrated)
    {
        string? snapshot = new DurableEconomyStore(folder, null, migrated, null, ReadOnlyFiles.Instance).Read();
        if (snapshot is null)
            return new KilledWallet(0, [], 0);
        using var document = JsonDocument.Parse(snapshot);
        var requests = new List<string>();
        foreach (var id in document.RootElement.GetProperty("requests").EnumerateArray())
            requests.Add(id.GetString()!);
        int specials = 0;
        foreach (var item in document.RootElement.GetProperty("items").EnumerateArray())
            specials += item.GetProperty("count").GetInt32();
        return new KilledWallet(document.RootElement.GetProperty("coins").GetInt32(), requests, specials);
    }
}
