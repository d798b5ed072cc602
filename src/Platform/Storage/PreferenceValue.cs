namespace Letterheap.Platform.Storage;

/// <summary>One stored preference: its kind and the value of that kind (a bool is kept as 0 or 1).</summary>
public readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public PreferenceKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? StringValue { get; }

    public bool BoolValue => IntValue != 0;

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue FromString(string value) => new(PreferenceKind.String, 0, 0f, value);

    public static PreferenceValue FromBool(bool value) => new(PreferenceKind.Bool, value ? 1 : 0, 0f, null);

    /// <summary>Whether storing <paramref name="other"/> over this value would change nothing on disk.</summary>
    public bool SameAs(in PreferenceValue other) => Kind == other.Kind && Kind switch
    {
        PreferenceKind.Int or PreferenceKind.Bool => IntValue == other.IntValue,
        // Bits, not ==: -0 and 0 differ on disk, and NaN must equal itself.
        PreferenceKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
    };
}
