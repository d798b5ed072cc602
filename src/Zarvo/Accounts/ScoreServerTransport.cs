using System.Globalization;

namespace Zarvo.Accounts;

/// <summary>
/// Posts forms to the score server and asks its queries, off the main thread. Every failure (no connection, a
/// timeout, an HTTP error status, an answer that cannot be read) becomes an answer with its error text; nothing is
/// thrown.
/// </summary>
internal static class ScoreServerTransport
{
    /// <summary>How long one request may take before it counts as failed.</summary>
    public const int TimeoutSeconds = 15;

    /// <summary>
    /// A reply's body is read up to this size: a player's scores of a thousand levels take about 30 KB, a player
    /// identifier far less.
    /// </summary>
    private const int MaxBodyBytes = 1024 * 1024;

    private static readonly HttpClient s_client = new()
    {
        Timeout = TimeSpan.FromSeconds(TimeoutSeconds),
        MaxResponseContentBufferSize = MaxBodyBytes,
    };

    public static Task<ServerAnswer> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel) =>
        Task.Run(() => Post(url, form, cancel), CancellationToken.None);

    /// <summary>
    /// Asks a query (the fields become the address's query text) and reads the body with <paramref name="read"/>,
    /// still off the main thread, so that only a checked answer reaches the game.
    /// </summary>
    public static Task<ServerAnswer> GetAsync(
        string url, IReadOnlyList<KeyValuePair<string, string>> query, Func<string, ServerAnswer> read, CancellationToken cancel) =>
        Task.Run(async () =>
        {
            var answer = await Send(url + "?" + QueryText(query), uri => s_client.GetAsync(uri, cancel), cancel).ConfigureAwait(false);
            return answer.Succeeded ? read(answer.Body) : answer;
        }, CancellationToken.None);

    private static async Task<ServerAnswer> Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel)
    {
        using var content = new FormUrlEncodedContent(form);
        return await Send(url, uri => s_client.PostAsync(uri, content, cancel), cancel).ConfigureAwait(false);
    }

    private static async Task<ServerAnswer> Send(string url, Func<Uri, Task<HttpResponseMessage>> request, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return ServerAnswer.Failed("not an http or https address: " + url);
        }
        try
        {
            using var response = await request(uri).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return ServerAnswer.Failed(string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}"));
            }
            return ServerAnswer.Ok(await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            return ServerAnswer.Failed(e is TaskCanceledException && !cancel.IsCancellationRequested ? "the request timed out" : e.Message);
        }
    }

    private static string QueryText(IReadOnlyList<KeyValuePair<string, string>> query) =>
        string.Join('&', query.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
}
