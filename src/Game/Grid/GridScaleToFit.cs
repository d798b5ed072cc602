using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Scales the word grid so its rows fill the band it lives in: a short level's few words grow up to
/// <see cref="maxScale"/> and read from across the room, a long level's rows shrink so they never spill over the
/// selection label below. The tiles keep their own sizes; only the grid's scale changes, and its rectangle is the
/// band divided by that scale, so its rows stay centred in the band. Goes on the band, with the grid as its child.
/// Checked after every frame's updates, which costs a walk over a few rows; main thread.
/// </summary>
public sealed class GridScaleToFit : Behaviour
{
    /// <summary>The grid whose rows are measured and scaled.</summary>
    public RectTransform? grid;

    /// <summary>Space between two words of a row and between two rows, as the grid's layout groups use them.</summary>
    public float wordSpacing;
    public float rowSpacing;

    /// <summary>Room kept free around the rows inside the band, per side.</summary>
    public float padding = 10f;

    public float minScale = 0.4f;
    public float maxScale = 1.5f;

    private Vector2 _band = new(-1f, -1f);
    private Vector2 _content = new(-1f, -1f);

    /// <summary>The scale in use.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void LateUpdate()
    {
        if (grid == null || transform is not RectTransform band)
        {
            return;
        }

        var bandSize = band.rect.size;
        var content = Measure(grid);
        if (bandSize == _band && content == _content)
        {
            return;
        }

        _band = bandSize;
        _content = content;
        Scale = FitScale(bandSize, content);
        grid.anchorMin = grid.anchorMax = new Vector2(0.5f, 0.5f);
        grid.pivot = new Vector2(0.5f, 0.5f);
        grid.anchoredPosition = Vector2.zero;
        grid.sizeDelta = bandSize / Scale;
        grid.localScale = new Vector3(Scale, Scale, 1f);
    }

    /// <summary>The scale that fits <paramref name="content"/> inside <paramref name="band"/> less the padding, within the limits; 1 for an empty grid.</summary>
    public float FitScale(Vector2 band, Vector2 content)
    {
        if (content.x <= 0f || content.y <= 0f)
        {
            return 1f;
        }

        var room = new Vector2(MathF.Max(1f, band.x - 2f * padding), MathF.Max(1f, band.y - 2f * padding));
        var fit = MathF.Min(room.x / content.x, room.y / content.y);
        return Math.Clamp(fit, minScale, maxScale);
    }

    // The rows' extent at scale 1: the widest row (its words and the gaps between them) by the rows' heights and gaps.
    private Vector2 Measure(RectTransform rows)
    {
        var width = 0f;
        var height = 0f;
        var rowCount = 0;
        for (var i = 0; i < rows.childCount; i++)
        {
            if (rows.GetChild(i) is not RectTransform row || !row.gameObject.activeSelf)
            {
                continue;
            }

            var rowWidth = 0f;
            var words = 0;
            for (var j = 0; j < row.childCount; j++)
            {
                if (row.GetChild(j) is RectTransform word && word.gameObject.activeSelf)
                {
                    rowWidth += word.sizeDelta.x;
                    words++;
                }
            }

            if (words == 0)
            {
                continue;
            }

            width = MathF.Max(width, rowWidth + wordSpacing * (words - 1));
            height += row.sizeDelta.y;
            rowCount++;
        }

        return rowCount == 0 ? Vector2.zero : new Vector2(width, height + rowSpacing * (rowCount - 1));
    }
}
