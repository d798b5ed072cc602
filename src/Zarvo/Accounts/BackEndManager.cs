using Letterheap.Platform.Hosting;
using System.Collections;
using System.Globalization;
using Letterheap.Platform;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Accounts;

/// <summary>
/// The client of the maker's score server: registers the game and the player, sends level scores and deletes the
/// player, each as an HTML form posted to <see cref="serverURL"/>, and asks for the player's scores and a level's
/// best scores (see the queries' file). The player's server identifier lives in the
/// preference store under <see cref="playerIDPref"/>. A host calls the operations; the component does nothing by
/// itself. Each request is a routine of this component: the transfer runs off the main thread with a timeout, its
/// outcome comes back through the dispatcher, and destroying the component cancels what is pending. Failures are
/// logged with "WWW Error: " and otherwise ignored. Main thread.
/// </summary>
public sealed partial class BackEndManager : Behaviour
{
    public const string AddPlayerMessageID = "BackEndManager.AddPlayer";
    public const string AddScoreMessageID = "BackEndManager.AddScore";
    public const string ScoresMessageID = "BackEndManager.Scores";
    public const string FBScoreMessageID = "BackEndManager.FBScoreMessageID";
    public const string BestScoresMessageID = "BackEndManager.BestScores";
    public const string playerIDPref = "BackEndManager.playerID";

    internal const string AddGamePath = "/game/add_game";
    internal const string AddPlayerPath = "/game/add_player";
    internal const string AddScorePath = "/game/add_score";
    internal const string DeletePlayerPath = "/game/delete_player";

    private readonly CancellationTokenSource _destroyed = new();
    private int _pending;

    private static readonly EngineLocal<BackEndManager?> s_instance = new(static () => null);

    public static BackEndManager? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    public MessageObserver? addPlayerMessageObserver;
    public MessageObserver? updatePlayerMessageObserver;
    public MessageObserver? addScoreMessageObserver;

    /// <summary>The game's identifier on the server.</summary>
    public string gameID = string.Empty;

    /// <summary>The server's base address: scheme and host, no trailing slash.</summary>
    public string serverURL = string.Empty;

    public string playerID = string.Empty;

    /// <summary>The social-network name last sent.</summary>
    public string playerName = string.Empty;

    /// <summary>Requests sent and not yet answered on the main thread.</summary>
    public int PendingRequests => _pending;

    /// <summary>The last form built, in its field order (what the request carries).</summary>
    internal IReadOnlyList<KeyValuePair<string, string>>? LastForm { get; private set; }

    /// <summary>Registers the game under the application's product name.</summary>
    public void AddGame() =>
        Send(AddGamePath, [Field("gameID", gameID), Field("name", Application.productName)]);

    /// <summary>Registers the player (the stored identifier, or a new one).</summary>
    public void AddPlayer()
    {
        playerID = GetPlayerID();
        Send(AddPlayerPath, [Field("gameID", gameID), Field("playerID", playerID)]);
    }

    /// <summary>Sends a level's score.</summary>
    public void AddScore(int level, int score, int stars) =>
        Send(AddScorePath,
        [
            Field("level", Text(level)), Field("score", Text(score)), Field("stars", Text(stars)),
            Field("gameID", gameID), Field("playerID", playerID),
        ]);

    /// <summary>Deletes the player on the server; the stored identifier is cleared once the server agreed.</summary>
    public void DeletePlayer()
    {
        playerID = GetPlayerID();
        Send(DeletePlayerPath, [Field("gameID", gameID), Field("playerID", playerID)]);
    }

    /// <summary>Listens to the social network's login and name, and to score messages.</summary>
    public void AddObservers()
    {
        var messages = MessageManager.main;
        if (messages is null)
        {
            Debug.LogWarning("BackEndManager: no message manager exists; the observers are not registered.");
            return;
        }
        addPlayerMessageObserver = OnLogin;
        updatePlayerMessageObserver = OnName;
        addScoreMessageObserver = OnScore;
        messages.AddObserver(FacebookManager.LoginMessageID, addPlayerMessageObserver);
        messages.AddObserver(FacebookManager.NameMessageID, updatePlayerMessageObserver);
        messages.AddObserver(AddScoreMessageID, addScoreMessageObserver);
    }

    /// <summary>The plain identifiers the client accepts from the server: 1 to 64 letters, digits, '-', '_' or '.'.</summary>
    public static bool IsPlainIdentifier(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 64)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    protected override void Start() =>
        throw new NotImplementedException("BackEndManager does nothing by itself; a host calls its operations.");

