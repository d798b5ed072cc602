using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Grid;

public sealed class GridScaleToFitTests
{
    [Theory]
    [InlineData(1000f, 400f, 600f, 70f, 1.5f)] // a short level grows to the limit
    [InlineData(1000f, 400f, 800f, 70f, 1.225f)] // width decides: (1000 - 20) / 800
    [InlineData(1000f, 400f, 900f, 650f, 0.5846f)] // many rows in a short band shrink: height decides, (400 - 20) / 650
    [InlineData(1000f, 400f, 900f, 5000f, 0.4f)] // never below the limit
    [InlineData(1000f, 400f, 0f, 0f, 1f)] // an empty grid keeps scale 1
    public void The_scale_fits_the_rows_in_the_band_within_the_limits(float bandW, float bandH, float contentW, float contentH, float expected)
    {
        using var host = new HeadlessHost();
        var fit = new GameObject("Band").AddComponent<GridScaleToFit>();
        Assert.Equal(expected, fit.FitScale(new Vector2(bandW, bandH), new Vector2(contentW, contentH)), 3);
    }

    [Fact]
    public void The_grid_takes_the_scale_of_its_rows_and_follows_them_when_a_level_changes()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var band = Rect("Band", canvas.transform, new Vector2(1000f, 400f));
        var grid = Rect("Grid", band, Vector2.zero);
        var fit = band.gameObject.AddComponent<GridScaleToFit>();
        fit.grid = grid;
        fit.wordSpacing = 30f;
        fit.rowSpacing = 14f;
        var row = Rect("Row", grid, new Vector2(1040f, 70f));
        var first = Rect("Word", row, new Vector2(198f, 70f));
        Rect("Word", row, new Vector2(264f, 70f));
        host.Step();

        // 198 + 30 + 264 = 492 wide: limited to 1.5; the grid's rectangle is the band shrunk by the scale.
        Assert.Equal(1.5f, grid.localScale.x, 3);
        Assert.Equal(1000f / 1.5f, grid.rect.width, 1);
        Assert.Equal(400f / 1.5f, grid.rect.height, 1);

        // A word hidden (its group taken back) and six more rows: the rows now decide by height.
        first.gameObject.SetActive(false);
        for (var i = 0; i < 6; i++)
        {
            Rect("Row", grid, new Vector2(1040f, 70f));
            Rect("Word", grid.GetChild(grid.childCount - 1), new Vector2(600f, 70f));
        }

        host.Step();
        var height = 7 * 70f + 6 * 14f;
        Assert.Equal((400f - 20f) / height, grid.localScale.x, 3);
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }
}
