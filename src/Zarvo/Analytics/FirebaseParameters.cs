/*
 * Picks the parameter's kind from the value's runtime type, then tries a numeric conversion, and
 * falls back to text when that fails. The Firebase controller's TrackEvent calls it for each entry
 * left after empty keys and null values are skipped.
 */
using System.Globalization;
using Letterheap.Platform.Services.Analytics;

namespace Zarvo.Analytics;

/// <summary>Turns a parameter value of any type into the Firebase service's text, whole or floating parameter.</summary>
internal static class FirebaseParameters
{
    public static FirebaseParameter From(string key, object value)
    {
        switch (value)
        {
            case string s:
                return new FirebaseParameter(key, s);
            case bool b:
                return new FirebaseParameter(key, b ? 1L : 0L);
            case int i:
                return new FirebaseParameter(key, (long)i);
            case long l:
                return new FirebaseParameter(key, l);
            case float f:
                return new FirebaseParameter(key, (double)f);
            case double d:
                return new FirebaseParameter(key, d);
            // Must come before the conversion below, which would turn an enum into its underlying
            // number instead of its name.
            case Enum e:
                return new FirebaseParameter(key, e.ToString());
        }

        try
        {
            // Takes the remaining types: a decimal 1.5 becomes the double 1.5, while a type
            // without numeric conversion throws and is sent as text.
            return new FirebaseParameter(key, Convert.ToDouble(value, CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return new FirebaseParameter(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
        }
    }
}
