/*
 * Checks how BackEndManager asks for a player's scores and a level's best scores, and what it does
 * with good, bad and missing answers. StartHost subscribes the two message lists, a query starts a
 * request, Settle lets it finish, and only then are the lists and the log read. A message in a
 * list means that an answer was accepted; a refused answer leaves only a log line. Tests that need
 * another server call StartHost again with its address.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.ScoreServer;
using Zarvo.Accounts;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Accounts;

public sealed class ScoreQueryTests : IDisposable
{
    private const string Game = "letterheap";
    private static readonly TimeSpan Bound = BackEndHost.Bound;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own server and
    /// database. The field is set before the constructor body needs its Url.
    /// </summary>
    private readonly LoopbackScoreServer _server = new();
    private readonly List<Message> _scores = new();
    private readonly List<Message> _bestScores = new();
    private HeadlessHost _host = null!;
    private BackEndManager _manager = null!;

    public ScoreQueryTests() => StartHost(_server.Url);

    [Fact]
    public void The_players_scores_arrive_by_level_with_the_best_result_of_each()
    {
        // Seeded out of level order and with two results for level 1, so the expected list proves
        // both the sorting and the choice of 400 over 100.
        Seed("p-1", (3, 900, 2), (1, 100, 1), (2, 500, 3), (1, 400, 2));
        // A higher score by another player on the same level must not show up in p-1's list.
        Seed("p-2", (1, 9999, 3));
        // GetScores takes no player argument; the identifier it sends comes from this preference.
        PlayerPrefs.SetString(BackEndManager.playerIDPref, "p-1");

        _manager.GetScores();
        Settle();

        var message = Assert.Single(_scores);
        Assert.Same(_manager, message.sender);
        var response = Assert.IsType<BEMScoresResponse>(message.data![BackEndManager.ResponseKey]);
        Assert.Equal([new BEMScore(1, 400, 2), new BEMScore(2, 500, 3), new BEMScore(3, 900, 2)], response.result);
        Assert.Empty(_bestScores);
    }

    [Fact]
    public void A_levels_best_scores_arrive_highest_first_with_names_and_no_debug_scores()
    {
        Register("ana", "1001", "Ana");
        Register("bo", null, "Bo");
        // Only 700 may appear for ana: 300 is her lower score on level 5, and 5000 belongs to
        // level 6.
        Seed("ana", (5, 300, 1), (5, 700, 3), (6, 5000, 3));
        Seed("bo", (5, 500, 2));
        // With 100 points cy comes fourth and is cut off by the count of 3.
        Seed("cy", (5, 100, 1));
        Seed("dev", (5, 99_999, 3));
        // If debug scores counted, this million would lead the list; dev must appear with 99,999
        // instead.
        Seed("dev", new ScorePost(5, 1_000_000, 3, Test: true));

        _manager.GetBestScores(5, 3);
        Settle();

        var response = Assert.IsType<BEMBestScoreResponse>(Assert.Single(_bestScores).data![BackEndManager.ResponseKey]);
        // Missing details arrive as empty text, not null: dev was never registered and bo has no
        // Facebook identifier.
        Assert.Equal(
            [new BEMBestScore("dev", "", "", 99_999), new BEMBestScore("ana", "1001", "Ana", 700), new BEMBestScore("bo", "", "Bo", 500)],
            response.result);
    }

    [Fact]
    public void A_player_without_scores_and_a_level_nobody_played_answer_empty_lists()
    {
        Seed("someone", (1, 10, 1));

        _manager.GetScores();
        _manager.GetBestScores(42);
        Settle();

        // Assert.Single shows that an empty list is still posted, which tells it apart from a
        // failed request that posts nothing.
        Assert.Empty(Assert.IsType<BEMScoresResponse>(Assert.Single(_scores).data![BackEndManager.ResponseKey]).result);
        Assert.Empty(Assert.IsType<BEMBestScoreResponse>(Assert.Single(_bestScores).data![BackEndManager.ResponseKey]).result);
    }

    /// <summary>
    /// Pairs each kind of failure with both queries; the flag is true for the best scores.
    /// </summary>
    public static TheoryData<string, bool> Failures() => new()
    {
        { "down", false }, { "down", true }, { "500", false }, { "500", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_server_that_is_down_or_fails_is_logged_and_nothing_is_posted(string failure, bool best)
    {
        if (failure == "down")
        {
            // Replaces the host with one whose address has no listener, so the connection itself
            // fails.
            StartHost("http://127.0.0.1:" + BackEndHost.ClosedPort());
        }
        else
        {
            // Without its table the server still accepts the request but fails while answering it,
            // which gives the 500.
            _server.Scalar("DROP TABLE scores");
        }

        Ask(best);
        Settle();

        Assert.True(_host.LogContains(failure == "down" ? "WWW Error: " : "WWW Error: HTTP/1.1 500"));
        Assert.Empty(_scores);
        Assert.Empty(_bestScores);
    }

    [Fact]
    public void The_query_text_is_escaped_so_a_stored_identifier_cannot_add_fields()
    {
        // Unescaped, the server would read playerID=p-1 and answer p-1's scores.
        Seed("p-1", (1, 100, 1));
        PlayerPrefs.SetString(BackEndManager.playerIDPref, "p-1&level=1");

        _manager.GetScores();
        Settle();

        // The escaped text reaches the server as one identifier, which it refuses, so p-1's seeded
        // score is not sent back.
        Assert.True(_host.LogContains("WWW Error: HTTP/1.1 400"));
        Assert.Empty(_scores);
    }

    /// <summary>
    /// The bodies range from text that is not JSON, through a missing or null list, to entries with
    /// a missing, negative, mistyped or overlong value. The flag picks the query that receives the
    /// body.
    /// </summary>
    public static TheoryData<string, bool> Malformed() => new()
    {
        { "not json", false },
        { "", false },
        { "null", false },
        { "{}", false },
        { """{"result":null}""", false },
        { """{"result":[null]}""", false },
        { """{"result":[{"l":1,"s":5}]}""", false },
        { """{"result":[{"l":1,"s":-5,"x":1}]}""", false },
        { """{"result":[{"l":-1,"s":5,"x":1}]}""", false },
        { """{"result":[{"l":1,"s":5,"x":9}]}""", false },
        { """{"result":[{"l":"1","s":5,"x":1}]}""", false },
        { """{"result":[{"p":"a","f":"","n":"A"}]}""", true },
        { """{"result":[{"p":"../x","f":"","n":"A","s":1}]}""", true },
        { """{"result":[{"p":"a","f":"1 OR 1=1","n":"A","s":1}]}""", true },
        { """{"result":[{"p":"a","f":"","n":"A\u0007","s":1}]}""", true },
        { """{"result":[{"p":"a","f":"","n":null,"s":1}]}""", true },
        { """{"result":[{"p":"a","f":"","n":"A","s":-1}]}""", true },
        { """{"result":[{"p":"a","f":"","n":"A","s":2},{"p":"b","f":"","n":"B","s":1}]}""", true },
        { "{\"result\":[{\"p\":\"a\",\"f\":\"\",\"n\":\"" + new string('n', 101) + "\",\"s\":1}]}", true },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_answer_is_refused_with_a_warning_and_posts_nothing(string body, bool best)
    {
        using var hostile = new ScriptedQueryServer(body);
        StartHost(hostile.Url);

        // The best-score cases ask for one line, so a second line is one too many.
        Ask(best, count: 1);
        Settle();

        // The warning proves that the answer arrived and was examined; empty lists alone would
        // also fit a request that never finished.
        Assert.True(_host.LogContains("is malformed"));
        Assert.Empty(_scores);
        Assert.Empty(_bestScores);
    }

    [Fact]
    public void A_well_formed_answer_from_another_server_is_taken()
    {
        // The counterpart to the malformed cases: the same kind of server is accepted once the
        // body is right, and the non-ASCII name comes through unchanged.
        using var other = new ScriptedQueryServer("""{"result":[{"p":"a","f":"","n":"Zoë","s":7}]}""");
        StartHost(other.Url);

        _manager.GetBestScores(1, 1);
        Settle();

        var response = Assert.IsType<BEMBestScoreResponse>(Assert.Single(_bestScores).data![BackEndManager.ResponseKey]);
        Assert.Equal([new BEMBestScore("a", "", "Zoë", 7)], response.result);
    }

    [Theory]
    [InlineData(-1, 10)]
    [InlineData(1, 0)]
    [InlineData(1, BackEndManager.MaxBestScores + 1)]
    public void Best_scores_out_of_range_are_refused_before_anything_is_sent(int level, int count)
    {
        // The cases lie just outside the limits: a level below 0, a count of 0 and a count one
        // above MaxBestScores.
        Assert.Throws<ArgumentOutOfRangeException>(() => _manager.GetBestScores(level, count));
        // The exception comes before a request is queued, so nothing is left pending.
        Assert.Equal(0, _manager.PendingRequests);
    }

    public void Dispose()
    {
        // The client side goes first, so no host is left talking to a stopped server.
        _host.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Asks about level 1 when best is true; otherwise count is ignored, as the player query has no
    /// limit.
    /// </summary>
    private void Ask(bool best, int count = 10)
    {
        if (best)
        {
            _manager.GetBestScores(1, count);
        }
        else
        {
            _manager.GetScores();
        }
    }

    private void Seed(string player, params (int Level, int Score, int Stars)[] scores)
    {
        foreach (var (level, score, stars) in scores)
        {
            Seed(player, new ScorePost(level, score, stars));
        }
    }

    /// <summary>
    /// Writes straight to the store without HTTP and blocks until it is done, so a query made next
    /// finds the row. Game must match the one given to BackEndHost.Start.
    /// </summary>
    private void Seed(string player, ScorePost score) =>
        _server.Store.AddScoreAsync(Game, player, score, default).GetAwaiter().GetResult();

    private void Register(string player, string? facebookId, string name) =>
        _server.Store.AddPlayerAsync(Game, player, facebookId, name, default).GetAwaiter().GetResult();

    private void StartHost(string url)
    {
        // Null on the first call, from the constructor. Later calls drop the previous host and
        // empty the lists, so messages from it cannot count for the new one.
        _host?.Dispose();
        _scores.Clear();
        _bestScores.Clear();
        (_host, _manager, var messages) = BackEndHost.Start(new HeadlessOptions(), Game, url);
        // Subscribed before any query is made, so no answer can be missed.
        messages.AddObserver(BackEndManager.ScoresMessageID, _scores.Add);
        messages.AddObserver(BackEndManager.BestScoresMessageID, _bestScores.Add);
    }

    private void Settle() => BackEndHost.Settle(_host, _manager);

}
