namespace Zarvo.Accounts;

/// <summary>
/// How a request to the score server ended: the body of a success (and what was read from it, for a query), or the
/// error text. <see cref="Malformed"/> marks an answer that arrived but could not be trusted.
/// </summary>
internal sealed record ServerAnswer(bool Succeeded, string Body, string Error, object? Value = null, bool Malformed = false)
{
    public static ServerAnswer Ok(string body) => new(true, body, string.Empty);

    public static ServerAnswer Failed(string error) => new(false, string.Empty, error);

    public static ServerAnswer Read(string body, object value) => new(true, body, string.Empty, value);

    public static ServerAnswer Refused(string problem) => new(false, string.Empty, problem, Malformed: true);
}
