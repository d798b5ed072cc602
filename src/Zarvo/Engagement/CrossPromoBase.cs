using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>The base of a promotion's content; <see cref="isFullyLoaded"/> once it can be shown. Main thread.</summary>
public class CrossPromoBase : Behaviour
{
    public bool isFullyLoaded;
}
