using Letterheap.Platform.Assets;

namespace Zarvo.Cmp;

/// <summary>Parameters of the Didomi consent provider (through <c>CMP_Settings</c>); no code of this build reads them.</summary>
[Asset]
public sealed class DidomiSettings : ConsentProviderSettings
{
    /// <summary>The Didomi API key: a secret, so it comes from the authored asset and a new asset holds none.</summary>
    public string APIkey = string.Empty;

    /// <summary>The notice identifier (8 letters and digits).</summary>
    public string noticeId = "LH7Q2X9K";
}
