namespace Zarvo.Core;

/// <summary>A text's translation into one language, named by its code (compared exactly).</summary>
[Serializable]
public sealed class LanguageItem
{
    public string language = string.Empty;
    public string value = string.Empty;
}
