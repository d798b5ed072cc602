using Letterheap.Platform.Assets;

namespace Zarvo.Cmp;

/// <summary>Parameters of the Yodo1 variant (through <c>CMP_Settings</c>): the agreement and privacy pages.</summary>
[Asset]
public sealed class Yodo1CMPSettings : ConsentProviderSettings
{
    public string userAgreementUrl = string.Empty;
    public string privacyPolicyUrl = string.Empty;
}
