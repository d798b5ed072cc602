using System.Collections;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Zarvo.Core;

/// <summary>
/// Short messages over everything, one at a time, in the order asked. Each shows for its time (game seconds), then
/// plays its hide animation for 1 second before the next one shows. Lives on a full-screen overlay canvas: the
/// message box (<see cref="messageTransform"/>) sizes itself to its text through <see cref="messageContentSize"/>,
/// never wider than <see cref="maxWidth"/>, and <see cref="animator"/> plays the show and hide through its bool
/// "show". Main thread.
/// </summary>
public sealed class ZarvoToast : RestrictedBehaviour
{
    public const float ScaleFactor = 1.1f;
    public const int SortingOrder = 32767;
    public const string ShowParameter = "show";

    private static readonly SingleInstanceSlot<ZarvoToast> s_instance = new();

    private readonly Queue<AToast> _queue = new();

    public RectTransform? messageTransform;
    public ContentSizeFitter? messageContentSize;
    public Canvas? canvas;
    public CanvasScaler? canvasScaler;
    public float maxWidth;
    public Text? textContainer;
    public Animator? animator;
    public bool isShowing;

    /// <summary>The last created toast component.</summary>
    public static ZarvoToast? instance => s_instance.Live;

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
        s_instance.Hold(this);
        SetChildrenActive(false);
        canvas = GetComponent<Canvas>();
        canvasScaler = GetComponent<CanvasScaler>();
        if (canvas)
        {
            canvas!.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = SortingOrder;
        }

        if (canvasScaler)
        {
            canvasScaler!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            canvasScaler.scaleFactor = ScaleFactor;
        }

        maxWidth = Screen.width / ScaleFactor * 0.8f;
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        StopAllCoroutines();
        s_instance.Release(this);
    }

    private void ShowOldest()
    {
        if (_queue.Count == 0 || isShowing)
        {
            return;
        }

        var toast = _queue.Dequeue();
        SetMessage(toast.msg);
        SetChildrenActive(true);
        SetShow(true);
        Invoke(nameof(Hide), toast.time);
        isShowing = true;
    }

    private void SetMessage(string msg)
    {
        if (messageContentSize)
        {
            messageContentSize!.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }

        if (textContainer)
        {
            textContainer!.text = msg;
        }

        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(LimitWidthNextFrame());
        }
    }

    // The box has its text's width only after a layout pass; one is forced here so the check does not depend on
    // whether this frame's layout ran before the routine resumed.
    private IEnumerator LimitWidthNextFrame()
    {
        yield return null;
        if (!messageTransform)
        {
            yield break;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(messageTransform!);
        if (messageTransform!.rect.width > maxWidth)
        {
            if (messageContentSize)
            {
                messageContentSize!.horizontalFit = ContentSizeFitter.FitMode.Unconstrained;
            }

            messageTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, maxWidth);
        }
    }

    private void Hide()
    {
        SetShow(false);
        Invoke(nameof(CompleteHiding), 1f);
    }

    private void CompleteHiding()
    {
        SetChildrenActive(false);
        isShowing = false;
        ShowOldest();
    }

    private void SetShow(bool show)
    {
        if (animator)
        {
            animator!.SetBool(ShowParameter, show);
        }
    }

    private void SetChildrenActive(bool active)
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.SetActive(active);
        }
    }
}
