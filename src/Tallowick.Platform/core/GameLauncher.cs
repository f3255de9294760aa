namespace Tallowick;

/// <summary>Reads the command line and runs a scene in the window.</summary>
public static class GameLauncher
{
    /// <summary>Exit code of a start refused because another copy already runs with the data folder.</summary>
    public const int AlreadyRunningExit = 3;

    /// <param name="usesDataFolder">Whether the scene reads and writes the player's data folder: then only one copy may run with it.</param>
    public static int Run(string[] args, Func<LaunchOptions, IGameScene> createScene, Func<LaunchOptions, bool>? usesDataFolder = null)
    {
        LaunchOptions options = LaunchOptions.Parse(args, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine("Tallowick: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (usesDataFolder?.Invoke(options) != true) return WindowHost.Run(createScene(options), options);
        using InstanceLock? held = InstanceLock.TryAcquire(GameDirectories.Home, out string? problem);
        if (held is null)
        {
            Console.Error.WriteLine("Tallowick: " + problem);
            if (problem == InstanceLock.AlreadyRunning) RefusalWindow.Show(problem);
            return problem == InstanceLock.AlreadyRunning ? AlreadyRunningExit : 1;
        }
        return WindowHost.Run(createScene(options), options);
    }
}
