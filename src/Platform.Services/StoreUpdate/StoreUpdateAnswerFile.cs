namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>
/// The answer file as stored: <c>{"answer":"available","availableVersionCode":2,"queryError":"","startError":""}</c>;
/// "answer" is "available", "none" or "fail", the errors are <see cref="AppUpdateErrorCode"/> names (empty: none).
/// </summary>
[Serializable]
internal sealed class StoreUpdateAnswerFile
{
    public string answer = "none";
    public int availableVersionCode = 0;
    public string queryError = string.Empty;
    public string startError = string.Empty;

    /// <summary>The answer, or null when a word or error name is unknown.</summary>
    public StoreUpdateAnswer? ToAnswer()
    {
        if (StoreUpdateAnswer.Named(answer) is not { } named ||
            !TryError(queryError, out var query) || !TryError(startError, out var start))
        {
            return null;
        }

        return named with
        {
            AvailableVersionCode = availableVersionCode > 0 ? availableVersionCode : named.AvailableVersionCode,
            QueryError = query != AppUpdateErrorCode.NoError ? query : named.QueryError,
            StartError = start,
        };
    }

    private static bool TryError(string name, out AppUpdateErrorCode code)
    {
        code = AppUpdateErrorCode.NoError;
        return name.Length == 0 || (Enum.TryParse(name, ignoreCase: false, out code) && Enum.IsDefined(code) && !int.TryParse(name, out _));
    }
}
