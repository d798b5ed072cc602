/*
 * Keeps games, players and scores in one SQLite file. Open prepares the file and its tables and
 * returns a store that holds only a connection string and a one-slot semaphore. Writing operations
 * await WriterTurnAsync, then call Connect, then run their statements; the two that touch both
 * players and scores wrap them in a transaction. Queries skip the semaphore and leave row reading
 * to ScoreRows. Best results are not stored: each posted score is a row of its own, and the
 * queries work out the maxima when asked.
 */
using Microsoft.Data.Sqlite;

namespace Letterheap.ScoreServer;

/// <summary>
/// The scores in one SQLite file, created with its tables on first start. The file is in write-ahead-log mode, so
/// readers never wait for the one writer and a committed score survives the server being killed. Every statement
/// takes its values as parameters. Each operation opens a pooled connection of its own, so requests run in parallel.
/// </summary>
public sealed class SqliteScoreStore : IScoreStore
{
    /// <summary>
    /// Runs at every Open, so each statement must be harmless on an existing file; IF NOT EXISTS
    /// also means that a column added here does not reach tables already created. The empty
    /// defaults let AddScoreAsync register a player by its keys alone. No foreign key ties scores
    /// to players, so DeletePlayerAsync has to clear both tables itself.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS games (
            game_id TEXT PRIMARY KEY NOT NULL,
            name TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS players (
            game_id TEXT NOT NULL,
            player_id TEXT NOT NULL,
            facebook_id TEXT NOT NULL DEFAULT '',
            name TEXT NOT NULL DEFAULT '',
            PRIMARY KEY (game_id, player_id)
        );
        CREATE TABLE IF NOT EXISTS scores (
            score_id INTEGER PRIMARY KEY,
            game_id TEXT NOT NULL,
            player_id TEXT NOT NULL,
            level INTEGER NOT NULL,
            score INTEGER NOT NULL,
            stars INTEGER NOT NULL,
            test INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS scores_by_player ON scores (game_id, player_id, level);
        CREATE INDEX IF NOT EXISTS scores_by_level ON scores (game_id, level, score);
        """;

    private readonly string _connectionString;

    // SQLite lets one writer in at a time; writers queue here instead of backing off on a busy file, which under
    // many parallel posts costs more than the writes themselves. Other processes on the file still meet the busy wait.
    private readonly SemaphoreSlim _writer = new(1, 1);

    private SqliteScoreStore(string connectionString) => _connectionString = connectionString;

    public string ConnectionString => _connectionString;

    /// <summary>Opens the file at <paramref name="path"/>, creating it, its folder and its tables when missing.</summary>
    public static SqliteScoreStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Made absolute once, so a later change of working directory cannot point new connections
        // at another file.
        var full = Path.GetFullPath(path);
        // SQLite can create the file but not its folder, so the folder has to exist before the
        // first connection.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();

        var store = new SqliteScoreStore(connectionString);
        // No writer turn is taken here, as no caller has the store yet.
        using var connection = store.Connect();
        using (var wal = connection.CreateCommand())
        {
            // The log mode is kept in the file itself; every later connection finds it.
            wal.CommandText = "PRAGMA journal_mode=WAL;";
            wal.ExecuteNonQuery();
        }
        using (var create = connection.CreateCommand())
        {
            create.CommandText = Schema;
            create.ExecuteNonQuery();
        }
        return store;
    }

    public async Task AddGameAsync(string gameId, string name, CancellationToken cancel)
    {
        // Declared before the connection and so disposed after it: the next writer gets its turn
        // only when this one has finished and closed its connection. The other writers rely on the
        // same order.
        using var turn = await WriterTurnAsync(cancel).ConfigureAwait(false);
        await using var connection = Connect();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO games (game_id, name) VALUES ($game, $name)
            ON CONFLICT (game_id) DO UPDATE SET name = excluded.name;
            """;
        command.Parameters.AddWithValue("$game", gameId);
        command.Parameters.AddWithValue("$name", name);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// The insert turns nulls into empty text, while the update falls back to the stored column.
    /// For a player stored with name "Ann", a call with facebookId "f1" and a null name sets
    /// facebook_id to "f1" and leaves "Ann". An empty string is not null, so it does overwrite.
    /// </summary>
    public async Task AddPlayerAsync(string gameId, string playerId, string? facebookId, string? name, CancellationToken cancel)
    {
        using var turn = await WriterTurnAsync(cancel).ConfigureAwait(false);
        await using var connection = Connect();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO players (game_id, player_id, facebook_id, name)
            VALUES ($game, $player, coalesce($facebook, ''), coalesce($name, ''))
            ON CONFLICT (game_id, player_id) DO UPDATE SET
                facebook_id = coalesce($facebook, facebook_id),
                name = coalesce($name, name);
            """;
        command.Parameters.AddWithValue("$game", gameId);
        command.Parameters.AddWithValue("$player", playerId);
        // A null has to go in as DBNull, because the provider rejects a parameter whose value is a
        // plain null.
        command.Parameters.AddWithValue("$facebook", (object?)facebookId ?? DBNull.Value);
        command.Parameters.AddWithValue("$name", (object?)name ?? DBNull.Value);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Adds a row even when the player already has a better score on the level, and posting the
    /// same result twice stores it twice; the queries still show one entry.
    /// </summary>
    public async Task AddScoreAsync(string gameId, string playerId, ScorePost score, CancellationToken cancel)
    {
        using var turn = await WriterTurnAsync(cancel).ConfigureAwait(false);
        await using var connection = Connect();
        // One immediate transaction: the writer lock is taken at the start, so two writers never deadlock upgrading.
        await using var transaction = connection.BeginTransaction(deferred: false);
        await using (var player = connection.CreateCommand())
        {
            player.Transaction = transaction;
            player.CommandText = "INSERT OR IGNORE INTO players (game_id, player_id) VALUES ($game, $player);";
            player.Parameters.AddWithValue("$game", gameId);
            player.Parameters.AddWithValue("$player", playerId);
            await player.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        await using (var insert = connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = """
                INSERT INTO scores (game_id, player_id, level, score, stars, test)
                VALUES ($game, $player, $level, $score, $stars, $test);
                """;
            insert.Parameters.AddWithValue("$game", gameId);
            insert.Parameters.AddWithValue("$player", playerId);
            insert.Parameters.AddWithValue("$level", score.Level);
            insert.Parameters.AddWithValue("$score", score.Score);
            insert.Parameters.AddWithValue("$stars", score.Stars);
            insert.Parameters.AddWithValue("$test", score.Test ? 1 : 0);
            await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        // If a statement throws or is cancelled before this point, disposing the uncommitted
        // transaction rolls back both inserts, so a failed post leaves no newly registered player
        // behind.
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    public async Task<bool> DeletePlayerAsync(string gameId, string playerId, CancellationToken cancel)
    {
        using var turn = await WriterTurnAsync(cancel).ConfigureAwait(false);
        await using var connection = Connect();
        await using var transaction = connection.BeginTransaction(deferred: false);
        int removed;
        await using (var player = connection.CreateCommand())
        {
            player.Transaction = transaction;
            player.CommandText = "DELETE FROM players WHERE game_id = $game AND player_id = $player;";
            player.Parameters.AddWithValue("$game", gameId);
            player.Parameters.AddWithValue("$player", playerId);
            // The primary key allows one matching row at most, so this is 1 or 0. The number of
            // deleted scores is ignored, as the result only tells whether the player was
            // registered.
            removed = await player.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        await using (var scores = connection.CreateCommand())
        {
            scores.Transaction = transaction;
            scores.CommandText = "DELETE FROM scores WHERE game_id = $game AND player_id = $player;";
            scores.Parameters.AddWithValue("$game", gameId);
            scores.Parameters.AddWithValue("$player", playerId);
            await scores.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return removed > 0;
    }

    /// <summary>
    /// Counts test scores too, unlike BestScoresAsync. Rows (level 3, score 500, stars 1) and (3,
    /// 700, 2) give the single entry (3, 700, 2). A level without scores is absent, and an unknown
    /// player gives an empty list.
    /// </summary>
    public async Task<IReadOnlyList<LevelScore>> ScoresAsync(string gameId, string playerId, CancellationToken cancel)
    {
        await using var connection = Connect();
        await using var command = connection.CreateCommand();
        // SQLite takes the bare column (stars) from the row that holds the maximum.
        command.CommandText = """
            SELECT level, max(score), stars FROM scores
            WHERE game_id = $game AND player_id = $player
            GROUP BY level ORDER BY level;
            """;
        command.Parameters.AddWithValue("$game", gameId);
        command.Parameters.AddWithValue("$player", playerId);
        return await ScoreRows.LevelScoresAsync(command, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// With scores A 900, A 400, B 900 and a test score C 950, a count of 2 gives A 900 then B 900:
    /// C is filtered out before grouping, A's rows collapse to their maximum, and the tie goes by
    /// player_id. The left join with coalesce keeps a score whose player row is missing, with empty
    /// name and facebook_id.
    /// </summary>
    public async Task<IReadOnlyList<BestScore>> BestScoresAsync(string gameId, int level, int count, CancellationToken cancel)
    {
        await using var connection = Connect();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT s.player_id, coalesce(p.facebook_id, ''), coalesce(p.name, ''), max(s.score) AS best
            FROM scores s LEFT JOIN players p ON p.game_id = s.game_id AND p.player_id = s.player_id
            WHERE s.game_id = $game AND s.level = $level AND s.test = 0
            GROUP BY s.player_id ORDER BY best DESC, s.player_id LIMIT $count;
            """;
        command.Parameters.AddWithValue("$game", gameId);
        command.Parameters.AddWithValue("$level", level);
        command.Parameters.AddWithValue("$count", count);
        return await ScoreRows.BestScoresAsync(command, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Waits until no other operation of this store is writing. A cancelled wait throws before the
    /// slot is taken, so there is nothing to release.
    /// </summary>
    private async Task<WriterTurn> WriterTurnAsync(CancellationToken cancel)
    {
        await _writer.WaitAsync(cancel).ConfigureAwait(false);
        return new WriterTurn(_writer);
    }

    /// <summary>
    /// Holds the semaphore's slot until disposed, which must happen exactly once: a second Release
    /// would either let two writers in together or throw, as the semaphore's maximum is 1.
    /// </summary>
    private readonly struct WriterTurn(SemaphoreSlim writer) : IDisposable
    {
        public void Dispose() => writer.Release();
    }

    /// <summary>
    /// Gives an open connection that the caller must dispose, which returns it to the pool. Unlike
    /// the log mode, these two settings belong to the connection and not to the file, so they are
    /// applied at each call. The busy timeout is in milliseconds: 10 seconds of waiting for a lock
    /// held elsewhere.
    /// </summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        // Normal syncing is durable against a killed process in this log mode (only a power cut can lose the last commits).
        pragma.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;";
        pragma.ExecuteNonQuery();
        return connection;
    }
}
