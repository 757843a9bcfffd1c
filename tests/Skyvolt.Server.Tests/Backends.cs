using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skyvolt.Server.Tests;

/// <summary>A database for one test class: its settings for the server, and the way to throw it away.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>The "Skyvolt:..." settings that point a server at this database.</summary>
    IReadOnlyDictionary<string, string?> Settings { get; }
}

public sealed class SqliteBackend : IBackend
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyvolt-server-").FullName;

    public string Name => "SQLite";

    public IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?> { ["Skyvolt:Sqlite"] = Path.Combine(_folder, "skyvolt.db") };

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A fresh database on the PostgreSQL server the tests use (see <see cref="PostgresServer"/>).</summary>
public sealed class PostgresBackend : IBackend
{
    private readonly string _database = "skyvolt_test_" + Guid.NewGuid().ToString("N")[..12];
    private readonly string _connection;

    public PostgresBackend()
    {
        var admin = PostgresServer.AdminConnectionString();
        using (var db = new NpgsqlConnection(admin))
        {
            db.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {_database}", db);
            create.ExecuteNonQuery();
        }

        _connection = new NpgsqlConnectionStringBuilder(admin) { Database = _database }.ConnectionString;
    }

    public string Name => "PostgreSQL";

    public IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?> { ["Skyvolt:Postgres"] = _connection };

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        try
        {
            using var db = new NpgsqlConnection(PostgresServer.AdminConnectionString());
            db.Open();
            using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", db);
            drop.ExecuteNonQuery();
        }
        catch (NpgsqlException)
        {
        }
    }
}

/// <summary>
/// The PostgreSQL server of the test run: the one named by SKYVOLT_TEST_POSTGRES (CI starts one and
/// sets it), or else one started here from the installed PostgreSQL binaries in a temporary folder
/// (as the postgres user when running as root), stopped when the tests end. Without either, the
/// PostgreSQL tests are skipped with the reason, except under CI, where they fail.
/// </summary>
public static class PostgresServer
{
    public const string Variable = "SKYVOLT_TEST_POSTGRES";

    private static readonly Lazy<string> s_admin = new(Start);

