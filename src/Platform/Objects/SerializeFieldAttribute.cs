namespace Letterheap.Platform;

/// <summary>Marks a private field as part of the object's data: copied by Instantiate and written by the JSON utility.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
