/*
 * Checks the draw commands that a stepped UI produces: their order, clips, screen corners, texture
 * coordinates and colours. Tests build a small hierarchy with the fixture's helpers, call Commands
 * to run one step and copy the list, then compare it with positions converted by Screen. Red
 * values set through Tag identify which element a quad came from. The particle tests at the end
 * use the same fixture but read Ui.DrawList directly.
 */
using Letterheap.Platform.Rendering;
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

public sealed class DrawListTests : UiFixture
{
    /// <summary>
    /// Changes to the hierarchy appear only after a step, so each call steps first. The result is a
    /// copy that a test can keep while it changes the scene and steps again.
    /// </summary>
    private List<DrawCommand> Commands()
    {
        Host.Step();
        return Ui.DrawList.AsSpan().ToArray().ToList();
    }

    private static Color Tag(float r) => new(r, 0f, 0f, 1f);

    [Fact]
    public void Quads_follow_canvas_sorting_then_hierarchy_order()
    {
        ImageAt("a", CanvasRect, new Vector2(10, 10)).color = Tag(0.1f);
        var parent = ImageAt("b", CanvasRect, new Vector2(10, 10));
        parent.color = Tag(0.2f);
        ImageAt("b.child", parent.transform, new Vector2(10, 10)).color = Tag(0.3f);
        ImageAt("c", CanvasRect, new Vector2(10, 10)).color = Tag(0.4f);
        // Created after the main canvas's images yet expected first, so the sorting order must
        // outrank the order of creation.
        var below = new GameObject("Below", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).GetComponent<Canvas>()!;
        below.sortingOrder = -5;
        ImageAt("under", below.transform, new Vector2(10, 10)).color = Tag(0.05f);
        var nested = Rect("nested", parent.transform, new Vector2(10, 10)).gameObject.AddComponent<Canvas>();
        // Without the override the nested canvas would stay in its parent's place, ahead of "c";
        // with it, 50 puts its image last.
        nested.overrideSorting = true;
        nested.sortingOrder = 50;
        ImageAt("on top", nested.transform, new Vector2(10, 10)).color = Tag(0.9f);

        // "b.child" comes between "b" and "c": a parent is drawn, then its children, then its next
        // sibling.
        var order = Commands().Select(c => c.Color.r).ToArray();
        Assert.Equal([0.05f, 0.1f, 0.2f, 0.3f, 0.4f, 0.9f], order);
    }

    [Fact]
    public void Quads_are_in_screen_pixels_with_rotation_scale_and_fade_groups_applied()
    {
        var panel = Rect("panel", CanvasRect, new Vector2(500, 500), new Vector2(100, 0));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Rect("inner", panel, new Vector2(500, 500));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = ImageAt("img", inner, new Vector2(200, 100));
        img.color = new Color(1, 1, 1, 0.8f);
        img.rectTransform.localScale = new Vector3(2, 1, 1);
        img.rectTransform.localRotation = Quaternion.Euler(0, 0, 90);

        var q = Assert.Single(Commands());
        Assert.Null(q.Texture);
        // 0.5 × 0.5 from the two groups × 0.8 from the image's own colour is 0.2.
        Assert.Equal(0.2f, q.Color.a, 4);
        // Scaling makes the 200 × 100 image 400 × 100, with its lower-left corner at (-200, -50).
        // A quarter turn counter-clockwise maps (x, y) to (-y, x), giving (50, -200), and the
        // panel's offset of 100 makes it (150, -200). P2 follows the same way from (200, 50).
        Assert.Equal(Screen(150, -200).x, q.P0.x, 2);
        Assert.Equal(Screen(150, -200).y, q.P0.y, 2);
        Assert.Equal(Screen(50, 200).x, q.P2.x, 2);
        Assert.Equal(Screen(50, 200).y, q.P2.y, 2);
        Assert.Equal(0.25f, UiQuery.GetAlpha(inner.gameObject), 4);
        Assert.Equal(0.2f, UiQuery.GetAlpha(img.gameObject), 4);

        inner.GetComponent<CanvasGroup>()!.ignoreParentGroups = true;
        // The inner group now leaves out the panel's alpha: 0.5 × 0.8 is 0.4.
        Assert.Equal(0.4f, Assert.Single(Commands()).Color.a, 4);
    }

