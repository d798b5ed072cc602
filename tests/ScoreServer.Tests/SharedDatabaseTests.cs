/*
 * Checks the built server from outside, as real processes that share one database or refuse to
 * start. TestDatabase supplies an empty database and the matching arguments, ServerProcess starts
 * each server and reads its address, and the test then posts over HTTP. Results are checked twice,
 * by counting rows directly in the database and by asking every server for the scores. The refusal
 * test waits for the process to end and looks at its exit code and error output.
 */
using System.Net;
using System.Text.Json;
using Npgsql;
using Xunit.Abstractions;

namespace Letterheap.ScoreServer.Tests;

/// <summary>Several server processes over one database, and how a process is told which database to use.</summary>
[Collection(StoreCollection.Name)]
public sealed class SharedDatabaseTests(StoreFixture stores, ITestOutputHelper output)
{
    /// <summary>
    /// Both tests put this in connection strings and then search the server's output for it, so it
    /// must be a text that would not turn up there otherwise.
    /// </summary>
    private const string Secret = "never-printed-7f3a";

    [Theory]
    [MemberData(nameof(StoreFixture.Kinds), MemberType = typeof(StoreFixture))]
    public async Task Three_processes_starting_together_on_an_empty_database_store_every_post_they_all_take(string store)
    {
        // With open: false no tables exist yet, so the three processes have to create them while
        // competing with each other. A null result means PostgreSQL cannot run here; the reason is
        // already written and the test ends without checking anything.
        await using var database = await TestDatabase.CreateAsync(store, stores, output, open: false);
        if (database is null)
        {
            return;
        }
        // For PostgreSQL the second process reads the connection string from the environment, and every process is
        // given a password (the test cluster trusts its socket, so it is never asked for) that it must not print.
        var withPassword = store == StoreFixture.Postgres
            ? new NpgsqlConnectionStringBuilder(database.ConnectionString) { Password = Secret }.ToString()
            : null;
        // ToArray starts all three processes before any address is awaited, which makes them
        // overlap. It also fixes the set: enumerating a lazy query again below would start new
        // processes.
        var servers = Enumerable.Range(0, 3).Select(i => withPassword is null
            ? ServerProcess.Start(database.ServerArguments)
            : i == 1
                ? ServerProcess.Start([], new Dictionary<string, string> { ["LETTERHEAP_SCORES_POSTGRES"] = withPassword })
                : ServerProcess.Start(["--postgres", withPassword])).ToArray();
        try
        {
            var clients = new List<HttpClient>();
            foreach (var server in servers)
            {
                // Reading the address also sets FirstLine, so the password check has to follow it.
                clients.Add(new HttpClient { BaseAddress = await server.ReadAddressAsync(), Timeout = TimeSpan.FromSeconds(60) });
                Assert.DoesNotContain(Secret, server.FirstLine!);
            }

            // Each process takes ten posting tasks; every task also registers the same player again, under a new name.
            var posts = clients.SelectMany((client, process) => Enumerable.Range(0, 10).Select(task => Task.Run(async () =>
            {
                var statuses = new List<HttpStatusCode>();
                for (var i = 0; i < 20; i++)
                {
                    // Gives each post its own level: process p covers p * 1000 + 1 to p * 1000 +
                    // 200. The last one is 2 * 1000 + 9 * 20 + 19 + 1 = 2200.
                    var level = (process * 1000) + (task * 20) + i + 1;
                    statuses.Add((await Post(client, "/game/add_score", ("level", level.ToString()), ("score", level.ToString()), ("stars", "2"), ("gameID", "g"), ("playerID", "p"))).StatusCode);
                    statuses.Add((await Post(client, "/game/add_player", ("gameID", "g"), ("playerID", "p"), ("name", "n" + process + "-" + task))).StatusCode);
                }
                return statuses;
            }))).ToArray();
            var answered = (await Task.WhenAll(posts)).SelectMany(s => s).ToArray();

            // 3 processes * 10 tasks * 20 rounds * 2 posts = 1200 answers. Half of them are scores
            // with distinct levels, hence 600 rows, while all the player posts name the same
            // player and leave one row.
            Assert.Equal(1200, answered.Count(s => s == HttpStatusCode.OK));
            Assert.Equal(600, database.Count("scores"));
            Assert.Equal(1, database.Count("players"));
            // Levels 1 to 200, 1001 to 1200 and 2001 to 2200. The comparison is by sequence, so
            // each server must return the other servers' rows as well as its own, in ascending
            // level order.
            var expected = Enumerable.Range(0, 3).SelectMany(process => Enumerable.Range((process * 1000) + 1, 200)).ToArray();
            foreach (var client in clients)
            {
                using var scores = JsonDocument.Parse(await client.GetStringAsync("/game/scores?gameID=g&playerID=p"));
                Assert.Equal(expected, scores.RootElement.GetProperty("result").EnumerateArray().Select(e => e.GetProperty("l").GetInt32()));
                client.Dispose();
            }
        }
        finally
        {
            // Runs before the database itself is disposed, so no server still holds it when its
            // file or database is removed.
            foreach (var server in servers)
            {
                server.Dispose();
            }
        }
    }

    /// <summary>
    /// Exit code 1 goes with a database that cannot be opened, through a missing socket or an
    /// unknown key in the connection string. Exit code 2 goes with arguments that are wrong in
    /// themselves: both stores at once, or an empty connection string.
    /// </summary>
    public static TheoryData<string[], int, string> RefusedStarts() => new()
    {
        { ["--postgres", "Host=/nonexistent-score-socket;Username=scores;Password=" + Secret + ";Database=scores;Timeout=5"], 1, "cannot open the PostgreSQL database" },
        { ["--postgres", "Password=" + Secret + ";no such key=1"], 1, "cannot open the PostgreSQL database" },
        { ["--db", "scores.db", "--postgres", "Password=" + Secret], 2, "usage:" },
        { ["--postgres", ""], 2, "usage:" },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public async Task A_database_that_cannot_be_opened_ends_the_server_with_a_reason_that_never_shows_the_password(string[] arguments, int exitCode, string reason)
    {
        using var server = ServerProcess.Start(arguments);
        var (code, errors) = await server.WaitForExitAsync();

        Assert.Equal(exitCode, code);
        Assert.Contains(reason, errors);
        Assert.DoesNotContain(Secret, errors);
    }

    private static Task<HttpResponseMessage> Post(HttpClient client, string path, params (string Key, string Value)[] fields) =>
        client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))));
}
