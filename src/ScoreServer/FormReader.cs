using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Letterheap.ScoreServer;

/// <summary>
/// Reads the fields of one form or query, collecting the first fault so that the endpoint answers it as a 400 and
/// stores nothing.
/// </summary>
public sealed class FormReader
{
    private readonly Func<string, StringValues> _lookup;

    public FormReader(IEnumerable<KeyValuePair<string, StringValues>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var map = new Dictionary<string, StringValues>(StringComparer.Ordinal);
        foreach (var (key, value) in fields)
        {
            map[key] = value;
        }
        _lookup = key => map.TryGetValue(key, out var v) ? v : StringValues.Empty;
    }

    /// <summary>The first fault found, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>A required identifier.</summary>
    public string Identifier(string field)
    {
        var text = Single(field, required: true);
        if (text is not null && !FormRules.IsPlainIdentifier(text))
        {
            Fail($"{field} must be 1 to {FormRules.MaxIdentifierLength} letters, digits, '-', '_' or '.'");
        }
        return text ?? string.Empty;
    }

    /// <summary>An optional identifier that may be empty; null when the field is absent.</summary>
    public string? OptionalIdentifier(string field)
    {
        var text = Single(field, required: false);
        if (!string.IsNullOrEmpty(text) && !FormRules.IsPlainIdentifier(text))
        {
            Fail($"{field} must be empty or 1 to {FormRules.MaxIdentifierLength} letters, digits, '-', '_' or '.'");
        }
        return text;
    }

    /// <summary>A name; null when the field is absent and not required.</summary>
    public string? Name(string field, bool required)
    {
        var text = Single(field, required);
        if (text is not null && (!FormRules.IsName(text) || (required && text.Length == 0)))
        {
            Fail($"{field} must be {(required ? "1" : "0")} to {FormRules.MaxNameLength} characters without control characters");
        }
        return text;
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>]; <paramref name="fallback"/> when absent and optional.</summary>
    public int Number(string field, int min, int max, int? fallback = null)
    {
        var text = Single(field, required: fallback is null);
        if (text is null)
        {
            return fallback ?? min;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"{field} must be a whole number from {min} to {max}"));
            return min;
        }
        return value;
    }

    /// <summary>An optional "0" or "1"; false when absent.</summary>
    public bool Flag(string field)
    {
        var text = Single(field, required: false);
        if (text is null or "0")
        {
            return false;
        }
        if (text != "1")
        {
            Fail(field + " must be 0 or 1");
        }
        return text == "1";
    }

    private string? Single(string field, bool required)
    {
        var values = _lookup(field);
        if (values.Count == 0)
        {
            if (required)
            {
                Fail(field + " is missing");
            }
            return null;
        }
        if (values.Count > 1)
        {
            Fail(field + " is given more than once");
            return null;
        }
        return values[0] ?? string.Empty;
    }

    private void Fail(string message) => Error ??= message;
}
