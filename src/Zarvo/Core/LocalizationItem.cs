namespace Zarvo.Core;

/// <summary>One text of the localisation file: its key, its base text and its translations.</summary>
[Serializable]
public sealed class LocalizationItem
{
    public string key = string.Empty;
    public string base_value = string.Empty;
    public LanguageItem[] localized_values = [];
}
