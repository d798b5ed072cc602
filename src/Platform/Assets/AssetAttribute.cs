namespace Letterheap.Platform.Assets;

/// <summary>
/// Marks a class as an asset of its own (a settings asset, a text asset). A field of such a type inside a settings
/// asset is written as the referenced asset's path ("Settings/AppLovinSettings") and loaded through the same
/// <see cref="ResourceLoader"/>, so every referrer shares one instance. Inherited by subclasses.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class AssetAttribute : Attribute
{
}
