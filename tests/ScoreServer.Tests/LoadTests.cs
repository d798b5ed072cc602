/*
 * Puts the score server under parallel writes and checks that no score it confirmed is lost. The
 * first test counts the rows after a fixed number of posts. The second runs the server as a
 * separate process, kills it during the load, reopens the database directly to compare, and then
 * starts a new process on the same data. Tasks report through concurrent bags, which are compared
 * only after all the tasks have ended.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Xunit.Abstractions;

namespace Letterheap.ScoreServer.Tests;

[Collection(StoreCollection.Name)]
public sealed class LoadTests(StoreFixture stores, ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(StoreFixture.Kinds), MemberType = typeof(StoreFixture))]
    public async Task A_thousand_score_posts_from_twenty_tasks_are_all_stored(string store)
    {
        await using var server = await TestServer.StartAsync(store, stores, output);
        if (server is null)
        {
            return;
        }
        var statuses = new ConcurrentBag<HttpStatusCode>();
        await Task.WhenAll(Enumerable.Range(0, 20).Select(task => Task.Run(async () =>
        {
            for (var i = 0; i < 50; i++)
            {
                // Gives each post its own level: task 0 takes 1 to 50, task 19 takes 951 to 1000.
                // No post can replace another's score, so exactly 1000 rows must remain.
                var level = (task * 50) + i + 1;
                var answer = await server.PostAsync("/game/add_score",
                    ("level", level.ToString()), ("score", (level * 10).ToString()), ("stars", "3"), ("gameID", "g"), ("playerID", "p"));
                statuses.Add(answer.StatusCode);
            }
        })));

        Assert.Equal(1000, statuses.Count(s => s == HttpStatusCode.OK));
        Assert.Equal(1000, server.Count("scores"));
        using var scores = JsonDocument.Parse(await server.Client.GetStringAsync("/game/scores?gameID=g&playerID=p"));
        var levels = scores.RootElement.GetProperty("result").EnumerateArray().Select(e => e.GetProperty("l").GetInt32());
        // Compares in order, so a gap, a duplicate or an unsorted answer fails.
        Assert.Equal(Enumerable.Range(1, 1000), levels);
    }

    [Theory]
    [MemberData(nameof(StoreFixture.Kinds), MemberType = typeof(StoreFixture))]
    public async Task Every_acknowledged_score_survives_the_server_process_being_killed_mid_load(string store)
    {
        await using var database = await TestDatabase.CreateAsync(store, stores, output);
        if (database is null)
        {
            return;
        }
        var acknowledged = new ConcurrentBag<int>();
        using (var server = ServerProcess.Start(database.ServerArguments))
        {
            var address = await server.ReadAddressAsync();
            using var client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
            using var stop = new CancellationTokenSource();
            var next = 0;
            var posters = Enumerable.Range(0, 10).Select(_ => Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    // The posters share one counter, and the atomic increment keeps two of them
                    // from sending the same level.
                    var level = Interlocked.Increment(ref next);
                    try
                    {
                        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
                        {
                            ["level"] = level.ToString(), ["score"] = "1", ["stars"] = "1", ["gameID"] = "g", ["playerID"] = "p",
                        });
                        var answer = await client.PostAsync("/game/add_score", form, stop.Token);
                        // Only a level whose OK arrived is recorded, so the bag holds just what
                        // the server has promised to keep.
                        if (answer.StatusCode == HttpStatusCode.OK)
                        {
                            acknowledged.Add(level);
                        }
                    }
                    catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
                    {
                        // The server is gone: posts from here on were never acknowledged.
                    }
                }
            })).ToArray();

            // Waiting for 300 answers makes sure there is something to lose, while the posters
            // keep sending.
            await server.WaitUntilAsync(() => acknowledged.Count >= 300);
            // The kill comes before the stop so that it hits a server still under load.
            server.Kill();
            // A failed post does not end a poster's loop, so without this the wait below would
            // never finish.
            stop.Cancel();
            await Task.WhenAll(posters);
        }

        Assert.True(acknowledged.Count >= 300);
        var reopened = await database.OpenAsync();
        if (store == StoreFixture.Sqlite)
        {
            // SQLite answers with the single word ok when it finds no damage in the file.
            Assert.Equal("ok", database.Scalar("PRAGMA integrity_check"));
        }
        var stored = (await reopened.ScoresAsync("g", "p", CancellationToken.None)).Select(s => s.Level).ToHashSet();
        // Checked in one direction only: a score may have been stored although the kill cut off
        // its answer, so extra rows are allowed.
        var lost = acknowledged.Where(level => !stored.Contains(level)).ToArray();
        Assert.True(lost.Length == 0, "acknowledged but lost: " + string.Join(", ", lost));

        // A new server process starts on the same database and answers what it holds.
        using var restarted = ServerProcess.Start(database.ServerArguments);
        using var again = new HttpClient { BaseAddress = await restarted.ReadAddressAsync(), Timeout = TimeSpan.FromSeconds(30) };
        using var answer = JsonDocument.Parse(await again.GetStringAsync("/game/scores?gameID=g&playerID=p"));
        // Compared with the stored rows and not the acknowledged ones, since there may be more of
        // them.
        Assert.Equal(stored.Count, answer.RootElement.GetProperty("result").GetArrayLength());
        restarted.Kill();
    }
}
