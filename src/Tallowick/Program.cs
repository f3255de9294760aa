/*
 * Chooses what the process runs by its first argument: a matching command runs against the console
 * and its result becomes the exit code, and anything else, no arguments included, goes to the
 * launcher.
 */
namespace Tallowick;

public static class Program
{
    public static int Main(string[] args)
    {
        // The length test comes first so that an empty command line never reaches args[0]; the
        // command word is cut off before the rest is passed on.
        if (args.Length > 0 && args[0] == Simulation.Command)
            return Simulation.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == GalleryCommand.Command)
            return GalleryCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == ReplayCommandLine.Command)
            return ReplayCommandLine.Run(args[1..], Console.Out, Console.Error);
        // Arguments are passed whole here. A Setup naming neither the demo nor the stress scene,
        // null included, gets a GameView, and the second lambda is true for exactly those setups.
        return GameLauncher.Run(args, options => options.Setup switch
        {
            DemoScene.Setup => new DemoScene(),
            StressScene.Setup => new StressScene(),
            _ => new GameView(options),
        }, options => options.Setup is not (DemoScene.Setup or StressScene.Setup), GameIdentity.Name, GameIdentity.IconFile);
    }
}
