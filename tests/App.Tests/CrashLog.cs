using System.Text.Json;

namespace Letterheap.App.Tests;

/// <summary>Reads the crash-report client's JSON lines: the framework's start-up trail, whatever the logger switch.</summary>
internal static class CrashLog
{
    public static List<string> Messages(string dataPath)
    {
        var path = Path.Combine(dataPath, "crashlytics.jsonl");
        var result = new List<string>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("kind").GetString() == "log")
            {
                result.Add(doc.RootElement.GetProperty("message").GetString()!);
            }
        }

        return result;
    }
}
