using System.Globalization;

namespace Letterheap.Platform.Services.Analytics;

/// <summary>One typed parameter of a Firebase event: text, whole number or floating number.</summary>
public sealed class FirebaseParameter
{
    public FirebaseParameter(string name, string value)
    {
        Name = name;
        Value = value ?? string.Empty;
    }

    public FirebaseParameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public FirebaseParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A string, a long or a double.</summary>
    public object Value { get; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name}={Value}");
}
