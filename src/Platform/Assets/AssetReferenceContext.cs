using Letterheap.Platform.Serialization;

namespace Letterheap.Platform.Assets;

/// <summary>Resolves the references of one settings file while it is read, naming that file in every error.</summary>
internal sealed class AssetReferenceContext(ResourceLoader loader, string file) : IJsonReferenceResolver
{
    public bool IsReference(Type type) => loader.IsReferenceType(type);

    public object Resolve(Type type, string name, JsonFieldInfo field) =>
        loader.ResolveReference(type, name, file, field.DisplayName);

    public Exception InvalidReference(JsonFieldInfo field, string problem) =>
        new ResourceLoadException(file, $"{file}: field '{field.DisplayName}': {problem}.");
}
