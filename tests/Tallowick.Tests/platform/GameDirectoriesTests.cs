namespace Tallowick.Tests;

[Collection(GameDataFolder.Name)]
public sealed class GameDirectoriesTests
{
    [Fact]
    public void TheHomeVariableMovesTheWholeFolder()
    {
        string home = Path.Combine(Path.GetTempPath(), "elsewhere");
        Assert.Equal(home, GameDirectories.ResolveHome(home, "/home/player/.local/share"));
    }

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
        var error = Assert.Throws<IOException>(() => GameDirectories.ResolveHome(null, ""));
        Assert.Contains("TALLOWICK_HOME", error.Message);
    }

    [SkippableFact]
    public void OnLinuxTheFolderFollowsXdgDataHome()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG_DATA_HOME is a Linux convention.");
        string? xdgBefore = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? homeBefore = Environment.GetEnvironmentVariable(GameDirectories.HomeVariable);
        using var share = new TempDirectory();
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", share.Path);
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
