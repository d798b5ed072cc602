using Letterheap.Platform;
using Zarvo.Accounts;
using Zarvo.Core;

namespace Letterheap.Game.Accounts;

/// <summary>
/// Sends the player's wins to the maker's score server when the manager list names one (its <c>serverURL</c>;
/// empty, the default, or not an http or https address, sends nothing and adds nothing): the player is registered when the game starts and each
/// won level's score follows. A level's score is the letters of its words (a won level found them all), with the
/// full three stars; daily challenges are not the player's own levels and are not sent. Main thread.
/// </summary>
public sealed class ScoreReporter : Behaviour
{
    private BackEndManager? _client;
    private GameManager? _game;

    /// <summary>The score client in use; null until attached.</summary>
    public BackEndManager? Client => _client;

    /// <summary>Adds a reporter to <paramref name="game"/>'s object when the framework settings name a server.</summary>
    public static ScoreReporter? AttachIfConfigured(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var managers = ZarvoManager.Settings?.Managers;
        if (managers is null || string.IsNullOrWhiteSpace(managers.serverURL))
        {
            return null;
        }
        if (!Uri.TryCreate(managers.serverURL.Trim(), UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning("ScoreReporter: the manager list's serverURL \"" + managers.serverURL + "\" is not an http or https address; no scores are sent.");
            return null;
        }
        var reporter = game.gameObject.AddComponent<ScoreReporter>();
        reporter.Connect(managers.serverURL, managers.gameID);
        game.WinSettled += reporter.Report;
        reporter._game = game;
        return reporter;
    }

    /// <summary>Creates the score client for <paramref name="serverURL"/> and registers the player.</summary>
    public void Connect(string serverURL, string gameID)
    {
        ArgumentNullException.ThrowIfNull(serverURL);
        _client = gameObject.AddComponent<BackEndManager>();
        _client.serverURL = serverURL.Trim().TrimEnd('/');
        _client.gameID = gameID ?? string.Empty;
        BackEndManager.Instance ??= _client;
        _client.AddPlayer();
    }

    /// <summary>Sends the score of a won level.</summary>
    public void Report(LevelWin win, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(win);
        ArgumentNullException.ThrowIfNull(level);
        if (_client is null || win.DailyChallenge)
        {
            return;
        }
        var letters = 0;
        foreach (var word in level.wordsInLevel)
        {
            letters += word.word.Length;
        }
        _client.AddScore(win.LevelId, letters, 3);
    }

    protected override void OnDestroy()
    {
        if (_game is not null)
        {
            _game.WinSettled -= Report;
        }
    }
}
