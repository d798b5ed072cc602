namespace Letterheap.Platform.UI;

/// <summary>Whether a label wraps words at its width or lets lines run past it.</summary>
public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}
