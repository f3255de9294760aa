namespace Tallowick;

/// <summary>
/// Where the game keeps what it writes: one per-user folder, with the no-backup and persistent data
/// folders inside it. <c>TALLOWICK_HOME</c> moves the whole folder, so tests and tools can isolate state.
/// </summary>
public static class GameDirectories
{
    public const string HomeVariable = "TALLOWICK_HOME";
    public const string AppFolderName = "Tallowick";
    public const string NoBackupFolderName = "no-backup";
    public const string PersistentDataFolderName = "data";

    /// <summary>
    /// The game's data folder. The per-user data folder is what .NET reports as local application data:
    /// $XDG_DATA_HOME (else ~/.local/share) on Linux, %LOCALAPPDATA% on Windows, Application Support on macOS.
    /// </summary>
    public static string Home => ResolveHome(
        Environment.GetEnvironmentVariable(HomeVariable),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>Files that must not be restored from a backup behind the game's back (the wallet copies).</summary>
    public static string NoBackup => Path.Combine(Home, NoBackupFolderName);

    /// <summary>Files shared with tools, such as the QA command and state files.</summary>
    public static string PersistentData => Path.Combine(Home, PersistentDataFolderName);

    internal static string ResolveHome(string? homeOverride, string userDataFolder)
    {
        if (!string.IsNullOrWhiteSpace(homeOverride))
            return Path.GetFullPath(homeOverride);
        if (string.IsNullOrWhiteSpace(userDataFolder))
            throw new IOException($"This system reports no per-user data folder; set {HomeVariable} to the folder the game may write to.");
        return Path.Combine(userDataFolder, AppFolderName);
    }
}
