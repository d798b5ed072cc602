using System.Reflection;
using System.Text;

namespace Letterheap.Platform.Serialization;

/// <summary>One stored field of a record, with its name pre-encoded for reading and writing.</summary>
internal sealed class JsonFieldInfo
{
    private JsonTypeInfo? _info;

    public JsonFieldInfo(FieldInfo field)
    {
        Field = field;
        Name = field.Name;
        Utf8Name = Encoding.UTF8.GetBytes(field.Name);
        var type = field.FieldType;
        if (type.IsSZArray)
        {
            ReferenceType = type.GetElementType();
            ReferenceCollection = JsonKind.Array;
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            ReferenceType = type.GetGenericArguments()[0];
            ReferenceCollection = JsonKind.List;
        }
        else
        {
            ReferenceType = type;
            ReferenceCollection = JsonKind.Unsupported;
        }

        if (ReferenceType is { IsClass: false } || ReferenceType == typeof(string))
        {
            ReferenceType = null;
        }
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public JsonTypeInfo Info => _info ??= JsonTypeInfo.Get(Field.FieldType);

    /// <summary>
    /// The class type this field would name if it held a reference to an asset or template (the element type for
    /// arrays and lists), or null when it cannot hold one.
    /// </summary>
    public Type? ReferenceType { get; }

    /// <summary><see cref="JsonKind.Array"/> or <see cref="JsonKind.List"/> for collections, else Unsupported.</summary>
    public JsonKind ReferenceCollection { get; }

    /// <summary>Where the field is declared, for messages ("Settings.banner").</summary>
    public string DisplayName => Field.DeclaringType!.Name + "." + Name;
}
