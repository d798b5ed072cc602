using Letterheap.Platform.Assets;

namespace Zarvo.Cmp;

/// <summary>The consent provider's own settings (Didomi or Yodo1); the consent module adds its fields.</summary>
[Asset]
public class ConsentProviderSettings
{
    public string m_Description = string.Empty;
}
