namespace Letterheap.Platform.Storage;

/// <summary>The kind a preference was last set with; a read of another kind sees the default.</summary>
public enum PreferenceKind : byte
{
    Int,
    Float,
    String,
    Bool,
}
