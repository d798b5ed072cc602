using System.Globalization;
using Letterheap.ScoreServer;

// The score server of the game: `--db FILE` (default: scores.db in the user's data folder) or `--postgres
// "CONNECTION STRING"` (also read from LETTERHEAP_SCORES_POSTGRES, which keeps a password out of process listings),
// and `--port N` (default 0: a free port). It prints the address it listens on, then serves until stopped. The
// connection string is never printed: it may hold a password.
const string PostgresVariable = "LETTERHEAP_SCORES_POSTGRES";
string? dbPath = null;
string? postgres = null;
var port = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--db" when i + 1 < args.Length:
            dbPath = args[++i];
            break;
        case "--postgres" when i + 1 < args.Length && args[i + 1].Length > 0:
            postgres = args[++i];
            break;
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535:
            port = p;
            i++;
            break;
        default:
            return await Usage().ConfigureAwait(false);
    }
}
if (postgres is null && dbPath is null && Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } fromEnvironment)
{
    postgres = fromEnvironment;
}
if (postgres is not null && dbPath is not null)
{
    return await Usage().ConfigureAwait(false);
}

IScoreStore store;
string description;
if (postgres is not null)
{
    try
    {
        var database = await NpgsqlScoreStore.OpenAsync(postgres).ConfigureAwait(false);
        store = database;
        description = database.Description;
    }
    catch (Exception e) when (e is Npgsql.NpgsqlException or ArgumentException or InvalidOperationException or TimeoutException)
    {
        // The exception's text names the host at most; the connection string itself stays unprinted.
        await Console.Error.WriteLineAsync("ScoreServer: cannot open the PostgreSQL database: " + e.Message).ConfigureAwait(false);
        return 1;
    }
}
else
{
    dbPath ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "letterheap-scores", "scores.db");
    store = SqliteScoreStore.Open(dbPath);
    description = Path.GetFullPath(dbPath);
}

try
{
    await using var app = await ScoreServerHost.StartAsync(store, port).ConfigureAwait(false);
    Console.WriteLine("ScoreServer listening on " + ScoreServerHost.Address(app).ToString().TrimEnd('/') + " (database " + description + ")");
    await app.WaitForShutdownAsync().ConfigureAwait(false);
}
finally
{
    if (store is IAsyncDisposable disposable)
    {
        await disposable.DisposeAsync().ConfigureAwait(false);
    }
}
return 0;

static async Task<int> Usage()
{
    await Console.Error.WriteLineAsync("usage: ScoreServer [--db FILE | --postgres CONNECTION-STRING] [--port N]").ConfigureAwait(false);
    return 2;
}
