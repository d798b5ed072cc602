using System.Globalization;
using Letterheap.ScoreServer;

// The score server of the game: `--db FILE` (default: scores.db in the user's data folder) and `--port N`
// (default 0: a free port). It prints the address it listens on, then serves until stopped.
string? dbPath = null;
var port = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--db" when i + 1 < args.Length:
            dbPath = args[++i];
            break;
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535:
            port = p;
            i++;
            break;
        default:
            await Console.Error.WriteLineAsync("usage: ScoreServer [--db FILE] [--port N]").ConfigureAwait(false);
            return 2;
    }
}

dbPath ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "letterheap-scores", "scores.db");
var store = SqliteScoreStore.Open(dbPath);
await using var app = await ScoreServerHost.StartAsync(store, port).ConfigureAwait(false);
Console.WriteLine("ScoreServer listening on " + ScoreServerHost.Address(app).ToString().TrimEnd('/') + " (database " + Path.GetFullPath(dbPath) + ")");
await app.WaitForShutdownAsync().ConfigureAwait(false);
return 0;
