using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;

namespace Letterheap.ScoreServer.Tests;

/// <summary>A score server on a free loopback port over a fresh database file, removed when disposed.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private TestServer(string folder, SqliteScoreStore store, WebApplication app)
    {
        Folder = folder;
        Store = store;
        _app = app;
        Address = ScoreServerHost.Address(app);
        Client = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(60) };
    }

    public string Folder { get; }

    public SqliteScoreStore Store { get; }

    public Uri Address { get; }

    public HttpClient Client { get; }

    public static async Task<TestServer> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("score-server-").FullName;
        var store = SqliteScoreStore.Open(Path.Combine(folder, "scores.db"));
        var app = await ScoreServerHost.StartAsync(store, 0);
        return new TestServer(folder, store, app);
    }

    public Task<HttpResponseMessage> PostAsync(string path, params (string Key, string Value)[] fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))));

    /// <summary>How many rows the table holds, read from the file itself.</summary>
    public long Count(string table) => Database.Count(Store.ConnectionString, table);

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(Folder, recursive: true);
    }
}
