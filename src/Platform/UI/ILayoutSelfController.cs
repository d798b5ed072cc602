namespace Letterheap.Platform.UI;

/// <summary>A controller that sizes its own rectangle; runs before the other controllers on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
