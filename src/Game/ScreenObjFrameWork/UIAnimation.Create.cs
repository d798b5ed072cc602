using Letterheap.Platform;
using PColor = Letterheap.Platform.Color;

namespace Letterheap.Game.ScreenObjFrameWork;

// The creation functions. Each returns the animation without starting it (call Play), marked to remove itself when it
// ends; an animation of the same type on the element is reused (retargeted) unless it has already removed itself.
public partial class UIAnimation
{
    /// <summary>Animates PositionX of <paramref name="element"/>'s object from its current value to <paramref name="to"/>.</summary>
    public static UIAnimation PositionX(Component element, float to, float duration) =>
        Create(element, Type.PositionX, 0f, to, duration, useCurrent: true);

    /// <summary>Animates PositionX of <paramref name="element"/>'s object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UIAnimation PositionX(Component element, float from, float to, float duration) =>
        Create(element, Type.PositionX, from, to, duration, useCurrent: false);

    /// <summary>Animates PositionY of <paramref name="element"/>'s object from its current value to <paramref name="to"/>.</summary>
    public static UIAnimation PositionY(Component element, float to, float duration) =>
        Create(element, Type.PositionY, 0f, to, duration, useCurrent: true);

    /// <summary>Animates PositionY of <paramref name="element"/>'s object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UIAnimation PositionY(Component element, float from, float to, float duration) =>
        Create(element, Type.PositionY, from, to, duration, useCurrent: false);

    /// <summary>Animates ScaleX of <paramref name="element"/>'s object from its current value to <paramref name="to"/>.</summary>
    public static UIAnimation ScaleX(Component element, float to, float duration) =>
        Create(element, Type.ScaleX, 0f, to, duration, useCurrent: true);

    /// <summary>Animates ScaleX of <paramref name="element"/>'s object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UIAnimation ScaleX(Component element, float from, float to, float duration) =>
        Create(element, Type.ScaleX, from, to, duration, useCurrent: false);

    /// <summary>Animates ScaleY of <paramref name="element"/>'s object from its current value to <paramref name="to"/>.</summary>
    public static UIAnimation ScaleY(Component element, float to, float duration) =>
        Create(element, Type.ScaleY, 0f, to, duration, useCurrent: true);

    /// <summary>Animates ScaleY of <paramref name="element"/>'s object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UIAnimation ScaleY(Component element, float from, float to, float duration) =>
        Create(element, Type.ScaleY, from, to, duration, useCurrent: false);

    /// <summary>Animates RotationZ of <paramref name="element"/>'s object from its current value to <paramref name="to"/>.</summary>
    public static UIAnimation RotationZ(Component element, float to, float duration) =>
        Create(element, Type.RotationZ, 0f, to, duration, useCurrent: true);

    /// <summary>Animates RotationZ of <paramref name="element"/>'s object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UIAnimation RotationZ(Component element, float from, float to, float duration) =>
        Create(element, Type.RotationZ, from, to, duration, useCurrent: false);

    /// <summary>Animates Width of <paramref name="element"/>'s object from its current value to <paramref name="to"/>.</summary>
    public static UIAnimation Width(Component element, float to, float duration) =>
        Create(element, Type.Width, 0f, to, duration, useCurrent: true);

    /// <summary>Animates Width of <paramref name="element"/>'s object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UIAnimation Width(Component element, float from, float to, float duration) =>
        Create(element, Type.Width, from, to, duration, useCurrent: false);

    /// <summary>Animates Height of <paramref name="element"/>'s object from its current value to <paramref name="to"/>.</summary>
    public static UIAnimation Height(Component element, float to, float duration) =>
        Create(element, Type.Height, 0f, to, duration, useCurrent: true);

    /// <summary>Animates Height of <paramref name="element"/>'s object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UIAnimation Height(Component element, float from, float to, float duration) =>
        Create(element, Type.Height, from, to, duration, useCurrent: false);

    /// <summary>Animates Alpha of <paramref name="element"/>'s object from its current value to <paramref name="to"/>.</summary>
    public static UIAnimation Alpha(Component element, float to, float duration) =>
        Create(element, Type.Alpha, 0f, to, duration, useCurrent: true);

    /// <summary>Animates Alpha of <paramref name="element"/>'s object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UIAnimation Alpha(Component element, float from, float to, float duration) =>
        Create(element, Type.Alpha, from, to, duration, useCurrent: false);

    /// <summary>Animates the graphic's colour of <paramref name="element"/>'s object from its current colour to <paramref name="to"/>.</summary>
    public static UIAnimation Color(Component element, PColor to, float duration)
    {
        var animation = Create(element, Type.Color, 0f, 0f, duration, useCurrent: true);
        animation.toColor = to;
        return animation;
    }

    /// <summary>Animates the graphic's colour of <paramref name="element"/>'s object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UIAnimation Color(Component element, PColor from, PColor to, float duration)
    {
        var animation = Create(element, Type.Color, 0f, 0f, duration, useCurrent: false);
        animation.fromColor = from;
        animation.toColor = to;
        return animation;
    }

    private static UIAnimation Create(Component element, Type type, float from, float to, float duration, bool useCurrent)
    {
        ArgumentNullException.ThrowIfNull(element);
        var animation = Find(element.gameObject, type) ?? element.gameObject.AddComponent<UIAnimation>();
        animation.type = type;
        animation.fromValue = from;
        animation.toValue = to;
        animation.duration = duration;
        animation.useCurrentFrom = useCurrent;
        animation.destroyOnFinish = true;
        return animation;
    }

    private static UIAnimation? Find(GameObject target, Type type)
    {
        foreach (var candidate in target.GetComponents<UIAnimation>())
        {
            if (candidate.type == type && !candidate.isDestroyed && candidate != null)
            {
                return candidate;
            }
        }

        return null;
    }
}
