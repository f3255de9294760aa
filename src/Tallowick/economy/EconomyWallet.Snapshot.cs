/*
 * Turns the wallet into its saved JSON text and back. Serialize takes the balances and stock as
 * arguments but reads the request ids from completedOrder, so a change must have its id in that
 * list before it serializes. Snapshot.Parse goes the other way: it fills a fresh Snapshot and
 * throws at the first bad value, so Restore touches the wallet's own state only after the whole
 * text has passed. Writing uses the current version only, while reading also takes the older ones.
 */
using System.Text.Json;

namespace Tallowick;

public sealed partial class EconomyWallet
{
    /// <summary>
    /// The wallet as the store keeps it: one compact JSON object,
    /// {"version":3,"coins":…,"bees":…,"rescuedBees":…,"items":[{"itemId":1,"count":…},…],"requests":[…]}.
    /// Versions 1 and 2 (no bees; version 1 without items or requests) are still read.
    /// </summary>
    internal sealed class Snapshot
    {
        /// <summary>
        /// Stamped on each written snapshot and the highest version Parse accepts. Bees are read
        /// only when the version equals it, so raising it means revisiting that test, or version 3
        /// bees would load as 0.
        /// </summary>
        public const int CurrentVersion = 3;

        public int Version;
        public int Coins;
        public int Bees;
        public int RescuedBees;
        /// <summary>
        /// Indexed by ShotType value. Restore hands this very array to the wallet as its stock.
        /// </summary>
        public int[] Owned = new int[StockSlots];
        public List<string> Requests = [];

        /// <summary>Raises <see cref="FormatException"/> (or a JSON error) for anything a saved wallet cannot hold.</summary>
        public static Snapshot Parse(string text)
        {
            // The elements read below are valid only until the document is disposed; the snapshot
            // keeps just numbers and strings, so it can outlive it.
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("The snapshot is not an object.");
            var snapshot = new Snapshot { Version = Number(root, "version"), Coins = Number(root, "coins") };
            // A missing version reads as 0 and is refused here, whereas missing coins pass as 0.
            if (snapshot.Version < 1 || snapshot.Version > CurrentVersion || snapshot.Coins < 0)
                throw new FormatException("Unknown version or negative coins.");
            if (snapshot.Version == CurrentVersion)
            {
                snapshot.Bees = Number(root, "bees");
                snapshot.RescuedBees = Number(root, "rescuedBees");
                // Spending lowers Bees but not the lifetime total: 10 credited and 4 spent gives 6
                // and 10, while 11 and 10 is refused.
                if (snapshot.Bees < 0 || snapshot.RescuedBees < snapshot.Bees)
                    throw new FormatException("Bees out of range.");
            }
            int listed = ReadItems(root, snapshot.Owned);
            bool hasRequests = ReadRequests(root, snapshot.Requests);
            // ReadItems refuses repeated and unknown ids, so a count of StockSlots - 1 proves that
            // each special ball was listed once.
            if (snapshot.Version >= 2 && (listed != StockSlots - 1 || !hasRequests))
                throw new FormatException("Items or requests missing.");
            return snapshot;
        }

        static int ReadItems(JsonElement root, int[] stock)
        {
            if (!Present(root, "items", out var items))
                return 0;
            int listed = 0;
            Span<bool> seen = stackalloc bool[StockSlots];
            foreach (var item in items.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                    throw new FormatException("An item entry is missing.");
                int id = Number(item, "itemId");
                int count = Number(item, "count");
                // IsSpecial must come first: it bounds the id before seen[id] is indexed.
                if (!IsSpecial((ShotType)id) || count < 0 || seen[id])
                    throw new FormatException("An item entry is out of range or repeated.");
                seen[id] = true;
                listed++;
                stock[id] = count;
            }
            return listed;
        }

        static bool ReadRequests(JsonElement root, List<string> requests)
        {
            // An empty array still counts as present and returns true; only an absent or null list
            // returns false.
            if (!Present(root, "requests", out var list))
                return false;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in list.EnumerateArray())
            {
                string? id = entry.GetString();
                if (!ValidRequest(id) || !seen.Add(id!))
                    throw new FormatException("A request id is invalid or repeated.");
                requests.Add(id!);
            }
            return true;
        }

        static bool Present(JsonElement owner, string key, out JsonElement value) =>
            owner.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

        /// <summary>A missing number reads as 0; anything that is not a 32-bit integer is refused.</summary>
        static int Number(JsonElement owner, string key) => Present(owner, key, out var value) ? value.GetInt32() : 0;
    }

    string Serialize(int coins, int bees, int rescued, int[] stock) =>
        CompactJson.Text(writer => WriteSnapshot(writer, coins, bees, rescued, stock));

    void WriteSnapshot(Utf8JsonWriter writer, int coins, int bees, int rescued, int[] stock)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", Snapshot.CurrentVersion);
        writer.WriteNumber("coins", coins);
        writer.WriteNumber("bees", bees);
        writer.WriteNumber("rescuedBees", rescued);
        writer.WriteStartArray("items");
        // Starts past slot 0 and writes zero counts too, because Parse demands an entry for each
        // special ball.
        for (int id = (int)ShotType.Multicolor; id < StockSlots; id++)
        {
            writer.WriteStartObject();
            writer.WriteNumber("itemId", id);
            writer.WriteNumber("count", stock[id]);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("requests");
        for (int i = 0; i < completedOrder.Count; i++)
            writer.WriteStringValue(completedOrder[i]);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
