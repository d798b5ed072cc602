/*
 * Fills an object's fields by reflection from UTF-8 JSON in one forward pass. Populate starts
 * ReadRecord, which matches each member to a field and passes its value to ReadReference, to
 * itself for a nested object, or to TryReadValue, which handles collections and leaves numbers to
 * JsonNumberReader. They share one reader passed by ref: a value is entered on its first token and
 * left on its last, so the loops can simply call Read to advance. FillNulls and EnsureRecord then
 * supply the records the text did not give. Parser errors leave as JsonParseException, with the
 * place worked out by At or Locate.
 */
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Letterheap.Platform.Serialization;

/// <summary>
/// Reads a JSON object into an existing record, the engine serialiser's way: members present in the text overwrite
/// fields, missing members leave them as they are, unknown members and values of the wrong kind are ignored,
/// record fields are never left null. Safe on any thread (the caller owns the target).
/// </summary>
internal static class JsonRecordReader
{
    /// <summary>
    /// MaxDepth also bounds the recursion of ReadRecord, which has no depth check of its own:
    /// deeper text makes the reader throw.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    /// <summary>Fills <paramref name="target"/> from <paramref name="utf8"/>; throws <see cref="JsonParseException"/> on bad text.</summary>
    public static void Populate(ReadOnlySpan<byte> utf8, object target, JsonTypeInfo info, IJsonReferenceResolver? references)
    {
        // Utf8JsonReader rejects a byte order mark. Error positions are later computed on the
        // shortened span, so the mark is not counted as a character.
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        var reader = new Utf8JsonReader(utf8, Options);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                // JsonParseException is an ArgumentException, so neither catch below wraps it a
                // second time.
                throw At(utf8, reader.TokenStartIndex, "the top level must be an object");
            }

            // Fields are written as they are read, so if a later part of the text throws, the
            // target keeps what was set before it.
            ReadRecord(ref reader, target, info, references, 0);

