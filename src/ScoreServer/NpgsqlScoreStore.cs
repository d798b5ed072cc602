using Npgsql;
using NpgsqlTypes;

namespace Letterheap.ScoreServer;

/// <summary>
/// The scores in a PostgreSQL database, so that several server processes on several machines can serve one game.
/// The tables are the SQLite store's, created on first start. Every statement takes its values as parameters; an
/// operation that writes twice sends both statements as one batch, which the database runs as one transaction.
/// The connection string may hold a password: it is kept in the data source only, never logged or shown.
/// </summary>
public sealed class NpgsqlScoreStore : IScoreStore, IAsyncDisposable
{
    // Several processes may start at once on an empty database; CREATE TABLE IF NOT EXISTS is not safe against a
    // concurrent twin (both may pass the check), so schema creation is serialised on this transaction-scoped lock.
    private const long SchemaLockKey = 0x4C48_5343_4F52_4553; // "LHSCORES"

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS games (
            game_id text PRIMARY KEY,
            name text NOT NULL
        );
        CREATE TABLE IF NOT EXISTS players (
            game_id text NOT NULL,
            player_id text NOT NULL,
            facebook_id text NOT NULL DEFAULT '',
            name text NOT NULL DEFAULT '',
            PRIMARY KEY (game_id, player_id)
        );
        CREATE TABLE IF NOT EXISTS scores (
            score_id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            game_id text NOT NULL,
            player_id text NOT NULL,
            level integer NOT NULL,
            score integer NOT NULL,
            stars integer NOT NULL,
            test boolean NOT NULL DEFAULT false
        );
        CREATE INDEX IF NOT EXISTS scores_by_player ON scores (game_id, player_id, level);
        CREATE INDEX IF NOT EXISTS scores_by_level ON scores (game_id, level, score);
        """;

    private readonly NpgsqlDataSource _source;

    private NpgsqlScoreStore(NpgsqlDataSource source) => _source = source;

    /// <summary>The database's name and host, for the start-up line; never the user or password.</summary>
    public string Description { get; private init; } = "";

    /// <summary>Connects to the database <paramref name="connectionString"/> names and creates the tables when missing.</summary>
    public static async Task<NpgsqlScoreStore> OpenAsync(string connectionString, CancellationToken cancel = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(connectionString);
        var settings = new NpgsqlConnectionStringBuilder(connectionString) { PersistSecurityInfo = false };
        var source = NpgsqlDataSource.Create(settings);
        var store = new NpgsqlScoreStore(source) { Description = "PostgreSQL " + settings.Database + " at " + settings.Host };
        try
        {
            await using var connection = await source.OpenConnectionAsync(cancel).ConfigureAwait(false);
            await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
            await using (var lockSchema = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key);", connection, transaction))
            {
                lockSchema.Parameters.AddWithValue("key", SchemaLockKey);
                await lockSchema.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            await using (var create = new NpgsqlCommand(Schema, connection, transaction))
            {
                await create.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
            return store;
        }
        catch
        {
            await source.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async Task AddGameAsync(string gameId, string name, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("""
            INSERT INTO games (game_id, name) VALUES (@game, @name)
            ON CONFLICT (game_id) DO UPDATE SET name = excluded.name;
            """);
        command.Parameters.AddWithValue("game", gameId);
        command.Parameters.AddWithValue("name", name);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public async Task AddPlayerAsync(string gameId, string playerId, string? facebookId, string? name, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("""
            INSERT INTO players (game_id, player_id, facebook_id, name)
            VALUES (@game, @player, coalesce(@facebook, ''), coalesce(@name, ''))
            ON CONFLICT (game_id, player_id) DO UPDATE SET
                facebook_id = coalesce(@facebook, players.facebook_id),
                name = coalesce(@name, players.name);
            """);
        command.Parameters.AddWithValue("game", gameId);
        command.Parameters.AddWithValue("player", playerId);
        command.Parameters.Add(Text("facebook", facebookId));
        command.Parameters.Add(Text("name", name));
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public async Task AddScoreAsync(string gameId, string playerId, ScorePost score, CancellationToken cancel)
    {
        await using var batch = _source.CreateBatch();
        var player = new NpgsqlBatchCommand("""
            INSERT INTO players (game_id, player_id) VALUES ($1, $2)
            ON CONFLICT (game_id, player_id) DO NOTHING;
            """);
        player.Parameters.Add(new NpgsqlParameter<string> { TypedValue = gameId });
        player.Parameters.Add(new NpgsqlParameter<string> { TypedValue = playerId });
        var insert = new NpgsqlBatchCommand("""
            INSERT INTO scores (game_id, player_id, level, score, stars, test) VALUES ($1, $2, $3, $4, $5, $6);
            """);
        insert.Parameters.Add(new NpgsqlParameter<string> { TypedValue = gameId });
        insert.Parameters.Add(new NpgsqlParameter<string> { TypedValue = playerId });
        insert.Parameters.Add(new NpgsqlParameter<int> { TypedValue = score.Level });
        insert.Parameters.Add(new NpgsqlParameter<int> { TypedValue = score.Score });
        insert.Parameters.Add(new NpgsqlParameter<int> { TypedValue = score.Stars });
        insert.Parameters.Add(new NpgsqlParameter<bool> { TypedValue = score.Test });
        batch.BatchCommands.Add(player);
        batch.BatchCommands.Add(insert);
        await batch.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public async Task<bool> DeletePlayerAsync(string gameId, string playerId, CancellationToken cancel)
    {
        await using var batch = _source.CreateBatch();
        var player = new NpgsqlBatchCommand("DELETE FROM players WHERE game_id = $1 AND player_id = $2;");
        var scores = new NpgsqlBatchCommand("DELETE FROM scores WHERE game_id = $1 AND player_id = $2;");
        foreach (var command in new[] { player, scores })
        {
            command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = gameId });
            command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = playerId });
            batch.BatchCommands.Add(command);
        }
        await batch.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        return player.RecordsAffected > 0;
    }

    public async Task<IReadOnlyList<LevelScore>> ScoresAsync(string gameId, string playerId, CancellationToken cancel)
    {
        // One row per level: the one with the highest score (the earliest of equal ones), and its stars.
        await using var command = _source.CreateCommand("""
            SELECT DISTINCT ON (level) level, score, stars FROM scores
            WHERE game_id = @game AND player_id = @player
            ORDER BY level, score DESC, score_id;
            """);
        command.Parameters.AddWithValue("game", gameId);
        command.Parameters.AddWithValue("player", playerId);
        return await ScoreRows.LevelScoresAsync(command, cancel).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<BestScore>> BestScoresAsync(string gameId, int level, int count, CancellationToken cancel)
    {
        // Ties go by identifier in byte order, as in SQLite, whatever collation the database was made with.
        await using var command = _source.CreateCommand("""
            SELECT s.player_id, coalesce(p.facebook_id, ''), coalesce(p.name, ''), max(s.score) AS best
            FROM scores s LEFT JOIN players p ON p.game_id = s.game_id AND p.player_id = s.player_id
            WHERE s.game_id = @game AND s.level = @level AND NOT s.test
            GROUP BY s.player_id, p.facebook_id, p.name
            ORDER BY best DESC, s.player_id COLLATE "C" LIMIT @count;
            """);
        command.Parameters.AddWithValue("game", gameId);
        command.Parameters.AddWithValue("level", level);
        command.Parameters.AddWithValue("count", count);
        return await ScoreRows.BestScoresAsync(command, cancel).ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    private static NpgsqlParameter Text(string name, string? value) =>
        new(name, NpgsqlDbType.Text) { Value = (object?)value ?? DBNull.Value };
}
