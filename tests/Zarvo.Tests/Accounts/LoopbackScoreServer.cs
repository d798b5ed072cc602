/*
 * Runs a score server inside the test process: the constructor creates the folder, the store and
 * the listening server in that order, and Dispose undoes them in reverse. Tests seed data through
 * Store and send the client to Url.
 */
using Letterheap.ScoreServer;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;

namespace Letterheap.Zarvo.Tests.Accounts;

/// <summary>The real score server on a free loopback port over a fresh database, removed when disposed.</summary>
internal sealed class LoopbackScoreServer : IDisposable
{
    private readonly WebApplication _app;

    public LoopbackScoreServer()
    {
        Folder = Directory.CreateTempSubdirectory("score-client-").FullName;
        Store = SqliteScoreStore.Open(Path.Combine(Folder, "scores.db"));
        // Port 0 asks the system for a free port. Task.Run keeps the start off the caller's
        // synchronization context, so the blocking wait cannot deadlock on it.
        _app = Task.Run(() => ScoreServerHost.StartAsync(Store, 0)).GetAwaiter().GetResult();
        Url = ScoreServerHost.Address(_app).ToString().TrimEnd('/');
    }

    public string Folder { get; }

    public SqliteScoreStore Store { get; }

    /// <summary>"http://127.0.0.1:PORT", as the client's serverURL.</summary>
    public string Url { get; }

    /// <summary>
    /// Opens its own connection and returns the first column of the first row, or null without
    /// rows, so it also serves for statements such as DROP TABLE.
    /// </summary>
    public object? Scalar(string sql)
    {
        using var connection = new SqliteConnection(Store.ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        Task.Run(async () =>
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }).GetAwaiter().GetResult();
        // Pooled connections keep the database file open, which can stop the folder from being
        // deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(Folder, recursive: true);
    }
}
