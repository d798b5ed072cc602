/*
 * Turns one line of a journal into a JournalEvent, or refuses it with a reason the caller can put
 * in a note. TryParse demands a JSON object with text "time" and "type" fields, then has
 * Parameters gather whatever lies outside the envelope.
 */
using System.Text;
using System.Text.Json;

namespace Letterheap.Tools.AnalyticsView;

/// <summary>Reads one journal line; a line that is not a whole event object is refused with the reason.</summary>
public static class JournalLine
{
    /// <summary>
    /// These fields are left out of the parameters; the comparison is case-sensitive, so "Time"
    /// would count as a parameter.
    /// </summary>
    private static readonly HashSet<string> s_envelope = new(StringComparer.Ordinal) { "time", "realtime", "type", "name" };

    public static bool TryParse(string service, string line, out JournalEvent? journalEvent, out string? problem)
    {
        journalEvent = null;
        problem = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            // Keeps the first sentence of the parser's message and drops the line and byte
            // position after it.
            problem = "not JSON (" + e.Message.Split('.')[0] + ")";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            {
                problem = "not an event (no time or type)";
                return false;
            }

            // Without a text name the type stands in, in brackets: type "session" gives
            // "(session)".
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "(" + type.GetString() + ")";
            journalEvent = new JournalEvent(service, time.GetString()!, type.GetString()!, name, Parameters(root));
            return true;
        }
    }

    // The "params" object when it is the only extra field; otherwise every extra field, "params" included.
    private static string Parameters(JsonElement root)
    {
        // For example, "params":{"a":1} alone yields {"a":1}; with "level":3 beside it the result
        // is {"params":{"a":1},"level":3}. No extra field yields {}.
        var extra = root.EnumerateObject().Where(p => !s_envelope.Contains(p.Name)).ToList();
        if (extra.Count == 1 && extra[0].Name == "params")
        {
            return extra[0].Value.GetRawText();
        }

        var text = new StringBuilder("{");
        foreach (var p in extra)
        {
            if (text.Length > 1)
            {
                text.Append(',');
            }

            text.Append(JsonSerializer.Serialize(p.Name)).Append(':').Append(p.Value.GetRawText());
        }

        return text.Append('}').ToString();
    }
}
