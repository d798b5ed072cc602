/*
 * Checks how a ScrollRect moves content taller than its viewport when driven by method calls,
 * drags, the wheel and a normalized position. Each test calls Build first, since it fills the two
 * fields that Drag and the assertions use. Pointer and wheel events are followed by Host.Step,
 * which runs them through the UI before a position is read. The content's anchoredPosition.y is 0
 * at the top and 600 at the bottom (1000 - 400), and most expected numbers follow from that range.
 */
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

public sealed class ScrollRectTests : UiFixture
{
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;

    /// <summary>A 400 x 400 viewport over a 400 x 1000 content anchored to its top.</summary>
    private void Build(ScrollRect.MovementType movement)
    {
        var view = ImageAt("Scroll", CanvasRect, new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask2D>();
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        _content = Rect("Content", view.transform, new Vector2(0, 1000));
        // The anchors span the parent's top edge, so a width of 0 in sizeDelta means as wide as
        // the viewport. With the pivot at the top too, y is 0 when both top edges meet and grows
        // as the list scrolls down.
        _content.anchorMin = new Vector2(0, 1);
        _content.anchorMax = new Vector2(1, 1);
        _content.pivot = new Vector2(0.5f, 1);
        _content.gameObject.AddComponent<Image>();
        _scroll.content = _content;
        _scroll.horizontal = false;
        _scroll.movementType = movement;
        Host.Step();
    }

    /// <summary>
    /// Moves in equal parts with a frame after each, so Drag(-150, 150) visits -75, 0, 75 and 150.
    /// The release repeats the last point and adds no travel.
    /// </summary>
    private void Drag(float fromY, float toY, int steps = 4)
    {
        Host.Input.PointerDown(0, Screen(0, fromY));
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.PointerMove(0, Screen(0, fromY + (toY - fromY) * i / steps));
            Host.Step();
        }
        Host.Input.PointerUp(0, Screen(0, toY));
        Host.Step();
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Unrestricted)]
    public void Scrolling_by_a_page_stops_at_the_content_edges_whatever_the_movement(ScrollRect.MovementType movement)
    {
        Build(movement);
        // A speed is set beforehand so that the zero velocity asserted below shows that ScrollBy
        // stops a running movement.
        _scroll.velocity = new Vector2(0, 900);

        _scroll.ScrollBy(new Vector2(0, 340));
        Assert.Equal(340f, _content.anchoredPosition.y, 1);
        Assert.Equal(Vector2.zero, _scroll.velocity);
        Assert.Equal(400f, _scroll.ViewSize.y, 1);

        // 340 + 340 would be 680, past the 600 limit, so this page is cut short.
        _scroll.ScrollBy(new Vector2(0, 340));
        Assert.Equal(600f, _content.anchoredPosition.y, 1);
        _scroll.ScrollBy(new Vector2(0, -10000));
        // Time passes before the check, so a spring or leftover speed would show as a position
        // other than 0.
        Host.RunFor(0.5);
        Assert.Equal(0f, _content.anchoredPosition.y, 1);
    }

    [Fact]
    public void Clamped_content_never_leaves_the_viewport()
    {
        Build(ScrollRect.MovementType.Clamped);
        // Without inertia the position after a release comes from the drag alone.
        _scroll.inertia = false;
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 3);
        Drag(-150, 150); // the content follows from where the drag began (the first 75 px step)
        Assert.Equal(225f, _content.anchoredPosition.y, 1);
        // Each of these drags travels 380 px and loses its first 95 px step, so it adds 285: 225
        // becomes 510, then 795, which is held at 600.
        Drag(-190, 190);
        Drag(-190, 190);
        Host.RunFor(1);
        Assert.Equal(600f, _content.anchoredPosition.y, 1); // 1000 - 400: the bottom edge at the viewport's
        Assert.Equal(0f, _scroll.verticalNormalizedPosition, 3);
        // Each drag back takes off 225, so it needs three: 600, 375, 150, then held at 0.
        Drag(150, -150);
        Drag(150, -150);
        Drag(150, -150);
        Host.RunFor(1);
        Assert.Equal(0f, _content.anchoredPosition.y, 1);
    }

    [Fact]
    public void Elastic_content_stretches_past_the_edge_and_springs_back()
    {
        Build(ScrollRect.MovementType.Elastic);
        // The content rests at its top edge, so any downward pull takes it past the limit.
        Host.Input.PointerDown(0, Screen(0, 0));
        Host.Step();
        Host.Input.PointerMove(0, Screen(0, -100));
        Host.Step();
        Host.Input.PointerMove(0, Screen(0, -150));
        Host.Step();
        var pulled = _content.anchoredPosition.y;
        Assert.InRange(pulled, -150f, -1f); // resisted: less than the pointer's 150
        Host.Input.PointerUp(0, Screen(0, -150));
        Host.Step();
        Host.RunFor(1.5);
        // Precision 0 compares values rounded to whole numbers, so the spring may still be a
        // fraction of a unit away.
        Assert.Equal(0f, _content.anchoredPosition.y, 0);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_stops_at_the_ends()
    {
        Build(ScrollRect.MovementType.Clamped);
        _scroll.scrollSensitivity = 50;
        var changes = new List<Vector2>();
        _scroll.onValueChanged.AddListener(changes.Add);
        // The pointer is put over the viewport first, because the wheel acts on what lies under
        // it.
        Host.Input.PointerMove(0, Screen(0, 0));
        Host.Input.Scroll(new Vector2(0, -2)); // wheel down: further down the list
        Host.Step();
        Assert.Equal(100f, _content.anchoredPosition.y, 1);
        Assert.NotEmpty(changes);
        // Five notches up ask for 250, but only 100 remain above.
        Host.Input.Scroll(new Vector2(0, 5));
        Host.Step();
        Assert.Equal(0f, _content.anchoredPosition.y, 1);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_inertia_carries_a_flick()
    {
        Build(ScrollRect.MovementType.Clamped);
        _scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, _content.anchoredPosition.y, 1);
        _scroll.verticalNormalizedPosition = 1f;
        // Two 50 px steps leave most of the 600 range free, so the flick has room to carry on
        // after the release.
        Drag(-100, 0, steps: 2);
        var released = _content.anchoredPosition.y;
        Assert.True(_scroll.velocity.y > 0f);
        Host.RunFor(0.5);
        Assert.True(_content.anchoredPosition.y > released);
        Host.RunFor(5);
        // The comparison is with exactly zero, so the movement has to end and not merely become
        // slow.
        Assert.Equal(Vector2.zero, _scroll.velocity);
    }

    [Fact]
    public void A_button_in_the_content_clicks_on_a_tap_but_not_after_a_drag()
    {
        Build(ScrollRect.MovementType.Clamped);
        var clicks = 0;
        var button = ButtonAt("Item", _content, new Vector2(300, 100));
        button.GetComponent<RectTransform>()!.anchorMin = button.GetComponent<RectTransform>()!.anchorMax = new Vector2(0.5f, 1f);
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -150);
        button.onClick.AddListener(() => clicks++);
        // The viewport's top is 200 above the canvas centre and the button's centre 150 below
        // that, hence y = 50.
        Host.Click(Screen(0, 200 - 150));
        Assert.Equal(1, clicks);
        // The content follows by 75 (100 less the first 25), which puts the button's centre at
        // 125. The release at 150 is still over the button, so only the drag itself can keep the
        // click from counting.
        Drag(50, 150);
        Assert.Equal(1, clicks);
        Assert.True(_content.anchoredPosition.y > 50f);
    }
}
