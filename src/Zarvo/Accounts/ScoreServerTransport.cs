using System.Globalization;

namespace Zarvo.Accounts;

/// <summary>
/// Posts forms to the score server off the main thread. Every failure (no connection, a timeout, an HTTP error
/// status) becomes an answer with its error text; nothing is thrown.
/// </summary>
internal static class ScoreServerTransport
{
    /// <summary>How long one request may take before it counts as failed.</summary>
    public const int TimeoutSeconds = 15;

    /// <summary>A reply's body is read up to this size; a player identifier is far shorter.</summary>
    private const int MaxBodyBytes = 64 * 1024;

    private static readonly HttpClient s_client = new()
    {
        Timeout = TimeSpan.FromSeconds(TimeoutSeconds),
        MaxResponseContentBufferSize = MaxBodyBytes,
    };

    public static Task<ServerAnswer> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel) =>
        Task.Run(() => Post(url, form, cancel), CancellationToken.None);

    private static async Task<ServerAnswer> Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return ServerAnswer.Failed("not an http or https address: " + url);
        }
        try
        {
            using var content = new FormUrlEncodedContent(form);
            using var response = await s_client.PostAsync(uri, content, cancel).ConfigureAwait(false);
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
}
