using System.Globalization;

namespace Tallowick;

/// <summary>
/// The campaign so far: the levels the player may start (1 up to <see cref="Unlocked"/>), the best stars
/// of each level, the lifetime count of freed bees and the best round score. Every change holds in memory at
/// once and is saved with the preferences (in the background when they have a writer, so a pop or a round's
/// end never waits for the disk); state only ever moves forward.
/// </summary>
public sealed partial class LevelProgress
{
    public const string SaveKey = "tw.level.unlocked";
    public const string BugsSaveKey = "tw.bugs.caught.v1";

    /// <summary>The highest level that can ever be unlocked, kept clear of the 64-bit end.</summary>
    public const long MaxUnlocked = long.MaxValue - 128;

    readonly PreferenceStore preferences;

    public long Unlocked { get; private set; }

    /// <summary>Lifetime freed bees; saturates at 2,147,483,647.</summary>
    public int BugsCaught { get; private set; }

    public LevelProgress() : this(PreferenceStore.Shared) { }

    /// <summary>Reads the stored progress; nothing is written back.</summary>
    public LevelProgress(PreferenceStore preferences)
    {
        this.preferences = preferences;
        BugsCaught = Math.Max(0, preferences.GetInt(BugsSaveKey));
        Unlocked = long.TryParse(preferences.GetText(SaveKey, "1"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long stored)
            ? Math.Clamp(stored, 1, MaxUnlocked)
            : 1;
        BestScore = preferences.GetInt(BestSaveKey);
    }

    public bool CanPlay(long level) => level > 0 && level <= Unlocked;

    /// <summary>Winning the frontier level opens the next one; replaying an earlier level opens nothing.</summary>
    public void Complete(long level)
    {
        if (level != Unlocked || Unlocked >= MaxUnlocked)
            return;
        Unlocked = level + 1;
        preferences.SetText(SaveKey, Unlocked.ToString(CultureInfo.InvariantCulture));
        preferences.Save();
    }

    public void AddCaughtBugs(int count)
    {
        if (count <= 0 || BugsCaught == int.MaxValue)
            return;
        BugsCaught = (int)Math.Min(int.MaxValue, (long)BugsCaught + count);
        preferences.SetInt(BugsSaveKey, BugsCaught);
        preferences.Save();
    }
}
