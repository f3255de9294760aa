namespace Tallowick;

/// <summary>Reads the command line and runs a scene in the window.</summary>
public static class GameLauncher
{
    public static int Run(string[] args, Func<LaunchOptions, IGameScene> createScene)
    {
        LaunchOptions options = LaunchOptions.Parse(args, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine("Tallowick: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        return WindowHost.Run(createScene(options), options);
    }
}