    /// <summary>Why the PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? SkipReason
    {
        get
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
                return null;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
                return null;
            return FindBinaries() is null
                ? $"no PostgreSQL server: set {Variable} to a connection string of a server the tests may create databases on, or install PostgreSQL (Debian: postgresql)"
                : null;
        }
    }

    public static string AdminConnectionString() => s_admin.Value;

    private static string? FindBinaries()
    {
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root))
            return null;
        return Directory.GetDirectories(root).Select(d => Path.Combine(d, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb")))
            .OrderByDescending(b => b, StringComparer.Ordinal).FirstOrDefault();
    }

    // Held open by the test host that owns a cluster folder for as long as it runs: the folder of
    // another test run on this machine (shared temporary folder) is never taken for a stale one.
    private const string OwnerLock = "owner.lock";

    private static FileStream? s_owner;

    private static string Start()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
            return WithRoomForLoad(given);
        var bin = FindBinaries() ?? throw new InvalidOperationException($"{Variable} is not set and no PostgreSQL is installed");
        var asRoot = Environment.UserName == "root";
        RemoveStoppedClusters();
        var folder = Directory.CreateTempSubdirectory("skyvolt-pg-").FullName;
        s_owner = new FileStream(Path.Combine(folder, OwnerLock), FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        var data = Path.Combine(folder, "data");
        if (asRoot)
            Run("chown", "-R", "postgres:postgres", folder);
        RunAs(asRoot, Path.Combine(bin, "initdb"), "-D", data, "-U", "postgres", "--auth=trust", "-E", "UTF8", "--no-sync");

        // Another run on this machine may take the port between the check and the server's start:
        // then the start fails and another free port is tried.
        var port = 0;
        for (var attempt = 0; ; attempt++)
        {
            port = FreePort(preferOwn: attempt == 0);
            try
            {
                RunAs(asRoot, Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "log"), "-w", "-t", "120", "-o", $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off", "start");
                break;
            }
            catch (InvalidOperationException) when (attempt < 4)
            {
            }
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                RunAs(asRoot, Path.Combine(bin, "pg_ctl"), "-D", data, "-m", "fast", "-w", "stop");
            }
            catch (InvalidOperationException)
            {
            }

            s_owner?.Dispose();
            // The server may still be letting go of its last files for a moment.
            for (var attempt = 0; attempt < 20 && Directory.Exists(folder); attempt++)
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Thread.Sleep(100);
                }
            }
        };
        return WithRoomForLoad($"Host=127.0.0.1;Port={port};Username=postgres;Database=postgres;Pooling=true");
    }

    // A loaded machine (other test runs beside this one) can take many seconds to open a connection or
    // create a database: Npgsql's defaults (15 s, 30 s) are raised unless the connection string sets its own.
    private static string WithRoomForLoad(string connection)
    {
        var builder = new NpgsqlConnectionStringBuilder(connection);
        if (!connection.Contains("Timeout", StringComparison.OrdinalIgnoreCase))
        {
            builder.Timeout = 60;
            builder.CommandTimeout = 120;
        }

        return builder.ConnectionString;
    }

    /// <summary>
    /// Folders of earlier test runs whose owner has ended and whose server has stopped (a test host may
    /// end before it has cleaned up). A folder whose owner still holds its lock belongs to a run going on
    /// beside this one, perhaps between making its cluster and starting it.
    /// </summary>
    private static void RemoveStoppedClusters()
    {
        foreach (var old in Directory.GetDirectories(Path.GetTempPath(), "skyvolt-pg-*"))
        {
            if (File.Exists(Path.Combine(old, "data", "postmaster.pid")))
                continue;
            try
            {
                using (new FileStream(Path.Combine(old, OwnerLock), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                {
                }

                Directory.Delete(old, recursive: true);
            }
            catch (FileNotFoundException)
            {
                // A folder of a run from before owners held locks, or one still being made: only an old one is stale.
                if (Directory.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddHours(-1))
                    TryDelete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static int FreePort(bool preferOwn)
    {
        // The project's own port when it is free, else any.
        foreach (var port in preferOwn ? new[] { 55433, 0 } : [0])
        {
            try
            {
                var listener = new TcpListener(IPAddress.Loopback, port);
                listener.Start();
                var chosen = ((IPEndPoint)listener.LocalEndpoint).Port;
                listener.Stop();
                return chosen;
            }
            catch (SocketException)
            {
            }
        }

        throw new InvalidOperationException("no free port for PostgreSQL");
    }

    private static void RunAs(bool asRoot, string program, params string[] arguments)
    {
        if (asRoot)
            Run("runuser", ["-u", "postgres", "--", program, .. arguments]);
        else
            Run(program, arguments);
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{program} did not finish");
        }

        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {output.Result}{error.Result}");
    }
}

/// <summary>A test class whose tests run against PostgreSQL.</summary>
public interface IUsesPostgres
{
}

/// <summary>A test of the server suite: skipped, with the reason, when its class needs a database that cannot be had here.</summary>
[XunitTestCaseDiscoverer("Skyvolt.Server.Tests.BackendFactDiscoverer", "Skyvolt.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendFactAttribute : FactAttribute
{
}

public sealed class BackendFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var type = testMethod.TestClass.Class.ToRuntimeType();
        var skip = typeof(IUsesPostgres).IsAssignableFrom(type) ? PostgresServer.SkipReason : null;
        var display = discoveryOptions.MethodDisplayOrDefault();
        var options = discoveryOptions.MethodDisplayOptionsOrDefault();
        yield return skip is null
            ? new XunitTestCase(diagnostics, display, options, testMethod)
            : new XunitSkippedDataRowTestCase(diagnostics, display, options, testMethod, skip);
    }
}
