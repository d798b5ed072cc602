namespace Letterheap.Platform.Serialization;

/// <summary>
/// Lets the reader treat some class-typed fields as references written by name (assets, templates) instead of
/// records. Used by the resource loader while it reads a settings asset, on the loading thread.
/// </summary>
internal interface IJsonReferenceResolver
{
    /// <summary>Whether fields of <paramref name="type"/> (or collections of it) hold names.</summary>
    bool IsReference(Type type);

    /// <summary>The object <paramref name="name"/> (never empty) stands for; throws when it cannot be found.</summary>
    object Resolve(Type type, string name, JsonFieldInfo field);

    /// <summary>The error to throw when a reference field holds something other than a name.</summary>
    Exception InvalidReference(JsonFieldInfo field, string problem);
}
