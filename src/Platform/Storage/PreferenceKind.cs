namespace Letterheap.Platform.Storage;

/// <summary>The kind a preference was last set with; a read of another kind sees the default.</summary>
internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}
