namespace Tallowick.Tests;

/// <summary>A save's temporary file is made afresh: nothing planted at its name is written through or truncated.</summary>
public sealed class ExclusiveCreateTests
{
    [Fact]
    public void ALinkPlantedAtTheTemporaryNameIsReplacedAndItsTargetLeftAlone()
    {
        using var folder = new TempDirectory();
        string target = folder.File("someone-elses.txt");
        File.WriteAllText(target, "keep me");
        string path = folder.File("save.json");
        File.CreateSymbolicLink(path + AtomicFile.TemporarySuffix, target);

        AtomicFile.Replace(DiskFileSystem.Instance, path, "new"u8);

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Null(new FileInfo(path).LinkTarget);
    }
}
