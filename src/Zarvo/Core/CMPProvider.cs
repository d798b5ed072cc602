namespace Zarvo.Core;

/// <summary>Consent providers; stored as 32-bit numbers.</summary>
public enum CMPProvider
{
    None = 0,
    GoogleUMP = 1,
    Didomi = 2,
    Appodeal = 3,
    Yodo1 = 4,
    Cas = 5,
}