    [Fact]
    public void Masks_push_a_screen_clip_around_their_children_and_cull_what_lies_outside()
    {
        var viewport = ImageAt("viewport", CanvasRect, new Vector2(200, 100));
        viewport.color = Tag(0.1f);
        viewport.gameObject.AddComponent<RectMask2D>();
        ImageAt("inside", viewport.transform, new Vector2(400, 50)).color = Tag(0.2f);
        ImageAt("outside", viewport.transform, new Vector2(50, 50), new Vector2(0, 500)).color = Tag(0.3f);
        ImageAt("after", CanvasRect, new Vector2(10, 10)).color = Tag(0.4f);

        var list = Commands();
        // The viewport's own quad lies inside the clip, with the one child that overlaps it.
        // "outside" spans y 475 to 525 against the viewport's -50 to 50 and gets no command at
        // all, while "after" follows the pop.
        Assert.Equal([DrawKind.PushClip, DrawKind.Quad, DrawKind.Quad, DrawKind.PopClip, DrawKind.Quad], list.Select(c => c.Kind));
        // The clip is in screen pixels around the centre (540, 960): 540 - 100 is 440 and 960 - 50
        // is 910.
        Assert.Equal(new Rect(440, 910, 200, 100), list[0].Clip);
        Assert.Equal([0.1f, 0.2f, 0.4f], list.Where(c => c.Kind == DrawKind.Quad).Select(c => c.Color.r));
    }

    [Fact]
    public void Sprites_map_their_region_to_texture_coordinates_and_slice_by_their_borders()
    {
        var tex = new Texture2D(100, 100);
        var img = ImageAt("img", CanvasRect, new Vector2(300, 200));
        // Sprite regions are measured from the bottom of the texture, while v runs down from the
        // top, so this region is the upper-left quarter of the picture.
        img.sprite = new Sprite(tex, new Rect(0, 50, 50, 50), new Vector2(0.5f, 0.5f));
        var q = Assert.Single(Commands());
        Assert.Same(tex, q.Texture);
        Assert.Equal(new Vector2(0f, 0.5f), q.UvMin); // the region's bottom-left: halfway down from the top
        Assert.Equal(new Vector2(0.5f, 0f), q.UvMax);

        // The borders are left 10, bottom 20, right 30 and top 40. On a 300 × 200 image the last
        // part therefore starts at 150 - 30 = 120 and 100 - 40 = 60.
        img.sprite = new Sprite(tex, new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 20, 30, 40));
        img.type = Image.Type.Sliced;
        var parts = Commands();
        Assert.Equal(9, parts.Count);
        Assert.Equal(Screen(-150, -100), parts[0].P0);
        Assert.Equal(Screen(-140, -80), parts[0].P2); // corner keeps its 10 x 20 border
        Assert.Equal(Screen(120, 60), parts[8].P0);
        img.fillCenter = false;
        // Only the middle of the nine parts is dropped; the frame remains.
        Assert.Equal(8, Commands().Count);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_by_the_pivot_and_raw_images_sample_their_uv_rect()
    {
        var tex = new Texture2D(100, 50);
        var img = ImageAt("img", CanvasRect, new Vector2(200, 200));
        img.sprite = new Sprite(tex, new Rect(0, 0, 100, 50), new Vector2(0.5f, 0.5f));
        img.preserveAspect = true;
        img.rectTransform.pivot = new Vector2(0.5f, 0f);
        var q = Assert.Single(Commands());
        Assert.Equal(Screen(-100, 0), q.P0); // pivot at the bottom: the 200 x 100 picture sits on the bottom edge
        Assert.Equal(Screen(100, 100), q.P2);

        // Removed at once, so the next step emits only the raw image's quad and Single still
        // holds.
        EngineObject.DestroyImmediate(img.gameObject);
        var raw = Rect("raw", CanvasRect, new Vector2(10, 10)).gameObject.AddComponent<RawImage>();
        raw.texture = tex;
        raw.uvRect = new Rect(0.25f, 0f, 0.5f, 0.5f);
        q = Assert.Single(Commands());
        Assert.Same(tex, q.Texture);
        // The UV rectangle is given from the bottom, so y 0 becomes v 1 and y 0.5 becomes v 0.5; u
        // runs from 0.25 to 0.25 + 0.5.
        Assert.Equal(new Vector2(0.25f, 1f), q.UvMin);
        Assert.Equal(new Vector2(0.75f, 0.5f), q.UvMax);
    }

