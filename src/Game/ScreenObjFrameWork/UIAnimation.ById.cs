using Letterheap.Platform;

namespace Letterheap.Game.ScreenObjFrameWork;

// Control of scene-authored animations by their id, over an object and its children (inactive ones included).
public partial class UIAnimation
{
    /// <summary>Plays every animation with <paramref name="animationId"/> under <paramref name="root"/>.</summary>
    public static void PlayAllById(GameObject root, string animationId)
    {
        foreach (var animation in GetAnimationsById(root, animationId))
        {
            animation.Play();
        }
    }

    /// <summary>Stops every animation with <paramref name="animationId"/> under <paramref name="root"/>.</summary>
    public static void StopAllById(GameObject root, string animationId)
    {
        foreach (var animation in GetAnimationsById(root, animationId))
        {
            animation.Stop();
        }
    }

    /// <summary>The first animation with <paramref name="animationId"/> on <paramref name="target"/> itself, or null.</summary>
    public static UIAnimation? GetAnimation(GameObject target, string animationId)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var animation in target.GetComponents<UIAnimation>())
        {
            if (!animation.isDestroyed && string.Equals(animation.id, animationId, StringComparison.Ordinal))
            {
                return animation;
            }
        }

        return null;
    }

    /// <summary>Every live animation with <paramref name="animationId"/> under <paramref name="root"/>, in hierarchy order.</summary>
    public static List<UIAnimation> GetAnimationsById(GameObject root, string animationId)
    {
        ArgumentNullException.ThrowIfNull(root);
        var result = new List<UIAnimation>();
        foreach (var animation in root.GetComponentsInChildren<UIAnimation>(includeInactive: true))
        {
            if (!animation.isDestroyed && string.Equals(animation.id, animationId, StringComparison.Ordinal))
            {
                result.Add(animation);
            }
        }

        return result;
    }

    /// <summary>Stops and removes every animation under <paramref name="root"/>, with the fade groups they added.</summary>
    public static void DestroyAllAnimations(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var animation in root.GetComponentsInChildren<UIAnimation>(includeInactive: true))
        {
            animation.Stop();
            animation.isDestroyed = true;
            if (animation.canvasGroupAdded && animation.canvasGroup != null)
            {
                Destroy(animation.canvasGroup);
            }

            Destroy(animation);
        }
    }
}
