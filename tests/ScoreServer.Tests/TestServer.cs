using Microsoft.AspNetCore.Builder;
using Xunit.Abstractions;

namespace Letterheap.ScoreServer.Tests;

/// <summary>A score server on a free loopback port over a fresh database of one store kind, removed when disposed.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private TestServer(TestDatabase database, WebApplication app)
    {
        Database = database;
        _app = app;
        Address = ScoreServerHost.Address(app);
        Client = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(60) };
    }

    public TestDatabase Database { get; }

    public Uri Address { get; }

    public HttpClient Client { get; }

    /// <summary>A server over a new database of <paramref name="kind"/>, or null when that kind cannot run here.</summary>
    public static async Task<TestServer?> StartAsync(string kind, StoreFixture stores, ITestOutputHelper output)
    {
        var database = await TestDatabase.CreateAsync(kind, stores, output);
        if (database is null)
        {
            return null;
        }
        var app = await ScoreServerHost.StartAsync(database.Store, 0);
        return new TestServer(database, app);
    }

    public Task<HttpResponseMessage> PostAsync(string path, params (string Key, string Value)[] fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))));

    /// <summary>How many rows the table holds, read from the database itself.</summary>
    public long Count(string table) => Database.Count(table);

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Database.DisposeAsync();
    }
}
