namespace Tallowick;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Simulation.Command)
            return Simulation.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0)
        {
            Console.Error.WriteLine($"unknown command \"{args[0]}\"");
            Console.Error.WriteLine(Simulation.Usage);
            return 2;
        }
        // Until the window exists the game plays one round by itself and tells how it went.
        return Simulation.RunDemo(Console.Out, Console.Error);
    }
}
