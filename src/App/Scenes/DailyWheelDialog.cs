using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.App.Scenes;

/// <summary>
/// The daily wheel's dialog template: its own canvas with a panel holding the wheel (segments copied from a
/// template segment, a peg on each boundary, a hub), the pointer hanging over the top with its trigger volume, the
/// prize display, the spin button, the countdown and the close button. Built when the template is asked for; main
/// thread.
/// </summary>
public static class DailyWheelDialog
{
    public const string TemplateName = "DailyWheelDialog";

    /// <summary>The wheel's diameter and the radius the pegs stand at, canvas pixels.</summary>
    public const float WheelSize = 860f;
    public const float PegRadius = 392f;

    private static readonly Vector2 WheelCentre = new(0f, 110f);

    public static GameObject Build()
    {
        var root = new GameObject(TemplateName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        root.GetComponent<CanvasScaler>()!.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        root.GetComponent<Canvas>()!.sortingOrder = DailyWheelManager.DialogSortingOrder;
        var popup = root.AddComponent<OverlayDialog>();
        var panel = UiBuild.Rect("Panel", root.transform, new Vector2(980f, 1560f));
        UiBuild.Picture(panel, UiBuild.PanelSprite, UiBuild.Panel);
        popup.animContainer = panel;
        popup.animCurve = UiBuild.PopCurve();
        var wheel = panel.gameObject.AddComponent<DailyWheel>();
        wheel.animationCurve = EaseOut();

        UiBuild.Label("Title", panel, GameTexts.DailyWheel.Text, 76, new Vector2(900f, 120f), new Vector2(0f, 680f), bold: true);
        var glow = UiBuild.Rect("SpinBackground", panel, new Vector2(980f, 980f), WheelCentre);
        UiBuild.Picture(glow, AppArt.Get(WheelArt.Glow), new Color(1f, 0.86f, 0.5f, 0.55f), sliced: false).raycastTarget = false;
        wheel.spinBackground = glow;

        var body = UiBuild.Rect("Wheel", panel, new Vector2(WheelSize, WheelSize), WheelCentre);
        UiBuild.Picture(body, AppArt.Get(WheelArt.Rim), Color.white, sliced: false).raycastTarget = false;
        var rewards = UiBuild.Rect("Rewards", body, new Vector2(WheelSize - 40f, WheelSize - 40f));
        wheel.RewardsContainer = rewards;
        wheel.rewardPrefab = BuildSegment(body);

        var hub = UiBuild.Rect("Center", body, new Vector2(170f, 170f));
        UiBuild.Picture(hub, AppArt.Get(WheelArt.Hub), Color.white, sliced: false).raycastTarget = false;
        var hubStar = UiBuild.Rect("Star", hub, new Vector2(100f, 100f));
        UiBuild.Picture(hubStar, AppArt.Get(WheelArt.HubStar), Color.white, sliced: false).raycastTarget = false;
        wheel.center = hub;
        BuildPointer(body);

        var prize = UiBuild.Rect("Prize", panel, new Vector2(560f, 260f), WheelCentre);
        UiBuild.Picture(prize, UiBuild.PanelSprite, UiBuild.Panel);
        var prizeImage = UiBuild.Rect("RewardImage", prize, new Vector2(180f, 180f), new Vector2(-130f, 0f));
        wheel.rewardImage = UiBuild.Picture(prizeImage, null, Color.white, sliced: false);
        wheel.rewardImage.preserveAspect = true;
        wheel.rewardText = UiBuild.Label("RewardText", prize, string.Empty, 96, new Vector2(280f, 200f), new Vector2(110f, 0f), bold: true);
        prize.localScale = new Vector3(0f, 0f, 1f);

        var spin = UiBuild.Button("Spin", panel, GameTexts.WheelSpin.Text, new Vector2(460f, 170f), new Vector2(0f, -520f), UiBuild.Green, wheel.Spin);
        UiBuild.Icon(spin, IconKind.Wheel, 96f);
        spin.GetComponentInChildren<Text>(true)!.fontSize = 64;
        wheel.spinButton = spin.gameObject;
        wheel.disabledText = UiBuild.Label("NextSpin", panel, string.Empty, 50, new Vector2(920f, 130f), new Vector2(0f, -520f), bold: true);
        UiBuild.Icon(UiBuild.Button("Close", panel, GameTexts.Close.Text, new Vector2(320f, 120f), new Vector2(0f, -690f), UiBuild.Accent, wheel.ClosePopup), IconKind.Close, 56f);
        return root;
    }

    // A segment fills the wheel: its slice (a radially filled picture, centred on the segment's up axis), a peg on
    // the slice's leading edge, and the prize picture and amount toward the rim.
    private static DailyRewardItem BuildSegment(RectTransform wheel)
    {
        var segment = UiBuild.Rect("Segment", wheel, new Vector2(WheelSize - 40f, WheelSize - 40f));
        var item = segment.gameObject.AddComponent<DailyRewardItem>();
        var mask = UiBuild.Stretch("Mask", segment);
        item.mask = UiBuild.Picture(mask, null, new Color(1f, 1f, 1f, 0f), sliced: false);
        item.mask.type = Image.Type.Filled;
        item.mask.fillMethod = Image.FillMethod.Radial360;
        item.mask.fillOrigin = (int)Image.Origin360.Top;
        item.mask.raycastTarget = false;
        var background = UiBuild.Stretch("Background", mask);
        item.background = UiBuild.Picture(background, null, Color.white, sliced: false);
        item.background.raycastTarget = false;

        var peg = UiBuild.Rect("Peg", mask, new Vector2(30f, 30f), new Vector2(0f, PegRadius));
        UiBuild.Picture(peg, AppArt.Get(WheelArt.Peg), Color.white, sliced: false).raycastTarget = false;
        // Teleported with the wheel every step; a dynamic body (held in place, no gravity) is woken by each move, so
        // its passes through the pointer's trigger are reported while the wheel turns.
        var pegBody = peg.gameObject.AddComponent<Rigidbody2D>();
        pegBody.gravityScale = 0f;
        pegBody.constraints = RigidbodyConstraints2D.FreezeAll;
        var pegCollider = peg.gameObject.AddComponent<CircleCollider2D>();
        pegCollider.radius = 15f;
        pegCollider.isTrigger = true;

        var picture = UiBuild.Rect("Price", segment, new Vector2(120f, 120f), new Vector2(0f, 285f));
        item.priceImage = UiBuild.Picture(picture, null, Color.white, sliced: false);
        item.priceImage.preserveAspect = true;
        item.priceImage.raycastTarget = false;
        item.text = UiBuild.Label("Amount", segment, string.Empty, 46, new Vector2(160f, 70f), new Vector2(0f, 180f), bold: true);
        return item;
    }

    // Hinged above the rim, hanging down across the pegs' circle; its box is the trigger the pegs pass through.
    private static void BuildPointer(RectTransform wheel)
    {
        var pointer = UiBuild.Rect("Pointer", wheel, new Vector2(70f, 120f), new Vector2(0f, (WheelSize / 2f) + 30f));
        pointer.pivot = new Vector2(0.5f, 1f);
        pointer.gameObject.AddComponent<DailySpinMarker>();
        var box = pointer.gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(50f, 100f);
        box.offset = new Vector2(0f, -60f);
        box.isTrigger = true;
        var picture = UiBuild.Rect("Picture", pointer, new Vector2(110f, 110f), new Vector2(0f, -5f));
        picture.localEulerAngles = new Vector3(0f, 0f, 180f);
        UiBuild.Picture(picture, AppArt.Get(WheelArt.Pointer), Color.white, sliced: false).raycastTarget = false;
    }

    // Fast at first, settling gently onto the prize.
    private static AnimationCurve EaseOut() =>
        new(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.6f, 0.9f, 0.6f, 0.6f), new Keyframe(1f, 1f, 0f, 0f));
}
