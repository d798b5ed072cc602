namespace Letterheap.Platform.Services.Preferences;

/// <summary>One stored value: its kind and the value of that kind (bools as 0 or 1).</summary>
internal readonly record struct PrefsEntry(PrefsKind Kind, int Int, float Float, string? String)
{
    public static PrefsEntry FromInt(int v) => new(PrefsKind.Int, v, 0f, null);
    public static PrefsEntry FromFloat(float v) => new(PrefsKind.Float, 0, v, null);
    public static PrefsEntry FromString(string v) => new(PrefsKind.String, 0, 0f, v);
    public static PrefsEntry FromBool(bool v) => new(PrefsKind.Bool, v ? 1 : 0, 0f, null);

    /// <summary>Whether storing <paramref name="other"/> over this would change nothing on disk.</summary>
    public bool SameAs(PrefsEntry other) => Kind == other.Kind && Kind switch
    {
        PrefsKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        PrefsKind.String => string.Equals(String, other.String, StringComparison.Ordinal),
        _ => Int == other.Int,
    };
}
