/*
 * Runs labels through the font-based layout engine and checks their widths and textured quads. The
 * engine is a static setting, so the constructor swaps it in and DisposeFixture puts the earlier
 * one back.
 */
using Letterheap.Platform.Typography;
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

/// <summary>Labels laid out with the shipped font instead of the monospace fallback.</summary>
public sealed class FontLabelTests : UiFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the engine before it is
    /// replaced.
    /// </summary>
    private readonly ITextLayoutEngine _previous = TextLayoutEngines.Current;

    public FontLabelTests()
    {
        // The engine takes the folder that contains the fonts folder; a null result stops the test
        // here instead of letting it measure with another engine.
        TextLayoutEngines.Current = FontTextLayoutEngine.FromContent(Path.GetDirectoryName(Typography.Fonts.Folder)!)
                                    ?? throw new InvalidOperationException("shipped font missing");
    }

    protected override void DisposeFixture() => TextLayoutEngines.Current = _previous;

    private Text Label(string text)
    {
        var rt = Rect("label", CanvasRect, new Vector2(600, 200));
        var label = rt.gameObject.AddComponent<Text>();
        label.fontSize = 60;
        label.text = text;
        return label;
    }

    [Fact]
    public void Labels_measure_with_real_glyph_widths_and_draw_glyphs_from_the_atlas()
    {
        var wide = Label("WWWW");
        var narrow = Label("iiii");
        Host.Step();
        Assert.True(wide.preferredWidth > narrow.preferredWidth * 2);
        var list = Ui.DrawList;
        var textured = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Texture is not null)
            {
                textured++;
            }
        }
        // Two labels of four letters give eight glyph quads; quads without a texture are not
        // counted.
        Assert.Equal(8, textured);
    }
}
