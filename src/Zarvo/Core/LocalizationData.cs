namespace Zarvo.Core;

/// <summary>The localisation file: the base language's name (for people) and every text.</summary>
[Serializable]
public sealed class LocalizationData
{
    public string base_language = string.Empty;
    public LocalizationItem[] items = [];
}
