/*
 * Hosts the real server on a loopback port, runs the built desktop game as a child process against
 * it, and then checks what both sides hold. The game's standard output gives the score, while its
 * data folder gives the token, the outbox and the kept run record. The server is then asked over
 * HTTP with that same token. Database and game data share one temporary folder, so the server has
 * to stop before Dispose deletes it.
 */
using System.Diagnostics;
using System.Net;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Skyvolt.Server.Tests;

/// <summary>The built game, run headless by the bot against a server listening on this machine.</summary>
public sealed class EndToEndTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyvolt-e2e-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after they are closed, and Windows
        // will not delete an open file.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_bot_run_sent_with_server_is_on_the_board_with_its_verified_score_and_the_same_run_edited_is_refused()
    {
        var app = SkyvoltServer.Build([], builder =>
        {
            // Port 0 lets the system pick a free port, so the real address exists only after
            // StartAsync and is read from the server's features below.
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            builder.Logging.ClearProviders();
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Skyvolt:Sqlite"] = Path.Combine(_folder, "server.db") });
        });
        await app.StartAsync();
        try
        {
            var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var data = Path.Combine(_folder, "data");
            // The name must be on disk before the game starts, because the board entry is expected
            // under it.
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(data).FullName, ServiceSettings.FileName), "{\"playerName\": \"Bot 13\"}");
            var line = RunGame("--headless", "--autoplay", "--mode", "1", "--skill", "0.5", "--seed", "13", "--no-continue", "--data-dir", data, "--server", url);
            var score = JsonDocument.Parse(line).RootElement.GetProperty("score").GetUInt64();

            using var http = new HttpClient { BaseAddress = new Uri(url) };
            var token = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, RemoteGameServices.TokenFile))).RootElement.GetProperty("token").GetString();
            http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
            var board = JsonSerializer.Deserialize(await http.GetStringAsync("/v1/leaderboard?span=all&top=3"), ServerJson.Default.LeaderboardResponse)!;
            var entry = Assert.Single(board.Entries);
            Assert.Equal(("Bot 13", score, 1L), (entry.Name, entry.Score, board.Me.Rank));
            // An empty JSON array in the outbox means no run is left waiting for upload.
            Assert.Equal("[]", File.ReadAllText(Path.Combine(data, RunArchive.FolderName, RunArchive.OutboxFile)));

            var kept = Assert.Single(Directory.GetFiles(Path.Combine(data, RunArchive.FolderName), "*" + RunRecord.FileExtension));
            // Works on the text, so it needs the score written exactly as "score":N without a
            // space. If nothing matched, the unchanged run would be posted and the 422 check below
            // would fail. A score of 3600 would become 4100.
            var edited = File.ReadAllText(kept).Replace($"\"score\":{score}", $"\"score\":{score + 500}", StringComparison.Ordinal);
            using var refused = await http.PostAsync("/v1/runs", new StringContent(edited, Encoding.UTF8, "application/json"));
            Assert.Equal(HttpStatusCode.UnprocessableEntity, refused.StatusCode);
            Assert.Contains($"the record claims {score + 500}", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    private static string RunGame(params string[] arguments)
    {
        // The path of the game comes from assembly metadata set at build time; First throws if the
        // key is absent.
        var desktop = Path.GetFullPath(typeof(EndToEndTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopAssembly").Value!);
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; when it is unset or
        // empty, the one on the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(desktop);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are read before the wait begins. A child that fills an unread pipe blocks,
        // and the wait would then run to its limit of 240 seconds.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(240_000), "the game did not end");
        Assert.True(process.ExitCode == 0, error.Result);
        // The game must print exactly one non-empty line, which the caller parses as JSON.
        return Assert.Single(output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
