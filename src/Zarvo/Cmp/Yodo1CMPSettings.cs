using Letterheap.Platform.Assets;

namespace Zarvo.Cmp;

/// <summary>Parameters of the Yodo1 variant (through <c>CMP_Settings</c>): the agreement and privacy pages.</summary>
[Asset]
#pragma warning disable IDE1006 // the framework's member names are kept
public sealed class Yodo1CMPSettings : ConsentProviderSettings
{
    public string userAgreementUrl = string.Empty;
    public string privacyPolicyUrl = string.Empty;
}