            // Anything but white space after the object makes the reader throw.
            reader.Read();
        }
        catch (JsonException e)
        {
            var (line, position) = Locate(utf8, e.LineNumber ?? 0, e.BytePositionInLine ?? 0);
            throw new JsonParseException(line, position, StripLocation(e.Message), e);
        }
        catch (InvalidOperationException e)
        {
            // Text that cannot be turned into a string (bad UTF-8 in a file, for instance).
            throw At(utf8, reader.TokenStartIndex, e.Message, e);
        }
    }

    /// <summary>Gives null record fields (and theirs, down to the depth limit) fresh default instances.</summary>
    public static void FillNulls(object record, JsonTypeInfo info, IJsonReferenceResolver? references, int depth)
    {
        // Stops types that contain themselves, which would otherwise get new instances without
        // end.
        if (depth > JsonTypeInfo.MaxDepth)
        {
            return;
        }

        foreach (var field in info.Fields)
        {
            if (field.Info.Kind == JsonKind.Record && !IsReference(field, references))
            {
                EnsureRecord(record, field, references, depth);
            }
        }
    }

    private static void EnsureRecord(object record, JsonFieldInfo field, IJsonReferenceResolver? references, int depth)
    {
        var value = field.Field.GetValue(record);
        if (value == null)
        {
            // Past the limit the field stays null instead of getting an instance that FillNulls
            // would refuse to complete.
            if (depth + 1 > JsonTypeInfo.MaxDepth)
            {
                return;
            }

            value = field.Info.CreateInstance();
        }

        FillNulls(value, field.Info, references, depth + 1);
        // GetValue boxes a struct, so FillNulls worked on a copy; without this write the changes
        // would be lost.
        field.Field.SetValue(record, value);
    }

    /// <summary>
    /// Without a resolver no field counts as a reference, and class-typed fields are handled by
    /// their Kind alone.
    /// </summary>
    private static bool IsReference(JsonFieldInfo field, IJsonReferenceResolver? references) =>
        references != null && field.ReferenceType != null && references.IsReference(field.ReferenceType);

    // The reader stands on the record's StartObject; it is left on its EndObject.
    private static void ReadRecord(ref Utf8JsonReader reader, object record, JsonTypeInfo info, IJsonReferenceResolver? references, int depth)
    {
        var fields = info.Fields;
        // Marks record fields filled from a JSON object. The nested ReadRecord has already
        // completed their inner records, so the closing loop can pass over them.
        Span<bool> read = fields.Length <= 64 ? stackalloc bool[fields.Length] : new bool[fields.Length];
        var next = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // The name must be matched before the next Read, which moves the reader from the name
            // to its value.
            var index = FindField(ref reader, fields, next);
            reader.Read();
            if (index < 0)
            {
                reader.Skip();
                continue;
            }

            // Only a match moves the guess. With fields a, b, c and members a, x, b, the guess is
            // b after a, the unknown x leaves it there, and b is found at the first try.
            next = index + 1;
            var field = fields[index];
            if (IsReference(field, references))
            {
                ReadReference(ref reader, record, field, references!);
                continue;
            }

            if (field.Info.Kind == JsonKind.Record && reader.TokenType == JsonTokenType.StartObject)
            {
                // An existing instance is filled in place, so nested fields missing from the text
                // keep their values. A repeated member therefore merges into the first one's
                // result, whereas a repeated plain value replaces it.
                var nested = field.Field.GetValue(record) ?? field.Info.CreateInstance();
                ReadRecord(ref reader, nested, field.Info, references, depth + 1);
                field.Field.SetValue(record, nested);
                read[index] = true;
            }
            else if (TryReadValue(ref reader, field.Info, references, depth, out var value))
            {
                field.Field.SetValue(record, value);
            }
        }

        // Covers record fields that were absent, null or of the wrong kind: a null one is created,
        // and an existing one has its own null records filled.
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (!read[i] && field.Info.Kind == JsonKind.Record && !IsReference(field, references))
            {
                EnsureRecord(record, field, references, depth);
            }
        }
    }

    // Members usually come in declaration order, so the field after the last one matched is tried first.
    private static int FindField(ref Utf8JsonReader reader, JsonFieldInfo[] fields, int next)
    {
        if (next < fields.Length && reader.ValueTextEquals(fields[next].Utf8Name))
        {
            return next;
        }

        for (var i = 0; i < fields.Length; i++)
        {
            if (i != next && reader.ValueTextEquals(fields[i].Utf8Name))
            {
                return i;
            }
        }

        return -1;
    }

    // Reads any non-reference value; false (with the value skipped) when the text holds nothing usable for the type.
    private static bool TryReadValue(ref Utf8JsonReader reader, JsonTypeInfo info, IJsonReferenceResolver? references, int depth, out object? value)
    {
        value = null;
        var token = reader.TokenType;
        switch (info.Kind)
        {
            case JsonKind.Record:
                if (token == JsonTokenType.StartObject)
                {
                    value = info.CreateInstance();
                    ReadRecord(ref reader, value, info, references, depth + 1);
                    return true;
                }

                break;
            case JsonKind.Array:
            case JsonKind.List:
                if (token == JsonTokenType.StartArray)
                {
                    value = ReadCollection(ref reader, info, references, depth);
                    return true;
                }

                if (token == JsonTokenType.Null)
                {
                    // Null counts as a value for collections and strings and overwrites the field;
                    // for records, numbers and booleans it is skipped and the field stays as it
                    // was.
                    value = info.CreateDefaultElement();
                    return true;
                }

                break;
            case JsonKind.String:
                if (token == JsonTokenType.String)
                {
                    value = reader.GetString();
                    return true;
                }

                if (token == JsonTokenType.Null)
                {
                    value = string.Empty;
                    return true;
                }

                break;
            case JsonKind.Boolean:
                if (token is JsonTokenType.True or JsonTokenType.False)
                {
                    value = token == JsonTokenType.True;
                    return true;
                }

                break;
            case JsonKind.Unsupported:
                break;
            default:
                return JsonNumberReader.TryRead(ref reader, info, out value);
        }

        // Shared exit for every mismatch above: Skip jumps to the end of an object or array and
        // does nothing on a simple value.
        reader.Skip();
        return false;
    }

    private static IList ReadCollection(ref Utf8JsonReader reader, JsonTypeInfo info, IJsonReferenceResolver? references, int depth)
    {
        var element = info.Element;
        // Arrays are gathered in a list too, since their length is unknown until the closing
        // bracket.
        var list = (IList)Activator.CreateInstance(info.ListType)!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (!TryReadValue(ref reader, element, references, depth, out var value))
            {
                // An unusable entry still takes a place, so later entries keep their index: [1,
                // "x", 3] read as integers gives three elements, the middle one the default.
                value = element.CreateDefaultElement();
                if (element.Kind == JsonKind.Record)
                {
                    // A default element made for a null or mismatched entry still gets its nested records.
                    FillNulls(value!, element, references, depth + 1);
                }
            }

            list.Add(value);
        }

        return info.Kind == JsonKind.List ? list : ToArray(list, info);
    }

    private static Array ToArray(IList list, JsonTypeInfo info)
    {
        // The array needs the exact element type, or SetValue would refuse it for the field.
        var array = Array.CreateInstance(info.Element.Type, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private static void ReadReference(ref Utf8JsonReader reader, object record, JsonFieldInfo field, IJsonReferenceResolver references)
    {
        var type = field.ReferenceType!;
        // Unsupported here means the field is a single reference, not a collection.
        if (field.ReferenceCollection == JsonKind.Unsupported)
        {
            field.Field.SetValue(record, ReadName(ref reader, type, field, references));
            return;
        }

        // Stays empty when the text holds null, so a reference collection becomes empty rather
        // than null.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type))!;
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                list.Add(ReadName(ref reader, type, field, references));
            }
        }
        else if (reader.TokenType != JsonTokenType.Null)
        {
            // Unlike ordinary fields, where a wrong kind is ignored, a malformed reference ends
            // the whole read.
            throw references.InvalidReference(field, "expected an array of names");
        }

        if (field.ReferenceCollection == JsonKind.List)
        {
            field.Field.SetValue(record, list);
        }
        else
        {
            var array = Array.CreateInstance(type, list.Count);
            list.CopyTo(array, 0);
            field.Field.SetValue(record, array);
        }
    }

    private static object? ReadName(ref Utf8JsonReader reader, Type type, JsonFieldInfo field, IJsonReferenceResolver references)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                var name = reader.GetString();
                // An empty name means no object, which keeps the resolver's rule that it is never
                // given one. In a collection the null still takes its place.
                return string.IsNullOrEmpty(name) ? null : references.Resolve(type, name, field);
            default:
                throw references.InvalidReference(field, "expected a name string");
        }
    }

    private static JsonParseException At(ReadOnlySpan<byte> utf8, long offset, string reason, Exception? inner = null)
    {
        offset = Math.Clamp(offset, 0, utf8.Length);
        var before = utf8[..(int)offset];
        var line = before.Count((byte)'\n');
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return new JsonParseException(line + 1, Encoding.UTF8.GetCharCount(utf8[lineStart..(int)offset]) + 1, reason, inner);
    }

    // The reader counts lines and bytes from 0; people count lines and characters from 1.
    private static (int Line, int Position) Locate(ReadOnlySpan<byte> utf8, long line, long bytePosition)
    {
        var lineStart = 0;
        for (long i = 0; i < line; i++)
        {
            var next = utf8[lineStart..].IndexOf((byte)'\n');
            if (next < 0)
            {
                break;
            }

            lineStart += next + 1;
        }

        // Bytes become characters here: 4 bytes into a line that starts with "é" in quotes is 3
        // characters, because é takes two bytes, so the position is 4. The clamp keeps the slice
        // inside the text.
        var length = (int)Math.Clamp(bytePosition, 0, utf8.Length - lineStart);
        return ((int)line + 1, Encoding.UTF8.GetCharCount(utf8.Slice(lineStart, length)) + 1);
    }

    // The reader's messages end with its own zero-based " LineNumber: 0 | BytePositionInLine: 5." suffix.
    private static string StripLocation(string message)
    {
        // JsonParseException puts its own location in the message, so keeping the suffix would
        // show two that disagree.
        var at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (at >= 0 ? message[..at] : message).TrimEnd();
    }
}
