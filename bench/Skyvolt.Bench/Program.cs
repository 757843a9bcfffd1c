using BenchmarkDotNet.Running;

namespace Skyvolt.Bench;

// dotnet run -c Release --project bench/Skyvolt.Bench -- --filter '*'
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
