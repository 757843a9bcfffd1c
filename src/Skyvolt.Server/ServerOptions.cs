namespace Skyvolt.Server;

/// <summary>
/// The server's settings, the section "Skyvolt" of the configuration (appsettings.json, environment
/// variables "Skyvolt__Name", or the command line "--Skyvolt:Name=value"; "--postgres" and "--sqlite"
/// are short for the two database settings).
/// </summary>
public sealed class ServerOptions
{
    /// <summary>A PostgreSQL connection string; when given, the server keeps its data there (several servers may share it).</summary>
    public string? Postgres { get; set; }

    /// <summary>The SQLite database file used without PostgreSQL, relative to the working directory.</summary>
    public string Sqlite { get; set; } = "skyvolt.db";

    /// <summary>Replays at once; 0 for one per core. Never more than the machine's cores.</summary>
    public int ReplayWorkers { get; set; }

    /// <summary>Runs that may wait for (or be in) a replay at once; more are answered 429. 0 for twice the workers.</summary>
    public int ReplayQueue { get; set; }

    /// <summary>The longest run a replay plays, in game seconds (at 60 frames a second).</summary>
    public int MaxRunSeconds { get; set; } = 3600;

    /// <summary>Requests one address may make per minute.</summary>
    public int RequestsPerMinutePerAddress { get; set; } = 600;

    /// <summary>Requests one player may make per minute.</summary>
    public int RequestsPerMinutePerPlayer { get; set; } = 240;

    /// <summary>Players one address may create per hour.</summary>
    public int PlayersPerHourPerAddress { get; set; } = 20;

    /// <summary>Runs one player may send per hour.</summary>
    public int RunsPerHourPerPlayer { get; set; } = 120;

    public const int MaxPlayerBodyBytes = 1024;
}
