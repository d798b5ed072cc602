/*
 * Checks the geometry of rectangles: how anchors, pivot, anchored position and size delta yield
 * the local position, the rect and the world corners, and how each of these follows when another
 * is written. Tests build rectangles under the fixture's 1080 x 1920 canvas, set properties and
 * read the results at once; a host step is needed only where the screen itself changes. World
 * values are canvas pixels divided by 100, measured from the canvas centre.
 */
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

public sealed class RectTransformTests : UiFixture
{
    // Parent: the 1080 x 1920 canvas (pivot in the middle).
    [Theory]
    //          anchorMin    anchorMax    pivot        anchoredPos   sizeDelta      localPos        rect x,y,w,h
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 0f, 0f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -530f, -940f, 0f, 0f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -40f, 0f, 0f, -530f, -940f, 1060f, 1880f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 100f, 530f, 950f, -100f, -100f, 100f, 100f)]
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, -5f, 0f, 200f, 0f, 955f, -540f, -200f, 1080f, 200f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 30f, 0f, -60f, 80f, -510f, -960f, 0f, 0f, 1020f, 80f)]
    public void Anchors_pivot_position_and_size_give_local_position_and_rect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float apX, float apY, float sdX, float sdY,
        float lpX, float lpY, float rX, float rY, float rW, float rH)
    {
        // Size is the parent's size times the anchor span plus the size delta; the position is the
        // pivot's point between the anchors plus the anchored position. In the fifth row the width
        // is 1080 * 1 + 0 and the height 1920 * 0 + 200. The pivot's point is (0, 960), moved by
        // -5 to 955, and the rect starts at (-0.5 * 1080, -1 * 200) from the pivot.
        var rt = Rect("r", CanvasRect, new Vector2(sdX, sdY));
        rt.anchorMin = new Vector2(aMinX, aMinY);
        rt.anchorMax = new Vector2(aMaxX, aMaxY);
        rt.pivot = new Vector2(pX, pY);
        rt.anchoredPosition = new Vector2(apX, apY);

        Assert.Equal(lpX, rt.localPosition.x, 3);
        Assert.Equal(lpY, rt.localPosition.y, 3);
        Assert.Equal(new Rect(rX, rY, rW, rH), rt.rect);
        // World corners: 100 canvas pixels per unit, canvas centre at the origin.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so these two fix the whole
        // unrotated rectangle. For the second row, (-530 + 0) / 100 gives -5.3.
        Assert.Equal((lpX + rX) / 100f, corners[0].x, 4);
        Assert.Equal((lpY + rY) / 100f, corners[0].y, 4);
        Assert.Equal((lpX + rX + rW) / 100f, corners[2].x, 4);
        Assert.Equal((lpY + rY + rH) / 100f, corners[2].y, 4);
    }

    [Fact]
    public void Offsets_read_and_write_the_corners_relative_to_the_anchors()
    {
        var rt = Rect("r", CanvasRect, new Vector2(-20, -40));
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        // A delta of (-20, -40) about a central pivot takes 10 off the left and right and 20 off
        // the bottom and top. An inset is positive in offsetMin but negative in offsetMax.
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-10, -20), rt.offsetMax);

        rt.offsetMin = new Vector2(100, 0);
        rt.offsetMax = new Vector2(0, -300);
        // Only the size of this rect is compared: 1080 - 100 = 980 and 1920 - 300 = 1620. The
        // checks after it show that writing one offset leaves the other in place.
        Assert.Equal(new Rect(-490, -960 + 150, 980, 1620).size, rt.rect.size);
        Assert.Equal(new Vector2(100, 0), rt.offsetMin);
        Assert.Equal(new Vector2(0, -300), rt.offsetMax);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(-4.4f, corners[0].x, 4); // 100 px in from the left edge (-540)
        Assert.Equal(6.6f, corners[2].y, 4);  // 300 px down from the top edge (960)
    }

    [Fact]
    public void Rotation_and_scale_of_a_rect_apply_to_its_world_corners()
    {
        var rt = Rect("r", CanvasRect, new Vector2(200, 100), new Vector2(100, 0));
        rt.localScale = new Vector3(2, 1, 1);
        rt.localRotation = Quaternion.Euler(0, 0, 90);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Bottom-left (-100, -50) scaled to (-200, -50), turned a quarter left to (50, -200), then moved by (100, 0).
        Assert.Equal(1.5f, corners[0].x, 4);
        Assert.Equal(-2f, corners[0].y, 4);
        // The top right corner goes the same way: (100, 50) is scaled to (200, 50), turned to
        // (-50, 200) and moved to (50, 200). Scale comes before rotation; the other way round
        // would stretch the wrong side.
        Assert.Equal(0.5f, corners[2].x, 4);
        Assert.Equal(2f, corners[2].y, 4);
        Assert.Equal(1f, rt.position.x, 4);
    }

    [Fact]
    public void Changing_a_parents_size_moves_anchored_children_and_stretches_stretched_ones()
    {
        var panel = Rect("panel", CanvasRect, new Vector2(400, 400));
        var corner = Rect("corner", panel, new Vector2(50, 50));
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.one;
        var fill = Rect("fill", panel, new Vector2(-20, -20));
        fill.anchorMin = Vector2.zero;
        fill.anchorMax = Vector2.one;
        var grandchild = Rect("grandchild", fill, new Vector2(10, 10));
        grandchild.anchorMin = grandchild.anchorMax = Vector2.one;
        Assert.Equal(new Vector3(200, 200, 0), corner.localPosition);
        // The fill is 400 - 20 = 380 wide and centred, so its right edge, where the grandchild is
        // anchored, lies at 190.
        Assert.Equal(1.9f, grandchild.position.x, 4);

        // One write to the panel must reach two levels down without a step: the fill becomes 580 x
        // 780, which puts the grandchild at (290, 390).
        panel.sizeDelta = new Vector2(600, 800);
        Assert.Equal(new Vector3(300, 400, 0), corner.localPosition);
        Assert.Equal(new Vector2(580, 780), fill.rect.size);
        Assert.Equal(2.9f, grandchild.position.x, 4);
        Assert.Equal(3.9f, grandchild.position.y, 4);
    }

    [Fact]
    public void Set_size_with_current_anchors_keeps_the_other_axis_and_the_anchors()
    {
        var panel = Rect("panel", CanvasRect, new Vector2(400, 300));
        var rt = Rect("r", panel, new Vector2(0, 50));
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        Assert.Equal(new Vector2(300, 50), rt.rect.size);
        // The anchors span the panel's 400, so a width of 300 is stored as 300 - 400 = -100.
        // Vertically the anchors meet, and the delta is the height itself.
        Assert.Equal(new Vector2(-100, 50), rt.sizeDelta);
        Assert.Equal(new Vector2(0, 0.5f), rt.anchorMin);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 80);
        Assert.Equal(new Vector2(300, 80), rt.rect.size);
    }

    [Theory]
    [InlineData(RectTransform.Edge.Left, -190f, -140f)]
    [InlineData(RectTransform.Edge.Right, 90f, 140f)]
    public void Inset_from_a_parent_edge_places_the_near_side_at_the_inset(RectTransform.Edge edge, float xMin, float centre)
    {
        var panel = Rect("panel", CanvasRect, new Vector2(400, 300));
        var rt = Rect("r", panel, new Vector2(30, 30));
        // The panel runs from -200 to 200. From the left the rect covers -190 to -90 with its
        // centre at -140, from the right 90 to 190 with its centre at 140. Only the horizontal
        // axis is touched, so the height stays 30.
        rt.SetInsetAndSizeFromParentEdge(edge, 10, 100);
        Assert.Equal(centre, rt.localPosition.x, 3);
        Assert.Equal(xMin, rt.localPosition.x + rt.rect.xMin, 3);
        Assert.Equal(100f, rt.rect.width, 3);
        Assert.Equal(30f, rt.rect.height, 3);
    }

    [Fact]
    public void Setting_position_or_parent_keeps_the_world_point_by_changing_the_anchored_position()
    {
        var panel = Rect("panel", CanvasRect, new Vector2(400, 400), new Vector2(100, 0));
        var rt = Rect("r", panel, new Vector2(10, 10));
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.localPosition = Vector3.zero;
        // The anchors sit in the panel's bottom left corner at (-200, -200), so local zero is 200
        // away on both axes.
        Assert.Equal(new Vector2(200, 200), rt.anchoredPosition);
        rt.position = new Vector3(2, 1, 0);
        // World (2, 1) is (200, 100) on the canvas and (100, 100) inside the panel, whose centre
        // is at x = 100; counted from the corner that makes 300 on both axes.
        Assert.Equal(new Vector2(300, 300), rt.anchoredPosition);

        var other = Rect("other", CanvasRect, new Vector2(100, 100), new Vector2(-300, 0));
        rt.SetParent(other, true);
        Assert.Equal(2f, rt.position.x, 4);
        Assert.Equal(1f, rt.position.y, 4);
        // Seen from the new parent's centre the point is (500, 100), and its bottom left corner
        // adds 50 to each. Passing false below does the opposite: the anchored position is kept
        // and the world point is allowed to move.
        Assert.Equal(new Vector2(550, 150), rt.anchoredPosition);
        rt.SetParent(panel, false);
        Assert.Equal(new Vector2(550, 150), rt.anchoredPosition);
    }

    [Fact]
    public void The_canvas_follows_the_screen_with_its_scale_factor()
    {
        var top = Rect("top", CanvasRect, new Vector2(100, 100));
        top.anchorMin = top.anchorMax = new Vector2(0.5f, 1f);
        Assert.Equal(0.01f, CanvasRect.localScale.x, 6);
        Assert.Equal(9.6f, top.position.y, 4);
        Assert.Equal(1f, Canvas.scaleFactor, 4);

        // Twice the pixels in the same shape double the scale factor and leave the canvas size
        // alone. The taller screen after it keeps the width, so the factor is 1 and the canvas
        // grows to 2400, with its top edge at 1200 / 100 = 12.
        Host.Screen.Set(2160, 3840, 420);
        Host.Step();
        Assert.Equal(2f, Canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), CanvasRect.rect.size);

        Host.Screen.Set(1080, 2400, 420);
        Host.Step();
        Assert.Equal(1f, Canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(1080, 2400), CanvasRect.rect.size);
        Assert.Equal(12f, top.position.y, 4);
        Assert.Equal(new Vector2(540, 2400), RectTransformUtility.WorldToScreenPoint(top.position));

        var scaler = CanvasObject.GetComponent<CanvasScaler>()!;
        // Matching the height gives 2400 / 1920 = 1.25. In constant pixel mode the canvas is the
        // screen divided by the factor, 1080 / 0.5 = 2160 by 2400 / 0.5 = 4800. Changes to the
        // scaler show at once, without a step.
        scaler.matchWidthOrHeight = 1f;
        Assert.Equal(1.25f, Canvas.scaleFactor, 4);
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 0.5f;
        Assert.Equal(new Vector2(2160, 4800), CanvasRect.rect.size);
    }

    [Fact]
    public void Screen_points_map_into_rotated_rectangles()
    {
        var rt = Rect("r", CanvasRect, new Vector2(200, 20), new Vector2(100, 100));
        rt.localRotation = Quaternion.Euler(0, 0, 90);
        // Turned by 90 degrees the rectangle covers x 90 to 110 and y 0 to 200. The second point
        // would lie inside if the rotation were ignored. Turning the offset (0, 90) back gives
        // (90, 0) in local terms.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, Screen(100, 190)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, Screen(190, 100)));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Screen(100, 190), out var local));
        Assert.Equal(90f, local.x, 3);
        Assert.Equal(0f, local.y, 3);
    }

    [Fact]
    public void Instantiate_copies_anchors_pivot_and_sizes()
    {
        var rt = Rect("r", CanvasRect, new Vector2(30, 40), new Vector2(5, 6));
        // The values differ from one another, so a copy that mixed up two fields would show. The
        // copy gets the same parent because the spread anchors make its rect depend on the
        // parent's size.
        rt.anchorMin = new Vector2(0.1f, 0.2f);
        rt.anchorMax = new Vector2(0.3f, 0.4f);
        rt.pivot = new Vector2(0, 1);
        var copy = (RectTransform)EngineObject.Instantiate(rt.gameObject, CanvasRect).transform;
        Assert.Equal(rt.anchorMin, copy.anchorMin);
        Assert.Equal(rt.anchorMax, copy.anchorMax);
        Assert.Equal(rt.pivot, copy.pivot);
        Assert.Equal(rt.sizeDelta, copy.sizeDelta);
        Assert.Equal(rt.anchoredPosition, copy.anchoredPosition);
        Assert.Equal(rt.rect, copy.rect);
    }
}
