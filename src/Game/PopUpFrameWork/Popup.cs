using System.Collections;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.PopUpFrameWork;

/// <summary>
/// The base of the game's popups: a panel activated while shown and deactivated once its hide fade ends. Opening
/// fades it in (zoom: also scales <see cref="animContainer"/> from 0 along <see cref="animCurve"/>); closing invokes
/// the callback and fades out. Its fields survive between openings. Main thread (called by <see cref="PopupManager"/>).
/// </summary>
public class Popup : Behaviour
{
    /// <summary>The opening animations.</summary>
    public enum AnimType
    {
        Fade = 0,
        Zoom = 1,
    }

    public bool canAndroidBackClosePopup = true;

    /// <summary>Seconds of game time of the show and hide animations.</summary>
    public float animDuration = 0.25f;

    public AnimType animType = AnimType.Zoom;

    public AnimationCurve animCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The panel the zoom scales; the popup itself when not set.</summary>
    public RectTransform? animContainer;

    public bool isInitialized;

    public bool isShowing;

    /// <summary>The closing notification of the current opening.</summary>
    public PopupClosed? callback;

    private CanvasGroup? _group;
    private int _openings;

    public bool CanAndroidBackClosePopup => canAndroidBackClosePopup;

    /// <summary>The popup's fade group (added when missing).</summary>
    public CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <summary>Called once by the popup manager when it is created; subclasses set up pools here.</summary>
    public virtual void Initialize() => isInitialized = true;

    /// <summary>Activates the panel, runs the show animation from its first frame, then <see cref="OnShowing"/>.</summary>
    public virtual void Show(object[]? inData, PopupClosed? closed)
    {
        callback = closed;
        isShowing = true;
        _openings++;
        gameObject.SetActive(true);
        var group = Group;
        group.interactable = true;
        group.blocksRaycasts = true;

        var fade = UIAnimation.Alpha(group, 0f, 1f, animDuration);
        fade.style = animType == AnimType.Zoom ? UIAnimation.Style.EaseOut : UIAnimation.Style.Linear;
        fade.startOnFirstFrame = true;
        // A tap ends the opening at once (the tap still presses a button it lands on).
        fade.skippable = true;
        fade.Play();
        if (animType == AnimType.Zoom)
        {
            var target = animContainer != null ? animContainer : (RectTransform)transform;
            foreach (var scale in new[] { UIAnimation.ScaleX(target, 0f, 1f, animDuration), UIAnimation.ScaleY(target, 0f, 1f, animDuration) })
            {
                scale.style = UIAnimation.Style.Custom;
                scale.animationCurve = animCurve;
                scale.startOnFirstFrame = true;
                scale.skippable = true;
                scale.Play();
            }
        }

        OnShowing(inData);
    }

    /// <summary>
    /// Closes the popup while it shows: invokes the callback, fades out and deactivates at the end, and reports to the
    /// popup manager. Nothing when it is not showing.
    /// </summary>
    public void Hide(bool cancelled, object[]? outData = null)
    {
        if (!isShowing)
        {
            return;
        }

        isShowing = false;
        var closed = callback;
        callback = null;
        closed?.Invoke(cancelled, outData);
        OnHiding();
        var group = Group;
        group.interactable = false;
        group.blocksRaycasts = false;
        if (gameObject.activeInHierarchy)
        {
            var fade = UIAnimation.Alpha(group, 1f, 0f, animDuration);
            fade.style = UIAnimation.Style.EaseOut;
            fade.startOnFirstFrame = true;
            fade.Play();
            StartCoroutine(DeactivateAfterFade(_openings));
        }

        PopupManager.instance?.OnPopupHiding(this);
    }

    /// <summary>Runs <paramref name="action"/>, then hides (not cancelled).</summary>
    public void HideWithAction(Action? action)
    {
        action?.Invoke();
        Hide(false);
    }

    /// <summary>A close button: hides the popup, not cancelled.</summary>
    public void OnEventClose() => Hide(false);

    /// <summary>Called once the popup has been opened, with its input values.</summary>
    public virtual void OnShowing(object[]? inData)
    {
    }

    /// <summary>Called when the popup starts to close.</summary>
    public virtual void OnHiding()
    {
    }

    private IEnumerator DeactivateAfterFade(int opening)
    {
        yield return new WaitForSeconds(animDuration);
        if (opening == _openings && !isShowing)
        {
            gameObject.SetActive(false);
        }
    }
}
