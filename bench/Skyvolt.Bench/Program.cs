using BenchmarkDotNet.Running;

namespace Skyvolt.Bench;

// dotnet run -c Release --project bench/Skyvolt.Bench -- --filter '*'
// dotnet run -c Release --project bench/Skyvolt.Bench -- server-load [--players N] [--seconds S] [--postgres CONNECTION]
// dotnet run -c Release --project bench/Skyvolt.Bench -- draw [--view V] [--size WxH] [--renderer game|bare] (bench/scripts/drawbench.sh)
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "server-load")
            return ServerLoad.RunAsync(args[1..]).GetAwaiter().GetResult();
        if (args.Length > 0 && args[0] == "draw")
            return Draw.DrawBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
