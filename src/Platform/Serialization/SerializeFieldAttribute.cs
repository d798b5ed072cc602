namespace Letterheap.Platform;

/// <summary>
/// Makes <see cref="JsonUtility"/> (and settings assets) store a non-public instance field, as if it were public.
/// Public fields are stored without it; <see cref="NonSerializedAttribute"/> keeps a public field out.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
