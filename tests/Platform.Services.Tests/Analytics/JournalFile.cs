/*
 * Turns a journal into parsed records in file order and picks out record names by type or one
 * record's parameter names.
 */
using System.Text.Json;

namespace Letterheap.Platform.Services.Tests.Analytics;

/// <summary>Reads a service's JSON-lines file after its writer has flushed.</summary>
internal static class JournalFile
{
    public static JsonElement[] Read(string path, Func<TimeSpan?, bool> flush)
    {
        Assert.True(flush(null), "the journal did not finish writing");
        if (!File.Exists(path))
        {
            return [];
        }
        // Clone frees the element from its JsonDocument's lifetime. A line that is not complete
        // JSON throws here and so fails the calling test.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
    }

    public static string[] Names(this JsonElement[] lines, string type) =>
        lines.Where(l => l.GetProperty("type").GetString() == type).Select(l => l.GetProperty("name").GetString()!).ToArray();

    public static string[] ParamNames(this JsonElement line) =>
        line.GetProperty("params").EnumerateObject().Select(p => p.Name).ToArray();
}
