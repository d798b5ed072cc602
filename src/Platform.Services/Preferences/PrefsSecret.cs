namespace Letterheap.Platform.Services.Preferences;

/// <summary>Where the enciphered store's secret comes from, so that it need not ship in the content.</summary>
public static class PrefsSecret
{
    /// <summary>
    /// The secret in the environment variable <see cref="FileBasedPrefs.SecretVariable"/>, else the first line of the
    /// file <see cref="FileBasedPrefs.SecretFileVariable"/> names, else <paramref name="fallback"/>. A named file that
    /// cannot be read gives the fallback with one warning. Never logs the secret.
    /// </summary>
    public static string? Resolve(string? fallback, Func<string, string?> environment, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(warn);
        if (environment(FileBasedPrefs.SecretVariable) is { Length: > 0 } fromEnvironment)
        {
            return fromEnvironment;
        }

        if (environment(FileBasedPrefs.SecretFileVariable) is not { Length: > 0 } file)
        {
            return fallback;
        }

        try
        {
            using var reader = File.OpenText(file);
            if (reader.ReadLine()?.Trim() is { Length: > 0 } fromFile)
            {
                return fromFile;
            }

            warn($"The preferences secret file '{file}' is empty; the settings' secret is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            warn($"The preferences secret file '{file}' cannot be read ({e.Message}); the settings' secret is used.");
        }

        return fallback;
    }
}
