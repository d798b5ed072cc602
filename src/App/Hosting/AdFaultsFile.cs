using Letterheap.Platform.Services.Mediation;

namespace Letterheap.App.Hosting;

/// <summary>Reads the file of the --ad-faults option: the test advertising service's fault settings.</summary>
public static class AdFaultsFile
{
    /// <summary>False, with a message naming the file (and line), when it cannot be read or its settings are bad.</summary>
    public static bool TryRead(string path, out MediationOptions? options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        options = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--ad-faults: cannot read '{path}': {e.Message}";
            return false;
        }

        if (!MediationFaultFile.TryParse(text, out var parsed, out var problem))
        {
            error = $"--ad-faults: {path}: {problem}";
            return false;
        }

        options = parsed;
        error = null;
        return true;
    }
}
