using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

// The fallback layout makes each character half the font size wide and a line 1.2 sizes tall.
public sealed class TextScaleTests : UiFixture
{
    private Text Label(string text, Vector2 box, int size = 40)
    {
        var label = Rect("Label", CanvasRect, box).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        return label;
    }

    private int Drawn(Text label)
    {
        Host.Step();
        return label.cachedFontSize;
    }

    [Theory]
    [InlineData(400f, 40, 50)]   // room to spare: the full 1.25 times
    [InlineData(180f, 40, 45)]   // room for some: as large as the box holds (8 characters of 22.5 = 180)
    [InlineData(150f, 37, 37)]   // too small already at 40: shrunk to fit as before, never grown
    public void Large_text_grows_only_as_far_as_its_box_holds_it(float width, int normal, int large)
    {
        var label = Label("ABCDEFGH", new Vector2(width, 100f));
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.shrinkToFit = true;
        label.resizeTextMinSize = 10;
        Assert.Equal(normal, Drawn(label));

        TextScale.Current = 1.25f;

        Assert.Equal(large, Drawn(label));
    }

    [Fact]
    public void Best_fit_text_may_reach_its_scaled_maximum_and_back_to_normal_sizes_return()
    {
        var label = Label("AB", new Vector2(400f, 400f));
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 56;
        Assert.Equal(56, Drawn(label));

        TextScale.Current = 1.25f;
        Assert.Equal(70, Drawn(label));

        TextScale.Current = 1f;
        Assert.Equal(56, Drawn(label));
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(9f, TextScale.Max)]
    [InlineData(float.NaN, 1f)]
    public void The_factor_stays_between_normal_and_its_maximum(float asked, float kept)
    {
        TextScale.Current = asked;
        Assert.Equal(kept, TextScale.Current);
    }
}
