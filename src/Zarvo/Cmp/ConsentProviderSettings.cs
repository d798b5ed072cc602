using Letterheap.Platform.Assets;

namespace Zarvo.Cmp;

/// <summary>
/// The consent provider's own settings asset, referenced by <c>CMP_Settings</c>: <see cref="DidomiSettings"/> or
/// <see cref="Yodo1CMPSettings"/>, which add their fields.
/// </summary>
[Asset]
public class ConsentProviderSettings
{
    public string m_Description = string.Empty;
}
