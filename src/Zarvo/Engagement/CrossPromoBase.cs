using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>The base of a promotion's content; <see cref="isFullyLoaded"/> once it can be shown. Main thread.</summary>
#pragma warning disable IDE1006 // the framework's member names are kept
public class CrossPromoBase : Behaviour
{
    public bool isFullyLoaded;
}
#pragma warning restore IDE1006