    /// <summary>
    /// The box runs from -150 to 150 and from -50 to 50. A quarter horizontally is 75 units: -150
    /// to -75 from origin 0, 75 to 150 from origin 1. Vertically, origin 0 fills from the bottom
    /// and origin 1 from the top.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, -150f, -50f, -75f, 50f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 75f, -50f, 150f, 50f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, -150f, -50f, 150f, 0f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.25f, -150f, 25f, 150f, 50f)]
    public void Linear_fills_cut_the_quad_from_their_origin(Image.FillMethod method, int origin, float amount,
        float xMin, float yMin, float xMax, float yMax)
    {
        var img = ImageAt("img", CanvasRect, new Vector2(300, 100));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var q = Assert.Single(Commands());
        Assert.Equal(Screen(xMin, yMin), q.P0);
        Assert.Equal(Screen(xMax, yMax), q.P2);
    }

    [Fact]
    public void A_radial_fill_of_a_quarter_covers_one_quadrant_clockwise_from_the_bottom()
    {
        var img = ImageAt("img", CanvasRect, new Vector2(200, 200));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = (int)Image.Origin360.Bottom;
        img.fillAmount = 0.25f;
        var q = Assert.Single(Commands());
        Assert.True(q.HasCornerUvs);
        // Clockwise from the bottom the first quarter is the lower-left quadrant.
        var xs = new[] { q.P0.x, q.P1.x, q.P2.x, q.P3.x };
        var ys = new[] { q.P0.y, q.P1.y, q.P2.y, q.P3.y };
        Assert.Equal(Screen(-100, 0).x, xs.Min(), 2);
        Assert.Equal(Screen(0, 0).x, xs.Max(), 2);
        Assert.Equal(Screen(0, -100).y, ys.Min(), 2);
        Assert.Equal(Screen(0, 0).y, ys.Max(), 2);
        img.fillAmount = 0.6f;
        // 0.6 of a circle is 2.4 quarters: two full quadrants and a partial third, one quad each.
        Assert.Equal(3, Commands().Count);
    }

    [Fact]
    public void Labels_emit_one_quad_per_visible_character_inside_their_rectangle()
    {
        var label = Rect("label", CanvasRect, new Vector2(100, 24)).gameObject.AddComponent<Text>();
        label.fontSize = 20;
        label.text = "ab c";
        var list = Commands();
        Assert.Equal(3, list.Count);
        Assert.Equal(Screen(-50, -10).x, list[0].P0.x, 3);
        Assert.Equal(Screen(-50, -10).y, list[0].P0.y, 3);
        // Each character advances 10 units here, half the font size. The c is the fourth
        // character, so it starts at -50 + 3 × 10 = -20: the space emits no quad but still takes
        // its room.
        Assert.Equal(Screen(-20, 0).x, list[2].P0.x, 3);
    }

    [Fact]
    public void A_custom_graphic_emits_its_own_quads_in_canvas_order()
    {
        ImageAt("before", CanvasRect, new Vector2(10, 10)).color = Tag(0.1f);
        Rect("particles", CanvasRect, new Vector2(10, 10)).gameObject.AddComponent<TwoDots>();
        ImageAt("after", CanvasRect, new Vector2(10, 10)).color = Tag(0.4f);
        Assert.Equal([0.1f, 0.7f, 0.7f, 0.4f], Commands().Select(c => c.Color.r));
    }

    /// <summary>
    /// Emits two untextured quads, so the test can see that a graphic's own quads stay together at
    /// its place among its siblings.
    /// </summary>
    private sealed class TwoDots : Graphic
    {
        protected override void PopulateDraw(DrawList list, in UIDrawContext context)
        {
            context.AddQuad(list, null, new Rect(0, 0, 1, 1), Vector2.zero, Vector2.one, Tag(0.7f));
            context.AddQuad(list, null, new Rect(2, 2, 1, 1), Vector2.zero, Vector2.one, Tag(0.7f));
        }
    }
}

public sealed class ParticleDrawTests : UiFixture
{
    [Fact]
    public void Particles_of_a_ui_effect_are_drawn_in_the_canvas_order()
    {
        var fx = Rect("fx", CanvasRect, new Vector2(100, 100));
        var system = fx.gameObject.AddComponent<Letterheap.Platform.Animation.ParticleSystem>();
        // Keeps the system from starting by itself, so the first step counts only the cover's quad
        // and later particles come from Emit alone.
        system.main.playOnAwake = false;
        fx.gameObject.AddComponent<UIParticleRenderer>();
        var cover = Rect("cover", CanvasRect, new Vector2(50, 50)).gameObject.AddComponent<Image>();
        Host.Step();
        Assert.Equal(1, Ui.DrawList.Count);
        system.Emit(5);
        Host.Step();
        Assert.Equal(6, Ui.DrawList.Count);
        // Five particles take indices 0 to 4, which leaves the cover, a later sibling, drawn over
        // them at 5.
        Assert.Equal(cover.color, Ui.DrawList[5].Color);
    }
}
