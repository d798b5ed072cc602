/*
 * Plays levels against a score server running in the test process and reads its SQLite file to see
 * what arrived. The constructor starts the store and then the server; UseManagers must name the
 * address before the scene is built, since the controller decides at its start whether to add a
 * reporter. Requests finish on other threads, so Settle keeps stepping frames until none is
 * pending.
 */
using Letterheap.Game.Accounts;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.ScoreServer;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Zarvo.Accounts;
using Zarvo.Core;

namespace Letterheap.Game.Tests.Controller;

/// <summary>The game reporting its wins to the real score server, started on a loopback port.</summary>
public sealed class ScoreReportingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("score-game-").FullName;
    private readonly SqliteScoreStore _store;
    private readonly WebApplication _server;

    public ScoreReportingTests()
    {
        _store = SqliteScoreStore.Open(Path.Combine(_folder, "scores.db"));
        // Port 0 lets the system pick a free port, so test runs do not collide. Starting through
        // Task.Run keeps the blocking wait from holding a synchronization context the start may
        // need.
        _server = Task.Run(() => ScoreServerHost.StartAsync(_store, 0)).GetAwaiter().GetResult();
    }

    [Fact]
    public void With_a_server_named_the_player_is_registered_at_start_and_a_won_level_sends_its_score()
    {
        UseManagers(ScoreServerHost.Address(_server).ToString());
        var scene = GameScene.Build(_host, ["L1\nSUN\nMOON", "L2\nSKY\nSEA"]);
        _host.Step();
        var reporter = scene.Game.GetComponent<ScoreReporter>();
        Assert.NotNull(reporter);
        Settle(reporter.Client!);
        var player = PlayerPrefs.GetString(BackEndManager.playerIDPref);
        Assert.Equal(player, Scalar("SELECT player_id FROM players"));

        scene.Game.PlayGameLastLevel();
        scene.Tap("SUN");
        scene.Tap("MO", "ON");
        Settle(reporter.Client!);

        Assert.Equal($"{player}|1|7|3", Scalar("SELECT player_id || '|' || level || '|' || score || '|' || stars FROM scores"));
    }

    /// <summary>
    /// One empty address, one with the wrong scheme and one with no scheme.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1:21")]
    [InlineData("127.0.0.1:8080")]
    public void Without_a_usable_server_the_game_adds_no_client_and_sends_nothing(string serverURL)
    {
        UseManagers(serverURL);
        var scene = GameScene.Build(_host, ["L1\nSUN\nMOON"]);
        scene.Game.PlayGameLastLevel();
        scene.Tap("SUN");
        scene.Tap("MO", "ON");
        _host.RunFor(1);

        Assert.Null(scene.Game.GetComponent<ScoreReporter>());
        Assert.Null(EngineObject.FindObjectOfType<BackEndManager>());
        // SQLite returns a count as a long; any other result becomes -1 and fails the comparison.
        Assert.Equal(0L, Scalar("SELECT count(*) FROM players") as long? ?? -1);
        // An empty address means no server is wanted and is passed over silently; the other two
        // are logged.
        Assert.Equal(serverURL.Length > 0, _host.LogContains("is not an http or https address; no scores are sent"));
    }

    [Fact]
    public void The_shipped_manager_list_names_no_server()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Zarvo", "ZarvoController.json"));
        var list = System.Text.Json.JsonDocument.Parse(text).RootElement;
        // If the list leaves the key out, the default of a new ZarvoController is what the game
        // would use, so that is checked instead.
        Assert.Equal(string.Empty, list.TryGetProperty("serverURL", out var url) ? url.GetString() : new ZarvoController().serverURL);
    }

    public void Dispose()
    {
        // The order matters: the game stops first, then the server, then the pooled connections
        // are closed. A connection still holding the database file could make deleting the folder
        // fail.
        _host.Dispose();
        Task.Run(async () =>
        {
            await _server.StopAsync();
            await _server.DisposeAsync();
        }).GetAwaiter().GetResult();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    private static void UseManagers(string serverURL)
    {
        var tracker = new GameObject("ZarvoManager", typeof(ZarvoManager), typeof(Dispatcher)).GetComponent<ZarvoManager>()!;
        _ = tracker.Init(new ZarvoSettings { Managers = new ZarvoController { serverURL = serverURL } });
        // Confirms that the settings took hold, as the result of Init is discarded.
        Assert.Equal(serverURL, ZarvoManager.Settings?.Managers?.serverURL);
    }

    // Frames run until the client's answers reached the main thread (bounded in real time, not asserted on it).
    private void Settle(BackEndManager client)
    {
        // Each try runs a frame, because answers are handed over on the main thread; waiting
        // without stepping would never see the count reach zero.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _host.Step();
            return client.PendingRequests == 0;
        }, TimeSpan.FromSeconds(60)));
        _host.RunFrames(2);
    }

    private object? Scalar(string sql)
    {
        // Opens its own connection to the store's file and returns the first column of the first
        // row, or null if there are no rows.
        using var connection = new SqliteConnection(_store.ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
