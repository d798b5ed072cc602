namespace Zarvo.Accounts;

/// <summary>
/// The two score queries a host asks: the player's results by level, and a level's best scores. Each answer is
/// read and checked off the main thread and arrives as a message from the manager, carrying the record under
/// <see cref="ResponseKey"/>: "BackEndManager.Scores" with a <see cref="BEMScoresResponse"/>,
/// "BackEndManager.BestScores" with a <see cref="BEMBestScoreResponse"/>. A failed or malformed answer is logged and
/// posts nothing, like the forms.
/// </summary>
public sealed partial class BackEndManager
{
    /// <summary>The key of the answer record in the data of the scores and best-scores messages.</summary>
    public const string ResponseKey = "response";

    /// <summary>The most best scores one query may ask for (what the server serves at most).</summary>
    public const int MaxBestScores = 100;

    internal const string ScoresPath = "/game/scores";
    internal const string BestScoresPath = "/game/best_scores";

    /// <summary>Asks for the player's best result of each level played (the stored identifier, or a new one).</summary>
    public void GetScores()
    {
        EnsurePlayerID();
        var url = serverURL + ScoresPath;
        KeyValuePair<string, string>[] query = [Field("gameID", gameID), Field("playerID", playerID)];
        StartRequest(ScoresPath, cancel => ScoreServerTransport.GetAsync(url, query, ScoreAnswerReader.Scores, cancel));
    }

    /// <summary>Asks for the <paramref name="count"/> best scores of <paramref name="level"/>, highest first.</summary>
    public void GetBestScores(int level, int count = 10)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, MaxBestScores);
        var url = serverURL + BestScoresPath;
        KeyValuePair<string, string>[] query =
        [
            Field("gameID", gameID),
            Field("level", Text(level)),
            Field("count", Text(count)),
        ];
        StartRequest(BestScoresPath, cancel => ScoreServerTransport.GetAsync(url, query, body => ScoreAnswerReader.BestScores(body, count), cancel));
    }
}
