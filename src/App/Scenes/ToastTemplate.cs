/*
 * Assembles the toast's object tree and the state machine that animates it. Build makes the root
 * and its message box, then passes the box's name to Controller, whose clips use it as their path
 * because the animator sits on the root and the box is its child. The finished controller, box,
 * fitter and label are handed to a ZarvoToast on the root, and its ShowParameter bool drives the
 * state changes. Renaming or reparenting the box without changing that path would leave the curves
 * without their target.
 */
using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Animation;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.App.Scenes;

/// <summary>
/// The toast's template: an overlay canvas holding one message box near the bottom of the screen, a dark rounded
/// panel that fits its text, and an animator whose bool "show" fades and lifts the box in and fades it out within
/// the second the toast gives its hide. Built when the template is first asked for; main thread.
/// </summary>
public static class ToastTemplate
{
    public const string HiddenState = "Hidden";
    public const string ShowState = "Show";
    public const string HideState = "Hide";
    public const float ShowLength = 0.25f;
    public const float HideLength = 0.4f;

    public static GameObject Build(string name)
    {
        var root = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(Animator));
        var box = UiBuild.Rect("Message", root.transform, new Vector2(200, 96));
        // Both anchors share one point, so the box keeps a size of its own instead of stretching;
        // on a canvas 1000 units high it sits around 140 units up.
        box.anchorMin = new Vector2(0.5f, 0.14f);
        box.anchorMax = new Vector2(0.5f, 0.14f);
        var panel = box.gameObject.AddComponent<Image>();
        panel.sprite = AppArt.Get(AppArt.ToastPanel);
        panel.type = Image.Type.Sliced;
        panel.color = new Color(0.13f, 0.12f, 0.17f, 0.92f);
        panel.raycastTarget = false;
        // The clips' Alpha setter needs this group on the box; starting at 0 keeps the box unseen
        // before the animator first runs.
        box.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var layout = box.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.padding = new RectOffset(40, 40, 24, 24);
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        // Sizes the box to the label plus padding: a text 300 wide gives 300 + 40 + 40 = 380.
        var fitter = box.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var text = UiBuild.Rect("Text", box, new Vector2(120, 48)).gameObject.AddComponent<Text>();
        text.fontSize = 40;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;

        var animator = root.GetComponent<Animator>()!;
        animator.runtimeAnimatorController = Controller(box.name);
        var toast = root.AddComponent<ZarvoToast>();
        toast.messageTransform = box;
        toast.messageContentSize = fitter;
        toast.textContainer = text;
        toast.animator = animator;
        return root;
    }

    private static AnimatorController Controller(string boxPath)
    {
        static void Alpha(GameObject go, float v) => go.GetComponent<CanvasGroup>()!.alpha = v;
        static void Lift(GameObject go, float v)
        {
            // Only y is animated; x is written back as it was.
            var rect = (RectTransform)go.transform;
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.x, v);
        }

        var hidden = new AnimationClip(HiddenState, 0f).SetCurve(boxPath, Alpha, AnimationCurve.Constant(0f, 0f, 0f));
        var show = new AnimationClip(ShowState, ShowLength)
            .SetCurve(boxPath, Alpha, AnimationCurve.EaseInOut(0f, 0f, ShowLength, 1f))
            .SetCurve(boxPath, Lift, AnimationCurve.EaseInOut(0f, -30f, ShowLength, 0f));
        // Has no Lift curve, so the box fades where it stands.
        var hide = new AnimationClip(HideState, HideLength)
            .SetCurve(boxPath, Alpha, AnimationCurve.EaseInOut(0f, 1f, HideLength, 0f));

        var controller = new AnimatorController("Toast");
        controller.AddParameter(ZarvoToast.ShowParameter, AnimatorControllerParameterType.Bool);
        var hiddenState = controller.AddState(HiddenState, hidden);
        var showState = controller.AddState(ShowState, show);
        var hideState = controller.AddState(HideState, hide);
        controller.defaultState = hiddenState;
        hiddenState.AddTransition(showState).AddCondition(AnimatorConditionMode.If, 0f, ZarvoToast.ShowParameter);
        // Lets a toast shown again during or after a fade-out reappear. No transition leads back
        // to Hidden, so after its first showing the animator rests at the end of Hide, with alpha
        // 0.
        hideState.AddTransition(showState).AddCondition(AnimatorConditionMode.If, 0f, ZarvoToast.ShowParameter);
        showState.AddTransition(hideState).AddCondition(AnimatorConditionMode.IfNot, 0f, ZarvoToast.ShowParameter);
        return controller;
    }
}
