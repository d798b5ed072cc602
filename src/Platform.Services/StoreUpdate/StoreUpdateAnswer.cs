using System.Runtime.CompilerServices;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>
/// What the store update stand-in answers: whether a newer version exists, its version code, and the error codes of
/// a failing query or a failing start. A run takes the answer set for its engine (the command line), else the file
/// <see cref="FileName"/> in the data folder, else "none", so a player is never stopped by default.
/// </summary>
public sealed record StoreUpdateAnswer
{
    /// <summary>The answer file in the player's data folder.</summary>
    public const string FileName = "store-update.json";

    private static readonly ConditionalWeakTable<Engine, StoreUpdateAnswer> s_overrides = new();

    public UpdateAvailability Availability { get; init; } = UpdateAvailability.UpdateNotAvailable;

    public int AvailableVersionCode { get; init; }

    /// <summary>The query's error; <see cref="AppUpdateErrorCode.NoError"/> for a query that succeeds.</summary>
    public AppUpdateErrorCode QueryError { get; init; }

    /// <summary>The start's error; <see cref="AppUpdateErrorCode.NoError"/> shows the store's update screen.</summary>
    public AppUpdateErrorCode StartError { get; init; }

    /// <summary>No newer version.</summary>
    public static StoreUpdateAnswer None { get; } = new();

    /// <summary>A newer version whose immediate update can be started.</summary>
    public static StoreUpdateAnswer Available { get; } = new() { Availability = UpdateAvailability.UpdateAvailable, AvailableVersionCode = 2 };

    /// <summary>A query the store cannot answer.</summary>
    public static StoreUpdateAnswer Fail { get; } = new() { Availability = UpdateAvailability.Unknown, QueryError = AppUpdateErrorCode.ErrorApiNotAvailable };

    /// <summary>The answer named "available", "none" or "fail" (the command line's words); null for another word.</summary>
    public static StoreUpdateAnswer? Named(string word) => word switch
    {
        "available" => Available,
        "none" => None,
        "fail" => Fail,
        _ => null,
    };

    /// <summary>Makes every query of <paramref name="engine"/> get <paramref name="answer"/>, whatever the file says.</summary>
    public static void UseFor(Engine engine, StoreUpdateAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(answer);
        s_overrides.AddOrUpdate(engine, answer);
    }

    /// <summary>
    /// The answer for the running engine. A file that cannot be read or names unknown values gives one warning and
    /// "none". Main thread.
    /// </summary>
    public static StoreUpdateAnswer ForCurrentEngine()
    {
        var engine = Engine.Require();
        if (s_overrides.TryGetValue(engine, out var set))
        {
            return set;
        }

        var path = Path.Combine(engine.Options.DataPath, FileName);
        if (!File.Exists(path))
        {
            return None;
        }

        try
        {
            var file = JsonUtility.FromJson<StoreUpdateAnswerFile>(File.ReadAllText(path));
            return file.ToAnswer() ?? Unreadable(path, "it names an unknown answer or error code");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Unreadable(path, e.Message);
        }
    }

    private static StoreUpdateAnswer Unreadable(string path, string why)
    {
        Debug.LogWarning("Store update stand-in: " + path + " is not used (" + why + "); no update is offered.");
        return None;
    }
}
