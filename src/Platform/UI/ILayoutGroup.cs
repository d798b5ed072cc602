namespace Letterheap.Platform.UI;

/// <summary>A controller that places its children (the rebuilder treats the outermost group as the layout root).</summary>
public interface ILayoutGroup : ILayoutController
{
}
