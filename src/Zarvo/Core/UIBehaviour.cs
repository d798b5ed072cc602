using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>The framework's base for UI components: gives them their object's fade group.</summary>
public abstract class UIBehaviour : Behaviour
{
    public IFadeGroup? canvasGroup;

    /// <summary>The fade group: the assigned one, else the object's own, else a new one added to the object.</summary>
    public IFadeGroup CG => canvasGroup ??= GetComponent<IFadeGroup>() ?? gameObject.AddComponent<FadeGroup>();
}
