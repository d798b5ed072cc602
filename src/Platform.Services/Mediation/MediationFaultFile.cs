using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// The stand-in's fault settings as a tester writes them: one JSON object whose fields are named as the
/// <see cref="MediationOptions"/> they set (start, fill, latency, load and display failures, and the seed of the fill
/// draws). A field left out keeps its default. Any thread.
/// </summary>
/// <example><c>{ "FillRate": 0, "LoadFailureCode": "NetworkTimeout", "InitializationSeconds": 40 }</c></example>
public static class MediationFaultFile
{
    /// <summary>The fields a fault file may hold.</summary>
    public static IReadOnlyList<string> Fields { get; } =
    [
        "Seed", "InitializationSeconds", "InitializationSucceeds", "InitializationReports", "FillRate",
        "LoadFailureCode", "LoadLatencySeconds", "LoadLatencyJitterSeconds", "DisplayFailureRate",
    ];

    /// <summary>
    /// Reads <paramref name="json"/>. False, with an error naming the line and the field, when it is not one JSON
    /// object, names a field this file does not have, or gives a value of the wrong kind or out of range.
    /// </summary>
    public static bool TryParse(string json, out MediationOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        var d = new MediationOptions();
        options = d;
        var bytes = Encoding.UTF8.GetBytes(json);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                error = "the file must hold one JSON object, such as { \"FillRate\": 0 }";
                return false;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var field = reader.GetString()!;
                var line = Line(bytes, reader.TokenStartIndex);
                if (!reader.Read())
                {
                    break;
                }

                if (!Fields.Contains(field))
                {
                    error = $"line {line}: unknown field '{field}'; the fields are {string.Join(", ", Fields)}";
                    return false;
                }

                if (values.ContainsKey(field))
                {
                    error = $"line {line}: field '{field}' is given twice";
                    return false;
                }

                if (Value(ref reader, field) is not { } value)
                {
                    error = $"line {line}: field '{field}' must be {Expected(field)}, not {Shown(ref reader)}";
                    return false;
                }

                values[field] = value;
            }

            // Whatever follows the object (a second value) is malformed; the reader says where.
            while (reader.Read())
            {
            }
        }
        catch (JsonException e)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"line {(e.LineNumber ?? 0) + 1}: malformed JSON ({FirstSentence(e.Message)})");
            return false;
        }

        options = new MediationOptions
        {
            Seed = Get(values, "Seed", d.Seed),
            InitializationSeconds = Get(values, "InitializationSeconds", d.InitializationSeconds),
            InitializationSucceeds = Get(values, "InitializationSucceeds", d.InitializationSucceeds),
            InitializationReports = Get(values, "InitializationReports", d.InitializationReports),
            FillRate = Get(values, "FillRate", d.FillRate),
            LoadFailureCode = Get(values, "LoadFailureCode", d.LoadFailureCode),
            LoadLatencySeconds = Get(values, "LoadLatencySeconds", d.LoadLatencySeconds),
            LoadLatencyJitterSeconds = Get(values, "LoadLatencyJitterSeconds", d.LoadLatencyJitterSeconds),
            DisplayFailureRate = Get(values, "DisplayFailureRate", d.DisplayFailureRate),
        };
        error = string.Empty;
        return true;
    }

    // The field's value when it has the right kind and range; null otherwise.
    private static object? Value(ref Utf8JsonReader reader, string field)
    {
        switch (field)
        {
            case "Seed":
                return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var seed) ? seed : null;
            case "InitializationSucceeds":
            case "InitializationReports":
                return reader.TokenType is JsonTokenType.True or JsonTokenType.False ? reader.GetBoolean() : null;
            case "LoadFailureCode":
                return reader.TokenType == JsonTokenType.String &&
                    Enum.TryParse<ErrorCode>(reader.GetString(), ignoreCase: false, out var code) &&
                    Enum.IsDefined(code) && !int.TryParse(reader.GetString(), out _)
                    ? code
                    : null;
            case "FillRate":
            case "DisplayFailureRate":
                return Number(ref reader) is { } rate and >= 0 and <= 1 ? rate : null;
            default:
                return Number(ref reader) is { } seconds and >= 0 && double.IsFinite(seconds) ? seconds : null;
        }
    }

    private static double? Number(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var v) && double.IsFinite(v) ? v : null;

    private static string Expected(string field) => field switch
    {
        "Seed" => "a whole number",
        "InitializationSucceeds" or "InitializationReports" => "true or false",
        "LoadFailureCode" => "one of " + string.Join(", ", Enum.GetNames<ErrorCode>().Select(n => "\"" + n + "\"")),
        "FillRate" or "DisplayFailureRate" => "a number from 0 to 1",
        _ => "a number of seconds, 0 or more",
    };

    // The offending value as written, short: objects and arrays by their kind.
    private static string Shown(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.Null => "null",
        JsonTokenType.String => "\"" + reader.GetString() + "\"",
        _ => Encoding.UTF8.GetString(reader.ValueSpan),
    };

    private static T Get<T>(Dictionary<string, object> values, string field, T fallback) =>
        values.TryGetValue(field, out var v) ? (T)v : fallback;

    private static long Line(byte[] bytes, long index) => 1 + bytes.AsSpan(0, (int)index).Count((byte)'\n');

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
