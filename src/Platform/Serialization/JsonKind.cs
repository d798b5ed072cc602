namespace Letterheap.Platform.Serialization;

/// <summary>How the record serialiser treats values of one type.</summary>
internal enum JsonKind
{
    /// <summary>Not stored (dictionaries, interfaces, nested collections, library types, plain classes without [Serializable]).</summary>
    Unsupported,
    Boolean,
    Char,
    SByte,
    Byte,
    Int16,
    UInt16,
    Int32,
    UInt32,
    Int64,
    UInt64,
    Single,
    Double,
    String,
    /// <summary>Stored as its integer value.</summary>
    Enum,
    /// <summary>A class or struct whose fields are stored as a JSON object.</summary>
    Record,
    /// <summary>A one-dimensional <c>T[]</c> of a storable element type.</summary>
    Array,
    /// <summary>A <c>List&lt;T&gt;</c> of a storable element type.</summary>
    List,
}
