/*
 * Drives the game's BackEndManager in a headless engine against score servers on the loopback
 * address. A test calls the manager or posts a message, then Settle steps frames until no request
 * is pending, and only then are the database, PlayerPrefs, the log and the received messages
 * checked. StartHost builds the engine and replaces the previous one, so tests that need another
 * server or a debug build call it again first. The servers are a real score server, or a scripted
 * one where the answer itself is under test.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Accounts;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Accounts;

public sealed class BackEndManagerTests : IDisposable
{
    private const string Game = "letterheap";
    private static readonly TimeSpan Bound = BackEndHost.Bound;

    /// <summary>
    /// Field initialisers run before the constructor body, which already needs this server's
    /// address and the message list below.
    /// </summary>
    private readonly LoopbackScoreServer _server = new();
    private HeadlessHost _host = null!;
    private BackEndManager _manager = null!;
    private readonly List<Message> _playerAdded = new();

    public BackEndManagerTests() => StartHost(developmentBuild: false, _server.Url);

    [Fact]
    public void Adding_the_game_and_a_new_player_stores_the_identifier_without_quotes_and_tells_the_others()
    {
        // Checked before any request is made, so this entry stems from starting the host and not
        // from the calls below.
        Assert.True(_host.LogContains("NotImplementedException"));
        _manager.AddGame();
        _manager.AddPlayer();
        var generated = _manager.playerID;
        Assert.True(Guid.TryParseExact(generated, "D", out _));
        // The manager uses the new identifier at once but stores it only when the server has
        // answered, so before Settle the preference is still empty.
        Assert.Equal(string.Empty, PlayerPrefs.GetString(BackEndManager.playerIDPref));
        Settle();

        Assert.Equal("Letterheap", _server.Scalar($"SELECT name FROM games WHERE game_id = '{Game}'"));
        Assert.Equal(generated, _server.Scalar("SELECT player_id FROM players"));
        // Would fail if the quotes around the server's answer were stored along with the
        // identifier.
        Assert.Equal(generated, PlayerPrefs.GetString(BackEndManager.playerIDPref));
        Assert.Equal(generated, _manager.playerID);
        Assert.Same(_manager, Assert.Single(_playerAdded).sender);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_score_is_sent_in_its_field_order_and_only_a_debug_build_adds_the_test_field(bool debug)
    {
        // The build kind is an option of the host's start, so the constructor's host has to be
        // replaced.
        StartHost(debug, _server.Url);
        _manager.playerID = "p-1";
        _manager.AddScore(12, 3400, 3);
        Settle();

        string[] expected = debug
            ? ["level=12", "score=3400", "stars=3", "gameID=letterheap", "playerID=p-1", "test=1"]
            : ["level=12", "score=3400", "stars=3", "gameID=letterheap", "playerID=p-1"];
        // Compares sequences, so the order of the fields matters as well as their values.
        Assert.Equal(expected, _manager.LastForm!.Select(f => f.Key + "=" + f.Value));
        // Joins the row into one text, "12|3400|3|1" for a debug build; without the test field the
        // column must hold 0.
        Assert.Equal($"12|3400|3|{(debug ? 1 : 0)}", _server.Scalar("SELECT level || '|' || score || '|' || stars || '|' || test FROM scores WHERE player_id = 'p-1'"));
    }

    [Fact]
    public void Deleting_the_player_clears_the_identifier_and_a_refused_delete_keeps_it()
    {
        _manager.AddPlayer();
        Settle();
        var id = _manager.playerID;

        _manager.DeletePlayer();
        Settle();
        Assert.Equal(0L, _server.Scalar("SELECT count(*) FROM players"));
        // The fallback "unset" tells a stored empty string from a missing key: deleting the player
        // must leave the key present but empty.
        Assert.Equal(string.Empty, PlayerPrefs.GetString(BackEndManager.playerIDPref, "unset"));
        Assert.Equal(string.Empty, _manager.playerID);

        // The server no longer knows this player: it refuses, and the stored identifier stays.
        PlayerPrefs.SetString(BackEndManager.playerIDPref, id);
        // playerID was empty a moment ago and equals id at the end, so the manager takes the
        // identifier from the preference set above.
        _manager.DeletePlayer();
        Settle();
        Assert.True(_host.LogContains("WWW Error: HTTP/1.1 404"));
        Assert.Equal(id, PlayerPrefs.GetString(BackEndManager.playerIDPref));
        Assert.Equal(id, _manager.playerID);
    }

    public static TheoryData<string> Failures() => new() { "down", "500" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_server_that_is_down_or_fails_is_logged_and_the_stored_identifier_stays(string failure)
    {
        if (failure == "down")
        {
            // The port was free a moment ago, so the connection is refused and no HTTP status
            // exists; that is why the log check below looks only for the prefix in this case.
            StartHost(developmentBuild: false, "http://127.0.0.1:" + BackEndHost.ClosedPort());
        }
        else
        {
            // Without its table the running server fails on the request and answers 500.
            _server.Scalar("DROP TABLE players");
        }
        PlayerPrefs.SetString(BackEndManager.playerIDPref, "keep-me");
        _manager.AddPlayer();
        Settle();

        Assert.True(_host.LogContains(failure == "down" ? "WWW Error: " : "WWW Error: HTTP/1.1 500"));
        Assert.Equal("keep-me", PlayerPrefs.GetString(BackEndManager.playerIDPref));
        Assert.Empty(_playerAdded);
    }

    /// <summary>
    /// In order: a path, a space, nothing between the quotes, markup without quotes, and a very
    /// long run of letters.
    /// </summary>
    [Theory]
    [InlineData("\"../../saves/x\"")]
    [InlineData("\"p 1\"")]
    [InlineData("\"\"")]
    [InlineData("<script>alert(1)</script>")]
    [InlineData("\"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\"")]
    public void An_identifier_the_server_answers_that_is_not_plain_is_refused_and_the_stored_one_kept(string body)
    {
        using var hostile = new ScriptedPlayerServer(body);
        StartHost(developmentBuild: false, hostile.Url);
        PlayerPrefs.SetString(BackEndManager.playerIDPref, "keep-me");
        _manager.AddPlayer();
        Settle();

        Assert.True(_host.LogContains("not a plain identifier"));
        Assert.Equal("keep-me", PlayerPrefs.GetString(BackEndManager.playerIDPref));
        // The manager must also go on using the stored identifier, not just leave the preference
        // alone.
        Assert.Equal("keep-me", _manager.playerID);
        Assert.Empty(_playerAdded);
    }

    [Fact]
    public void A_plain_identifier_from_another_server_is_taken()
    {
        // The counterpart of the refusals above: the answer differs from the identifier the
        // manager generated, yet it is stored because its form is acceptable.
        using var other = new ScriptedPlayerServer("\"server-7\"");
        StartHost(developmentBuild: false, other.Url);
        _manager.AddPlayer();
        Settle();
        Assert.Equal("server-7", PlayerPrefs.GetString(BackEndManager.playerIDPref));
    }

    [Fact]
    public void Destroying_the_component_abandons_its_pending_request()
    {
        using var silent = new ScriptedPlayerServer(null);
        StartHost(developmentBuild: false, silent.Url);
        _manager.AddPlayer();
        _host.Step();
        // The request must have reached the server before the component is destroyed; otherwise
        // there would be no open request to abandon.
        Assert.True(SpinWait.SpinUntil(() => silent.Requested.Task.IsCompleted, Bound));

        UnityDestroy(_manager);
        // Destroy takes effect in the course of a frame, so a step is needed before the request
        // can be dropped.
        _host.Step();
        // Well before the client's own timeout would end the request.
        Assert.True(SpinWait.SpinUntil(() => silent.Abandoned.Task.IsCompleted, TimeSpan.FromSeconds(ScoreServerTransport.TimeoutSeconds / 2.0)));
        // Gives a late callback some frames to run, so that the empty preference below shows that
        // none stored an identifier.
        _host.RunFrames(3);
        Assert.Equal(string.Empty, PlayerPrefs.GetString(BackEndManager.playerIDPref));
    }

    [Fact]
    public void The_observers_send_the_login_and_the_name_and_score_messages_wait_for_a_login()
    {
        // These are static and outlive the test, so the finally block resets them for the tests
        // that follow.
        FacebookManager.userID = "1001";
        FacebookManager.userName = "Ana";
        try
        {
            _manager.AddObservers();
            MessageManager.Post(FacebookManager.LoginMessageID, null);
            // Delivers the message, which makes the manager send its request, before Settle starts
            // looking for a pending count of zero.
            _host.Step();
            Settle();
            var id = _manager.playerID;
            // The text ends after the bar because the name is still empty. It cannot be NULL,
            // since joining NULL with || would make the whole result NULL.
            Assert.Equal("1001|", _server.Scalar($"SELECT facebook_id || '|' || name FROM players WHERE player_id = '{id}'"));

            MessageManager.Post(FacebookManager.NameMessageID, null);
            _host.Step();
            Settle();
            Assert.Equal("Ana", _manager.playerName);
            Assert.Equal(["gameID", "playerID", "facebookID", "name"], _manager.LastForm!.Select(f => f.Key));
            // The same identifier now has a name too, so the second request updated the existing
            // player.
            Assert.Equal("1001|Ana", _server.Scalar($"SELECT facebook_id || '|' || name FROM players WHERE player_id = '{id}'"));

            // Nobody is logged in to the social network, so a score message sends nothing.
            MessageManager.Post(BackEndManager.AddScoreMessageID, null, new Dictionary<string, object> { ["level"] = 3, ["score"] = 10, ["stars"] = 1 });
            // Steps a fixed number of frames instead of settling, to give a wrongly sent request
            // time to appear in the pending count or the table.
            _host.RunFrames(3);
            Assert.Equal(0, _manager.PendingRequests);
            Assert.Equal(0L, _server.Scalar("SELECT count(*) FROM scores"));
        }
        finally
        {
            FacebookManager.userID = null;
            FacebookManager.userName = null;
        }
    }

    public void Dispose()
    {
        // The client's host goes first, so that it does not outlive the server it talks to.
        _host.Dispose();
        _server.Dispose();
    }

    private void StartHost(bool developmentBuild, string url)
    {
        // Null on the first call, which comes from the constructor, despite the non-nullable type.
        // Clearing the list keeps messages of a replaced host out of the assertions.
        _host?.Dispose();
        _playerAdded.Clear();
        (_host, _manager, var messages) = BackEndHost.Start(new HeadlessOptions { DevelopmentBuild = developmentBuild }, Game, url);
        // Each host gets its own MessageManager, so the observer has to be registered again after
        // every start.
        messages.AddObserver(BackEndManager.AddPlayerMessageID, _playerAdded.Add);
    }

    private void Settle() => BackEndHost.Settle(_host, _manager);

    private static void UnityDestroy(EngineObject o) => EngineObject.Destroy(o);

}
