/*
 * Runs the score server inside the benchmark process and puts two kinds of load on it and its
 * replay code, printing the results to the console. The first part signs players up over HTTP,
 * lets them read the board and write their cloud slots in parallel for a set time, then reads the
 * slots back and compares them with the last acknowledged writes. The second part needs no server:
 * it records a few bot runs and pushes copies of them through a replay queue with one worker per
 * core. The parts run one after the other, with the server stopped in between, so they don't
 * compete for the processor.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Skyvolt.Server;

namespace Skyvolt.Bench;

/// <summary>
/// The server under load, over real HTTP on this machine:
/// many simulated players at once reading the board and writing their cloud slots, with the reads'
/// latency and the writes that were lost; then the replay queue's throughput on real bot runs.
/// <code>dotnet run -c Release --project bench/Skyvolt.Bench -- server-load [--players 200] [--seconds 20] [--postgres CONNECTION]</code>
/// </summary>
public static class ServerLoad
{
    /// <summary>
    /// Returns 0 whenever both parts run to their end. Lost writes and failed requests change only
    /// the printed report, not the exit code.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var players = IntOption(args, "--players", 200);
        var seconds = IntOption(args, "--seconds", 20);
        var postgres = Option(args, "--postgres");
        var folder = Directory.CreateTempSubdirectory("skyvolt-load-").FullName;
        try
        {
            await LoadAsync(players, seconds, postgres, Path.Combine(folder, "load.db"));
            Replays();
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after the server has stopped,
            // and on Windows an open file would make the folder's deletion fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }

        return 0;
    }

    private static async Task LoadAsync(int players, int seconds, string? postgres, string sqlite)
    {
        // The server gets an empty argument list, so this command's own options don't reach its
        // configuration.
        var app = SkyvoltServer.Build([], builder =>
        {
            // Port 0 lets the system pick a free port, so the real address is known only once the
            // server has started and is read from its address feature below.
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            builder.Logging.ClearProviders();
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Skyvolt:Sqlite"] = sqlite,
                ["Skyvolt:Postgres"] = postgres,
                // The limits guard a real server; here every simulated player shares one address.
                ["Skyvolt:RequestsPerMinutePerAddress"] = "100000000",
                ["Skyvolt:PlayersPerHourPerAddress"] = "100000000",
                ["Skyvolt:RequestsPerMinutePerPlayer"] = "100000000",
            });
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // A player waits for each answer before sending the next request, so up to 512 players
        // never queue for a connection inside the client, which would otherwise count as server
        // latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = new Uri(address),
        };
        var store = app.Services.GetRequiredService<ScoreStore>();

        // Sign-ups, and a board with a score for every player (put in directly: replays are measured below).
        var tokens = new string[players];
        var ids = new string[players];
        for (var i = 0; i < players; i++)
        {
            using var response = await http.PostAsJsonAsync("/v1/players", new { name = "Player " + i.ToString(CultureInfo.InvariantCulture) });
            var player = (await response.Content.ReadFromJsonAsync(ServerJson.Default.PlayerResponse))!;
            (tokens[i], ids[i]) = (player.Token, player.PlayerId);
        }

        var now = DateTimeOffset.UtcNow;
        // The score runs from 1000 to 5999 in steps of 37 that wrap around: player 1 gets 1037,
        // player 136 gets 1032. This mixes the order of the scores against the order of sign-up.
        for (var i = 0; i < players; i++)
            await store.AddRunAsync(ids[i], RandomNumberGenerator.GetBytes(32), [1], 1000 + (i * 37 % 5000), 0, 1, "bench", SkyvoltServer.WeekOf(now), now.ToUnixTimeMilliseconds(), CancellationToken.None);

        // Each task touches only its own index in these two arrays, so they need no lock; the
        // failure count is shared between tasks and goes through Interlocked.
        var reads = new List<double>[players];
        var acked = new long[players];
        var failed = 0;
        var stop = Stopwatch.StartNew();
        var end = TimeSpan.FromSeconds(seconds);
        var tasks = new Task[players];
        for (var i = 0; i < players; i++)
        {
            // The lambda needs a copy of its own: a for loop has one variable for all its rounds,
            // and a task starting late would see a later player's index.
            var me = i;
            reads[me] = new List<double>(4096);
            tasks[me] = Task.Run(async () =>
            {
                long written = 0;
                var watch = new Stopwatch();
                // The time is checked only between rounds of two reads and one write, so a round
                // under way is finished. The rates therefore divide by the time measured after all
                // tasks end, not by the requested seconds.
                while (stop.Elapsed < end)
                {
                    foreach (var span in new[] { "all", "week" })
                    {
                        watch.Restart();
                        using var request = new HttpRequestMessage(HttpMethod.Get, $"/v1/leaderboard?span={span}&top=3");
                        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[me]);
                        using var response = await http.SendAsync(request);
                        await response.Content.ReadAsByteArrayAsync();
                        watch.Stop();
                        // Only successful reads enter the latency figures, timed until the whole
                        // body has arrived.
                        if (response.StatusCode == HttpStatusCode.OK)
                            reads[me].Add(watch.Elapsed.TotalMilliseconds);
                        else
                            Interlocked.Increment(ref failed);
                    }

                    // Each write carries a number of its own, so the slot shows which write it holds.
                    var bundle = new SaveCloud();
                    bundle.gamerecord.iMyCoin = (ulong)(written + 1);
                    using var put = new HttpRequestMessage(HttpMethod.Put, "/v1/cloud") { Content = new ByteArrayContent(RecordFormat.Serialize(bundle)) };
                    put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[me]);
                    using var answer = await http.SendAsync(put);
                    // The number moves on only when the server acknowledges, so a failed write's
                    // number is sent again. The last acknowledged number is thus also the player's
                    // count of acknowledged writes, which the total below relies on.
                    if (answer.StatusCode == HttpStatusCode.NoContent)
                        acked[me] = ++written;
                    else
                        Interlocked.Increment(ref failed);
                }
            });
        }

        await Task.WhenAll(tasks);
        var elapsed = stop.Elapsed.TotalSeconds;

        var lost = 0;
        for (var i = 0; i < players; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/cloud");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[i]);
            using var response = await http.SendAsync(request);
            var bytes = await response.Content.ReadAsByteArrayAsync();
            // A missing or unreadable slot counts as 0, which matches a player who never had a
            // write acknowledged. With 41 acknowledged and 40 in the slot, the player is counted
            // once as lost.
            var kept = response.StatusCode == HttpStatusCode.OK && RecordFormat.TryDeserialize(bytes, out SaveCloud? slot, out _) ? (long)slot!.gamerecord.iMyCoin : 0;
            if (kept != acked[i])
                lost++;
        }

        var all = reads.SelectMany(r => r).Order().ToArray();
        var writes = acked.Sum();
        Console.WriteLine($"server load ({(postgres is null ? "SQLite" : "PostgreSQL")}, {players} players at once, {elapsed:F1} s, {Environment.ProcessorCount} cores):");
        Console.WriteLine($"  board reads   {all.Length} ({all.Length / elapsed:F0}/s)  p50 {Percentile(all, 0.50):F2} ms  p99 {Percentile(all, 0.99):F2} ms  max {all[^1]:F2} ms");
        Console.WriteLine($"  cloud writes  {writes} acknowledged ({writes / elapsed:F0}/s); players whose slot lost an acknowledged write: {lost}; failed requests: {failed}");
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private static void Replays()
    {
        // Real runs of the bot: without and with continues, three modes.
        (ulong Seed, AutoPlayOptions Bot)[] plays =
        [
            (13, new AutoPlayOptions { Mode = 1, Skill = 0.5f, NoContinue = true }),
            (3, new AutoPlayOptions { Mode = 0, Skill = 0.9f, NoContinue = true }),
            (7, new AutoPlayOptions { Mode = 2, Skill = 0.6f }),
            (11, new AutoPlayOptions { Mode = 0, Skill = 0.3f }),
        ];
        var records = new List<(RunRecord Record, Skyvolt.Engine.Input.TapeEvent[] Events)>();
        foreach (var (seed, bot) in plays)
        {
            // The runs are recorded before any timing starts, and go through their byte form
            // because reading it back yields the record and the events the queue takes.
            var bytes = RunReplay.RecordBotRun(seed, bot)!.ToBytes();
            RunRecord.TryRead(bytes, out var record, out var events, out _);
            records.Add((record!, events));
        }

        var cores = Environment.ProcessorCount;
        // With 8 cores and the four runs, a round is 24 × 4 = 96 replays. The queue is built with
        // that same number, and a refused run throws instead of quietly shrinking the measurement.
        var perRound = cores * 3;
        using var queue = new ReplayQueue(cores, perRound * records.Count, 3600 * 60);
        // One round to warm the code up, one measured.
        for (var round = 0; round < 2; round++)
        {
            var watch = Stopwatch.StartNew();
            var outcomes = new List<Task<ReplayOutcome>>();
            for (var i = 0; i < perRound; i++)
            {
                foreach (var (record, events) in records)
                    outcomes.Add(queue.TryEnqueue(record, events) ?? throw new InvalidOperationException("the queue refused a run"));
            }

            Task.WaitAll(outcomes.ToArray());
            watch.Stop();
            if (round == 0)
                continue;
            var verified = outcomes.Count(o => o.Result.Verified);
            var frames = outcomes.Sum(o => o.Result.Frames);
            var runs = outcomes.Count;
            // Frames count as 60 to a game second: 96 runs with 691,200 frames together average
            // 7,200 frames, or 120 game seconds.
            Console.WriteLine($"replays ({cores} workers): {runs} runs of {frames / (double)runs / 60:F0} game seconds on average in {watch.Elapsed.TotalSeconds:F2} s, {verified} verified");
            Console.WriteLine($"  {runs / watch.Elapsed.TotalSeconds:F1} runs/s, {runs / watch.Elapsed.TotalSeconds / cores:F2} runs/s per core, {frames / 60.0 / watch.Elapsed.TotalSeconds / cores:F0} game seconds/s per core");
        }
    }

    /// <summary>
    /// Takes the nearest rank without interpolating, so the input must be in ascending order. With
    /// 150 values, p = 0.99 gives 148.5, rounded up to rank 149, index 148.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    /// <summary>
    /// Gives the argument right after the first occurrence of the name, or null when the name is
    /// absent or comes last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Accepts plain digits only, so a sign, a separator, a zero or a number too large for an int
    /// gives the fallback, and the result is at least 1 with the fallbacks used here.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } text && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
