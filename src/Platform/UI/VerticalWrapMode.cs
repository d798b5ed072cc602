namespace Letterheap.Platform.UI;

/// <summary>Whether lines below a label's height are dropped or drawn past it.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
