using Skyvolt.Server;

// dotnet run --project src/Skyvolt.Server [--urls http://0.0.0.0:5080] [--postgres "Host=...;Database=skyvolt;..."]
var app = SkyvoltServer.Build(args);
await app.Services.GetRequiredService<ScoreStore>().InitializeAsync();
await app.RunAsync();

/// <summary>The entry point, named so that in-process tests can start the server.</summary>
public partial class Program
{
}
