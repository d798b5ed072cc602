/*
 * Turns an object graph into JSON text by a recursive walk steered by JsonTypeInfo rather than by
 * the runtime type of each value. Write hands the top object to WriteRecord, which reads each
 * field by reflection and passes it to WriteValue; that either appends a leaf or goes back down
 * through WriteRecord or WriteCollection. Every method appends to the one StringBuilder passed
 * along, so output order is call order. Two counters travel with it: depth, which ends the
 * recursion, and indent, which only affects layout.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Letterheap.Platform.Serialization;

/// <summary>
/// Writes records the engine serialiser's way: fields in declaration order, no white space (unless pretty),
/// null records as their defaults, null strings as "", null collections as [], numbers in invariant culture and
/// shortest round-trip form. Safe on any thread.
/// </summary>
internal static class JsonRecordWriter
{
    private const int IndentSize = 4;

    [ThreadStatic]
    private static StringBuilder? t_builder;

    public static string Write(object record, JsonTypeInfo info, bool prettyPrint)
    {
        // Taken out of the slot while in use, so a constructor that serialises something cannot share it.
        var sb = t_builder ?? new StringBuilder(256);
        // A nested Write on this thread now finds the slot empty and makes its own builder,
        // leaving the outer text intact.
        t_builder = null;
        sb.Clear();
        try
        {
            // The top object skips WriteValue and its Kind check, so a class whose Kind is
            // Unsupported as a field can still be written here.
            WriteRecord(sb, record, info, 0, prettyPrint ? 0 : -1);
            return sb.ToString();
        }
        finally
        {
            // Runs after an exception too; leftover text is harmless because the next call clears
            // the builder. One grown past 65,536 characters is dropped, so a single huge record
            // does not pin that memory to the thread.
            if (sb.Capacity <= 64 * 1024)
            {
                t_builder = sb;
            }
        }
    }

    // indent < 0: compact; otherwise the nesting level for pretty output.
    private static void WriteRecord(StringBuilder sb, object record, JsonTypeInfo info, int depth, int indent)
    {
        sb.Append('{');
        var any = false;
        // The top record has depth 0, so depths 0 to 10 get their fields and a record at depth 11
        // becomes {}. This is what ends cycles, and also null fields of a record's own type, which
        // WriteValue keeps replacing with new instances.
        if (depth <= JsonTypeInfo.MaxDepth)
        {
            foreach (var field in info.Fields)
            {
                var fieldInfo = field.Info;
                // Skipped before the comma is written, so an unsupported field leaves no stray
                // separator.
                if (fieldInfo.Kind == JsonKind.Unsupported)
                {
                    continue;
                }

                if (any)
                {
                    sb.Append(',');
                }

                any = true;
                NewLine(sb, indent, 1);
                WriteString(sb, field.Name);
                sb.Append(indent < 0 ? ":" : ": ");
                WriteValue(sb, field.Field.GetValue(record), fieldInfo, depth, indent < 0 ? -1 : indent + 1);
            }
        }

        // A record with no written fields stays {} on one line, even in pretty output.
        if (any)
        {
            NewLine(sb, indent, 0);
        }

        sb.Append('}');
    }

    private static void WriteValue(StringBuilder sb, object? value, JsonTypeInfo info, int depth, int indent)
    {
        switch (info.Kind)
        {
            case JsonKind.Record:
                WriteRecord(sb, value ?? info.CreateInstance(), info, depth + 1, indent);
                break;
            case JsonKind.String:
                WriteString(sb, (string?)value ?? string.Empty);
                break;
            case JsonKind.Array:
            case JsonKind.List:
                // Arrays and List<T> both implement IList, so one path serves both. Depth is
                // passed unchanged: only records count towards the limit.
                WriteCollection(sb, (IList?)value, info.Element, depth, indent);
                break;
            case JsonKind.Boolean:
                sb.Append((bool)value! ? "true" : "false");
                break;
            case JsonKind.Single:
                WriteSingle(sb, (float)value!);
                break;
            case JsonKind.Double:
                WriteDouble(sb, (double)value!);
                break;
            // Leaves the integers, char and enums. Unsupported cannot arrive: WriteRecord skips
            // such fields and JsonTypeInfo rejects such elements.
            default:
                WriteInteger(sb, value!, info.NumberCode);
                break;
        }
    }

    private static void WriteCollection(StringBuilder sb, IList? list, JsonTypeInfo element, int depth, int indent)
    {
        sb.Append('[');
        var count = list?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }

            NewLine(sb, indent, 1);
            WriteValue(sb, list![i], element, depth, indent < 0 ? -1 : indent + 1);
        }

        if (count > 0)
        {
            NewLine(sb, indent, 0);
        }

        sb.Append(']');
    }

    private static void NewLine(StringBuilder sb, int indent, int extra)
    {
        if (indent >= 0)
        {
            // Members use extra 1 and the closing bracket extra 0: at indent 1, members start
            // after 8 spaces and the bracket after 4.
            sb.Append('\n').Append(' ', (indent + extra) * IndentSize);
        }
    }

    private static void WriteInteger(StringBuilder sb, object value, TypeCode code)
    {
        // The longest 64-bit values take 20 characters, sign included, so formatting always fits.
        Span<char> buffer = stackalloc char[24];
        var inv = CultureInfo.InvariantCulture;
        int n;
        // Boxed enums unbox to their underlying type, so one switch serves both.
        _ = code switch
        {
            TypeCode.Char => ((ushort)(char)value).TryFormat(buffer, out n, default, inv),
            TypeCode.SByte => ((sbyte)value).TryFormat(buffer, out n, default, inv),
            TypeCode.Byte => ((byte)value).TryFormat(buffer, out n, default, inv),
            TypeCode.Int16 => ((short)value).TryFormat(buffer, out n, default, inv),
            TypeCode.UInt16 => ((ushort)value).TryFormat(buffer, out n, default, inv),
            TypeCode.Int32 => ((int)value).TryFormat(buffer, out n, default, inv),
            TypeCode.UInt32 => ((uint)value).TryFormat(buffer, out n, default, inv),
            TypeCode.Int64 => ((long)value).TryFormat(buffer, out n, default, inv),
            TypeCode.UInt64 => ((ulong)value).TryFormat(buffer, out n, default, inv),
            _ => throw new InvalidOperationException($"not an integer type code: {code}"),
        };
        sb.Append(buffer[..n]);
    }

    // Non-finite values have no JSON number; they are written as the strings the reader accepts back.
    private static void WriteSingle(StringBuilder sb, float value) => WriteFloating(sb, value);

    private static void WriteDouble(StringBuilder sb, double value) => WriteFloating(sb, value);

    private static void WriteFloating<T>(StringBuilder sb, T value)
        where T : IBinaryFloatingPointIeee754<T>
    {
        if (!T.IsFinite(value))
        {
            // NaN is tested first because it carries a sign bit too and would otherwise come out
            // as an infinity.
            WriteString(sb, T.IsNaN(value) ? "NaN" : T.IsPositive(value) ? "Infinity" : "-Infinity");
            return;
        }

        Span<char> buffer = stackalloc char[32];
        value.TryFormat(buffer, out var n, "R", CultureInfo.InvariantCulture);
        sb.Append(buffer[..n]);
    }

    /// <summary>Quotes and escapes a string; characters outside ASCII are written as they are.</summary>
    internal static void WriteString(StringBuilder sb, string value)
    {
        sb.Append('"');
        var start = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= ' ' && c != '"' && c != '\\')
            {
                continue;
            }

            // Copies the pending run of plain characters in one go, then restarts it after the
            // escaped one. For a"b, at i = 1 this appends a, then the escape, and the final append
            // adds b.
            sb.Append(value, start, i - start);
            start = i + 1;
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    sb.Append("\\u00").Append(HexDigit(c >> 4)).Append(HexDigit(c & 0xF));
                    break;
            }
        }

        sb.Append(value, start, value.Length - start).Append('"');
    }

    private static char HexDigit(int v) => (char)(v < 10 ? '0' + v : 'A' + v - 10);
}
