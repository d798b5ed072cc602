namespace Zarvo.Accounts;

/// <summary>How a request to the score server ended: the body of a success, or the error text.</summary>
internal sealed record ServerAnswer(bool Succeeded, string Body, string Error)
{
    public static ServerAnswer Ok(string body) => new(true, body, string.Empty);

    public static ServerAnswer Failed(string error) => new(false, string.Empty, error);
}
