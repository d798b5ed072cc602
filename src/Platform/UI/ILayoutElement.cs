namespace Letterheap.Platform.UI;

/// <summary>
/// Reports sizes to layout: minimum, preferred and flexible per axis (negative means "no opinion"); the highest
/// <see cref="layoutPriority"/> wins among the components of one object. Input is calculated children first,
/// horizontal before vertical, in the layout phase.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    int layoutPriority { get; }
}
