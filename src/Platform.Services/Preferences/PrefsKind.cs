namespace Letterheap.Platform.Services.Preferences;

/// <summary>The kind a value was last set with; a read of another kind sees the default.</summary>
internal enum PrefsKind : byte
{
    Int,
    Float,
    String,
    Bool,
}
