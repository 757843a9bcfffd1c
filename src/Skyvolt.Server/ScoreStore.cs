using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Skyvolt.Server;

/// <summary>A player as the server knows one.</summary>
public sealed record Player(string Id, string Name);

/// <summary>One row of a leaderboard.</summary>
public sealed record BoardRow(long Rank, string Name, long Score);

/// <summary>
/// The server's database: players (with the hash of their token, never the token), verified runs,
/// each player's best score of all time and of each week, and each player's cloud slot. One SQL
/// text serves SQLite and PostgreSQL except where they differ (<see cref="Dialect"/>); every value
/// goes in as a parameter. Several servers can share one PostgreSQL database: every change is one
/// statement or one transaction, and a best score only ever goes up.
/// </summary>
public sealed class ScoreStore
{
    /// <summary>The span key of the all-time board; a week's key is the Unix time of its Monday 00:00 UTC.</summary>
    public const long AllTime = 0;

    private readonly Func<DbConnection> _connect;

    private ScoreStore(Func<DbConnection> connect, Dialect dialect)
    {
        _connect = connect;
        Dialect = dialect;
    }

    public Dialect Dialect { get; }

    public static ScoreStore Sqlite(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Default,
            Pooling = true,
            DefaultTimeout = 30,
        };
        var text = builder.ToString();
        return new ScoreStore(() => new SqliteConnection(text), Dialect.Sqlite);
    }

    public static ScoreStore Postgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        return new ScoreStore(source.CreateConnection, Dialect.Postgres);
    }

    /// <summary>Creates what is missing; safe to run by every server at every start.</summary>
    public async Task InitializeAsync(CancellationToken cancel = default)
    {
        await using var db = await OpenAsync(cancel);
        if (Dialect == Dialect.Sqlite)
            await ExecAsync(db, null, "PRAGMA journal_mode=WAL", cancel);
        else
            // Servers starting together must not create the tables twice at once.
            await ExecAsync(db, null, "SELECT pg_advisory_lock(7345001)", cancel);
        try
        {
            var blob = Dialect == Dialect.Sqlite ? "BLOB" : "BYTEA";
            var serial = Dialect == Dialect.Sqlite ? "INTEGER PRIMARY KEY AUTOINCREMENT" : "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";
            string[] schema =
            [
                $"CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, name TEXT NOT NULL, token_hash {blob} NOT NULL UNIQUE, created_at BIGINT NOT NULL)",
                $"CREATE TABLE IF NOT EXISTS runs (id {serial}, player_id TEXT NOT NULL REFERENCES players(id), record_hash {blob} NOT NULL UNIQUE, score BIGINT NOT NULL, mode INTEGER NOT NULL, stage INTEGER NOT NULL, game_version TEXT NOT NULL, created_at BIGINT NOT NULL, record {blob} NOT NULL)",
                "CREATE TABLE IF NOT EXISTS best (player_id TEXT NOT NULL REFERENCES players(id), span BIGINT NOT NULL, score BIGINT NOT NULL, achieved_at BIGINT NOT NULL, PRIMARY KEY (player_id, span))",
                "CREATE INDEX IF NOT EXISTS best_by_rank ON best (span, score DESC, achieved_at, player_id)",
                $"CREATE TABLE IF NOT EXISTS cloud (player_id TEXT PRIMARY KEY REFERENCES players(id), data {blob} NOT NULL, updated_at BIGINT NOT NULL)",
            ];
            foreach (var statement in schema)
                await ExecAsync(db, null, statement, cancel);
        }
        finally
        {
            if (Dialect == Dialect.Postgres)
                await ExecAsync(db, null, "SELECT pg_advisory_unlock(7345001)", cancel);
        }
    }

    public async Task<bool> PingAsync(CancellationToken cancel)
    {
        try
        {
            await using var db = await OpenAsync(cancel);
            await using var command = Command(db, null, "SELECT 1");
            return Convert.ToInt64(await command.ExecuteScalarAsync(cancel)) == 1;
        }
        catch (DbException)
        {
            return false;
        }
    }

    // ---- players --------------------------------------------------------------------------------

    public async Task AddPlayerAsync(Player player, byte[] tokenHash, long now, CancellationToken cancel)
    {
        await using var db = await OpenAsync(cancel);
        await ExecAsync(db, null, "INSERT INTO players (id, name, token_hash, created_at) VALUES (@id, @name, @hash, @now)", cancel,
            ("id", player.Id), ("name", player.Name), ("hash", tokenHash), ("now", now));
    }

    public async Task<Player?> FindPlayerAsync(byte[] tokenHash, CancellationToken cancel)
    {
        await using var db = await OpenAsync(cancel);
        await using var command = Command(db, null, "SELECT id, name FROM players WHERE token_hash = @hash", ("hash", tokenHash));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new Player(reader.GetString(0), reader.GetString(1)) : null;
    }

    // ---- runs and the boards --------------------------------------------------------------------

    /// <summary>
    /// Keeps a verified run and raises the player's bests of all time and of <paramref name="week"/>.
    /// A record already kept (the same bytes sent again) changes nothing. Returns the player the run
    /// belongs to: this one, or the one who sent the same record first.
    /// </summary>
    public async Task<string> AddRunAsync(string playerId, byte[] recordHash, byte[] record, long score, int mode, int stage, string gameVersion, long week, long now, CancellationToken cancel)
    {
        await using var db = await OpenAsync(cancel);
        await using var transaction = await db.BeginTransactionAsync(cancel);
        var added = await ExecAsync(db, transaction,
            "INSERT INTO runs (player_id, record_hash, score, mode, stage, game_version, created_at, record) VALUES (@p, @hash, @score, @mode, @stage, @version, @now, @record) ON CONFLICT (record_hash) DO NOTHING",
            cancel, ("p", playerId), ("hash", recordHash), ("score", score), ("mode", mode), ("stage", stage), ("version", gameVersion), ("now", now), ("record", record));
        if (added == 1)
        {
            foreach (var span in new[] { AllTime, week })
            {
                await ExecAsync(db, transaction,
                    "INSERT INTO best (player_id, span, score, achieved_at) VALUES (@p, @span, @score, @now) ON CONFLICT (player_id, span) DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at WHERE excluded.score > best.score",
                    cancel, ("p", playerId), ("span", span), ("score", score), ("now", now));
            }
        }

        var owner = playerId;
        if (added == 0)
        {
            await using var first = Command(db, transaction, "SELECT player_id FROM runs WHERE record_hash = @hash", ("hash", recordHash));
            owner = await first.ExecuteScalarAsync(cancel) as string ?? playerId;
        }

        await transaction.CommitAsync(cancel);
        return owner;
    }

    /// <summary>The player a kept run belongs to, or null when no run with these bytes was kept.</summary>
    public async Task<string?> RunOwnerAsync(byte[] recordHash, CancellationToken cancel)
    {
        await using var db = await OpenAsync(cancel);
        await using var command = Command(db, null, "SELECT player_id FROM runs WHERE record_hash = @hash", ("hash", recordHash));
        return await command.ExecuteScalarAsync(cancel) as string;
    }

    /// <summary>The first <paramref name="top"/> rows of a span's board, best first (earlier first on a tie).</summary>
    public async Task<List<BoardRow>> TopAsync(long span, int top, CancellationToken cancel)
    {
        await using var db = await OpenAsync(cancel);
        await using var command = Command(db, null,
            "SELECT p.name, b.score FROM best b JOIN players p ON p.id = b.player_id WHERE b.span = @span ORDER BY b.score DESC, b.achieved_at, b.player_id LIMIT @top",
            ("span", span), ("top", top));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<BoardRow>(top);
        while (await reader.ReadAsync(cancel))
            rows.Add(new BoardRow(rows.Count + 1, reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }

    /// <summary>The player's rank and best score on a span's board; (0, 0) without one.</summary>
    public async Task<(long Rank, long Score)> RankAsync(string playerId, long span, CancellationToken cancel)
    {
        await using var db = await OpenAsync(cancel);
        await using var mine = Command(db, null, "SELECT score, achieved_at FROM best WHERE player_id = @p AND span = @span", ("p", playerId), ("span", span));
        long score, at;
        await using (var reader = await mine.ExecuteReaderAsync(cancel))
        {
            if (!await reader.ReadAsync(cancel))
                return (0, 0);
            (score, at) = (reader.GetInt64(0), reader.GetInt64(1));
        }

        await using var ahead = Command(db, null,
            "SELECT COUNT(*) FROM best WHERE span = @span AND (score > @score OR (score = @score AND (achieved_at < @at OR (achieved_at = @at AND player_id < @p))))",
            ("span", span), ("score", score), ("at", at), ("p", playerId));
        var before = Convert.ToInt64(await ahead.ExecuteScalarAsync(cancel));
        return (before + 1, score);
    }

    // ---- the cloud slot -------------------------------------------------------------------------

    public async Task PutCloudAsync(string playerId, byte[] data, long now, CancellationToken cancel)
    {
        await using var db = await OpenAsync(cancel);
        await ExecAsync(db, null,
            "INSERT INTO cloud (player_id, data, updated_at) VALUES (@p, @data, @now) ON CONFLICT (player_id) DO UPDATE SET data = excluded.data, updated_at = excluded.updated_at",
            cancel, ("p", playerId), ("data", data), ("now", now));
    }

    public async Task<byte[]?> GetCloudAsync(string playerId, CancellationToken cancel)
    {
        await using var db = await OpenAsync(cancel);
        await using var command = Command(db, null, "SELECT data FROM cloud WHERE player_id = @p", ("p", playerId));
        return await command.ExecuteScalarAsync(cancel) as byte[];
    }

    // ---- plumbing --------------------------------------------------------------------------------

    private async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var db = _connect();
        try
        {
            await db.OpenAsync(cancel);
            return db;
        }
        catch
        {
            await db.DisposeAsync();
            throw;
        }
    }

    private static DbCommand Command(DbConnection db, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            command.Parameters.Add(p);
        }

        return command;
    }

    private static async Task<int> ExecAsync(DbConnection db, DbTransaction? transaction, string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(db, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }
}

public enum Dialect
{
    Sqlite,
    Postgres,
}
