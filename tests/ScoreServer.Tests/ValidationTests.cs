/*
 * Sends faulty forms, bodies and queries to a score server and checks that it refuses them. Each
 * test case starts its own server over a new SQLite database, so row counts begin at zero and any
 * row found afterwards came from the refused request. The form cases mostly derive from one
 * complete score form with a single change, which ties the refusal to that change.
 */
using System.Net;
using System.Text;
using Xunit.Abstractions;

namespace Letterheap.ScoreServer.Tests;

/// <summary>
/// The collection supplies the shared StoreFixture that TestServer.StartAsync takes, even though
/// these tests use only SQLite. xUnit does not run classes of one collection in parallel with each
/// other.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class ValidationTests(StoreFixture stores, ITestOutputHelper output)
{
    private static readonly (string, string)[] GoodScore =
        [("level", "3"), ("score", "120"), ("stars", "2"), ("gameID", "g"), ("playerID", "p")];

    /// <summary>
    /// Each row holds the path, a text the answer must contain, and the fields. The text tells
    /// apart refusals with the same status: a name of 101 characters must be blamed on "name", one
    /// of 2000 on "too large". The score 99999999999 is a well-formed number but exceeds a 32-bit
    /// integer, whose maximum is 2147483647.
    /// </summary>
    public static TheoryData<string, string, (string, string)[]> BadForms() => new()
    {
        { "/game/add_score", "level", Replace(GoodScore, "level", "-1") },
        { "/game/add_score", "level", Replace(GoodScore, "level", "100001") },
        { "/game/add_score", "score", Replace(GoodScore, "score", "12abc") },
        { "/game/add_score", "score", Replace(GoodScore, "score", "99999999999") },
        { "/game/add_score", "stars", Replace(GoodScore, "stars", "4") },
        { "/game/add_score", "gameID", Replace(GoodScore, "gameID", "g'; DROP TABLE scores;--") },
        { "/game/add_score", "playerID", Replace(GoodScore, "playerID", new string('a', 65)) },
        { "/game/add_score", "playerID", GoodScore.Where(f => f.Item1 != "playerID").ToArray() },
        { "/game/add_score", "level", [.. GoodScore, ("level", "4")] },
        { "/game/add_score", "test", [.. GoodScore, ("test", "yes")] },
        { "/game/add_player", "playerID", [("gameID", "g"), ("playerID", "")] },
        { "/game/add_player", "facebookID", [("gameID", "g"), ("playerID", "p"), ("facebookID", "12 34")] },
        { "/game/add_player", "name", [("gameID", "g"), ("playerID", "p"), ("name", "line\nbreak")] },
        { "/game/add_player", "name", [("gameID", "g"), ("playerID", "p"), ("name", new string('n', 101))] },
        { "/game/add_game", "name", [("gameID", "g"), ("name", "")] },
        { "/game/add_game", "too large", [("gameID", "g"), ("name", new string('n', 2000))] },
        { "/game/add_score", "too large", [.. GoodScore, .. Enumerable.Range(0, 40).Select(i => ("extra" + i, "1"))] },
    };

    [Theory]
    [MemberData(nameof(BadForms))]
    public async Task A_bad_form_is_refused_naming_the_fault_and_nothing_is_stored(string path, string fault, (string, string)[] fields)
    {
        await using var server = await TestServer.StartAsync(StoreFixture.Sqlite, stores, output);
        // Null comes back only for PostgreSQL, so with SQLite this check just satisfies the
        // nullable return type.
        if (server is null)
        {
            return;
        }
        var answer = await server.PostAsync(path, fields);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains(fault, await answer.Content.ReadAsStringAsync());
        // Counts cannot be negative, so a sum of zero means that all three tables are empty.
        Assert.Equal(0, server.Count("games") + server.Count("players") + server.Count("scores"));
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_or_too_long_is_refused()
    {
        await using var server = await TestServer.StartAsync(StoreFixture.Sqlite, stores, output);
        if (server is null)
        {
            return;
        }
        var json = await server.Client.PostAsync("/game/add_game", new StringContent("{\"gameID\":\"g\"}", Encoding.UTF8, "application/json"));
        // This body is 14 + 20,000 = 20,014 bytes long and must get status 413, unlike the
        // 2000-character name in BadForms, which is refused with 400.
        var huge = await server.Client.PostAsync("/game/add_game", new StringContent("gameID=g&name=" + new string('n', 20_000), Encoding.ASCII, "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.BadRequest, json.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.Equal(0, server.Count("games"));
    }

    /// <summary>
    /// In order: playerID is missing, playerID decodes to a'b (%27 is an apostrophe), level is not
    /// a number, and count is 101.
    /// </summary>
    [Theory]
    [InlineData("/game/scores?gameID=g")]
    [InlineData("/game/scores?gameID=g&playerID=a%27b")]
    [InlineData("/game/best_scores?gameID=g&level=x")]
    [InlineData("/game/best_scores?gameID=g&level=1&count=101")]
    public async Task A_bad_query_is_refused(string query)
    {
        await using var server = await TestServer.StartAsync(StoreFixture.Sqlite, stores, output);
        if (server is null)
        {
            return;
        }
        Assert.Equal(HttpStatusCode.BadRequest, (await server.Client.GetAsync(query)).StatusCode);
    }

    /// <summary>
    /// Builds a new array in the same field order and leaves the given one unchanged, so GoodScore
    /// can be shared by all cases. A key that does not occur changes nothing, and the case would
    /// then post the good form.
    /// </summary>
    private static (string, string)[] Replace((string, string)[] fields, string key, string value) =>
        fields.Select(f => f.Item1 == key ? (key, value) : f).ToArray();
}
