using System.Collections;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// The base of every full-screen view. A screen stays active while hidden: its fade group makes it invisible and
/// lets taps through, so its timed routines keep running. Main thread (called by <see cref="ScreenObjManager"/>).
/// </summary>
public class ScreenObj : Behaviour
{
    /// <summary>The screen's id ("menu", "game", "levels", ...).</summary>
    public string id = string.Empty;

    public TransitionInfo showTransition = new();
    public TransitionInfo hideTransition = new();

    /// <summary>The screen's fade group; looked up on the object when not set.</summary>
    public CanvasGroup? canvasGroup;

    private int _transitionVersion;

    public string Id => id;

    public RectTransform RectT => (RectTransform)transform;

    public CanvasGroup CG => canvasGroup ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <summary>True while this screen is visible (alpha above 0 and taking input).</summary>
    public bool IsVisible => CG.blocksRaycasts;

    /// <summary>Shows the screen with its show transition; <paramref name="back"/> reverses a swipe.</summary>
    public virtual void Show(bool back, bool immediate) => Transition(showTransition, back, immediate, true);

    /// <summary>Hides the screen with its hide transition; <paramref name="back"/> reverses a swipe.</summary>
    public virtual void Hide(bool back, bool immediate) => Transition(hideTransition, back, immediate, false);

    /// <summary>
    /// Runs a transition: a fade (alpha 0 to 1 to show, 1 to 0 to hide) or a swipe by the screen's width, over the
    /// duration with the easing; visible first when showing, invisible at the end when hiding. Without animation (or
    /// <paramref name="immediate"/>) the visibility is set at once. <see cref="TransitionInfo.onTransition"/> is raised in every case.
    /// </summary>
    public void Transition(TransitionInfo info, bool back, bool immediate, bool show)
    {
        ArgumentNullException.ThrowIfNull(info);
        var version = ++_transitionVersion;
        if (info.animate && !immediate && info.animationDuration > 0f && gameObject.activeInHierarchy)
        {
            if (show)
            {
                SetVisibility(true);
            }

            UIAnimation animation;
            if (info.animationType == TransitionInfo.AnimationType.Fade)
            {
                animation = show ? UIAnimation.Alpha(CG, 0f, 1f, info.animationDuration) : UIAnimation.Alpha(CG, 1f, 0f, info.animationDuration);
            }
            else
            {
                // Forward moves come in from the right and leave to the left; back moves the other way.
                var width = RectT.rect.width;
                var direction = back ? -1f : 1f;
                animation = show
                    ? UIAnimation.PositionX(RectT, direction * width, 0f, info.animationDuration)
                    : UIAnimation.PositionX(RectT, 0f, -direction * width, info.animationDuration);
            }

            animation.style = info.animationStyle;
            animation.animationCurve = info.animationCurve;
            animation.startOnFirstFrame = true;
            animation.Play();
            if (!show)
            {
                StartCoroutine(HideAtEnd(info.animationDuration, version));
            }
        }
        else
        {
            SetVisibility(show);
        }

        info.onTransition.Invoke();
    }

    /// <summary>Alpha 1 or 0, with input on or off.</summary>
    public void SetVisibility(bool visible)
    {
        var group = CG;
        group.alpha = visible ? 1f : 0f;
        group.interactable = visible;
        group.blocksRaycasts = visible;
    }

    private IEnumerator HideAtEnd(float duration, int version)
    {
        yield return new WaitForSeconds(duration);
        if (version == _transitionVersion)
        {
            SetVisibility(false);
            var position = RectT.anchoredPosition;
            RectT.anchoredPosition = new Vector2(0f, position.y);
        }
    }
}
