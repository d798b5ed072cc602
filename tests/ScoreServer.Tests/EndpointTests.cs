/*
 * Drives the score server over HTTP with form posts, then checks its JSON answers or the rows it
 * stored. Each test runs once per store kind listed by StoreFixture and starts its own server,
 * which is disposed at the end. The exact row counts rely on that server's store holding nothing
 * but what the test posted. Scores go through the Post helper, except where a test needs an extra
 * field.
 */
using System.Net;
using System.Text.Json;
using Xunit.Abstractions;

namespace Letterheap.ScoreServer.Tests;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, so these tests
/// and the load tests take turns.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class EndpointTests(StoreFixture stores, ITestOutputHelper output)
{
    private const string Game = "letterheap";

    [Theory]
    [MemberData(nameof(StoreFixture.Kinds), MemberType = typeof(StoreFixture))]
    public async Task A_player_registers_posts_scores_and_reads_them_back_by_level(string store)
    {
        await using var server = await TestServer.StartAsync(store, stores, output);
        // StartAsync may give no server for a store kind. The test then ends here without checking
        // anything.
        if (server is null)
        {
            return;
        }
        Assert.Equal(HttpStatusCode.OK, (await server.PostAsync("/game/add_game", ("gameID", Game), ("name", "Letterheap"))).StatusCode);

        var added = await server.PostAsync("/game/add_player", ("gameID", Game), ("playerID", "p-1"));
        Assert.Equal(HttpStatusCode.OK, added.StatusCode);
        // The body is a JSON string, so the quotes are part of what is compared.
        Assert.Equal("\"p-1\"", await added.Content.ReadAsStringAsync());

        // The best score is posted between two lower ones, so keeping either the first or the last
        // would fail. Level 1 comes last to show that the answer is sorted by level and not by
        // time of posting.
        await Post(server, "p-1", level: 2, score: 500, stars: 1);
        await Post(server, "p-1", level: 2, score: 900, stars: 3);
        await Post(server, "p-1", level: 2, score: 700, stars: 2);
        await Post(server, "p-1", level: 1, score: 100, stars: 1);

        using var scores = JsonDocument.Parse(await server.Client.GetStringAsync($"/game/scores?gameID={Game}&playerID=p-1"));
        var rows = scores.RootElement.GetProperty("result").EnumerateArray()
            .Select(e => (e.GetProperty("l").GetInt32(), e.GetProperty("s").GetInt32(), e.GetProperty("x").GetInt32())).ToArray();
        // Tuples compare by value and arrays in order, so this checks the stars kept with the best
        // score as well as the sorting.
        Assert.Equal(new[] { (1, 100, 1), (2, 900, 3) }, rows);
    }

    [Theory]
    [MemberData(nameof(StoreFixture.Kinds), MemberType = typeof(StoreFixture))]
    public async Task Best_scores_rank_one_best_per_player_with_the_social_identity_leaving_out_debug_scores(string store)
    {
        await using var server = await TestServer.StartAsync(store, stores, output);
        if (server is null)
        {
            return;
        }
        await server.PostAsync("/game/add_player", ("gameID", Game), ("playerID", "ana"), ("facebookID", "1001"), ("name", "Ana"));
        // This player registers without a name or social identity, which must come back as empty
        // strings and not as null.
        await server.PostAsync("/game/add_player", ("gameID", Game), ("playerID", "bo"));
        await Post(server, "ana", 5, 300, 2);
        await Post(server, "ana", 5, 800, 3);
        await Post(server, "bo", 5, 600, 2);
        // Third on the level, so the count of 2 in the query cuts it off.
        await Post(server, "cy", 5, 50, 1);
        // A higher score on another level, which would lead the list if levels were mixed.
        await Post(server, "bo", 6, 9999, 3);
        // Written out because Post cannot send the test field. Its 5000 would rank first if debug
        // scores were counted.
        await server.PostAsync("/game/add_score", ("level", "5"), ("score", "5000"), ("stars", "3"), ("gameID", Game), ("playerID", "dev"), ("test", "1"));

        using var best = JsonDocument.Parse(await server.Client.GetStringAsync($"/game/best_scores?gameID={Game}&level=5&count=2"));
        var rows = best.RootElement.GetProperty("result").EnumerateArray()
            .Select(e => (e.GetProperty("p").GetString()!, e.GetProperty("f").GetString()!, e.GetProperty("n").GetString()!, e.GetProperty("s").GetInt32()))
            .ToArray();
        Assert.Equal(new[] { ("ana", "1001", "Ana", 800), ("bo", "", "", 600) }, rows);
    }

    [Theory]
    [MemberData(nameof(StoreFixture.Kinds), MemberType = typeof(StoreFixture))]
    public async Task A_second_registration_updates_the_name_and_keeps_what_it_leaves_out(string store)
    {
        await using var server = await TestServer.StartAsync(store, stores, output);
        if (server is null)
        {
            return;
        }
        await server.PostAsync("/game/add_player", ("gameID", Game), ("playerID", "ana"), ("facebookID", "1001"), ("name", "Ana"));
        // The second post leaves out facebookID, and the stored value must survive that.
        await server.PostAsync("/game/add_player", ("gameID", Game), ("playerID", "ana"), ("name", "Ana B"));
        Assert.Equal(1, server.Count("players"));
        // In SQL, joining with a null gives null, so this one comparison proves that both columns
        // are filled.
        Assert.Equal("1001|Ana B", server.Database.Scalar("SELECT facebook_id || '|' || name FROM players"));
    }

    [Theory]
    [MemberData(nameof(StoreFixture.Kinds), MemberType = typeof(StoreFixture))]
    public async Task Deleting_a_player_removes_its_scores_and_an_unknown_player_is_not_found(string store)
    {
        await using var server = await TestServer.StartAsync(store, stores, output);
        if (server is null)
        {
            return;
        }
        await server.PostAsync("/game/add_player", ("gameID", Game), ("playerID", "ana"));
        await Post(server, "ana", 1, 10, 1);
        await Post(server, "bo", 1, 20, 1);

        Assert.Equal(HttpStatusCode.OK, (await server.PostAsync("/game/delete_player", ("gameID", Game), ("playerID", "ana"))).StatusCode);
        // The same request again finds nothing to delete, which is how the unknown player is
        // tested.
        Assert.Equal(HttpStatusCode.NotFound, (await server.PostAsync("/game/delete_player", ("gameID", Game), ("playerID", "ana"))).StatusCode);
        // The player left is bo, who never registered: posting a score was enough to create the
        // row.
        Assert.Equal(1, server.Count("players"));
        Assert.Equal(1, server.Count("scores"));
    }

    [Theory]
    [MemberData(nameof(StoreFixture.Kinds), MemberType = typeof(StoreFixture))]
    public async Task Stored_text_is_data_never_sql(string store)
    {
        await using var server = await TestServer.StartAsync(store, stores, output);
        if (server is null)
        {
            return;
        }
        // The quote and bracket would end a string literal and drop the scores table if the name
        // were pasted into a statement.
        const string name = "Robert'); DROP TABLE scores;--";
        Assert.Equal(HttpStatusCode.OK, (await server.PostAsync("/game/add_game", ("gameID", Game), ("name", name))).StatusCode);
        Assert.Equal(name, server.Database.Scalar("SELECT name FROM games"));
        // Counting also fails if the table is gone, so a result of 0 shows that it still exists.
        Assert.Equal(0, server.Count("scores"));
    }

    /// <summary>
    /// Checks the status itself, so a refused score fails at the post and not later as a puzzling
    /// difference in the rows read back.
    /// </summary>
    private static async Task Post(TestServer server, string player, int level, int score, int stars)
    {
        var answer = await server.PostAsync("/game/add_score",
            ("level", level.ToString()), ("score", score.ToString()), ("stars", stars.ToString()), ("gameID", Game), ("playerID", player));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }
}
