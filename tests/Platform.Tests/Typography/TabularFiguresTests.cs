/*
 * Checks that digits laid out with tabularFigures set share one cell width while letters keep
 * their own. Width measures a string through GetPreferredSize, and the theory compares a plain
 * font with a tabular one in regular and bold. The second test looks at where a narrow digit lands
 * inside its cell.
 */
using Letterheap.Platform.Typography;

namespace Letterheap.Platform.Tests.Typography;

public sealed class TabularFiguresTests
{
    private readonly GlyphAtlas _atlas = new(256);
    private readonly List<LaidOutGlyph> _out = [];

    private float Width(Font font, string text, bool bold = false)
    {
        var s = TextLayoutSettings.Create(font, 40, 1000f, 1000f);
        s.Bold = bold;
        return new TextLayout(_atlas).GetPreferredSize(text, s).x;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tabular_digits_take_one_width_so_numbers_of_a_length_line_up(bool bold)
    {
        var proportional = Fonts.Regular(withBold: true);
        // Guards the test itself: if 1 and 8 were equally wide in this font, the equalities below
        // would hold without the flag.
        Assert.NotEqual(Width(proportional, "1111", bold), Width(proportional, "8888", bold), 1);

        var tabular = Fonts.Regular(withBold: true);
        tabular.tabularFigures = true;
        // The bold face has a flag of its own, and the bold case is measured with that face.
        tabular.boldFace!.tabularFigures = true;

        Assert.Equal(Width(tabular, "1111", bold), Width(tabular, "8888", bold), 3);
        Assert.Equal(Width(tabular, "1090", bold), Width(tabular, "7452", bold), 3);
        // Letters keep their own widths.
        Assert.Equal(Width(proportional, "Level", bold), Width(tabular, "Level", bold), 3);
    }

    [Fact]
    public void A_narrow_digit_sits_in_the_middle_of_its_cell()
    {
        var tabular = Fonts.Regular();
        tabular.tabularFigures = true;
        var s = TextLayoutSettings.Create(tabular, 40, 1000f, 1000f);
        s.Alignment = TextAlign.UpperLeft;
        new TextLayout(_atlas).Layout("1", s, _out);
        var cell = new TextLayout(_atlas).GetPreferredSize("1", s).x;

        var glyph = Assert.Single(_out);
        var left = glyph.Rect.x;
        var right = cell - (glyph.Rect.x + glyph.Rect.width);
        // A digit left at the cell's edge fails the first condition; the quarter-cell tolerance
        // allows for unequal side bearings.
        Assert.True(left > 2f && MathF.Abs(left - right) < 0.25f * cell, $"the 1 sits at {left:0.0} from the left and {right:0.0} from the right of its {cell:0.0} cell");
    }
}
