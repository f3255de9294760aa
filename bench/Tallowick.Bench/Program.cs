using BenchmarkDotNet.Running;

namespace Tallowick.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Tallowick.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