    protected override void OnDestroy()
    {
        var messages = MessageManager.main;
        if (messages is not null)
        {
            Remove(messages, FacebookManager.LoginMessageID, addPlayerMessageObserver);
            Remove(messages, FacebookManager.NameMessageID, updatePlayerMessageObserver);
            Remove(messages, AddScoreMessageID, addScoreMessageObserver);
        }
        // Pending transfers end now; their routines stopped with the component, so their answers are dropped.
        _destroyed.Cancel();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void OnLogin(Message message)
    {
        EnsurePlayerID();
        Send(AddPlayerPath, [Field("gameID", gameID), Field("playerID", playerID), Field("facebookID", FacebookManager.userID ?? string.Empty)]);
    }

    private void OnName(Message message)
    {
        EnsurePlayerID();
        playerName = FacebookManager.userName ?? string.Empty;
        Send(AddPlayerPath,
        [
            Field("gameID", gameID), Field("playerID", playerID),
            Field("facebookID", FacebookManager.userID ?? string.Empty), Field("name", playerName),
        ]);
    }

    private void OnScore(Message message)
    {
        if (!FacebookManager.IsLoggedIn())
        {
            return;
        }
        EnsurePlayerID();
        var form = new List<KeyValuePair<string, string>>();
        if (message.data is not null)
        {
            foreach (var (key, value) in message.data)
            {
                form.Add(Field(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty));
            }
        }
        form.Add(Field("gameID", gameID));
        form.Add(Field("playerID", playerID));
        Send(AddScorePath, form);
    }

    private void EnsurePlayerID()
    {
        if (string.IsNullOrEmpty(playerID))
        {
            playerID = GetPlayerID();
        }
    }

    /// <summary>The stored identifier, or a new random one (not stored until the server accepted it).</summary>
    private static string GetPlayerID()
    {
        var stored = PlayerPrefs.GetString(playerIDPref, string.Empty);
        return string.IsNullOrEmpty(stored) ? Guid.NewGuid().ToString("D") : stored;
    }

    private void Send(string path, List<KeyValuePair<string, string>> form)
    {
        if (Debug.isDebugBuild)
        {
            form.Add(Field("test", "1"));
        }
        LastForm = form;
        var url = serverURL + path;
        StartRequest(path, cancel => ScoreServerTransport.PostAsync(url, form, cancel));
    }

    private void StartRequest(string path, Func<CancellationToken, Task<ServerAnswer>> transfer)
    {
        _pending++;
        StartCoroutine(Request(path, transfer));
    }

    private IEnumerator Request(string path, Func<CancellationToken, Task<ServerAnswer>> transfer)
    {
        ServerAnswer? answer = null;
        _ = transfer(_destroyed.Token).ContinueWith(
            t => MainThreadHandOver.Run(() => answer = t.IsCompletedSuccessfully ? t.GetAwaiter().GetResult() : ServerAnswer.Failed("the request was cancelled")),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        yield return new WaitUntil(() => answer is not null);
        _pending--;
        OnAnswer(path, answer!);
    }

    private void OnAnswer(string path, ServerAnswer answer)
    {
        if (answer.Malformed)
        {
            Debug.LogWarning("BackEndManager: the server's answer to " + path + " is malformed (" + answer.Error + "); it is ignored.");
            return;
        }
        if (!answer.Succeeded)
        {
            Debug.LogWarning("WWW Error: " + answer.Error);
            return;
        }
        switch (path)
        {
            case ScoresPath:
                MessageManager.Post(ScoresMessageID, this, new Dictionary<string, object> { [ResponseKey] = answer.Value! });
                break;
            case BestScoresPath:
                MessageManager.Post(BestScoresMessageID, this, new Dictionary<string, object> { [ResponseKey] = answer.Value! });
                break;
            case AddPlayerPath:
                var id = answer.Body.Trim('"');
                if (!IsPlainIdentifier(id))
                {
                    Debug.LogWarning("BackEndManager: the server answered a player identifier that is not a plain identifier; the stored one is kept.");
                    return;
                }
                playerID = id;
                PlayerPrefs.SetString(playerIDPref, id);
                MessageManager.Post(AddPlayerMessageID, this);
                break;
            case DeletePlayerPath:
                playerID = string.Empty;
                playerName = string.Empty;
                PlayerPrefs.SetString(playerIDPref, string.Empty);
                break;
        }
    }

    private static void Remove(MessageManager messages, string id, MessageObserver? observer)
    {
        if (observer is not null)
        {
            messages.RemoveObserver(id, observer);
        }
    }

    private static KeyValuePair<string, string> Field(string key, string value) => new(key, value);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

