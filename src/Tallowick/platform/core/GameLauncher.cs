namespace Tallowick;

/// <summary>Reads the command line and runs a scene in the window.</summary>
public static class GameLauncher
{
    /// <summary>The set-up name that shows the platform's own demo scene whatever the game is.</summary>
    public const string DemoSetup = "platform-demo";

    /// <summary>The set-up that draws a frame as heavy as a busy round, for measuring the layer.</summary>
    public const string StressSetup = "platform-stress";

    public static int Run(string[] args, Func<LaunchOptions, IGameScene> createScene)
    {
        LaunchOptions options = LaunchOptions.Parse(args, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine("Tallowick: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        IGameScene scene = options.Setup switch
        {
            DemoSetup => new DemoScene(),
            StressSetup => new StressScene(),
            _ => createScene(options),
        };
        return WindowHost.Run(scene, options);
    }
}
