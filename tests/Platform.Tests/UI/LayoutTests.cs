/*
 * Checks the layout groups, the content size fitter and the preferred-size queries against
 * positions and sizes worked out by hand. A test builds a panel under the fixture's canvas, fills
 * it through Child or with plain rectangles, and lets the layout run, either with Host.Step or at
 * once with LayoutRebuilder.ForceRebuildLayoutImmediate. Results are read only after that, often
 * through TopLeftOf, which measures from the panel's top left corner. Preferred sizes of single
 * elements are asked for directly and need no layout run.
 */
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// Turns the child's pivot-based position into the distance from the parent's top left corner,
    /// with y growing downwards. For a 370 x 50 child centred at (-5, 245) in a 400 x 600 panel
    /// with a central pivot: x = -5 - 185 + 200 = 10 and y = 300 - (245 + 25) = 30. Scale and
    /// rotation of the child are left out, so it suits plain children only.
    /// </summary>
    private static Vector2 TopLeftOf(RectTransform child, RectTransform parent)
    {
        var r = child.rect;
        var p = child.localPosition;
        return new Vector2(p.x + r.xMin - parent.rect.xMin, parent.rect.yMax - (p.y + r.yMax));
    }

    /// <summary>
    /// Starts at 10 x 10, so a size that matches the preferred one must have come from the group. A
    /// flexW of -1 leaves the flexible width unset, so the element asks for no share of the
    /// surplus.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float prefW, float prefH, float flexW = -1f)
    {
        var c = Rect(name, parent, new Vector2(10, 10));
        var e = c.gameObject.AddComponent<LayoutElement>();
        e.preferredWidth = prefW;
        e.preferredHeight = prefH;
        e.flexibleWidth = flexW;
        return c;
    }

    [Fact]
    public void Finding_the_ui_system_that_exists_allocates_nothing()
    {
        // Every layout and canvas that is enabled asks for it: a list recycling its rows does so each frame.
        var ui = UISystem.Ensure();
        // The system exists by now, so creating it is not counted. The counter covers this thread
        // only, which keeps allocations made by other threads out of the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Assert.Same(ui, UISystem.Ensure());
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var panel = Rect("Panel", CanvasRect, new Vector2(400, 600));
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: the inner width is 400 - 10 - 20 = 370, and b
        // starts at 30 + 50 + 5 = 85.
        group.padding = new RectOffset(10, 20, 30, 40);
        group.spacing = 5;
        group.childForceExpandHeight = false;
        var a = Child(panel, "a", 100, 50);
        var b = Child(panel, "b", 100, 70);
        Host.Step();

        Assert.Equal(new Vector2(10, 30), TopLeftOf(a, panel));
        Assert.Equal(new Vector2(10, 85), TopLeftOf(b, panel));
        Assert.Equal(new Vector2(370, 50), a.rect.size); // control width + force expand: the inner width
        Assert.Equal(70f, b.rect.height, 3);
        Assert.Equal(30 + 50 + 5 + 70 + 40, group.preferredHeight, 3);
    }

    [Fact]
    public void Hiding_or_showing_a_child_lays_its_siblings_out_again()
    {
        var panel = Rect("Panel", CanvasRect, new Vector2(400, 100));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childAlignment = TextAnchor.UpperCenter;
        group.childForceExpandWidth = false;
        group.spacing = 20;
        // With width and height control off, the group only places the children and takes their
        // own 100 x 40 as given; they carry no layout element that could supply a size.
        group.childControlWidth = false;
        group.childControlHeight = false;
        // Plain rectangles: nothing on them but their size, as buttons laid out by a group often are.
        var a = Rect("a", panel, new Vector2(100, 40));
        var b = Rect("b", panel, new Vector2(100, 40));
        Host.Step();
        // The row is 100 + 20 + 100 = 220 wide, so it starts at (400 - 220) / 2 = 90. With a
        // hidden, its spacing goes too and b alone starts at (400 - 100) / 2 = 150. Shown again, a
        // pushes b to 90 + 120 = 210.
        Assert.Equal(90f, TopLeftOf(a, panel).x, 3);

        a.gameObject.SetActive(false);
        Host.Step();
        Assert.Equal(150f, TopLeftOf(b, panel).x, 3);

        a.gameObject.SetActive(true);
        Host.Step();
        Assert.Equal(210f, TopLeftOf(b, panel).x, 3);
    }

    /// <summary>
    /// The row takes 80 + 10 + 110 = 200 of the 400, which leaves 200 to place: none of it before
    /// the row on the left, half in the centre, all of it on the right.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.UpperCenter, 100f)]
    [InlineData(TextAnchor.UpperRight, 200f)]
    public void A_horizontal_group_without_expansion_aligns_the_row(TextAnchor alignment, float firstX)
    {
        var panel = Rect("Panel", CanvasRect, new Vector2(400, 100));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childAlignment = alignment;
        group.childForceExpandWidth = false;
        group.spacing = 10;
        var a = Child(panel, "a", 80, 40);
        var b = Child(panel, "b", 110, 40);
        Host.Step();

        Assert.Equal(firstX, TopLeftOf(a, panel).x, 3);
        Assert.Equal(firstX + 90, TopLeftOf(b, panel).x, 3);
        Assert.Equal(110f, b.rect.width, 3);
    }

    [Fact]
    public void Flexible_children_share_the_surplus_and_ignored_ones_keep_their_place()
    {
        var panel = Rect("Panel", CanvasRect, new Vector2(400, 100));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        var a = Child(panel, "a", 100, 40, flexW: 1);
        var b = Child(panel, "b", 100, 40, flexW: 3);
        var free = Child(panel, "free", 10, 10);
        free.GetComponent<LayoutElement>()!.ignoreLayout = true;
        free.anchoredPosition = new Vector2(7, 7);
        Host.Step();

        // The preferred widths use 200 of the 400; the other 200 is split 1 to 3, giving 100 + 50
        // and 100 + 150. If the ignored child took part, its 10 would lessen the surplus and these
        // sums would be off.
        Assert.Equal(150f, a.rect.width, 3);
        Assert.Equal(250f, b.rect.width, 3);
        Assert.Equal(150f, TopLeftOf(b, panel).x, 3);
        Assert.Equal(new Vector2(7, 7), free.anchoredPosition);
    }

    [Theory]
    [InlineData(150f, 75f)]  // between the minimums (100) and the preferred sizes (200): lerped
    [InlineData(80f, 50f)]   // below the minimums: children keep their minimum and overflow
    [InlineData(300f, 100f)] // above the preferred sizes with nothing flexible: preferred, row aligned
    public void Children_shrink_from_preferred_towards_minimum_when_space_runs_short(float width, float childWidth)
    {
        var panel = Rect("Panel", CanvasRect, new Vector2(width, 100));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        var a = Child(panel, "a", 100, 40);
        a.GetComponent<LayoutElement>()!.minWidth = 50;
        var b = Child(panel, "b", 100, 40);
        b.GetComponent<LayoutElement>()!.minWidth = 50;
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // At 150 the panel is halfway between 100 and 200, so each child gets 50 + 0.5 * 50 = 75.
        // The position of b equals the width of a in all three cases, since the row starts at the
        // left edge and has no spacing.
        Assert.Equal(childWidth, a.rect.width, 3);
        Assert.Equal(childWidth, TopLeftOf(b, panel).x, 3);
        Assert.Equal(100f, group.minWidth, 3);
        Assert.Equal(200f, group.preferredWidth, 3);
    }

    [Fact]
    public void Layout_follows_changes_in_the_next_layout_phase()
    {
        var panel = Rect("Panel", CanvasRect, new Vector2(400, 600));
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        var a = Child(panel, "a", 100, 50);
        var b = Child(panel, "b", 100, 50);
        Host.Step();
        Assert.Equal(50f, TopLeftOf(b, panel).y, 3);

        // Only the element's value changes here; the step has to notice it and move b from 50 to
        // 80 without a forced rebuild.
        a.GetComponent<LayoutElement>()!.preferredHeight = 80;
        Host.Step();
        Assert.Equal(80f, TopLeftOf(b, panel).y, 3);

        a.gameObject.SetActive(false);
        Host.Step();
        Assert.Equal(0f, TopLeftOf(b, panel).y, 3);

        // The order changes while a is inactive, so its place below b shows only once it is active
        // again: b takes 0 to 50 and a starts at 50.
        b.SetAsFirstSibling();
        a.gameObject.SetActive(true);
        Host.Step();
        Assert.Equal(50f, TopLeftOf(a, panel).y, 3);

        panel.sizeDelta = new Vector2(200, 600);
        Host.Step();
        // Width control with forced expansion, both left at their defaults, makes the children as
        // wide as the resized panel.
        Assert.Equal(200f, a.rect.width, 3);
    }

    [Fact]
    public void A_content_size_fitter_grows_a_group_to_its_children()
    {
        var list = Rect("List", CanvasRect, new Vector2(300, 10));
        // With the pivot on the top edge, the growth from 10 to 430 goes downwards and the top
        // stays put.
        list.pivot = new Vector2(0.5f, 1f);
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.childForceExpandHeight = false;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 4; i++)
        {
            Child(list, "item" + i, 100, 100);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        // Four items of 100 and three gaps of 10 make 430. The width stays 300, as only the
        // vertical fit is set. The last item starts at 3 * 110 = 330.
        Assert.Equal(new Vector2(300, 430), list.rect.size);
        Assert.Equal(330f, TopLeftOf((RectTransform)list.GetChild(3), list).y, 3);
    }

    [Fact]
    public void A_fitter_on_a_label_sizes_it_to_its_text()
    {
        var label = Rect("Label", CanvasRect, new Vector2(10, 10)).gameObject.AddComponent<Text>();
        label.fontSize = 20;
        label.text = "Hello";
        var fitter = label.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Host.Step();
        Assert.Equal(new Vector2(50, 24), label.rectTransform.rect.size); // 5 chars of 10 px, one 24 px line
        // Setting the text is enough to have the label measured again on the next step: 11
        // characters of 10 px give 110.
        label.text = "Hello again";
        Host.Step();
        Assert.Equal(110f, label.rectTransform.rect.width, 3);
    }

    [Fact]
    public void A_grid_with_a_fixed_column_count_fills_rows()
    {
        var panel = Rect("Grid", CanvasRect, new Vector2(500, 500));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var cells = new RectTransform[5];
        for (var i = 0; i < 5; i++)
        {
            cells[i] = Rect("c" + i, panel, new Vector2(1, 1));
        }
        Host.Step();
        // Cells repeat every 110 across and 70 down. Index 4 with three columns is column 1 of row
        // 1, hence (110, 70), and its own 1 x 1 size gives way to the cell size.
        Assert.Equal(new Vector2(0, 0), TopLeftOf(cells[0], panel));
        Assert.Equal(new Vector2(220, 0), TopLeftOf(cells[2], panel));
        Assert.Equal(new Vector2(110, 70), TopLeftOf(cells[4], panel));
        Assert.Equal(new Vector2(100, 50), cells[4].rect.size);
    }

    [Fact]
    public void Preferred_sizes_come_from_images_and_labels()
    {
        var tex = new Texture2D(64, 32);
        var image = ImageAt("i", CanvasRect, new Vector2(1, 1));
        image.sprite = new Sprite(tex, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f));
        Assert.Equal(64f, LayoutUtility.GetPreferredWidth(image.rectTransform), 3);
        Assert.Equal(32f, LayoutUtility.GetPreferredHeight(image.rectTransform), 3);
        // The element sets only a width, so it overrides the image's 64 while the height still
        // comes from the sprite. SetNativeSize goes by the sprite alone and ignores the element's
        // 10.
        var element = image.gameObject.AddComponent<LayoutElement>();
        element.preferredWidth = 10;
        Assert.Equal(10f, LayoutUtility.GetPreferredWidth(image.rectTransform), 3);
        Assert.Equal(32f, LayoutUtility.GetPreferredHeight(image.rectTransform), 3);
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.rectTransform.sizeDelta);
    }
}
