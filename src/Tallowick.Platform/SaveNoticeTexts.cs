/*
 * Builds the sentences shown to the player, with the path or folder filled in by the caller where
 * one is named. SaveNotices drops a text it has already been given, so the same wording with the
 * same path is queued once per run.
 */
namespace Tallowick;

/// <summary>The player's words for what went wrong with a save: what happened, and where a kept copy is.</summary>
public static class SaveNoticeTexts
{
    public static string SettingsMovedAside(string aside) =>
        $"Your settings and progress file was damaged, so the game started from the beginning. The damaged file was kept as {aside}.";

    /// <summary>
    /// Serves two cases in PreferenceStore: a file that could not be read, and a damaged one that
    /// could not be renamed.
    /// </summary>
    public static string SettingsUnreadable(string path) =>
        $"Your settings and progress file could not be read. It is left as it is and nothing will be saved over it: {path}";

    public static string SettingsFolderInTheWay(string path) =>
        $"There is a folder where your settings file belongs, so the game plays with default settings and cannot save them: {path}";

    /// <summary>
    /// Posted at each failed write; it leaves out the system's error, so repeats for one folder
    /// stay identical and are dropped.
    /// </summary>
    public static string CannotSave(string folder) =>
        $"The game cannot save in {folder}. It may be read-only, or a file may be where a folder belongs. What you do now will not be kept.";

    public static string WalletCopyKept(string aside) =>
        $"One of the two copies of your coins and balls was damaged and has been rebuilt from the other; nothing was lost. The damaged copy was kept as {aside}.";

    public const string WalletChangedElsewhere =
        "Another copy of the game saved your coins and balls after this one loaded them. Nothing was saved over them; restart the game to play with them.";

    public static string WalletUnavailable(string folder) =>
        $"Your coins and balls could not be loaded or saved, so they show as unavailable. The saved files were kept as they are in {folder}.";
}
