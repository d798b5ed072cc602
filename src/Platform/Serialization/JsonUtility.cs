using System.Buffers;
using System.Text;
using Letterheap.Platform.Serialization;

namespace Letterheap.Platform;

/// <summary>
/// The engine's record serialiser. A record is a class or struct; what is stored is its public instance fields
/// and its non-public ones marked <see cref="SerializeFieldAttribute"/>, base class first, in declaration order.
/// Properties, static, const and readonly fields and fields marked <see cref="NonSerializedAttribute"/> are not.
/// Field types stored: bool, integers, char (as a number), float, double, string, enums (as their number),
/// structs, classes marked [Serializable], and one-dimensional <c>T[]</c> and <c>List&lt;T&gt;</c> of those.
/// Anything else (dictionaries, interfaces, collections of collections, plain classes) is skipped.
/// Output is compact (no white space at all); a null record field is written as its defaults, a null string as "",
/// a null collection as []. Reading never leaves a record field null. Nesting stops at ten record levels.
/// All methods are safe to call from any thread.
/// </summary>
public static class JsonUtility
{
    /// <summary>The JSON text of <paramref name="obj"/>, or "" when it is null.</summary>
    /// <param name="obj">A record: a class or struct instance (not a number, string or collection).</param>
    /// <param name="prettyPrint">Indent with four spaces and break lines, for reading by people.</param>
    /// <exception cref="ArgumentException">The object is not a record.</exception>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj == null)
        {
            return string.Empty;
        }

        return JsonRecordWriter.Write(obj, RecordInfo(obj.GetType()), prettyPrint);
    }

    /// <summary>A new <typeparamref name="T"/> made by its parameterless constructor and filled from the text.</summary>
    /// <exception cref="ArgumentException">
    /// The text is not well-formed JSON or its top level is not an object (a <see cref="JsonParseException"/>
    /// whose message gives the line and position), or <typeparamref name="T"/> is not a record type.
    /// </exception>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>A new instance of <paramref name="type"/> filled from the text; see <see cref="FromJson{T}"/>.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        var info = RecordInfo(type);
        var target = info.CreateInstance();
        Populate(json, target, info);
        return target;
    }

    /// <summary>
    /// Fills an existing record from the text: members in the text overwrite its fields, the others keep their
    /// values. On a parse error the fields read before the error keep their new values.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        Populate(json, target, RecordInfo(target.GetType()));
    }

    private static JsonTypeInfo RecordInfo(Type type)
    {
        var info = JsonTypeInfo.Get(type);
        if (!info.CanBeRecord)
        {
            throw new ArgumentException($"JsonUtility works on records (classes and structs with fields); {type} is not one.", nameof(type));
        }

        return info;
    }

    private static void Populate(string json, object target, JsonTypeInfo info)
    {
        var length = Encoding.UTF8.GetByteCount(json);
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(length, 1));
        try
        {
            var written = Encoding.UTF8.GetBytes(json, buffer);
            JsonRecordReader.Populate(buffer.AsSpan(0, written), target, info, null);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
