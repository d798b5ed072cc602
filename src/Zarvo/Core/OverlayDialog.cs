using System.Collections;
using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>
/// Animated base of the framework's dialogs (rating, bonus rating, daily wheel, update), named apart from the game's
/// popups (<c>Letterheap.Game.PopUpFrameWork.Popup</c>), which the game's popup manager opens by id. Show fades the canvas group in and scales the container from 0 to 1 over
/// <see cref="animDuration"/> (real time, so a paused game still sees it); Hide fades out from wherever the fade
/// stands, deactivates the object, calls the stored callback and then <see cref="OnHiding"/>, which by default
/// destroys the dialog. Main thread.
/// </summary>
public class OverlayDialog : UIBehaviour
{
    public bool canAndroidBackClose = true;
    public float animDuration = 0.3f;

    /// <summary>Easing of the show scale, evaluated at the show's progress 0..1; linear when unset.</summary>
    public AnimationCurve? animCurve;

    /// <summary>The part that scales in; the dialog's own transform when unset.</summary>
    public RectTransform? animContainer;

    public bool isInitialized;
    public State state = State.Hidden;
    public PopupClosed? callback;

    private Coroutine? _animation;

    public enum State
    {
        Shown = 0,
        Hidden = 1,
        Showing = 2,
        Hidding = 3,
    }

    public bool CanAndroidBackClose => canAndroidBackClose;

    public void Initialize()
    {
        gameObject.SetActive(false);
        CG.alpha = 0f;
        state = State.Hidden;
        isInitialized = true;
    }

    public bool Show() => Show(null, null);

    /// <summary>Stores the callback (always); starts the show only from Hidden. Answers whether it started.</summary>
    public bool Show(object? data, PopupClosed? closed)
    {
        callback = closed;
        if (state != State.Hidden)
        {
            return false;
        }

        state = State.Showing;
        gameObject.SetActive(true);
        Animate(ShowRoutine());
        OnShowing(data);
        return true;
    }

    public void Hide(bool flag) => Hide(flag, null);

    /// <summary>From Showing or Shown: fades out, then Hidden, deactivated, callback, <see cref="OnHiding"/>.</summary>
    public void Hide(bool flag, object? data)
    {
        if (state is State.Hidden or State.Hidding)
        {
            return;
        }

        if (state == State.Showing)
        {
            StopAnimation();
        }

        state = State.Hidding;
        Animate(HideRoutine(flag, data));
    }

    protected virtual void OnShowing(object? data)
    {
    }

    protected virtual void OnHiding() => Destroy(gameObject);

    private Transform Container => animContainer ? animContainer! : transform;

    private void Animate(IEnumerator routine)
    {
        StopAnimation();
        _animation = gameObject.activeInHierarchy ? StartCoroutine(routine) : null;
    }

    private void StopAnimation()
    {
        if (_animation is not null)
        {
            StopCoroutine(_animation);
            _animation = null;
        }
    }

    private IEnumerator ShowRoutine()
    {
        var fade = CG;
        var container = Container;
        for (var elapsed = 0f; ; elapsed += Time.unscaledDeltaTime)
        {
            var p = animDuration <= 0f ? 1f : Math.Clamp(elapsed / animDuration, 0f, 1f);
            var scale = animCurve is null ? p : animCurve.Evaluate(p);
            fade.alpha = p;
            container.localScale = new Vector3(scale, scale, container.localScale.z);
            if (p >= 1f)
            {
                break;
            }

            yield return null;
        }

        _animation = null;
        state = State.Shown;
    }

    private IEnumerator HideRoutine(bool flag, object? data)
    {
        var fade = CG;
        var from = fade.alpha;
        for (var elapsed = 0f; ; elapsed += Time.unscaledDeltaTime)
        {
            var p = animDuration <= 0f ? 1f : Math.Clamp(elapsed / animDuration, 0f, 1f);
            fade.alpha = from * (1f - p);
            if (p >= 1f)
            {
                break;
            }

            yield return null;
        }

        _animation = null;
        state = State.Hidden;
        gameObject.SetActive(false);
        callback?.Invoke(flag, data);
        OnHiding();
    }
}
