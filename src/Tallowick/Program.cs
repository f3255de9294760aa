namespace Tallowick;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tallowick");
        return 0;
    }
}
