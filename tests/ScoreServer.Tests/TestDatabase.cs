using Microsoft.Data.Sqlite;
using Npgsql;
using Xunit.Abstractions;

namespace Letterheap.ScoreServer.Tests;

/// <summary>
/// A fresh, empty database of one store kind: a new SQLite file in a temporary folder, or a new database in the
/// private PostgreSQL cluster. Reads go straight to the database, to check what the server really stored.
/// </summary>
internal sealed class TestDatabase : IAsyncDisposable
{
    private readonly string? _folder;
    private readonly PostgresCluster? _cluster;
    private readonly string? _postgresName;
    private IScoreStore? _store;

    private TestDatabase(string kind, string connectionString, string? folder, PostgresCluster? cluster, string? postgresName)
    {
        Kind = kind;
        ConnectionString = connectionString;
        _folder = folder;
        _cluster = cluster;
        _postgresName = postgresName;
    }

    public string Kind { get; }

    /// <summary>The store over this database, once opened (creating its tables).</summary>
    public IScoreStore Store => _store ?? throw new InvalidOperationException("the database is not opened");

    public string ConnectionString { get; }

    /// <summary>The score server's arguments that open this database.</summary>
    public IReadOnlyList<string> ServerArguments => Kind == StoreFixture.Sqlite
        ? ["--db", Path.Combine(_folder!, "scores.db")]
        : ["--postgres", ConnectionString];

    /// <summary>
    /// A database of <paramref name="kind"/>, opened as a store unless <paramref name="open"/> is false (then it is
    /// empty, without tables), or null (and the reason written) when that kind cannot run here.
    /// </summary>
    public static async Task<TestDatabase?> CreateAsync(string kind, StoreFixture stores, ITestOutputHelper output, bool open = true)
    {
        TestDatabase database;
        if (kind == StoreFixture.Sqlite)
        {
            var folder = Directory.CreateTempSubdirectory("score-server-").FullName;
            var connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "scores.db"), Pooling = true }.ToString();
            database = new TestDatabase(kind, connectionString, folder, null, null);
        }
        else
        {
            var cluster = stores.Cluster!;
            if (cluster.SkipReason is { } reason)
            {
                output.WriteLine("skipped: " + reason);
                return null;
            }
            var name = await cluster.CreateDatabaseAsync();
            database = new TestDatabase(kind, cluster.ConnectionString(name), null, cluster, name);
        }
        if (open)
        {
            await database.OpenAsync();
        }
        return database;
    }

    /// <summary>Opens the database (again) as a new store, as a restarted server would; it becomes <see cref="Store"/>.</summary>
    public async Task<IScoreStore> OpenAsync()
    {
        await CloseAsync();
        _store = Kind == StoreFixture.Sqlite
            ? SqliteScoreStore.Open(Path.Combine(_folder!, "scores.db"))
            : await NpgsqlScoreStore.OpenAsync(ConnectionString);
        return _store;
    }

    public long Count(string table)
    {
        Assert.Contains(table, new[] { "games", "players", "scores" });
        return Convert.ToInt64(Scalar("SELECT count(*) FROM " + table));
    }

    public object? Scalar(string sql)
    {
        if (Kind == StoreFixture.Sqlite)
        {
            using var sqlite = new SqliteConnection(ConnectionString);
            sqlite.Open();
            using var command = sqlite.CreateCommand();
            command.CommandText = sql;
            return command.ExecuteScalar();
        }
        using var postgres = new NpgsqlConnection(ConnectionString);
        postgres.Open();
        using var query = new NpgsqlCommand(sql, postgres);
        return query.ExecuteScalar();
    }

    public async ValueTask DisposeAsync()
    {
        await CloseAsync();
        if (_folder is not null)
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(_folder, recursive: true);
        }
        else
        {
            NpgsqlConnection.ClearAllPools();
            await _cluster!.DropDatabaseAsync(_postgresName!);
        }
    }

    private async Task CloseAsync()
    {
        if (_store is IAsyncDisposable disposable)
        {
            await disposable.DisposeAsync();
        }
        _store = null;
    }
}
