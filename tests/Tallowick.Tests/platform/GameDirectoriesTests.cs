/*
 * Checks how the game's data and cache folders are chosen from override variables, XDG values and
 * per-user folders. Most cases hand those values to ResolveHome or ResolveCache as arguments, so
 * no process state changes. One Linux test reads the Home property instead, which means setting
 * real environment variables and restoring them afterwards. That is why its class joins the
 * collection defined here with parallel runs disabled, while the cache tests stay outside it.
 */
namespace Tallowick.Tests;

[Collection(GameDataFolder.Name)]
public sealed class GameDirectoriesTests
{
    [Fact]
    public void TheHomeVariableMovesTheWholeFolder()
    {
        // The override comes back exactly as given, with no game folder appended, unlike the
        // per-user case below.
        string home = Path.Combine(Path.GetTempPath(), "elsewhere");
        Assert.Equal(home, GameDirectories.ResolveHome(home, "/home/player/.local/share"));
    }

    /// <summary>
    /// Null, empty and blank values all count as unset.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void WithoutTheVariableThePerUserDataFolderIsUsed(string? variable)
    {
        string userData = Path.Combine(Path.GetTempPath(), "share");
        Assert.Equal(Path.Combine(userData, "Tallowick"), GameDirectories.ResolveHome(variable, userData));
    }

    [Fact]
    public void ASystemWithoutAPerUserFolderSaysHowToChooseOne()
    {
        // An empty string is how .NET's GetFolderPath reports a missing folder; joining a name to
        // it would give a relative path, so an exception is expected.
        var error = Assert.Throws<IOException>(() => GameDirectories.ResolveHome(null, ""));
        Assert.Contains("TALLOWICK_HOME", error.Message);
    }

    [SkippableFact]
    public void OnLinuxTheFolderFollowsXdgDataHome()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG_DATA_HOME is a Linux convention.");
        // Both values are read before either is changed, so the finally block can restore them
        // even when the assertion fails.
        string? xdgBefore = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? homeBefore = Environment.GetEnvironmentVariable(GameDirectories.HomeVariable);
        using var share = new TempDirectory();
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", share.Path);
        // The game's own variable takes precedence over the per-user folder, so one set on the
        // developer's machine would hide the XDG value.
        Environment.SetEnvironmentVariable(GameDirectories.HomeVariable, null);
        try
        {
            Assert.Equal(Path.Combine(share.Path, "Tallowick"), GameDirectories.Home);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgBefore);
            Environment.SetEnvironmentVariable(GameDirectories.HomeVariable, homeBefore);
        }
    }

    [Fact]
    public void TheNoBackupAndDataFoldersLieInsideTheHome()
    {
        // Comparing the parent directory requires both to be direct children of Home, not deeper
        // descendants.
        Assert.Equal(GameDirectories.Home, Path.GetDirectoryName(GameDirectories.NoBackup));
        Assert.Equal(GameDirectories.Home, Path.GetDirectoryName(GameDirectories.PersistentData));
        Assert.NotEqual(GameDirectories.NoBackup, GameDirectories.PersistentData);
    }
}

/// <summary>Tests that change the environment variables the game's data folder is found by run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameDataFolder
{
    public const string Name = "Game data folder";
}

/// <summary>Where rebuildable art goes on Linux, from the variables that name it.</summary>
public sealed class CacheDirectoryTests
{
    /// <summary>
    /// The rows run in order of precedence: the cache override as it stands, then "cache" under the
    /// home override, then the game's name under XDG, then .cache in the profile. The blank home
    /// and empty XDG value in the last row count as unset.
    /// </summary>
    [SkippableTheory]
    [InlineData("/tmp/art", "/tmp/home", "/x/cache", "/home/ann", "/home/ann/.local/share", "/tmp/art")]
    [InlineData(null, "/tmp/home", "/x/cache", "/home/ann", "/home/ann/.local/share", "/tmp/home/cache")]
    [InlineData(null, null, "/x/cache", "/home/ann", "/home/ann/.local/share", "/x/cache/Tallowick")]
    // A relative XDG folder is not to be used.
    [InlineData(null, null, "x/cache", "/home/ann", "/home/ann/.local/share", "/home/ann/.cache/Tallowick")]
    [InlineData(null, " ", "", "/home/ann", "/home/ann/.local/share", "/home/ann/.cache/Tallowick")]
    public void TheCacheFolderFollowsTheOverrideTheHomeAndXdgCacheHome(string? cache, string? home, string? xdg, string profile, string data, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG_CACHE_HOME is a Linux convention.");
        Assert.Equal(expected, GameDirectories.ResolveCache(cache, home, xdg, profile, data));
    }

    [SkippableFact]
    public void WithNoFolderAtAllTheMessageNamesTheVariable()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the home folder stands in on Linux.");
        var error = Assert.Throws<IOException>(() => GameDirectories.ResolveCache(null, null, null, "", ""));
        Assert.Contains("TALLOWICK_CACHE", error.Message);
    }
}
