using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Skyvolt.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
