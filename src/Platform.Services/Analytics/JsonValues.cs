/*
 * Turns loosely typed values into JSON on a writer the caller owns, inside the journal's
 * line-building callback. WriteMap opens an object and passes each value to the private Write,
 * which picks a JSON form by runtime type and calls itself for nested maps and lists. Both float
 * and double end in WriteDouble, which callers also use directly. No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Letterheap.Platform.Services.Analytics;

/// <summary>Writes the values callers pass as event parameters: texts, booleans, whole and floating numbers, enums, maps and lists.</summary>
internal static class JsonValues
{
    /// <summary>
    /// A null map still yields {}, so a property name the caller has just written gets its value.
    /// </summary>
    public static void WriteMap(Utf8JsonWriter w, IEnumerable<KeyValuePair<string, object?>>? map)
    {
        w.WriteStartObject();
        if (map is not null)
        {
            foreach (var (key, value) in map)
            {
                w.WritePropertyName(key ?? string.Empty);
                Write(w, value, 0);
            }
        }
        w.WriteEndObject();
    }

    public static void Write(Utf8JsonWriter w, object? value) => Write(w, value, 0);

    /// <summary>A floating number keeps its decimal point, so readers can tell it from a whole one.</summary>
    public static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d))
        {
            // JSON has no number for NaN or the infinities, so they go out as strings.
            w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var text = d.ToString("R", CultureInfo.InvariantCulture);
        // 5 gives "5" and becomes 5.0, while 1E+20 already reads as floating and stays as it is.
        if (text.IndexOfAny(['.', 'E', 'e']) < 0)
        {
            text += ".0";
        }
        w.WriteRawValue(text, skipInputValidation: true);
    }

    private static void Write(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case Enum e:
                w.WriteStringValue(e.ToString());
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            // Kept apart from the other integers because Convert.ToInt64 throws above
            // long.MaxValue.
            case ulong ul:
                w.WriteNumberValue(ul);
                break;
            case float f:
                WriteDouble(w, f);
                break;
            case double d:
                WriteDouble(w, d);
                break;
            case decimal m:
                w.WriteNumberValue(m);
                break;
            // Must precede the IEnumerable case, which dictionaries also match. The depth limit
            // ends self-containing collections: at depth 8 a container falls through to its text
            // form below.
            case IDictionary dict when depth < 8:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in dict)
                {
                    w.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty);
                    Write(w, entry.Value, depth + 1);
                }
                w.WriteEndObject();
                break;
            case IEnumerable list when depth < 8:
                w.WriteStartArray();
                foreach (var item in list)
                {
                    Write(w, item, depth + 1);
                }
                w.WriteEndArray();
                break;
            case IFormattable formattable:
                w.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                w.WriteStringValue(value.ToString() ?? string.Empty);
                break;
        }
    }
}
