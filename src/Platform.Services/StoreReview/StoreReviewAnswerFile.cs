using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.StoreReview;

/// <summary>
/// The optional answer file <c>store-review.json</c> in the data folder: <c>{"requestError":"","launchError":""}</c>,
/// each a <see cref="ReviewErrorCode"/> name (empty: none), to reproduce a failing review service.
/// </summary>
[Serializable]
internal sealed class StoreReviewAnswerFile
{
    public const string FileName = "store-review.json";

    public string requestError = string.Empty;
    public string launchError = string.Empty;

    /// <summary>The two errors of the running engine's file; none without a file, with a warning for a bad one.</summary>
    public static (ReviewErrorCode Request, ReviewErrorCode Launch) ForCurrentEngine()
    {
        var path = Path.Combine(Engine.Require().Options.DataPath, FileName);
        if (!File.Exists(path))
        {
            return default;
        }

        try
        {
            var file = JsonUtility.FromJson<StoreReviewAnswerFile>(File.ReadAllText(path));
            if (TryError(file.requestError, out var request) && TryError(file.launchError, out var launch))
            {
                return (request, launch);
            }

            Debug.LogWarning("Store review stand-in: " + path + " names an unknown error code; the review service works.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning("Store review stand-in: " + path + " is not used (" + e.Message + "); the review service works.");
        }

        return default;
    }

    private static bool TryError(string? name, out ReviewErrorCode code)
    {
        code = ReviewErrorCode.NoError;
        return string.IsNullOrEmpty(name) ||
            (Enum.TryParse(name, ignoreCase: false, out code) && Enum.IsDefined(code) && !int.TryParse(name, out _));
    }
}
