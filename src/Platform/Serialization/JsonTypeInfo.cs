using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Letterheap.Platform.Serialization;

/// <summary>
/// What the record serialiser knows about one type: its kind and, for records, the stored fields in declaration
/// order (base class first). Built once per type and shared by all threads; the parts that refer to other types
/// are resolved lazily so that self-referencing records do not recurse while being described.
/// </summary>
internal sealed class JsonTypeInfo
{
    /// <summary>Record nesting below the top object beyond which nothing more is written or filled in.</summary>
    public const int MaxDepth = 10;

    private static readonly ConcurrentDictionary<Type, JsonTypeInfo> Cache = new();

    private readonly Type? _elementType;
    private readonly bool _hasDefaultConstructor;
    private JsonTypeInfo? _element;
    private JsonFieldInfo[]? _fields;
    private Type? _listType;

    private JsonTypeInfo(Type type)
    {
        Type = type;
        CanBeRecord = IsRecordShape(type);
        (Kind, _elementType) = Classify(type, CanBeRecord);
        NumberCode = Kind == JsonKind.Enum ? Type.GetTypeCode(Enum.GetUnderlyingType(type)) : Type.GetTypeCode(type);
        _hasDefaultConstructor = type.IsValueType
            || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }

    public Type Type { get; }

    public JsonKind Kind { get; }

    /// <summary>Whether the type can be the top object of a document (any concrete class or struct of ours).</summary>
    public bool CanBeRecord { get; }

    /// <summary>For numbers and enums: the primitive type code the value is stored as.</summary>
    public TypeCode NumberCode { get; }

    /// <summary>For arrays and lists: the element type's description.</summary>
    public JsonTypeInfo Element => _element ??= Get(_elementType!);

    /// <summary>For records: the stored fields (including ones of unsupported types, which readers and writers skip).</summary>
    public JsonFieldInfo[] Fields => _fields ??= BuildFields(Type);

    /// <summary>For arrays and lists: the <c>List&lt;T&gt;</c> type used to gather elements while reading.</summary>
    public Type ListType => _listType ??= Kind == JsonKind.List ? Type : typeof(List<>).MakeGenericType(_elementType!);

    public static JsonTypeInfo Get(Type type) =>
        Cache.TryGetValue(type, out var info) ? info : Cache.GetOrAdd(type, static t => new JsonTypeInfo(t));

    /// <summary>A fresh instance the way the engine makes one: the parameterless constructor when there is one.</summary>
    public object CreateInstance() =>
        _hasDefaultConstructor
            ? Activator.CreateInstance(Type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(Type);

    /// <summary>The value an element gets when the text holds nothing usable for it.</summary>
    public object? CreateDefaultElement() => Kind switch
    {
        JsonKind.Record => CreateInstance(),
        JsonKind.String => string.Empty,
        JsonKind.Array => Array.CreateInstance(_elementType!, 0),
        JsonKind.List => (IList)Activator.CreateInstance(Type)!,
        _ => Type.IsValueType ? Activator.CreateInstance(Type) : null,
    };

    private static (JsonKind Kind, Type? Element) Classify(Type type, bool canBeRecord)
    {
        if (type.IsEnum)
        {
            return (JsonKind.Enum, null);
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return (JsonKind.Boolean, null);
            case TypeCode.Char: return (JsonKind.Char, null);
            case TypeCode.SByte: return (JsonKind.SByte, null);
            case TypeCode.Byte: return (JsonKind.Byte, null);
            case TypeCode.Int16: return (JsonKind.Int16, null);
            case TypeCode.UInt16: return (JsonKind.UInt16, null);
            case TypeCode.Int32: return (JsonKind.Int32, null);
            case TypeCode.UInt32: return (JsonKind.UInt32, null);
            case TypeCode.Int64: return (JsonKind.Int64, null);
            case TypeCode.UInt64: return (JsonKind.UInt64, null);
            case TypeCode.Single: return (JsonKind.Single, null);
            case TypeCode.Double: return (JsonKind.Double, null);
            case TypeCode.String: return (JsonKind.String, null);
        }

        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            return IsStorableElement(element) ? (JsonKind.Array, element) : (JsonKind.Unsupported, null);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            return IsStorableElement(element) ? (JsonKind.List, element) : (JsonKind.Unsupported, null);
        }

        // Like the engine: nested classes are stored only when they say so; structs of ours always are.
        if (canBeRecord && (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), inherit: false)))
        {
            return (JsonKind.Record, null);
        }

        return (JsonKind.Unsupported, null);
    }

    // Collections of collections are not stored, as in the engine.
    private static bool IsStorableElement(Type element)
    {
        var kind = Get(element).Kind;
        return kind is not (JsonKind.Unsupported or JsonKind.Array or JsonKind.List);
    }

    private static bool IsRecordShape(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsArray || type.IsPointer || type.IsByRef || type.IsByRefLike
            || type.IsInterface || type.IsAbstract || type.ContainsGenericParameters || type == typeof(string)
            || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        // Library types (dictionaries, DateTime, Nullable, tuples...) are not records.
        var ns = type.Namespace;
        return ns is null || !(ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
            || ns == "Microsoft" || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    private static JsonFieldInfo[] BuildFields(Type type)
    {
        if (!IsRecordShape(type))
        {
            return [];
        }

        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var fields = new List<JsonFieldInfo>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (IsStored(field))
                {
                    fields.Add(new JsonFieldInfo(field));
                }
            }
        }

        return [.. fields];
    }

    private static bool IsStored(FieldInfo field) =>
        !field.IsStatic && !field.IsLiteral && !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: true));
}
