using Letterheap.Platform.Assets;

namespace Letterheap.Platform.Services.Consent;

/// <summary>
/// The stand-in consent SDK's settings asset ("Services/ConsentSdkSettings"): the region it places the player in,
/// one of <see cref="ConsentSdkOptions.RegionWords"/>.
/// </summary>
[Asset]
public sealed class ConsentSdkSettings
{
    /// <summary>The resource name the composition loads.</summary>
    public const string ResourceName = "Services/ConsentSdkSettings";

    public string region = "eea";
}
