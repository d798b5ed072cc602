using System.Runtime.CompilerServices;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Analytics;

namespace Letterheap.Platform.Services.StoreReview;

/// <summary>
/// The reviews the player submitted on the store's review sheet: JSON lines in <see cref="FileName"/> in the data
/// folder (time, stars, comment, application and version), appended off the main thread.
/// </summary>
public static class StoreReviews
{
    public const string FileName = "store-reviews.jsonl";

    private static readonly ConditionalWeakTable<Engine, AnalyticsJournal> s_journals = new();

    /// <summary>The file of the running engine.</summary>
    public static string PathFor(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Journal(engine).Path;
    }

    /// <summary>Waits until every submitted review of <paramref name="engine"/> is on disk, or the timeout passes (false).</summary>
    public static bool Flush(Engine engine, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Journal(engine).Flush(timeout);
    }

    internal static void Record(int stars, string comment)
    {
        Journal(Engine.Require()).Write("review", null, w =>
        {
            w.WriteNumber("stars", stars);
            w.WriteString("comment", comment);
            w.WriteString("app", Application.identifier);
            w.WriteString("version", Application.version);
        });
    }

    private static AnalyticsJournal Journal(Engine engine) =>
        s_journals.GetValue(engine, static e => new AnalyticsJournal(Path.Combine(e.Options.DataPath, FileName), e.Clock));
}
