namespace Tallowick.Tests;

/// <summary>
/// The assets folder of the source tree. The content check reads it rather than the build output, where a
/// file deleted from the source would linger.
/// </summary>
public static class SourceAssets
{
    public static string Folder { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Tallowick", "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Tallowick.sln")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("no src/Tallowick/assets above " + AppContext.BaseDirectory);
    }

    /// <summary>Copies the folder with everything in it, so a test can damage the copy.</summary>
    public static void CopyTo(string destination)
    {
        foreach (string file in Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(destination, Path.GetRelativePath(Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
