using Letterheap.Platform.Assets;

namespace Zarvo.Core;

/// <summary>Base of the framework's shared settings objects (event channels and the like): a free note for the author.</summary>
[Asset]
public class BaseSO : Letterheap.Platform.EngineObject
{
    public string m_Description = string.Empty;
}
