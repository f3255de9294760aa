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
    public const string CacheVariable = "TALLOWICK_CACHE";
    public const string CacheFolderName = "cache";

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

    /// <summary>
    /// Where rebuildable files go (rasterised art). <c>TALLOWICK_CACHE</c> names it outright; with
    /// <c>TALLOWICK_HOME</c> set it is a folder inside that home, so scratch runs stay apart; otherwise the
    /// system's per-user cache: $XDG_CACHE_HOME (else ~/.cache) on Linux, ~/Library/Caches on macOS, and the local
    /// application data folder elsewhere.
    /// </summary>
    public static string Cache => ResolveCache(
        Environment.GetEnvironmentVariable(CacheVariable),
        Environment.GetEnvironmentVariable(HomeVariable),
        Environment.GetEnvironmentVariable("XDG_CACHE_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    internal static string ResolveCache(string? cacheOverride, string? homeOverride, string? xdgCache, string userProfile, string userDataFolder)
    {
        if (!string.IsNullOrWhiteSpace(cacheOverride)) return Path.GetFullPath(cacheOverride);
        if (!string.IsNullOrWhiteSpace(homeOverride)) return Path.Combine(Path.GetFullPath(homeOverride), CacheFolderName);
        // A relative XDG folder is invalid by the standard and is ignored.
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && !string.IsNullOrWhiteSpace(xdgCache) && Path.IsPathRooted(xdgCache))
            return Path.Combine(xdgCache, AppFolderName);
        if (!OperatingSystem.IsWindows() && !string.IsNullOrWhiteSpace(userProfile))
            return OperatingSystem.IsMacOS()
                ? Path.Combine(userProfile, "Library", "Caches", AppFolderName)
                : Path.Combine(userProfile, ".cache", AppFolderName);
        if (string.IsNullOrWhiteSpace(userDataFolder))
            throw new IOException($"This system reports no per-user cache folder; set {CacheVariable} to a folder the game may write to.");
        return Path.Combine(userDataFolder, AppFolderName, CacheFolderName);
    }

    internal static string ResolveHome(string? homeOverride, string userDataFolder)
    {
        if (!string.IsNullOrWhiteSpace(homeOverride))
            return Path.GetFullPath(homeOverride);
        if (string.IsNullOrWhiteSpace(userDataFolder))
            throw new IOException($"This system reports no per-user data folder; set {HomeVariable} to the folder the game may write to.");
        return Path.Combine(userDataFolder, AppFolderName);
    }
}
