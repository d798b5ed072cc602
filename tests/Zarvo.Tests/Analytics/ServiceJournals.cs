/*
 * Gives tests the journal lines of the Firebase, Facebook and Singular clients as JSON elements.
 * Each accessor passes the path and the result of a flush to Read, so the flush has finished
 * before the file is opened.
 */
using System.Text.Json;
using Letterheap.Platform.Services.Analytics;

namespace Letterheap.Zarvo.Tests.Analytics;

/// <summary>The three services' journals of the running engine, read after their writers have flushed.</summary>
internal static class ServiceJournals
{
    public static JsonElement[] Firebase() => Read(FirebaseAnalytics.Current.JournalPath, FirebaseAnalytics.Current.Flush(null));

    public static JsonElement[] Facebook() => Read(FacebookSdk.Current.JournalPath, FacebookSdk.Current.Flush(null));

    public static JsonElement[] Singular() => Read(SingularSDK.JournalPath, SingularSDK.Flush(null));

    /// <summary>A line as "name {every field but the time, type and name}".</summary>
    public static string Describe(JsonElement line)
    {
        // Values keep their raw JSON text, so 1 and "1" stay distinct. A line with name "x" and a
        // field a of 1 becomes x {"a":1}; without a name, its type in brackets takes that place.
        var fields = line.EnumerateObject().Where(p => p.Name is not ("time" or "realtime" or "type" or "name"))
            .Select(p => JsonSerializer.Serialize(p.Name) + ":" + p.Value.GetRawText());
        var name = line.TryGetProperty("name", out var n) ? n.GetString() : "(" + line.GetProperty("type").GetString() + ")";
        return name + " {" + string.Join(",", fields) + "}";
    }

    private static JsonElement[] Read(string path, bool flushed)
    {
        Assert.True(flushed, path + " did not finish writing");
        // A service that wrote nothing may have no file, which counts as an empty journal. Clone
        // frees each element from the document it was parsed from.
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray()
            : [];
    }
}
