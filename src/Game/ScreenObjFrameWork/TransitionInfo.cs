using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>How a screen appears or goes: a fade or a horizontal swipe, its length and easing. Plain data.</summary>
[Serializable]
public class TransitionInfo
{
    /// <summary>The kinds of screen transition.</summary>
    public enum AnimationType
    {
        Fade = 0,
        Swipe = 1,
    }

    /// <summary>Animate the transition; without it the visibility changes at once.</summary>
    public bool animate;

    public AnimationType animationType = AnimationType.Fade;

    /// <summary>Seconds of game time.</summary>
    public float animationDuration = 0.3f;

    public UIAnimation.Style animationStyle = UIAnimation.Style.EaseOut;

    /// <summary>The easing used with <see cref="UIAnimation.Style.Custom"/>.</summary>
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Raised at every transition, animated or not. Main thread.</summary>
    public EngineEvent onTransition = new();
}
