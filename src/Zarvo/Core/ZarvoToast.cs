using System.Collections;
using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>
/// Short messages over everything, one at a time, in the order asked. Each shows for its time (game seconds), then
/// plays its hide animation for 1 second before the next one shows. Lives on a full-screen overlay canvas whose
/// widgets it reaches through <see cref="IToastView"/>. Main thread.
/// </summary>
public sealed class ZarvoToast : RestrictedBehaviour
{
    public const float ScaleFactor = 1.1f;
    public const int SortingOrder = 32767;

    private static ZarvoToast? s_instance;

    private readonly Queue<AToast> _queue = new();

    public IToastView? view;
    public float maxWidth;
    public bool isShowing;

    /// <summary>The last created toast component.</summary>
    public static ZarvoToast? instance => s_instance ? s_instance : null;

    public int queuedCount => _queue.Count;

    public override Task<bool> Initialize(ZarvoSettings settings) => Task.FromResult(true);

    /// <summary>Queues a toast and shows the oldest when none is showing.</summary>
    public void ShowMessage(string msg, float time)
    {
        _queue.Enqueue(new AToast { msg = msg, time = time });
        ShowOldest();
    }

    public void TestMessage(string text) => ShowMessage(text, 3f);

    protected override void Awake()
    {
        s_instance = this;
        SetChildrenActive(false);
        view ??= GetComponent<IToastView>();
        view?.ConfigureOverlay(SortingOrder, ScaleFactor);
        maxWidth = Screen.width / ScaleFactor * 0.8f;
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        StopAllCoroutines();
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    private void ShowOldest()
    {
        if (_queue.Count == 0 || isShowing)
        {
            return;
        }

        var toast = _queue.Dequeue();
        SetChildrenActive(true);
        SetMessage(toast.msg);
        view?.SetShow(true);
        Invoke(nameof(Hide), toast.time);
        isShowing = true;
    }

    private void SetMessage(string msg)
    {
        view?.FitWidthToText(true);
        view?.SetText(msg);
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(LimitWidthNextFrame());
        }
    }

    // The box has its text's width only after the layout of this frame.
    private IEnumerator LimitWidthNextFrame()
    {
        yield return null;
        if (view is not null && view.boxWidth > maxWidth)
        {
            view.FitWidthToText(false);
            view.SetBoxWidth(maxWidth);
        }
    }

    private void Hide()
    {
        view?.SetShow(false);
        Invoke(nameof(CompleteHiding), 1f);
    }

    private void CompleteHiding()
    {
        SetChildrenActive(false);
        isShowing = false;
        ShowOldest();
    }

    private void SetChildrenActive(bool active)
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.SetActive(active);
        }
    }
}
