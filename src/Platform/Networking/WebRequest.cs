namespace Letterheap.Platform;

/// <summary>
/// The engine's web requests: a GET whose body arrives as text. The transfer runs off the main thread and its answer
/// is taken up in a later frame on the main thread, as the engine's other operations are, so the frame never blocks.
/// </summary>
public static class WebRequest
{
    private static readonly HttpClient s_client = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// The body of <paramref name="url"/> (http, https, or file for packed files), or the empty string, with a
    /// warning, when the request fails or the scheme is another.
    /// </summary>
    public static async Task<string> GetTextAsync(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var transfer = Task.Run(() => Fetch(url));
        await Awaitable.Until(() => transfer.IsCompleted).ConfigureAwait(true);
        return await transfer.ConfigureAwait(true);
    }

    private static async Task<string> Fetch(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Debug.LogWarning("WebRequest: not an address: " + url);
            return string.Empty;
        }

        try
        {
            if (uri.IsFile)
            {
                return await File.ReadAllTextAsync(uri.LocalPath).ConfigureAwait(false);
            }

            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            {
                Debug.LogWarning("WebRequest: the scheme of " + url + " is not http, https or file");
                return string.Empty;
            }

            return await s_client.GetStringAsync(uri).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("WebRequest: GET " + url + " failed: " + e.Message);
            return string.Empty;
        }
    }
}
