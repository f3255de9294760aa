namespace Tallowick;

/// <summary>Reads the command line and runs a scene in the window.</summary>
public static class GameLauncher
{
    /// <summary>Exit code of a start refused because another copy already runs with the data folder.</summary>
    public const int AlreadyRunningExit = 3;

    /// <param name="usesDataFolder">Whether the scene reads and writes the player's data folder: then only one copy may run with it.</param>
    /// <param name="title">The window's title.</param>
    /// <param name="iconFile">The window's icon (a PNG), or null.</param>
    public static int Run(string[] args, Func<LaunchOptions, IGameScene> createScene, Func<LaunchOptions, bool>? usesDataFolder = null,
        string title = "Tallowick", string? iconFile = null)
    {
        // Before the window library and the art allocate anything large.
        NativeHeap.KeepLargeBlocksApart();
        LaunchOptions options = LaunchOptions.Parse(args, out string? error) with { Title = title, IconFile = iconFile };
        if (error is not null)
        {
            Console.Error.WriteLine("Tallowick: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (usesDataFolder?.Invoke(options) != true) return WindowHost.Run(() => createScene(options), options);
        using InstanceLock? held = InstanceLock.TryAcquire(GameDirectories.Home, out string? problem);
        if (held is null)
        {
            Console.Error.WriteLine("Tallowick: " + problem);
            if (problem == InstanceLock.AlreadyRunning) RefusalWindow.Show(problem, title);
            return problem == InstanceLock.AlreadyRunning ? AlreadyRunningExit : 1;
        }
        // The player's own window keeps its place between runs; a size asked for on the command line is a one-off.
        if (!options.SizeChosen) options = options with { WindowStateFile = Path.Combine(GameDirectories.Home, WindowStateFile.FileName) };
        return WindowHost.Run(() => createScene(options), options);
    }
}
