using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>The alpha of an object's fade group, kept until the UI toolkit's canvas group replaces it.</summary>
public sealed class FadeGroup : Behaviour, IFadeGroup
{
    public float alpha { get; set; } = 1f;
}
