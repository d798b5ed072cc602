using System.Globalization;
using System.Text.Json;

namespace Zarvo.Accounts;

/// <summary>
/// Reads the score server's query answers into their records. The server is outside the game, so an answer is
/// taken only when every field is present and in range: a level and a score are never negative, stars are 0 to 3,
/// a player or social identifier is a plain identifier, a name is short text without control characters, and no
/// more lines arrive than were asked for. Anything else is refused whole, with the reason; the order is the
/// server's (levels ascending, best scores highest first).
/// </summary>
internal static class ScoreAnswerReader
{
    /// <summary>The most stars a level result has.</summary>
    public const int MaxStars = 3;

    /// <summary>The longest player name taken from the server.</summary>
    public const int MaxNameLength = 100;

    private static readonly JsonSerializerOptions s_options = new()
    {
        // A missing or null field is an error instead of a silent default.
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        MaxDepth = 4,
    };

    /// <summary>A player's level results, by level.</summary>
    public static ServerAnswer Scores(string body)
    {
        var response = Deserialize<BEMScoresResponse>(body, out var problem);
        if (response is null)
        {
            return ServerAnswer.Refused(problem);
        }
        foreach (var score in response.result)
        {
            if (score is null || score.l < 0 || score.s < 0 || score.x is < 0 or > MaxStars)
            {
                return ServerAnswer.Refused("a level result out of range");
            }
        }
        return ServerAnswer.Read(body, response);
    }

    /// <summary>A level's best scores, highest first, at most <paramref name="count"/> lines.</summary>
    public static ServerAnswer BestScores(string body, int count)
    {
        var response = Deserialize<BEMBestScoreResponse>(body, out var problem);
        if (response is null)
        {
            return ServerAnswer.Refused(problem);
        }
        if (response.result.Length > count)
        {
            return ServerAnswer.Refused(string.Create(CultureInfo.InvariantCulture, $"{response.result.Length} lines where {count} were asked"));
        }
        foreach (var best in response.result)
        {
            if (best is null || !BackEndManager.IsPlainIdentifier(best.p) || !IsOptionalIdentifier(best.f) || !IsName(best.n) || best.Score < 0)
            {
                return ServerAnswer.Refused("a best-score line that is not a plain player, name and score");
            }
        }
        return ServerAnswer.Read(body, response);
    }

    private static T? Deserialize<T>(string body, out string problem)
        where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(body, s_options);
            problem = value is null ? "the answer is empty" : string.Empty;
            return value;
        }
        catch (JsonException e)
        {
            problem = "not the expected JSON: " + e.Message;
            return null;
        }
    }

    private static bool IsOptionalIdentifier(string text) => text.Length == 0 || BackEndManager.IsPlainIdentifier(text);

    private static bool IsName(string text) => text.Length <= MaxNameLength && !text.Any(char.IsControl);
}
