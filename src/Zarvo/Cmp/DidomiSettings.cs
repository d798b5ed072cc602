using Letterheap.Platform.Assets;

namespace Zarvo.Cmp;

/// <summary>Parameters of the Didomi consent provider (through <c>CMP_Settings</c>); no code of this build reads them.</summary>
[Asset]
#pragma warning disable IDE1006 // the framework's member names are kept
public sealed class DidomiSettings : ConsentProviderSettings
{
    /// <summary>The Didomi API key: a secret, so it comes from the authored asset and a new asset holds none.</summary>
    public string APIkey = string.Empty;

    /// <summary>The notice identifier (8 letters and digits).</summary>
    public string noticeId = "LH7Q2X9K";
}
