namespace Zarvo.Ads;

/// <summary>The one-way move of a key from its legacy place in the settings into a provider's own settings.</summary>
internal static class LegacyKey
{
    public static void Move(ref string legacy, ref string own)
    {
        if (!string.IsNullOrEmpty(legacy))
        {
            own = legacy;
            legacy = string.Empty;
        }
    }
}
