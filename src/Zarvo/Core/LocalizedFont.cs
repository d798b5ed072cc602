namespace Zarvo.Core;

/// <summary>The font a language is shown in (names a font file under content/).</summary>
[Serializable]
public sealed class LocalizedFont
{
    public string language = string.Empty;
    public string font = string.Empty;
}
