using Skyvolt.Server;

// dotnet run --project src/Skyvolt.Server [--urls http://0.0.0.0:5080] [--postgres "Host=...;Database=skyvolt;..."]
await SkyvoltServer.Build(args).RunAsync();
