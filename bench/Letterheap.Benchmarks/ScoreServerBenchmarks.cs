using BenchmarkDotNet.Attributes;
using Letterheap.ScoreServer;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;

namespace Letterheap.Benchmarks;

/// <summary>
/// The score server on a loopback port over a fresh SQLite file: score posts and best-score queries as the game's
/// client sends them (forms over HTTP), one at a time and <see cref="Clients"/> at once. The operations per second
/// are the reported rate times the clients of one invocation.
/// </summary>
public class ScoreServerBenchmarks
{
    private const int Players = 200;
    private const int Levels = 50;

    private string _folder = string.Empty;
    private WebApplication _server = null!;
    private HttpClient _client = null!;
    private int _next;

    /// <summary>Requests in flight together in one invocation.</summary>
    [Params(1, 20)]
    public int Clients { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "letterheap-bench", Guid.NewGuid().ToString("N"));
        var store = SqliteScoreStore.Open(Path.Combine(_folder, "scores.db"));
        _server = ScoreServerHost.StartAsync(store, 0).GetAwaiter().GetResult();
        _client = new HttpClient { BaseAddress = ScoreServerHost.Address(_server) };
        // A board with history: every player has played every level a few times.
        var seed = new List<Task>();
        for (var p = 0; p < Players; p++)
        {
            for (var l = 1; l <= Levels; l++)
            {
                seed.Add(store.AddScoreAsync("bench", "player-" + p, new ScorePost(l, (p * 37 + l * 11) % 5000, 3), CancellationToken.None));
            }
        }
        Task.WhenAll(seed).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _client.Dispose();
        _server.StopAsync().GetAwaiter().GetResult();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public Task PostScores() => Together(async () =>
    {
        var n = Interlocked.Increment(ref _next);
        using var form = new FormUrlEncodedContent(
        [
            new("level", ((n % Levels) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("score", (n % 5000).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("stars", "3"),
            new("gameID", "bench"),
            new("playerID", "player-" + (n % Players).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ]);
        using var answer = await _client.PostAsync("/game/add_score", form).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
    });

    [Benchmark]
    public Task QueryBestScores() => Together(async () =>
    {
        var level = (Interlocked.Increment(ref _next) % Levels) + 1;
        using var answer = await _client.GetAsync(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"/game/best_scores?gameID=bench&level={level}&count=10")).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
    });

    private Task Together(Func<Task> request)
    {
        if (Clients == 1)
        {
            return request();
        }
        var all = new Task[Clients];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = Task.Run(request);
        }
        return Task.WhenAll(all);
    }
}
