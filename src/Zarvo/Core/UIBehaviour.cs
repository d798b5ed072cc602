using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Zarvo.Core;

/// <summary>The framework's base for UI components: gives them their object's canvas group. Main thread.</summary>
public abstract class UIBehaviour : Behaviour
{
    public CanvasGroup? canvasGroup;

    /// <summary>The canvas group: the assigned one, else the object's own, else a new one added to the object.</summary>
    public CanvasGroup CG
    {
        get
        {
            if (!canvasGroup)
            {
                canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            }

            return canvasGroup!;
        }
    }
}
