using System.Globalization;

namespace Tallowick;

/// <summary>
/// How the local test network behaves, as the big networks' test modes can be set: how often a load fills, how
/// long its reports take, which steps fail, and whether the reward is reported before or after the close.
/// Testers override it with TALLOWICK_TEST_NETWORK, e.g. "fill=0.5;latency=800;loadError=1;rewardAfterClose=1".
/// </summary>
public sealed class LocalTestNetworkSettings
{
    public const string EnvironmentVariable = "TALLOWICK_TEST_NETWORK";

    /// <summary>The network is the game's video service; off, no video service is made.</summary>
    public bool enabled = true;
    /// <summary>Share of loads that deliver a video, 0 to 1.</summary>
    public float fillRate = 1f;
    /// <summary>Milliseconds before each report arrives, on a worker thread.</summary>
    public int latencyMs = 250;
    public bool consentError = false;
    /// <summary>The network asks with its own consent form before the first video.</summary>
    public bool consentForm = false;
    public bool loadError = false;
    public bool showError = false;
    /// <summary>The reward is reported after the close instead of before it.</summary>
    public bool rewardAfterClose = false;
    /// <summary>Length of the test video.</summary>
    public float videoSeconds = 5f;

    /// <summary>
    /// Applies "key=value;…" over these values. Returns null when all was understood, otherwise what was not
    /// (those entries are left out; the rest still apply).
    /// </summary>
    public string? Apply(string? overrides)
    {
        if (string.IsNullOrWhiteSpace(overrides)) return null;
        var wrong = new List<string>();
        foreach (string entry in overrides.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            string key = eq < 0 ? entry : entry[..eq].Trim();
            string value = eq < 0 ? "" : entry[(eq + 1)..].Trim();
            if (!ApplyOne(key, value)) wrong.Add(entry);
        }
        return wrong.Count == 0 ? null : "not understood: " + string.Join(", ", wrong);
    }

    bool ApplyOne(string key, string value)
    {
        switch (key)
        {
            case "enabled": return Flag(value, ref enabled);
            case "consentError": return Flag(value, ref consentError);
            case "consentForm": return Flag(value, ref consentForm);
            case "loadError": return Flag(value, ref loadError);
            case "showError": return Flag(value, ref showError);
            case "rewardAfterClose": return Flag(value, ref rewardAfterClose);
            case "fill":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float fill) || !(fill >= 0f && fill <= 1f)) return false;
                fillRate = fill;
                return true;
            case "latency":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int ms) || ms > 60_000) return false;
                latencyMs = ms;
                return true;
            case "seconds":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s >= 1f && s <= 60f)) return false;
                videoSeconds = s;
                return true;
            default: return false;
        }
    }

    static bool Flag(string value, ref bool field)
    {
        if (value is not ("0" or "1")) return false;
        field = value == "1";
        return true;
    }
}
