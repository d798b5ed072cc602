namespace Letterheap.Platform.UI;

/// <summary>Sets rectangles in the layout phase, parents before children, horizontal before vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
